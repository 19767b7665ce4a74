/*
 * Checks that the log file named in the runtime options is written while that runtime lives, and
 * what happens when it cannot be. The tests log through the static Log class and then look at the
 * folder or at captured standard error. They work in a temporary folder that Dispose removes.
 */
using Kestro.Engine;

namespace Kestro.Engine.Tests.Storage;

public sealed class LogFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so no case sees the files of another.
    /// </summary>
    readonly string m_dir = Directory.CreateTempSubdirectory("log").FullName;
    public void Dispose() => Directory.Delete(m_dir, true);

    [Fact]
    public void The_runtime_keeps_the_log_its_host_names_while_it_lives()
    {
        Log.ToStandardError = false;
        using (new Runtime(new RuntimeOptions { DataPath = m_dir, LogFileName = "game.log" }))
            Log.Warning("inside");
        // The runtime is disposed, so this line must not reach its file; the next runtime names no
        // file and must not create one.
        Log.Warning("after");
        using (new Runtime(new RuntimeOptions { DataPath = m_dir }))
            Log.Warning("unnamed");
        Assert.Equal(["game.log"], Directory.GetFiles(m_dir).Select(Path.GetFileName));
        var lines = File.ReadAllLines(Path.Combine(m_dir, "game.log"));
        Assert.Single(lines);
        Assert.EndsWith("warning: inside", lines[0]);
    }

    // What stands where the log file goes: a folder cannot be opened, /dev/full takes nothing (a full disk).
    [Theory]
    [InlineData("a folder")]
    [InlineData("a full disk")]
    public void A_log_file_that_cannot_be_written_falls_back_to_standard_error_with_one_warning(string kind)
    {
        string path = Path.Combine(m_dir, "game.log");
        if (kind == "a folder") Directory.CreateDirectory(path);
        else File.CreateSymbolicLink(path, "/dev/full");
        // Kept so that the finally block can put it back, as the console is shared by the whole
        // process.
        var stderr = Console.Error;
        var captured = new StringWriter();
        Console.SetError(captured);
        try
        {
            for (int run = 0; run < 2; run++)
                using (new Runtime(new RuntimeOptions { DataPath = m_dir, LogFileName = "game.log" }))
                    for (int i = 0; i < 3; i++) Log.Error($"line {i}");
        }
        finally { Console.SetError(stderr); }

        // Splitting at the message gives one piece more than there are messages, hence the - 1.
        // Three errors are logged in each of two runtimes, so a warning per line would give 6
        // instead of 2.
        var warnings = captured.ToString().Split($"cannot write the log file {path}").Length - 1;
        Assert.Equal(2, warnings); // one per runtime that tried
    }
}
