using Kestro.Engine;

namespace Kestro.Engine.Tests.Logging;

public sealed class LogFileTests : IDisposable
{
    readonly string m_dir = Directory.CreateTempSubdirectory("log").FullName;
    readonly TextWriter m_stderr = Console.Error;
    readonly StringWriter m_captured = new();

    public LogFileTests() => Console.SetError(m_captured);

    public void Dispose()
    {
        Log.CloseFile();
        Console.SetError(m_stderr);
        Directory.Delete(m_dir, true);
    }

    // What stands where the log file goes: a folder cannot be opened, /dev/full takes nothing (a full disk).
    [Theory]
    [InlineData("a folder")]
    [InlineData("a full disk")]
    public void A_log_file_that_cannot_be_written_falls_back_to_standard_error_with_one_warning(string kind)
    {
        string path = Path.Combine(m_dir, Log.FileName);
        if (kind == "a folder") Directory.CreateDirectory(path);
        else File.CreateSymbolicLink(path, "/dev/full");

        Log.OpenFile(m_dir);
        for (int i = 0; i < 3; i++) Log.Error($"line {i}");

        string text = m_captured.ToString();
        Assert.Equal(1, text.Split($"cannot write the log file {path}").Length - 1);
        Log.OpenFile(m_dir); // and again: still no exception
    }
}
