using Kestro.Engine;

namespace Kestro;

/// <summary>
/// Every gameplay and economy tuning value. Durations are seconds of game time, speeds world units per second.
/// The shipped values come from content/config/game-config.json; what it leaves out keeps these defaults. Each
/// number carries the range the file may set it within: generous for a designer, short of what breaks the game.
/// </summary>
public sealed partial class GameSettings
{
    // Level loop
    [InRange(0, 1000)] public int onBoardingLevelToSkipCountV1 = 8;
    [InRange(0, 1000)] public int onBoardingLevelToSkipCountV2 = 6;
    [InRange(0, 1000)] public int onBoardingLevelToSkipCountV5 = 2;
    [InRange(0, 60)] public float timeBeforeGameOverScreen = 0.6f;

    // Shop
    [InRange(0, 1e9)] public ulong softGainByMoneyRV;
    /// <summary>Skin price while few items are owned.</summary>
    [InRange(0, 1e9)] public int firstBuyPrice;
    [InRange(0, 1e9)] public int classicBuyPrice;

    // Player crowd
    [InRange(1, 200)] public float playerSpeed = 23f;
    [InRange(0, 100)] public float camTargetSmoothDamp = 9f;
    [InRange(0, 100)] public float moveRotMultiplier = 3.5f;
    [InRange(1e-4, 100)] public float sensibility = 1f;
    /// <summary>A held arrow key stands for a drag of 2 × this canvas units a second (the drag's own scale is far too slow for a key).</summary>
    [InRange(0, 1e4)] public float keyboardSteerScale = 1f;
    [InRange(0, 10)] public float minDistToCollisionBetweenCharacter = 0.2f;
    [InRange(0, 200)] public float freeCharacterSpeed = 10f;
    [InRange(1, 1000)] public int retryCharacterCount = 3;
    [InRange(1, 1000)] public int retryCharacterCountV2 = 10;
    [InRange(0, 60)] public float retryInvincibleTime = 3f;

    // Portals and walls
    [InRange(-100, 100)] public AnimationCurve? portalV2UsedAnimationCurve;
    [InRange(0, 100)] public float maxDistanceAllowingPortalsCollision = 3f;
    [InRange(-1e4, 1e4)] public Vector3 breakWallForceMin;
    [InRange(-1e4, 1e4)] public Vector3 breakWallForceMax;

    // Crowd members and formations
    [InRange(0, 200)] public float characterFollowSpeed = 15f;
    [InRange(0, 1000)] public float addForceMultiplier = 15f;
    [InRange(1, 100)] public float playerCrowdCharacterPerLine = 3f;
    [InRange(0, 10)] public float playerCrowdZOffsetPerLine = 0.3f;
    [InRange(0, 10)] public float playerCrowdXOffsetMultiplier = 0.3f;
    [InRange(0, 100)] public float takeDamageStopMoveTimerMultiplier = 5f;
    [InRange(0.05, 10)] public float characterScale = 0.7f;
    public bool captureUseGridCrowd;
    [InRange(0, 10)] public float newCrowdZOffsetPerLine = 0.3f;
    [InRange(0, 10)] public float newCrowdXOffsetMultiplier = 0.3f;
    [InRange(0, 10)] public float finisherZOffsetMultiplier = 0.8f;
    [InRange(0, 10)] public float finisherXOffsetMultiplier = 0.8f;
    [InRange(0, 10)] public float playerCrowdRandomOffSet = 0.1f;
    [InRange(0, 100)] public float crowdBaseFollowDamp = 10f;
    [InRange(0, 10)] public float crowdFollowDampMultiplier = 0.9f;
    [InRange(1, 10000)] public int playerCrowdMaxSpawnSize = 30;
    [InRange(1, 1000)] public int playerCrowMaxCharacterToSpawnPerFrame = 1;

    // Battles
    [InRange(0, 100)] public float physicMeleeSpeed = 2f;
    [InRange(0, 60)] public float physicMeleeDurationMax = 2.5f;
    /// <summary>Seconds between two melee hits: a random value between x and y.</summary>
    [InRange(0, 60)] public Vector2 meleeHitFrqRnd;
    public bool pusherCharacterUsePillow;
    public bool pusherPackUsePillow;
    [InRange(-50, 50)] public Vector3 pushBattleOffset;
    [InRange(0, 60)] public float pushFormationSetupTime = 0.5f;
    [InRange(0, 100)] public float startPushSpeed = 2f;
    [InRange(0, 100)] public float physicPushSpeed = 2f;
    [InRange(0, 100)] public float physicCubeFinisherSpeed = 2f;

    // Leader trail
    [InRange(1, 10000)] public int leaderHistoryPrecision = 25;
    [InRange(0.01, 10)] public float distanceBetweenHistoryPos = 0.25f;
    [InRange(0, 10)] public float crowdOffsetWithLeader = 0.05f;
    [InRange(0, 10)] public float crowdOffsetPerIndex = 0.012f;
    [InRange(0, 10)] public float colorCrowdSpawndistanceStep = 1.5f;
    [InRange(0, 10)] public float collectCharacterFrq = 0.1f;

    // Finisher
    [InRange(0, 10000)] public int maxAmmoOnBigGem = 70;
    [InRange(0, 10)] public float durationBetweenShootCastel = 0.2f;
    [InRange(1, 1000)] public float shootSpeed = 80f;
    [InRange(0, 100)] public float cannonSensitivity = 2f;
    [InRange(0, 10)] public float durationAnimIntoCanon = 0.1f;
    [InRange(0.01, 1)] public float destroyedBlockRatioToWin = 0.9f;
    [InRange(0, 600)] public float endLevelWaitTime = 5f;
    [InRange(0, 1000)] public int SmoothMoveCharacterToCannonCount = 5;
    [InRange(0, 60)] public float durationBetweenCastelAndGemShoot = 0.5f;
    [InRange(0, 10)] public float durationBetweenShootGem = 0.1f;
    [InRange(0, 60)] public float durationGemEmergence = 1f;
    [InRange(-100, 100)] public AnimationCurve? AnimCurveGemEmergence;
    [InRange(0, 1e4)] public float gemExplosionForce = 5f;
    [InRange(0, 1000)] public float gemRadiusExplosionForce = 20f;
    [InRange(-1e4, 1e4)] public float gemRotationSpeed = 10f;
    [InRange(0, 60)] public float durationBeforeExplosionGem = 1f;
    [InRange(0, 100)] public float multiplierSensitivityGem = 0.2f;
    [InRange(0, 10)] public float durationBounceGem = 0.1f;
    [InRange(0, 10)] public float scaleBounceGem = 0.04f;
    [InRange(-100, 100)] public AnimationCurve? animCurveBounceGem;
    [InRange(-100, 100)] public AnimationCurve? animCurveBounceAlphaGem;
    [InRange(1, 100)] public float finisherV2CharacterPerLine = 8f;
    public bool useGridFormationForFinisher = true;

    // Rewards and upgrades
    [InRange(0, 1e4)] public int gemValue = 10;
    [InRange(0, 1e4)] public int characterValue = 10;
    /// <summary>Gems of the finisher's reward steps, one per quarter of the castle (at least <see cref="FinisherRewardStepCount"/> when given).</summary>
    [InRange(0, 1e9)] public ulong[]? finisherRewardStepArray;
    public const int FinisherRewardStepCount = 4;
    [InRange(0, 100)] public float gemUpgradeIncrease = 0.1f;
    [InRange(0, 1000)] public int gemUpgradeMaxLevel = 30;
    [InRange(0, 100)] public float finisherUpgradeIncrease = 0.01f;
    [InRange(0, 1000)] public int finisherUpgradeMaxLevel = 30;
    [InRange(0, 100)] public float crowdUpgradeIncrease = 0.1f;
    [InRange(0, 1000)] public int crowdUpgradeMaxLevel = 30;
    [InRange(0, 1000)] public int startCountUpgradeMaxLevel = 15;
    [InRange(0, 1e9)] public ulong priceUpgradeIncrease = 100;
    [InRange(0, 1e9)] public ulong priceUpgradeBase = 100;

    // Screens
    [InRange(0, 60)] public float loseItBtnDelay = 3.5f;
    [InRange(0, 10)] public float fadeTransitionDuration = 0.5f;
    /// <summary>World units of finger drag on the main panel that start a level.</summary>
    [InRange(0, 100)] public float distanceSlideToStart = 2f;
    [InRange(1, 1000)] public int levelCountToUnlockBonus = 4;
    public bool bonusCardAppearOnlyAfterSimpleCollect;
    [InRange(0, 1)] public float bonusCardItemDropRate = 0.1f;
    [InRange(0, 1)] public float bonusCardGemBestGemDropRate = 0.5f;
    [InRange(0, 1e9)] public int[]? bonusCardGemSmallRewardAvailableArray;
    [InRange(0, 1e9)] public int[]? bonusCardGemBigRewardAvailableArray;
    public bool keyRemainsOnGet = true;
    [InRange(0, 60)] public float hideKeyInHudDelay = 2f;
    [InRange(0, 1e9)] public int chestBiggestGemReward = 5000;
    /// <summary>Gems of the chest room's small chests, one amount each without repetition (at least <see cref="ChestCount"/> − 1 when given).</summary>
    [InRange(0, 1e9)] public List<int>? chestSmallCoinsGainArray;
    public const int ChestCount = 9;
    public bool changeFontOnStart = true;
    [InRange(0, 1000)] public int fontIndex;
    [InRange(0, 10)] public float vibrationTick = 0.2f;

    // Gameplay variant, fixed at start-up by GameConfig
    /// <summary>The gameplay variant 0-3 (other values fall into each test's "other" branch).</summary>
    [InRange(int.MinValue, int.MaxValue)] public int cohortGameplayVersion;
    /// <summary>1 when the variant plays the new level lists, else 0.</summary>
    [InRange(0, 1)] public int cohortNewLevels;
    /// <summary>The variant as received, before mapping.</summary>
    [InRange(int.MinValue, int.MaxValue)] public int initialCohortGameplayVersion;
}
