using Kestro.Engine;

namespace Kestro;

/// <summary>
/// Every gameplay and economy tuning value. Durations are seconds of game time, speeds world units per second.
/// The shipped values come from content/config/game-config.json; what it leaves out keeps these defaults.
/// </summary>
public sealed partial class GameSettings
{
    // Level loop
    public int onBoardingLevelToSkipCountV1 = 8;
    public int onBoardingLevelToSkipCountV2 = 6;
    public int onBoardingLevelToSkipCountV5 = 2;
    public float timeBeforeGameOverScreen = 0.6f;

    // Shop
    public ulong softGainByMoneyRV;
    /// <summary>Skin price while few items are owned.</summary>
    public int firstBuyPrice;
    public int classicBuyPrice;

    // Player crowd
    public float playerSpeed = 23f;
    public float camTargetSmoothDamp = 9f;
    public float moveRotMultiplier = 3.5f;
    public float sensibility = 1f;
    /// <summary>A held arrow key stands for a drag of 2 × this canvas units a second (the drag's own scale is far too slow for a key).</summary>
    public float keyboardSteerScale = 1f;
    public float minDistToCollisionBetweenCharacter = 0.2f;
    public float freeCharacterSpeed = 10f;
    public int retryCharacterCount = 3;
    public int retryCharacterCountV2 = 10;
    public float retryInvincibleTime = 3f;

    // Portals and walls
    public AnimationCurve? portalV2UsedAnimationCurve;
    public float maxDistanceAllowingPortalsCollision = 3f;
    public Vector3 breakWallForceMin;
    public Vector3 breakWallForceMax;

    // Crowd members and formations
    public float characterFollowSpeed = 15f;
    public float addForceMultiplier = 15f;
    public float playerCrowdCharacterPerLine = 3f;
    public float playerCrowdZOffsetPerLine = 0.3f;
    public float playerCrowdXOffsetMultiplier = 0.3f;
    public float takeDamageStopMoveTimerMultiplier = 5f;
    public float characterScale = 0.7f;
    public bool captureUseGridCrowd;
    public float newCrowdZOffsetPerLine = 0.3f;
    public float newCrowdXOffsetMultiplier = 0.3f;
    public float finisherZOffsetMultiplier = 0.8f;
    public float finisherXOffsetMultiplier = 0.8f;
    public float playerCrowdRandomOffSet = 0.1f;
    public float crowdBaseFollowDamp = 10f;
    public float crowdFollowDampMultiplier = 0.9f;
    public int playerCrowdMaxSpawnSize = 30;
    public int playerCrowMaxCharacterToSpawnPerFrame = 1;

    // Battles
    public float physicMeleeSpeed = 2f;
    public float physicMeleeDurationMax = 2.5f;
    /// <summary>Seconds between two melee hits: a random value between x and y.</summary>
    public Vector2 meleeHitFrqRnd;
    public bool pusherCharacterUsePillow;
    public bool pusherPackUsePillow;
    public Vector3 pushBattleOffset;
    public float pushFormationSetupTime = 0.5f;
    public float startPushSpeed = 2f;
    public float physicPushSpeed = 2f;
    public float physicCubeFinisherSpeed = 2f;

    // Leader trail
    public int leaderHistoryPrecision = 25;
    public float distanceBetweenHistoryPos = 0.25f;
    public float crowdOffsetWithLeader = 0.05f;
    public float crowdOffsetPerIndex = 0.012f;
    public float colorCrowdSpawndistanceStep = 1.5f;
    public float collectCharacterFrq = 0.1f;

    // Finisher
    public int maxAmmoOnBigGem = 70;
    public float durationBetweenShootCastel = 0.2f;
    public float shootSpeed = 80f;
    public float cannonSensitivity = 2f;
    public float durationAnimIntoCanon = 0.1f;
    public float destroyedBlockRatioToWin = 0.9f;
    public float endLevelWaitTime = 5f;
    public int SmoothMoveCharacterToCannonCount = 5;
    public float durationBetweenCastelAndGemShoot = 0.5f;
    public float durationBetweenShootGem = 0.1f;
    public float durationGemEmergence = 1f;
    public AnimationCurve? AnimCurveGemEmergence;
    public float gemExplosionForce = 5f;
    public float gemRadiusExplosionForce = 20f;
    public float gemRotationSpeed = 10f;
    public float durationBeforeExplosionGem = 1f;
    public float multiplierSensitivityGem = 0.2f;
    public float durationBounceGem = 0.1f;
    public float scaleBounceGem = 0.04f;
    public AnimationCurve? animCurveBounceGem;
    public AnimationCurve? animCurveBounceAlphaGem;
    public float finisherV2CharacterPerLine = 8f;
    public bool useGridFormationForFinisher = true;

    // Rewards and upgrades
    public int gemValue = 10;
    public int characterValue = 10;
    /// <summary>Gems of the finisher's reward steps, one per quarter of the castle (at least <see cref="FinisherRewardStepCount"/> when given).</summary>
    public ulong[]? finisherRewardStepArray;
    public const int FinisherRewardStepCount = 4;
    public float gemUpgradeIncrease = 0.1f;
    public int gemUpgradeMaxLevel = 30;
    public float finisherUpgradeIncrease = 0.01f;
    public int finisherUpgradeMaxLevel = 30;
    public float crowdUpgradeIncrease = 0.1f;
    public int crowdUpgradeMaxLevel = 30;
    public int startCountUpgradeMaxLevel = 15;
    public ulong priceUpgradeIncrease = 100;
    public ulong priceUpgradeBase = 100;

    // Screens
    public float loseItBtnDelay = 3.5f;
    public float fadeTransitionDuration = 0.5f;
    /// <summary>World units of finger drag on the main panel that start a level.</summary>
    public float distanceSlideToStart = 2f;
    public int levelCountToUnlockBonus = 4;
    public bool bonusCardAppearOnlyAfterSimpleCollect;
    public float bonusCardItemDropRate = 0.1f;
    public float bonusCardGemBestGemDropRate = 0.5f;
    public int[]? bonusCardGemSmallRewardAvailableArray;
    public int[]? bonusCardGemBigRewardAvailableArray;
    public bool keyRemainsOnGet = true;
    public float hideKeyInHudDelay = 2f;
    public int chestBiggestGemReward = 5000;
    /// <summary>Gems of the chest room's small chests, one amount each without repetition (at least <see cref="ChestCount"/> − 1 when given).</summary>
    public List<int>? chestSmallCoinsGainArray;
    public const int ChestCount = 9;
    public bool changeFontOnStart = true;
    public int fontIndex;
    public float vibrationTick = 0.2f;

    // Gameplay variant, fixed at start-up by GameConfig
    /// <summary>The gameplay variant 0-3 (other values fall into each test's "other" branch).</summary>
    public int cohortGameplayVersion;
    /// <summary>1 when the variant plays the new level lists, else 0.</summary>
    public int cohortNewLevels;
    /// <summary>The variant as received, before mapping.</summary>
    public int initialCohortGameplayVersion;
}
