namespace Kestro;

/// <summary>The player's crowd as level generation sees it: it takes the road's limits each physics step of the run.</summary>
public interface IRoadLimitsReceiver
{
    /// <summary>No members left: the crowd takes no more limits.</summary>
    bool usedUp { get; }

    /// <summary>Lateral limits (world units from the road's centre line) and the minimum height.</summary>
    void SetLimits(float min, float max, float height);
}
