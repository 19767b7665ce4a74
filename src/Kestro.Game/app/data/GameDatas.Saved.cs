/*
 * Gives the rest of the game its view of the save record, m_savedDatas, one property per value. A
 * setter stores what it is given without checking its range and sets dirty even when the value is
 * unchanged. Nothing reaches the disk until SaveDatas, which returns at once while dirty is false.
 * LoadDatas puts a new record in place, so a list obtained before it no longer belongs to the
 * save.
 */
namespace Kestro;

// One accessor per saved value; each setter marks the data changed.
public sealed partial class GameDatas
{
    /// <summary>
    /// Unsigned, so a later time subtracted from an earlier one wraps: 5 - 10 gives 4294967291.
    /// Widen to long first, as hasDailyGiftAvailable does.
    /// </summary>
    public uint firstApplicationLaunchTime { get => m_savedDatas.firstApplicationLaunchTime; set { m_savedDatas.firstApplicationLaunchTime = value; dirty = true; } }
    public uint lastApplicationLaunchTime { get => m_savedDatas.lastApplicationLaunchTime; set { m_savedDatas.lastApplicationLaunchTime = value; dirty = true; } }
    public uint lastApplicationQuitTime { get => m_savedDatas.lastApplicationQuitTime; set { m_savedDatas.lastApplicationQuitTime = value; dirty = true; } }
    public uint consecutiveDaysLaunches { get => m_savedDatas.consecutiveDaysLaunches; set { m_savedDatas.consecutiveDaysLaunches = value; dirty = true; } }
    /// <summary>
    /// An increment through the property runs the getter and then the setter, so it marks the data
    /// changed too.
    /// </summary>
    public uint sessionCount { get => m_savedDatas.sessionCount; set { m_savedDatas.sessionCount = value; dirty = true; } }

    /// <summary>Process-clock seconds at the end of the last ad.</summary>
    public float lastAdDisplayedTime { get => m_savedDatas.lastAdDisplayedTime; set { m_savedDatas.lastAdDisplayedTime = value; dirty = true; } }

    /// <summary>Seconds since process start minus <see cref="lastAdDisplayedTime"/> (negative when that came from a longer earlier run).</summary>
    public float timeSinceLastAd => Kestro.Engine.Time.realtimeSinceStartup - m_savedDatas.lastAdDisplayedTime;

    public uint lifetimeCollect { get => m_savedDatas.lifetimeCollect; set { m_savedDatas.lifetimeCollect = value; dirty = true; } }
    public int rateboxShown { get => m_savedDatas.rateboxShown; set { m_savedDatas.rateboxShown = value; dirty = true; } }
    /// <summary>
    /// The gems CanAfford compares with a price, capped at int.MaxValue: 3,000,000,000 held counts
    /// as 2,147,483,647. An unsigned balance cannot go negative, so check the price before
    /// subtracting it.
    /// </summary>
    public ulong softCurrency { get => m_savedDatas.softCurrency; set { m_savedDatas.softCurrency = value; dirty = true; } }
    public ulong hardCurrency { get => m_savedDatas.hardCurrency; set { m_savedDatas.hardCurrency = value; dirty = true; } }

    /// <summary>
    /// The equipped hat's index under another name. Setting it here raises no event;
    /// SetCurrentUnlockableContent also announces the item.
    /// </summary>
    public int selectedBody { get => m_savedDatas.selectedHat; set { m_savedDatas.selectedHat = value; dirty = true; } }
    /// <summary>
    /// The owned hats. A missing list is created and kept in the record, so an Add on the result
    /// lasts, but only the setter marks the change: after UnlockContent the caller must set dirty.
    /// </summary>
    public List<int> unlockedBodies { get => m_savedDatas.unlockedHats ??= []; set { m_savedDatas.unlockedHats = value; dirty = true; } }
    /// <summary>
    /// Stored as the equipped shoe; the owned shoes are in unlockedWheels.
    /// </summary>
    public int selectedWheel { get => m_savedDatas.selectedShoe; set { m_savedDatas.selectedShoe = value; dirty = true; } }
    public List<int> unlockedWheels { get => m_savedDatas.unlockedShoes ??= []; set { m_savedDatas.unlockedShoes = value; dirty = true; } }
    /// <summary>
    /// The owned cannons, which GetUnlockableContentSaveArray returns for CANNON.
    /// </summary>
    public List<int> unlockedFlags { get => m_savedDatas.unlockedCannons ??= []; set { m_savedDatas.unlockedCannons = value; dirty = true; } }
    public int selectedFx { get => m_savedDatas.selectedFx; set { m_savedDatas.selectedFx = value; dirty = true; } }
    /// <summary>
    /// As with the other kinds, the list's length sets the price in RandomUnlockPrice: one entry
    /// asks firstBuyPrice, two or more classicBuyPrice.
    /// </summary>
    public List<int> unlockedFxs { get => m_savedDatas.unlockedFxs ??= []; set { m_savedDatas.unlockedFxs = value; dirty = true; } }

    public bool haveCompleteTutorial { get => m_savedDatas.haveCompleteTutorial; set { m_savedDatas.haveCompleteTutorial = value; dirty = true; } }
    /// <summary>
    /// Independent of the two counts below: setting one leaves the others as they are.
    /// </summary>
    public int levelProgression { get => m_savedDatas.levelProgression; set { m_savedDatas.levelProgression = value; dirty = true; } }
    public int postGameLevelDoneCount { get => m_savedDatas.postGameLevelDoneCount; set { m_savedDatas.postGameLevelDoneCount = value; dirty = true; } }
    public int totalLevelDoneCount { get => m_savedDatas.totalLevelDoneCount; set { m_savedDatas.totalLevelDoneCount = value; dirty = true; } }

    /// <summary>
    /// Upgrade levels are held to the maxima of m_settings only in LoadDatas; a larger one set
    /// during a run stays until the next load.
    /// </summary>
    public int gemUpgradeLevel { get => m_savedDatas.gemUpgradeLevel; set { m_savedDatas.gemUpgradeLevel = value; dirty = true; } }
    public int finisherUpgradeLevel { get => m_savedDatas.finisherUpgradeLevel; set { m_savedDatas.finisherUpgradeLevel = value; dirty = true; } }
    public int crowdUpgradeLevel { get => m_savedDatas.crowdUpgradeLevel; set { m_savedDatas.crowdUpgradeLevel = value; dirty = true; } }
    public int startCountUpgradeLevel { get => m_savedDatas.startCountUpgradeLevel; set { m_savedDatas.startCountUpgradeLevel = value; dirty = true; } }

    /// <summary>
    /// Setting this keeps the destroyed count and structurePartInfos, so a change of structure has
    /// to update those separately.
    /// </summary>
    public int currentStructureIndex { get => m_savedDatas.currentStructureIndex; set { m_savedDatas.currentStructureIndex = value; dirty = true; } }
    public int currentStructureDestroyedBlockCount { get => m_savedDatas.currentStructureDestroyedBlockCount; set { m_savedDatas.currentStructureDestroyedBlockCount = value; dirty = true; } }
    /// <summary>Callers edit the list in place (and mark the data changed themselves).</summary>
    public List<StructurePartInfo> structurePartInfos => m_savedDatas.structurePartInfos ??= new();

    public float levelGiftProgression { get => m_savedDatas.levelGiftProgression; set { m_savedDatas.levelGiftProgression = value; dirty = true; } }
    public int keyCount { get => m_savedDatas.keyCount; set { m_savedDatas.keyCount = value; dirty = true; } }
    public bool haveGotFirstChestSkin { get => m_savedDatas.haveGotFirstChestSkin; set { m_savedDatas.haveGotFirstChestSkin = value; dirty = true; } }

    /// <summary>When the last daily gift was taken (1970-01-01 for never).</summary>
    public DateTime lastDailyGiftDate => ApplicationManager.ConvertTimeStampToDateTime(m_savedDatas.lastDailyGiftDate);
}
