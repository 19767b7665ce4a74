namespace Kestro.Scene;

/// <summary>
/// What a headless run did; <paramref name="wallSeconds"/> is the real time its <paramref name="measuredSeconds"/> of
/// game time took, <paramref name="secondsSinceStart"/> the game time since the level last started (null if it never did).
/// </summary>
public sealed record SimReport(
    int frames, int fixedSteps, double simulatedSeconds, double measuredSeconds, double wallSeconds, double? secondsSinceStart,
    string? state, int? levelIndex, int? totalLevelDoneCount, CrowdReport? crowd, List<SimEvent> events)
{
    /// <summary>The gems level by level (<see cref="EconomyTally"/>), when the run's trace was read for them.</summary>
    public List<LevelEconomy>? economy { get; init; }
}

/// <summary>The player's crowd at the end: road distance, count, members shown, lateral offset, run speed.</summary>
public sealed record CrowdReport(float splineDist, int targetCount, int visibleCount, float posX, float speed);

/// <summary>A game event of the run, on the frame that raised it.</summary>
public sealed record SimEvent(int frame, string name, string value);
