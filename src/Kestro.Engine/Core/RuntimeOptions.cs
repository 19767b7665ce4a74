namespace Kestro.Engine;

/// <summary>How a <see cref="Runtime"/> is set up. Tests use the defaults: no data folder, fixed seed, exceptions rethrown.</summary>
public sealed record RuntimeOptions
{
    /// <summary>The persistent data folder; null keeps preferences and logs in memory only.</summary>
    public string? DataPath { get; init; }

    /// <summary>The log file the runtime appends to in <see cref="DataPath"/> while it lives (the host names it); null writes none.</summary>
    public string? LogFileName { get; init; }

    /// <summary>Seed of the runtime's random generator.</summary>
    public int Seed { get; init; } = 12345;

    /// <summary>
    /// True: an exception thrown by a hook, routine, timed call or tween callback propagates (tests).
    /// False: it is logged as an error and the frame carries on (the game).
    /// </summary>
    public bool RethrowExceptions { get; init; } = true;

    /// <summary>UTC date and time at start-up; the runtime's clock advances it with real (unscaled) time.</summary>
    public DateTime StartUtc { get; init; } = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>Screen size in pixels until a host reports the window's.</summary>
    public int ScreenWidth { get; init; } = 540;
    public int ScreenHeight { get; init; } = 960;
}
