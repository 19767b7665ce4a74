using System.CommandLine;
using System.Text.Json;

namespace Throng.Cli;

/// <summary>
/// `throng bench NAME`: measures a part of the game and prints milliseconds per unit of work, median over
/// several runs. Each benchmark is one entry of <see cref="s_benchmarks"/>, its scenarios in src/Throng/Bench.
/// </summary>
public static class BenchCommand
{
    static readonly Benchmark[] s_benchmarks =
    [
        new("physics", "Physics steps: (a) 300 moving capsules and 100 bricks, (b) a level scene, (c) a crowd through the traps.", Bench.PhysicsBench.Run),
    ];

    static readonly Option<bool> Json = new("--json") { Description = "Print one JSON object: {\"benchmark\", \"cases\": [{\"name\", \"msPerStep\"}]}." };

    static readonly Option<int> Steps = new("--steps")
    {
        Description = "Steps measured per run.",
        DefaultValueFactory = _ => 600,
    };

    static readonly Option<int> Runs = new("--runs")
    {
        Description = "Runs per case; the median run is reported.",
        DefaultValueFactory = _ => 5,
    };

    public static Command Create()
    {
        var bench = new Command("bench", "Measure how fast parts of the game run.");
        foreach (var benchmark in s_benchmarks)
        {
            var command = new Command(benchmark.Name, benchmark.Description) { Json, Steps, Runs };
            var run = benchmark.Run;
            string name = benchmark.Name;
            command.SetAction(parse => Execute(name, run, parse.GetValue(Json), parse.GetValue(Steps), parse.GetValue(Runs)));
            bench.Subcommands.Add(command);
        }
        // Frame timing has its own shape (median and 95th percentile of whole frames).
        bench.Subcommands.Add(BenchRenderCommand.Create());
        // So has the game's speed against real time.
        bench.Subcommands.Add(BenchSimCommand.Create());
        return bench;
    }

    static int Execute(string name, Func<BenchSettings, IReadOnlyList<BenchCase>> run, bool json, int steps, int runs)
    {
        if (steps < 1) throw new UsageException($"--steps must be at least 1, not {steps}");
        if (runs < 1) throw new UsageException($"--runs must be at least 1, not {runs}");
        var cases = run(new BenchSettings(steps, runs));
        if (json) Console.WriteLine(JsonSerializer.Serialize(new BenchReport(name, cases)));
        else foreach (var c in cases) Console.WriteLine($"{name} {c.name}: {c.msPerStep:0.000} ms per step");
        return 0;
    }

    sealed record Benchmark(string Name, string Description, Func<BenchSettings, IReadOnlyList<BenchCase>> Run);

    sealed record BenchReport(string benchmark, IReadOnlyList<BenchCase> cases);
}

/// <summary>How much to measure: steps per run and runs per case.</summary>
public readonly record struct BenchSettings(int steps, int runs);

/// <summary>One measured case: its name and the median milliseconds per step.</summary>
public sealed record BenchCase(string name, double msPerStep);
