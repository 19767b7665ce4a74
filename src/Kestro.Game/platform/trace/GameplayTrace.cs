using System.Text.Encodings.Web;
using System.Text.Json;
using Kestro.Engine;

namespace Kestro;

/// <summary>
/// The gameplay trace: one JSON object per line for each gameplay event, in order, each with "t" (game seconds
/// since the level started, three decimals; before the first level, since the run began) and "event" (a
/// lower-case name), then the event's own fields. It is what a player attaches to a bug report, so it holds
/// events only (never per-frame lines) and nothing that differs between two runs of the same seed. Every line is
/// flushed when written, so a crash loses none. Text is written as it reads ("×", "+"), not as escapes. Closed when the runtime that opened it is disposed.
/// </summary>
public static class GameplayTrace
{
    static Stream? s_file;
    /// <summary>The trace opened its file itself (and closes it), rather than writing into a caller's stream.</summary>
    static bool s_ownsFile;
    static Utf8JsonWriter? s_writer;
    static Runtime? s_owner;
    static double s_levelStart;

    static GameplayTrace() => Runtime.Disposing += runtime =>
    {
        if (runtime == s_owner) Close();
        // A level started without a trace still moved the clock's origin; the next runtime counts from its own.
        s_levelStart = 0d;
    };

    /// <summary>A trace is being written.</summary>
    public static bool isOpen => s_writer != null;

    /// <summary>Starts a trace at <paramref name="path"/> (replacing the file) for the current runtime; throws <see cref="IOException"/> when it cannot be written.</summary>
    public static void Open(string path)
    {
        Close();
        // Unbuffered: each line is flushed anyway, and bytes a full disk refused must not wait in the stream for its finaliser.
        Open(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0), ownsStream: true);
    }

    /// <summary>Starts a trace into <paramref name="stream"/> for the current runtime; the stream stays open for the caller to read back.</summary>
    public static void Open(Stream stream)
    {
        Close();
        Open(stream, ownsStream: false);
    }

    static void Open(Stream stream, bool ownsStream)
    {
        s_file = stream;
        s_ownsFile = ownsStream;
        s_writer = new Utf8JsonWriter(s_file, new JsonWriterOptions { SkipValidation = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        s_owner = Runtime.Current;
        s_levelStart = 0d;
    }

    public static void Close()
    {
        s_writer?.Dispose();
        if (s_ownsFile) s_file?.Dispose();
        s_writer = null;
        s_file = null;
        s_ownsFile = false;
        s_owner = null;
        s_levelStart = 0d;
    }

    /// <summary>A level starts: "t" counts from now.</summary>
    /// <summary>The "t" a line written now would carry, unrounded: game seconds since the level started.</summary>
    public static double now => Runtime.Current.clock.timeAsDouble - s_levelStart;

    public static void LevelStarted() => s_levelStart = Runtime.Current.clock.timeAsDouble;

    /// <summary>
    /// Begins the line of <paramref name="name"/>; add its fields and end it with <see cref="TraceLine.Write"/>.
    /// Without an open trace the line is a no-op, so callers need no check of their own.
    /// </summary>
    public static TraceLine Event(string name)
    {
        var writer = s_writer;
        if (writer == null) return default;
        writer.WriteStartObject();
        writer.WriteNumber("t", Math.Round(Runtime.Current.clock.timeAsDouble - s_levelStart, 3));
        writer.WriteString("event", name);
        return new TraceLine(writer);
    }

    internal static void EndLine(Utf8JsonWriter writer)
    {
        writer.WriteEndObject();
        try
        {
            writer.Flush();
            writer.Reset();
            s_file!.WriteByte((byte)'\n');
            s_file.Flush();
        }
        catch (IOException e)
        {
            // A full disk ends the trace, not the game the trace is about.
            Log.Warning($"trace: cannot write {(s_file as FileStream)?.Name ?? "the trace"} ({e.Message}); the trace stops here");
            Abandon();
        }
    }

    // Each part alone: a stream that refused a line may refuse its last buffered bytes too.
    static void Abandon()
    {
        try { s_writer?.Dispose(); }
        catch (IOException) { }
        try { if (s_ownsFile) s_file?.Dispose(); }
        catch (IOException) { }
        s_writer = null;
        s_file = null;
        s_ownsFile = false;
        s_owner = null;
    }
}
