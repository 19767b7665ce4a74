namespace Kestro;

// Values that follow from the variant, and the upgrade curves and prices.
public sealed partial class GameSettings
{
    /// <summary>Crowd members are triggers that follow the leader's path.</summary>
    public bool useNewCrowdPack => cohortGameplayVersion > 1;

    public int getLeaderHistoryPrecision => cohortGameplayVersion > 1 ? leaderHistoryPrecision * 2 : leaderHistoryPrecision;

    public float getCrowdOffsetWithLeader => cohortGameplayVersion < 2 ? crowdOffsetWithLeader : crowdOffsetWithLeader * 0.5f;

    public float getCrowdOffsetPerIndex => cohortGameplayVersion < 2 ? crowdOffsetPerIndex : crowdOffsetPerIndex * 0.5f;

    /// <summary>The leading levels the loop skips once every level has been played.</summary>
    public int onBoardingLevelToSkipCount
        => cohortGameplayVersion == 3 && cohortNewLevels == 1 ? onBoardingLevelToSkipCountV5
         : cohortGameplayVersion < 2 ? onBoardingLevelToSkipCountV1
         : onBoardingLevelToSkipCountV2;

    /// <summary>Gem reward multiplier at upgrade level <paramref name="level"/>.</summary>
    public float GetGemUpgradeValue(int level) => gemUpgradeIncrease * level + 1f;

    /// <summary>Power multiplier of cannon shots.</summary>
    public float GetFinisherUpgradeValue(int level) => finisherUpgradeIncrease * level + 1f;

    /// <summary>The figure the main panel shows for the finisher upgrade.</summary>
    public float GetFinisherUpgradeShownValue(int level) => finisherUpgradeIncrease * level * 10f + 1f;

    /// <summary>Push strength multiplier of the crowd.</summary>
    public float GetCrowdUpgradeValue(int level) => crowdUpgradeIncrease * level + 1f;

    /// <summary>The push strength for the saved crowd upgrade level.</summary>
    public float GetCrowdUpgradeValue() => GetCrowdUpgradeValue(ApplicationManager.datas.crowdUpgradeLevel);

    public float GetCrowdUpgradeShownValue(int level) => crowdUpgradeIncrease * level + 1f;

    /// <summary>Gems for the next level of any upgrade.</summary>
    public ulong GetUpgradePrice(int level) => priceUpgradeBase + priceUpgradeIncrease * (ulong)level;
}
