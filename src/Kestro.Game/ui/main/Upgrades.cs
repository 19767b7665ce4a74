namespace Kestro;

/// <summary>
/// What each upgrade is: its saved level, its top level, the value the panel shows and the rewarded-video placement
/// that grants it. Every upgrade costs <see cref="GameSettings.GetUpgradePrice"/> of its own level.
/// </summary>
public static class Upgrades
{
    public const string GemPlacement = "RV_GemUpgrade";
    public const string FinisherPlacement = "RV_FinisherUpgrade";
    public const string CrowdPlacement = "RV_CrowdUpgrade";

    /// <summary>The upgrade beside the gem upgrade: the crowd's strength in variant 2, else the finisher's power.</summary>
    public static EUpgradeType SecondUpgrade(int cohortGameplayVersion) => cohortGameplayVersion == 2 ? EUpgradeType.Crowd : EUpgradeType.Finisher;

    public static int Level(GameDatas datas, EUpgradeType type) => type switch
    {
        EUpgradeType.Finisher => datas.finisherUpgradeLevel,
        EUpgradeType.Crowd => datas.crowdUpgradeLevel,
        _ => datas.gemUpgradeLevel,
    };

    public static int MaxLevel(GameSettings settings, EUpgradeType type) => type switch
    {
        EUpgradeType.Finisher => settings.finisherUpgradeMaxLevel,
        EUpgradeType.Crowd => settings.crowdUpgradeMaxLevel,
        _ => settings.gemUpgradeMaxLevel,
    };

    /// <summary>The multiplier the player reads at <paramref name="level"/> ("x" before it).</summary>
    public static float ShownValue(GameSettings settings, EUpgradeType type, int level) => type switch
    {
        EUpgradeType.Finisher => settings.GetFinisherUpgradeShownValue(level),
        EUpgradeType.Crowd => settings.GetCrowdUpgradeShownValue(level),
        _ => settings.GetGemUpgradeValue(level),
    };

    public static string Placement(EUpgradeType type) => type switch
    {
        EUpgradeType.Finisher => FinisherPlacement,
        EUpgradeType.Crowd => CrowdPlacement,
        _ => GemPlacement,
    };

    /// <summary>One level more, never past the top; false (nothing changed) at the top.</summary>
    public static bool Raise(GameDatas datas, GameSettings settings, EUpgradeType type)
    {
        int level = Level(datas, type);
        if (level >= MaxLevel(settings, type)) return false;
        switch (type)
        {
            case EUpgradeType.Finisher: datas.finisherUpgradeLevel = level + 1; break;
            case EUpgradeType.Crowd: datas.crowdUpgradeLevel = level + 1; break;
            default: datas.gemUpgradeLevel = level + 1; break;
        }
        return true;
    }
}
