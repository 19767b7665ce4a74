using Kestro.Engine;

namespace Kestro;

/// <summary>
/// Plays a replay's frames into a runtime: before each frame <see cref="TryNextFrame"/> reports the recorded pauses
/// and gives the recorded frame time; as the frame begins, the recorded input takes the place of whatever the host
/// reported. Set it as the runtime's <see cref="Runtime.inputTap"/>.
/// </summary>
public sealed class ReplayPlayback(Replay replay) : IFrameInputTap
{
    readonly RawInput m_input = new();
    int m_frame, m_nextLine;
    float m_dt;


    /// <summary>
    /// Moves to the next recorded frame: the host's pause reports recorded before it go to <paramref name="runtime"/>
    /// and <paramref name="seconds"/> is its frame time to tick with. False once every frame has played.
    /// </summary>
    public bool TryNextFrame(Runtime runtime, out float seconds)
    {
        seconds = 0f;
        if (m_frame >= replay.end.frames) return false;
        if (m_nextLine < replay.frames.Count && replay.frames[m_nextLine].f == m_frame)
        {
            var line = replay.frames[m_nextLine++];
            if (line.dt is { } dt) m_dt = dt;
            if (line.screen is { } s) (m_input.screenWidth, m_input.screenHeight, m_input.dpi) = s;
            if (line.pointers is { } p) { m_input.pointers.Clear(); m_input.pointers.AddRange(p); }
            if (line.mouse is { } m) m_input.mouse = m;
            if (line.keys is { } k) { m_input.keysDown.Clear(); m_input.keysDown.AddRange(k); }
            if (line.gamepad is { } g) (m_input.gamepad, m_input.stick) = g;
            if (line.pauses is { } pauses)
                foreach (bool paused in pauses) runtime.NotifyPause(paused);
        }
        m_frame++;
        seconds = m_dt;
        return true;
    }

    public void OnFrameInput(int frame, float unscaledDeltaSeconds, InputState input) => input.RestoreRaw(m_input);

    // The pauses reported here are the replay's own.
    public void OnPause(bool paused) { }
}
