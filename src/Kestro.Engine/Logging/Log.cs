namespace Kestro.Engine;

public enum LogLevel { Debug = 0, Info = 1, Warning = 2, Error = 3, None = 4 }

/// <summary>
/// Process-wide log: lines at or above <see cref="MinimumLevel"/> go to stderr and, once <see cref="OpenFile"/>
/// has been called, to a log file in the data folder. <see cref="MessageLogged"/> lets tests watch every line.
/// </summary>
public static class Log
{
    static readonly object s_lock = new();
    static StreamWriter? s_file;

    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;
    /// <summary>Whether lines are echoed to stderr (tests turn it off to keep their output clean).</summary>
    public static bool ToStandardError { get; set; } = true;

    /// <summary>Every line, whatever the minimum level.</summary>
    public static event Action<LogLevel, string>? MessageLogged;

    /// <summary>
    /// Appends to <paramref name="fileName"/> in <paramref name="folder"/> from now on. A log that cannot be opened or written
    /// (a read-only or full folder) is no reason to stop the game: lines then go to standard error only, after one
    /// warning there.
    /// </summary>
    public static void OpenFile(string folder, string fileName)
    {
        lock (s_lock)
        {
            CloseFile();
            var path = Path.Combine(folder, fileName);
            try
            {
                Directory.CreateDirectory(folder);
                // Opening a FIFO would wait for a reader for ever; a device is no log.
                if (DataFile.KindOf(path) == DataFile.Kind.NotRegular) throw new IOException("it is not a regular file");
                s_file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { FallBack(path, e); }
        }
    }

    // Called under the lock.
    static void FallBack(string path, Exception e)
    {
        CloseFile();
        System.Console.Error.WriteLine($"{Prefix(LogLevel.Warning)} cannot write the log file {path} ({e.Message}); logging to standard error only");
    }

    public static void CloseFile()
    {
        lock (s_lock)
        {
            try { s_file?.Dispose(); }
            catch (IOException) { } // a full disk refuses the last buffered line too
            s_file = null;
        }
    }

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        MessageLogged?.Invoke(level, message);
        if (level < MinimumLevel || level == LogLevel.None) return;
        string line = $"{Prefix(level)} {message}";
        lock (s_lock)
        {
            if (ToStandardError) System.Console.Error.WriteLine(line);
            try { s_file?.WriteLine($"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {line}"); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                FallBack(((FileStream)s_file!.BaseStream).Name, e);
            }
        }
    }

    static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Debug => "debug:",
        LogLevel.Info => "info:",
        LogLevel.Warning => "warning:",
        _ => "error:",
    };
}
