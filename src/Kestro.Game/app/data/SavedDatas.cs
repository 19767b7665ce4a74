namespace Kestro;

/// <summary>
/// The save file's record. Field order is the order of the file's JSON text (see <see cref="SavedDatasJson"/>).
/// Timestamps are whole UTC seconds since 1970.
/// </summary>
public sealed class SavedDatas
{
    public const string FILENAME = "product.sav";

    /// <summary>Process-clock seconds at the end of the last ad (possibly from an earlier run).</summary>
    public float lastAdDisplayedTime;
    public uint lastApplicationLaunchTime;
    public uint consecutiveDaysLaunches;
    public uint lastApplicationQuitTime;
    public uint firstApplicationLaunchTime;
    public uint sessionCount;
    public uint lifetimeCollect;
    public int rateboxShown;
    public ulong softCurrency;
    public ulong hardCurrency;
    public int selectedHat;
    public List<int>? unlockedHats;
    public int selectedShoe;
    public List<int>? unlockedShoes;
    public int selectedCannon;
    public List<int>? unlockedCannons;
    public int selectedFx;
    public List<int>? unlockedFxs;
    /// <summary>Index of the next level not yet finished in order.</summary>
    public int levelProgression;
    /// <summary>Levels finished since the whole list was completed.</summary>
    public int postGameLevelDoneCount;
    public int totalLevelDoneCount;
    public int gemUpgradeLevel;
    public int finisherUpgradeLevel;
    public int crowdUpgradeLevel;
    public int startCountUpgradeLevel;
    public int currentStructureIndex;
    public int currentStructureDestroyedBlockCount;
    public List<StructurePartInfo>? structurePartInfos = new();
    public float levelGiftProgression;
    /// <summary>Chest keys held, 0-3.</summary>
    public int keyCount;
    public bool haveGotFirstChestSkin;
    public uint lastDailyGiftDate;
    public bool haveCompleteTutorial;

    /// <summary>Reads the save file field by field (a bad field takes its default, the rest is kept); one unreadable as
    /// a whole is moved aside to "product.sav.bad" and the record starts from defaults.
    /// <paramref name="keptAside"/> tells that the file is there but could not be opened, so it was kept and must
    /// not be written over.</summary>
    public static SavedDatas LoadDatas(string path, out bool keptAside) => SaveFile.Load(path, out keptAside);

    /// <summary>Writes the record to the file by an atomic replace; an I/O error propagates and the old file stays.</summary>
    public static void SaveDatas(SavedDatas record, string path) => SaveFile.Save(record, path);

    /// <summary>Upgrade levels within 0 and their maxima: a level beyond its maximum cannot be bought, and the start
    /// count it adds to would overflow.</summary>
    internal void ClampUpgradeLevels(GameSettings game)
    {
        gemUpgradeLevel = Math.Clamp(gemUpgradeLevel, 0, game.gemUpgradeMaxLevel);
        finisherUpgradeLevel = Math.Clamp(finisherUpgradeLevel, 0, game.finisherUpgradeMaxLevel);
        crowdUpgradeLevel = Math.Clamp(crowdUpgradeLevel, 0, game.crowdUpgradeMaxLevel);
        startCountUpgradeLevel = Math.Clamp(startCountUpgradeLevel, 0, game.startCountUpgradeMaxLevel);
    }

    /// <summary>Item 0 of each kind is always owned; an absent part list is an empty one.</summary>
    internal void Repair()
    {
        if (unlockedHats is not { Count: > 0 }) unlockedHats = [0];
        if (unlockedShoes is not { Count: > 0 }) unlockedShoes = [0];
        if (unlockedCannons is not { Count: > 0 }) unlockedCannons = [0];
        if (unlockedFxs is not { Count: > 0 }) unlockedFxs = [0];
        structurePartInfos ??= new();
    }
}
