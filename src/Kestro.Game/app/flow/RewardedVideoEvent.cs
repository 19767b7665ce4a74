namespace Kestro;

/// <summary>How a rewarded video ended for its caller; only <see cref="Rewarded"/> grants the reward.</summary>
public enum RewardedVideoEvent
{
    Opened = 0,
    Closed = 1,
    Rewarded = 2,
    Failed = 3,
}
