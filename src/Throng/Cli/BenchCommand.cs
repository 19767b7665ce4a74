using System.CommandLine;

namespace Throng.Cli;

/// <summary>`throng bench NAME`: measurements of how fast parts of the game run, one subcommand each.</summary>
public static class BenchCommand
{
    public static Command Create()
    {
        var bench = new Command("bench", "Measure how fast parts of the game run.");
        bench.Subcommands.Add(BenchRenderCommand.Create());
        return bench;
    }
}
