using System.Diagnostics;
using Kestro.Engine;

namespace Kestro.Scene;

/// <summary>
/// The game without a window, in a runtime of its own: booted with its screens and, when asked, the autoplay bot.
/// Each <see cref="Step"/> is one frame one fixed step long, so every frame runs exactly one physics
/// step, as fast as the machine allows. It notes the state changes and level ends for its <see cref="SimReport"/>.
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    /// <summary>Frames <see cref="Run"/> plays at most while it waits for its measuring to begin (a minute of game time).</summary>
    public const int MaxLeadInFrames = 3600;

    readonly Runtime m_runtime;
    readonly Autoplay? m_bot;
    readonly float m_frame;
    readonly List<SimEvent> m_events = new();
    double? m_startTime;
    EGameState m_lastState = EGameState.InMenu;

    /// <param name="autoplayHold">With <paramref name="autoplay"/>: the lateral offset the bot holds the crowd at instead of choosing.</param>
    /// <param name="inputTap">Sees or replaces each frame's input from the first frame on (a recorder or a replay).</param>
    public HeadlessGame(GameContent content, RuntimeOptions options, bool autoplay, float? autoplayHold = null, IFrameInputTap? inputTap = null)
    {
        m_runtime = new Runtime(options) { inputTap = inputTap };
        // A level's few dozen bodies step faster on this thread than spread over Jitter's workers.
        m_runtime.physics.multiThreaded = false;
        GameManager.OnStateChange += OnState;
        GameManager.OnLevelEnd += OnEnd;
        GameBoot.Start(m_runtime, content);
        m_bot = autoplay ? new Autoplay(m_runtime, autoplayHold) : null;
        m_frame = m_runtime.clock.fixedDeltaTime;
    }

    public Runtime runtime => m_runtime;
    public bool quitRequested => m_runtime.application.quitRequested;
    /// <summary>The state changes and level ends so far, in order.</summary>
    public IReadOnlyList<SimEvent> events => m_events;
    /// <summary>Game seconds since the level last started from the menu; null before it did.</summary>
    public double? secondsSinceStart => m_startTime is { } t ? m_runtime.clock.time - t : null;

    /// <summary>
    /// Plays <paramref name="seconds"/> of game time headless and reports it. With <paramref name="measureFrom"/>, the
    /// game first plays until it holds (at most <see cref="MaxLeadInFrames"/> frames), and the seconds and the
    /// report's wall time count from there. With <paramref name="until"/>, the run stops early once it holds; the
    /// report's <see cref="SimReport.measuredSeconds"/> says how much was played.
    /// </summary>
    public static SimReport Run(GameContent content, RuntimeOptions options, float seconds, bool autoplay,
        Func<bool>? measureFrom = null, float? autoplayHold = null, Func<bool>? until = null, IFrameInputTap? inputTap = null)
    {
        using var game = new HeadlessGame(content, options, autoplay, autoplayHold, inputTap);
        int frames = (int)MathF.Round(seconds / game.m_frame);
        for (int i = 0; measureFrom != null && i < MaxLeadInFrames && !measureFrom() && !game.quitRequested; i++) game.Step();
        int played = 0;
        var wall = Stopwatch.StartNew();
        for (; played < frames && !game.quitRequested && !(until?.Invoke() ?? false); played++) game.Step();
        wall.Stop();
        return game.End(wall.Elapsed.TotalSeconds, played * (double)game.m_frame);
    }

    /// <summary>One frame of one fixed step, then the bot's next move.</summary>
    public void Step() => Step(m_frame);

    /// <summary>One frame of <paramref name="unscaledDeltaSeconds"/> of real time (a replay's recorded frame), then the bot's next move.</summary>
    public void Step(float unscaledDeltaSeconds)
    {
        m_runtime.Tick(unscaledDeltaSeconds);
        m_bot?.AfterFrame();
    }

    /// <summary>
    /// Tells the game it quits (it saves) and reports what the run did; <paramref name="wallSeconds"/> is the real
    /// time <paramref name="measuredSeconds"/> of game time took (all of it when not given).
    /// </summary>
    public SimReport End(double wallSeconds, double? measuredSeconds = null)
    {
        m_runtime.NotifyQuit();
        var clock = m_runtime.clock;
        var manager = GameManager.Instance;
        var crowd = GameManager.level?.player as PlayerCrowdController;
        return new SimReport(
            clock.frameCount, clock.fixedStepCount, clock.time, measuredSeconds ?? clock.time, wallSeconds,
            secondsSinceStart,
            manager?.GameState.ToString(), manager?.currentLevelIndex,
            ApplicationManager.isInitialized ? ApplicationManager.datas.totalLevelDoneCount : null,
            crowd == null ? null : new CrowdReport(crowd.splineDist, crowd.TargetCharacterCount, crowd.members.Count, crowd.posX, crowd.speed),
            m_events);
    }

    public void Dispose() => m_runtime.Dispose();

    void OnState(EGameState state)
    {
        m_events.Add(new SimEvent(m_runtime.clock.frameCount, nameof(GameManager.OnStateChange), state.ToString()));
        if (state == EGameState.InGame && m_lastState == EGameState.InMenu) m_startTime = m_runtime.clock.time;
        m_lastState = state;
    }

    void OnEnd(bool win) => m_events.Add(new SimEvent(m_runtime.clock.frameCount, nameof(GameManager.OnLevelEnd), win ? "win" : "lose"));
}
