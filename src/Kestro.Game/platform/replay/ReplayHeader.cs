namespace Kestro;

/// <summary>
/// The first line of a replay: which game made it and how the run began — seed, date, gameplay variant, ads,
/// level, how it was played, and the data folder's files (the save, the preferences) as they were before it.
/// </summary>
public sealed record ReplayHeader
{
    public const string FormatName = "throng-replay";
    public const int FormatVersion = 3;

    /// <summary>The build and content that recorded it (<c>GameBuild.Identity</c>); another one would diverge.</summary>
    public required string game { get; init; }
    public required int seed { get; init; }
    public required DateTime startUtc { get; init; }
    /// <summary>The "GameplayVersion" given on the command line or in the environment; null when neither gave one.</summary>
    public string? gameplayVersion { get; init; }
    public required AdsMode ads { get; init; }
    /// <summary>Ads showed as the window's overlay with a close button.</summary>
    public bool adOverlay { get; init; }
    /// <summary>The level list began at this level (1-based); null for the first.</summary>
    public int? level { get; init; }
    /// <summary>The text of the one level file played, when the run played a file rather than the list.</summary>
    public string? levelFile { get; init; }
    /// <summary>Who played, for the reader: "person", "bot", or "bot holding X".</summary>
    public required string player { get; init; }
    /// <summary>The data folder's files before the run, by name, as base64; a file that was missing is absent.</summary>
    public required IReadOnlyDictionary<string, string> files { get; init; }
}
