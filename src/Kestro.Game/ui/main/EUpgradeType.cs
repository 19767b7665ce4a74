namespace Kestro;

/// <summary>The upgrades the main panel sells: the payout's multiplier, the finisher's power, the crowd's strength (variant 2's second upgrade).</summary>
public enum EUpgradeType
{
    Gem,
    Finisher,
    Crowd,
}
