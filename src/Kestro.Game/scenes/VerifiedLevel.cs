namespace Kestro.Scene;

/// <summary>
/// One level played to its end by the bot. <paramref name="number"/> is its place in the list (1-based);
/// <paramref name="ended"/> is false when the run was still going at the time limit, and then
/// <paramref name="seconds"/> is the limit. <paramref name="finisherCount"/> is the members that reached the
/// finisher (or stood in the final push); the losses and <paramref name="lowestCount"/> are counts of members;
/// <paramref name="reached"/> is the road distance the crowd had run at the end, of <paramref name="roadLength"/>.
/// <paramref name="warnings"/> names each design rule the level breaks; <paramref name="broken"/> each way a won run
/// is not a win a player would accept (<see cref="WinWatch"/>).
/// </summary>
public sealed record VerifiedLevel(
    int number, string name, bool won, bool ended, double seconds, int finisherCount, ulong gems, int keys,
    int lostToTraps, int lostToBattles, int lowestCount, float reached, float roadLength, string[] warnings, string[] broken)
{
    /// <summary>Won within the limit, as a player would call it a win.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public bool sound => won && broken.Length == 0;

    /// <summary>What went wrong with the run, or null when it was soundly won within the limit.</summary>
    public string? Fault(double limitSeconds) =>
        !ended ? $"not over after {limitSeconds:0} game seconds (the crowd at {reached:0} of {roadLength:0} units of road)"
        : !won ? $"lost after {seconds:0.#} s"
        : broken.Length > 0 ? $"won as no player would: {string.Join("; ", broken)}"
        : null;
}
