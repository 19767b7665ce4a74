namespace Kestro.Scene;

/// <summary>
/// The player's crowd along a verified run, for its pictures: where it was on the road and how many it counted,
/// every few frames from the level's start to the finisher (where members leave by the cannon, not lost), and the
/// run's gameplay trace (UTF-8 JSON lines).
/// </summary>
public sealed class RunPath
{
    public const int FramesPerSample = 6;

    /// <param name="t">Game seconds since the level started, as the trace's "t".</param>
    /// <param name="distance">Road distance (world units) of the crowd.</param>
    /// <param name="x">Lateral offset from the road's centre line (world units, + right).</param>
    /// <param name="count">Members the crowd counts.</param>
    public readonly record struct Sample(double t, float distance, float x, int count);

    public readonly List<Sample> samples = new();
    public byte[] trace = [];

    internal void Take(int frame)
    {
        if (frame % FramesPerSample != 0 || GameManager.Instance?.GameState != EGameState.InGame) return;
        if (GameManager.level?.player is not PlayerCrowdController crowd) return;
        samples.Add(new Sample(GameplayTrace.now, crowd.splineDist, crowd.posX, crowd.TargetCharacterCount));
    }
}
