namespace Throng.Host;

/// <summary>How the window runs: its size, an optional screenshot after some frames, whether the frame rate is capped, and whether it remembers where it stood.</summary>
public sealed record WindowOptions
{
    public const int DefaultWidth = 540, DefaultHeight = 960;

    public int width { get; init; } = DefaultWidth;
    public int height { get; init; } = DefaultHeight;
    /// <summary>The command line named the size: it wins over the remembered one.</summary>
    public bool sizeGiven { get; init; }
    /// <summary>Open where the window last closed and keep where it goes (the game, in its data folder).</summary>
    public bool rememberPlacement { get; init; }
    public string title { get; init; } = "Throng";
    /// <summary>Absolute path of the PNG to write after <see cref="frames"/> frames, or null. Such a run steps 1/60 s of game time a frame.</summary>
    public string? screenshotPath { get; init; }
    public int frames { get; init; } = 60;
    /// <summary>End after <see cref="frames"/> frames (after the screenshot, when there is one) instead of running until closed.</summary>
    public bool exitAfterFrames { get; init; }
    /// <summary>Run as fast as possible (the benchmark); otherwise at the runtime's target frame rate and vertical sync, 60 by default.</summary>
    public bool uncapped { get; init; }
    /// <summary>Keep raylib to errors only: it logs on stdout, which then carries a machine-readable report.</summary>
    public bool quietGraphicsLog { get; init; }
}
