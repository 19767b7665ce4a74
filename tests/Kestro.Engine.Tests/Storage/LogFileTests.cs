using Kestro.Engine;

namespace Kestro.Engine.Tests.Storage;

public sealed class LogFileTests : IDisposable
{
    readonly string m_dir = Directory.CreateTempSubdirectory("log").FullName;
    public void Dispose() => Directory.Delete(m_dir, true);

    [Fact]
    public void The_runtime_keeps_the_log_its_host_names_while_it_lives()
    {
        Log.ToStandardError = false;
        using (new Runtime(new RuntimeOptions { DataPath = m_dir, LogFileName = "game.log" }))
            Log.Warning("inside");
        Log.Warning("after");
        using (new Runtime(new RuntimeOptions { DataPath = m_dir }))
            Log.Warning("unnamed");
        Assert.Equal(["game.log"], Directory.GetFiles(m_dir).Select(Path.GetFileName));
        var lines = File.ReadAllLines(Path.Combine(m_dir, "game.log"));
        Assert.Single(lines);
        Assert.EndsWith("warning: inside", lines[0]);
    }
}
