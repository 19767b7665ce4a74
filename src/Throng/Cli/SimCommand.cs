using System.CommandLine;
using System.Diagnostics;
using System.Text.Json;
using Kestro;
using Kestro.Engine;
using Kestro.Scene;
using Throng.Play;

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

    static readonly PlayOptions Play = new();

    public static Command Create()
    {
        var command = new Command("sim", "Run the game headless, as fast as possible.") { Seconds, Json };
        Play.AddTo(command);
        command.SetAction(parse => Execute(parse));
        return command;
    }

    static int Execute(ParseResult parse)
    {
        float seconds = parse.GetValue(Seconds);
        bool json = parse.GetValue(Json);
        if (!(seconds >= 0f) || float.IsInfinity(seconds)) throw new UsageException($"--seconds must be a non-negative number, not {seconds}");

        var content = GameLaunch.LoadContent(parse);
        if (content == null) return GameLaunch.BadContent;
        content = Play.Apply(parse, content);

        var options = new RuntimeOptions
        {
            DataPath = SharedOptions.DataPath(parse),
            Seed = parse.GetValue(SharedOptions.Seed) ?? 12345,
            RethrowExceptions = false,
            StartUtc = DateTime.UtcNow,
        };
        Log.OpenFile(options.DataPath!);
        var report = Run(content, options, seconds, parse.GetValue(Play.autoplay));
        Console.WriteLine(json
            ? JsonSerializer.Serialize(report, SimReport.JsonOptions)
            : $"ran {report.frames} frames, {report.fixedSteps} fixed steps, {report.simulatedSeconds:0.###} s simulated in {report.wallSeconds:0.###} s; state {report.state ?? "not started"}, level {report.levelIndex?.ToString() ?? "none"}"
              + (report.crowd is { } c ? $"; crowd at {c.splineDist:0.##} on the road, {c.visibleCount} of {c.targetCount} shown, x {c.posX:0.##}" : ""));
        Log.CloseFile();
        return 0;
    }

    /// <summary>
    /// Runs the game headless for <paramref name="seconds"/> of game time, one physics step a frame. With
    /// <paramref name="measureFrom"/>, the run first plays until it holds (at most a minute of game time) and the
    /// seconds and the report's wall time count from there.
    /// </summary>
    public static SimReport Run(GameContent content, RuntimeOptions options, float seconds, bool autoplay, Func<bool>? measureFrom = null)
    {
        var events = new List<SimEvent>();
        using var runtime = new Runtime(options);
        // A level's few dozen bodies step faster on this thread than spread over Jitter's workers.
        runtime.physics.multiThreaded = false;
        double? startTime = null;
        var lastState = EGameState.InMenu;
        void OnState(EGameState s)
        {
            events.Add(new SimEvent(runtime.clock.frameCount, nameof(GameManager.OnStateChange), s.ToString()));
            if (s == EGameState.InGame && lastState == EGameState.InMenu) startTime = runtime.clock.time;
            lastState = s;
        }
        void OnEnd(bool win) => events.Add(new SimEvent(runtime.clock.frameCount, nameof(GameManager.OnLevelEnd), win ? "win" : "lose"));
        GameManager.OnStateChange += OnState;
        GameManager.OnLevelEnd += OnEnd;

        GameBoot.Start(runtime, content);
        MenuSlideStart.Create();
        var bot = autoplay ? new Autoplay(runtime) : null;
        // The frame is one fixed step long, so every frame runs exactly one physics step.
        float frame = runtime.clock.fixedDeltaTime;
        int frames = (int)MathF.Round(seconds / frame);
        for (int i = 0; measureFrom != null && i < 3600 && !measureFrom() && !runtime.application.quitRequested; i++)
        {
            runtime.Tick(frame);
            bot?.AfterFrame();
        }
        var wall = Stopwatch.StartNew();
        for (int i = 0; i < frames && !runtime.application.quitRequested; i++)
        {
            runtime.Tick(frame);
            bot?.AfterFrame();
        }
        wall.Stop();
        runtime.NotifyQuit();

        var manager = GameManager.Instance;
        var crowd = GameManager.level?.player as PlayerCrowdController;
        return new SimReport(
            runtime.clock.frameCount, runtime.clock.fixedStepCount, runtime.clock.time, wall.Elapsed.TotalSeconds,
            startTime is { } t ? runtime.clock.time - t : null,
            manager?.GameState.ToString(), manager?.currentLevelIndex,
            ApplicationManager.isInitialized ? ApplicationManager.datas.totalLevelDoneCount : null,
            crowd == null ? null : new CrowdReport(crowd.splineDist, crowd.m_targetCharacterCount, crowd.m_charactersList.Count, crowd.posX, crowd.speed),
            events);
    }

    public sealed record SimEvent(int frame, string name, string value);

    /// <summary>The player's crowd at the end: road distance, count, members shown, lateral offset, run speed.</summary>
    public sealed record CrowdReport(float splineDist, int targetCount, int visibleCount, float posX, float speed);

    /// <summary>What a run did; <paramref name="secondsSinceStart"/> is game time since the level last started (null if it never did).</summary>
    public sealed record SimReport(
        int frames, int fixedSteps, double simulatedSeconds, double wallSeconds, double? secondsSinceStart,
        string? state, int? levelIndex, int? totalLevelDoneCount, CrowdReport? crowd, List<SimEvent> events)
    {
        public static readonly JsonSerializerOptions JsonOptions = new();
    }
}
