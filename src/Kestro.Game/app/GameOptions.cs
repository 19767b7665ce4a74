namespace Kestro;

/// <summary>What the host tells the game at start-up (command line and environment).</summary>
public sealed record GameOptions
{
    /// <summary>The content folder (config, levels, ...).</summary>
    public required string contentPath { get; init; }
    /// <summary>Turns a level name of the level lists into its description; null reads content/levels/NAME.json.</summary>
    public Func<string, LevelInfo>? levelLoader { get; init; }
    /// <summary>"GameplayVersion" from the command line; null leaves it to the environment and the data folder.</summary>
    public string? gameplayVersion { get; init; }
    public AdsMode ads { get; init; } = AdsMode.Available;
    /// <summary>Show ads as an overlay with a close button (the window); without it an ad closes itself when it ends.</summary>
    public bool showAdOverlay { get; init; }
    /// <summary>Where to write the gameplay trace (one JSON line per gameplay event); null writes none.</summary>
    public string? tracePath { get; init; }
    /// <summary>The machine's audio device, or a WAV file the mix is written to; null plays nothing.</summary>
    public ISoundOutput? soundOutput { get; init; }
    /// <summary>Reads an environment variable (tests pass their own).</summary>
    public Func<string, string?> environment { get; init; } = Environment.GetEnvironmentVariable;
}
