using System.CommandLine;
using System.Diagnostics;
using System.Text.Json;
using Kestro;
using Kestro.Engine;
using Kestro.Scene;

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

    static readonly Option<bool> Autoplay = new("--autoplay") { Description = "Let a bot play the levels." };

    public static Command Create()
    {
        var command = new Command("sim", "Run the game headless, as fast as possible.") { Seconds, Json, Autoplay };
        command.SetAction(parse => Execute(parse));
        return command;
    }

    static int Execute(ParseResult parse)
    {
        float seconds = parse.GetValue(Seconds);
        bool json = parse.GetValue(Json);
        if (!(seconds >= 0f) || float.IsInfinity(seconds)) throw new UsageException($"--seconds must be a non-negative number, not {seconds}");

        var contentPath = Path.Combine(AppContext.BaseDirectory, "content");
        var gameOptions = SharedOptions.ToGameOptions(parse, contentPath);
        GameContent content;
        try { content = GameBoot.LoadContent(gameOptions); }
        catch (ContentException e)
        {
            Console.Error.WriteLine($"throng: {e.Message}");
            return 1;
        }

        var options = new RuntimeOptions
        {
            DataPath = DataFolder.Resolve(parse.GetValue(SharedOptions.DataDir)),
            Seed = parse.GetValue(SharedOptions.Seed) ?? 12345,
            RethrowExceptions = false,
            StartUtc = DateTime.UtcNow,
        };
        Log.OpenFile(options.DataPath!);
        var events = new List<SimEvent>();
        SimReport report;
        using (var runtime = new Runtime(options))
        {
            void OnState(EGameState s) => events.Add(new SimEvent(runtime.clock.frameCount, nameof(GameManager.OnStateChange), s.ToString()));
            void OnEnd(bool win) => events.Add(new SimEvent(runtime.clock.frameCount, nameof(GameManager.OnLevelEnd), win ? "win" : "lose"));
            GameManager.OnStateChange += OnState;
            GameManager.OnLevelEnd += OnEnd;
            var bot = parse.GetValue(Autoplay) ? new StartOnLoadBot() : null;

            GameBoot.Start(runtime, content);
            // The frame is one fixed step long, so every frame runs exactly one physics step.
            float frame = runtime.clock.fixedDeltaTime;
            int frames = (int)MathF.Round(seconds / frame);
            var wall = Stopwatch.StartNew();
            for (int i = 0; i < frames && !runtime.application.quitRequested; i++)
            {
                runtime.Tick(frame);
                bot?.AfterFrame();
            }
            runtime.NotifyQuit();
            wall.Stop();

            var manager = GameManager.Instance;
            report = new SimReport(
                runtime.clock.frameCount, runtime.clock.fixedStepCount, runtime.clock.time, wall.Elapsed.TotalSeconds,
                manager?.GameState.ToString(), manager?.currentLevelIndex,
                ApplicationManager.isInitialized ? ApplicationManager.datas.totalLevelDoneCount : null,
                events);
            bot?.Dispose();
        }
        Console.WriteLine(json
            ? JsonSerializer.Serialize(report, SimReport.JsonOptions)
            : $"ran {report.frames} frames, {report.fixedSteps} fixed steps, {report.simulatedSeconds:0.###} s simulated in {report.wallSeconds:0.###} s; state {report.state}, level {report.levelIndex}");
        Log.CloseFile();
        return 0;
    }

    /// <summary>
    /// The autoplay bot for now: starts each level with GameManager.StartGame() once it is loaded and has had its
    /// first frame. The main panel's slide gesture, driven through the input simulator, replaces this call.
    /// </summary>
    sealed class StartOnLoadBot : IDisposable
    {
        bool m_loaded;
        int m_framesSinceLoad;

        public StartOnLoadBot() => GameManager.OnLevelLoaded += OnLoaded;

        void OnLoaded() { m_loaded = true; m_framesSinceLoad = 0; }

        public void AfterFrame()
        {
            if (!m_loaded || ++m_framesSinceLoad < 2) return;
            var manager = GameManager.Instance;
            if (manager == null || manager.levelIsLoading || GameManager.level == null) return;
            m_loaded = false;
            if (manager.GameState == EGameState.InMenu) manager.StartGame();
        }

        public void Dispose() => GameManager.OnLevelLoaded -= OnLoaded;
    }

    sealed record SimEvent(int frame, string name, string value);

    sealed record SimReport(
        int frames, int fixedSteps, double simulatedSeconds, double wallSeconds,
        string? state, int? levelIndex, int? totalLevelDoneCount, List<SimEvent> events)
    {
        public static readonly JsonSerializerOptions JsonOptions = new();
    }
}
