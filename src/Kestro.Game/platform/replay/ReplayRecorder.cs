using System.Text;
using System.Text.Json;
using Kestro.Engine;

namespace Kestro;

/// <summary>
/// Writes a replay while a run plays: the header at once, then a line for each frame whose input or frame time
/// differs from the frame before and one for the last frame, and the end line from <see cref="Finish"/>. Every line
/// is flushed when written.
/// Set it as the runtime's <see cref="Runtime.inputTap"/>.
/// </summary>
public sealed class ReplayRecorder : IFrameInputTap, IDisposable
{
    readonly string m_path;
    readonly StreamWriter m_file;
    readonly RawInput m_last = new(), m_now = new();
    readonly List<bool> m_pauses = new();
    readonly MemoryStream m_buffer = new();
    float m_lastDt;
    int m_frames, m_lastLine = -1;
    string m_previous = "";

    /// <summary>Creates <paramref name="path"/> afresh; throws <see cref="IOException"/> when it cannot be written.</summary>
    public ReplayRecorder(string path, ReplayHeader header)
    {
        m_path = path;
        m_file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), new UTF8Encoding(false));
        WriteLine(w => ReplayJson.WriteHeader(w, header));
    }

    public void OnFrameInput(int frame, float unscaledDeltaSeconds, InputState input)
    {
        input.CaptureRaw(m_now);
        bool first = m_frames == 0;
        m_frames++;
        bool dt = first || unscaledDeltaSeconds != m_lastDt;
        bool screen = first || !m_now.SameScreen(m_last);
        bool pointers = first || !m_now.SamePointers(m_last);
        bool mouse = first || m_now.mouse != m_last.mouse;
        bool keys = first || !m_now.SameKeys(m_last);
        bool gamepad = first || !m_now.SameGamepad(m_last);
        if (dt || screen || pointers || mouse || keys || gamepad || m_pauses.Count > 0)
        {
            var line = new ReplayFrame(frame)
            {
                dt = dt ? unscaledDeltaSeconds : null,
                screen = screen ? (m_now.screenWidth, m_now.screenHeight, m_now.dpi) : null,
                pointers = pointers ? m_now.pointers : null,
                mouse = mouse ? m_now.mouse : null,
                keys = keys ? m_now.keysDown : null,
                gamepad = gamepad ? (m_now.gamepad, m_now.stick) : null,
                pauses = m_pauses.Count > 0 ? m_pauses : null,
            };
            WriteLine(w => ReplayJson.WriteFrame(w, line));
            m_lastLine = frame;
        }
        m_pauses.Clear();
        m_lastDt = unscaledDeltaSeconds;
        m_last.CopyFrom(m_now);
    }

    public void OnPause(bool paused) => m_pauses.Add(paused);

    /// <summary>Writes the end line: the frames played and the digests of the data files the run left, then closes the file.</summary>
    public void Finish(IReadOnlyDictionary<string, string> fileDigests)
    {
        // The last frame has a line of its own, so a replay holds every frame it plays.
        if (m_frames > 0 && m_lastLine != m_frames - 1) WriteLine(w => ReplayJson.WriteFrame(w, new ReplayFrame(m_frames - 1)));
        WriteLine(w => ReplayJson.WriteEnd(w, new ReplayEnd(m_frames, fileDigests)));
        Dispose();
    }

    /// <summary>Closes and deletes the file: the run never began (no window could open).</summary>
    public void Discard()
    {
        Dispose();
        File.Delete(m_path);
    }

    public void Dispose() => m_file.Dispose();

    void WriteLine(Action<Utf8JsonWriter> write)
    {
        m_buffer.SetLength(0);
        using (var w = new Utf8JsonWriter(m_buffer, ReplayJson.WriterOptions)) write(w);
        string body = Encoding.UTF8.GetString(m_buffer.GetBuffer(), 0, (int)m_buffer.Length);
        string line = ReplayChecksum.Seal(body, m_previous);
        ReplayChecksum.TryOpen(line, out _, out m_previous);
        m_file.Write(line);
        m_file.Write('\n');
        m_file.Flush();
    }
}
