using System.CommandLine;
using System.Diagnostics;
using System.Text.Json;
using Kestro.Engine;

namespace Throng.Cli;

/// <summary>`throng sim`: the game without a window, at the fixed step, as fast as the machine allows.</summary>
public static class SimCommand
{
    static readonly Option<float> Seconds = new("--seconds")
    {
        Description = "Simulated seconds to run.",
        DefaultValueFactory = _ => 10f,
    };

    static readonly Option<bool> Json = new("--json") { Description = "Print one JSON object with what ran." };

    public static Command Create()
    {
        var command = new Command("sim", "Run the game headless, as fast as possible.") { Seconds, Json };
        command.SetAction(parse => Execute(
            parse.GetValue(Seconds),
            parse.GetValue(Json),
            parse.GetValue(SharedOptions.DataDir),
            parse.GetValue(SharedOptions.Seed)));
        return command;
    }

    static int Execute(float seconds, bool json, string? dataDir, int? seed)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds)) throw new UsageException($"--seconds must be a non-negative number, not {seconds}");
        var options = new RuntimeOptions
        {
            DataPath = DataFolder.Resolve(dataDir),
            Seed = seed ?? 12345,
            RethrowExceptions = false,
            StartUtc = DateTime.UtcNow,
        };
        Log.OpenFile(options.DataPath!);
        using var runtime = new Runtime(options);

        // The frame is one fixed step long, so every frame runs exactly one physics step.
        float frame = runtime.clock.fixedDeltaTime;
        int frames = (int)MathF.Round(seconds / frame);
        var wall = Stopwatch.StartNew();
        for (int i = 0; i < frames && !runtime.application.quitRequested; i++) runtime.Tick(frame);
        runtime.NotifyQuit();
        wall.Stop();

        var report = new SimReport(runtime.clock.frameCount, runtime.clock.fixedStepCount, runtime.clock.time, wall.Elapsed.TotalSeconds);
        Console.WriteLine(json
            ? JsonSerializer.Serialize(report, SimReport.JsonOptions)
            : $"ran {report.frames} frames, {report.fixedSteps} fixed steps, {report.simulatedSeconds:0.###} s simulated in {report.wallSeconds:0.###} s");
        Log.CloseFile();
        return 0;
    }

    sealed record SimReport(int frames, int fixedSteps, double simulatedSeconds, double wallSeconds)
    {
        public static readonly JsonSerializerOptions JsonOptions = new();
    }
}
