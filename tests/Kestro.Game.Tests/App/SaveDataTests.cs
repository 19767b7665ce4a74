using System.Text.RegularExpressions;
using System.Formats.Nrbf;
using Kestro.Engine;

namespace Kestro.Game.Tests.App;

public sealed class SaveDataTests : IDisposable
{
    readonly GameFixture m_game = new();
    public void Dispose() => m_game.Dispose();

    const string FullFormWith250Gems =
        "{\"lastAdDisplayedTime\":0,\"lastApplicationLaunchTime\":0,\"consecutiveDaysLaunches\":0,\"lastApplicationQuitTime\":0,"
        + "\"firstApplicationLaunchTime\":0,\"sessionCount\":0,\"lifetimeCollect\":0,\"rateboxShown\":0,\"softCurrency\":250,"
        + "\"hardCurrency\":0,\"selectedHat\":0,\"unlockedHats\":[],\"selectedShoe\":0,\"unlockedShoes\":[],\"selectedCannon\":0,"
        + "\"unlockedCannons\":[],\"selectedFx\":0,\"unlockedFxs\":[],\"levelProgression\":0,\"postGameLevelDoneCount\":0,"
        + "\"totalLevelDoneCount\":0,\"gemUpgradeLevel\":0,\"finisherUpgradeLevel\":0,\"crowdUpgradeLevel\":0,"
        + "\"startCountUpgradeLevel\":0,\"currentStructureIndex\":0,\"currentStructureDestroyedBlockCount\":0,"
        + "\"structurePartInfos\":[],\"levelGiftProgression\":0,\"keyCount\":0,\"haveGotFirstChestSkin\":false,"
        + "\"lastDailyGiftDate\":0,\"haveCompleteTutorial\":false}";

    internal static string DecodeFile(string path)
    {
        using var file = File.OpenRead(path);
        var root = NrbfDecoder.Decode(file);
        Assert.Equal(SerializationRecordType.BinaryObjectString, root.RecordType);
        return Assert.IsType<PrimitiveTypeRecord<string>>(root, exactMatch: false).Value;
    }

    GameDatas Load()
    {
        var datas = new GameDatas(m_game.dataDir, new AudioMixer());
        datas.LoadDatas();
        return datas;
    }

    [Fact]
    public void A_partial_file_loads_its_fields_and_is_rewritten_at_once_in_full_form()
    {
        using var rt = m_game.NewRuntime();
        File.WriteAllBytes(m_game.savePath, NrbfBytes.OneString("{\"softCurrency\":250}"));

        var datas = Load();

        Assert.Equal(250ul, datas.softCurrency);
        Assert.Equal([0], datas.unlockedBodies);
        Assert.Equal([0], datas.unlockedWheels);
        Assert.Equal([0], datas.unlockedFlags);
        Assert.Equal([0], datas.unlockedFxs);
        Assert.Equal(0, datas.levelProgression);
        Assert.False(datas.dirty); // the repair is not a change
        Assert.Equal(FullFormWith250Gems, DecodeFile(m_game.savePath));
    }

    public static TheoryData<string, byte[]> UnreadableFiles => new()
    {
        { "truncated", NrbfBytes.OneString("{\"softCurrency\":250}")[..20] },
        { "root is not a string", NrbfBytes.IntArray(1, 2, 3) },
        { "malformed JSON", NrbfBytes.OneString("{\"softCurrency\":") },
        { "JSON but not an object", NrbfBytes.OneString("[{\"softCurrency\":250}]") },
        { "not NRBF at all", "hello"u8.ToArray() },
        { "nested past any save", NrbfBytes.OneString("{\"softCurrency\":777,\"unlockedHats\":" + new string('[', 100_000) + new string(']', 100_000) + "}") },
        // A good record padded past any sane size: reading it whole could exhaust memory.
        { "larger than a save can be", NrbfBytes.OneString("{\"softCurrency\":777" + new string(' ', 5 << 20) + "}") },
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_file_is_moved_aside_and_the_game_starts_from_defaults(string kind, byte[] bytes)
    {
        using var rt = m_game.NewRuntime();
        File.WriteAllBytes(m_game.savePath, bytes);

        var datas = Load();

        Assert.False(File.Exists(m_game.savePath), kind);
        Assert.Equal(bytes, File.ReadAllBytes(m_game.savePath + SaveFile.BadSuffix));
        Assert.Equal(0ul, datas.softCurrency);
        Assert.Equal([0], datas.unlockedBodies);
        Assert.False(datas.dirty);
    }

    const string GoodPart = "{\"localPosition\":{\"x\":1,\"y\":0.5,\"z\":-2},\"localRotation\":{\"x\":0,\"y\":0.6,\"z\":0,\"w\":0.8},\"localScale\":{\"x\":1,\"y\":1,\"z\":1},\"type\":\"Wall\"}";

    static string Part(string position = "{\"x\":1,\"y\":0.5,\"z\":-2}", string rotation = "{\"x\":0,\"y\":0.6,\"z\":0,\"w\":0.8}", string scale = "{\"x\":1,\"y\":1,\"z\":1}", string type = "\"Wall\"")
        => $"{{\"localPosition\":{position},\"localRotation\":{rotation},\"localScale\":{scale},\"type\":{type}}}";

    // A saved field as written, and as it loads: its default when it is of the wrong kind, clamped beyond its range.
    public static TheoryData<string, string> WrongFields => new()
    {
        { "\"selectedHat\":1.5", "\"selectedHat\":0" },
        { "\"selectedHat\":-1", "\"selectedHat\":0" },
        { "\"softCurrency\":\"lots\"", "\"softCurrency\":0" },
        { "\"softCurrency\":-5", "\"softCurrency\":0" },
        { "\"softCurrency\":18446744073709551616", "\"softCurrency\":18446744073709551615" },
        { "\"softCurrency\":1e39", "\"softCurrency\":18446744073709551615" },
        { "\"totalLevelDoneCount\":2147483648", "\"totalLevelDoneCount\":2147483647" },
        { "\"totalLevelDoneCount\":null", "\"totalLevelDoneCount\":0" },
        { "\"sessionCount\":4294967296", "\"sessionCount\":4294967295" },
        { "\"keyCount\":7", "\"keyCount\":3" },
        { "\"currentStructureDestroyedBlockCount\":-3", "\"currentStructureDestroyedBlockCount\":0" },
        { "\"levelGiftProgression\":1e39", "\"levelGiftProgression\":1" },
        { "\"levelGiftProgression\":-1e39", "\"levelGiftProgression\":0" },
        { "\"lastAdDisplayedTime\":1e39", "\"lastAdDisplayedTime\":1E+09" },
        { "\"haveCompleteTutorial\":1", "\"haveCompleteTutorial\":false" },
        { "\"unlockedHats\":[0,\"x\",2,-1,1.5]", "\"unlockedHats\":[0,2]" },
        { "\"unlockedHats\":{}", "\"unlockedHats\":[]" },
        { "\"unlockedHats\":[0" + string.Concat(Enumerable.Repeat(",\"x\"", 100_000)) + "]", "\"unlockedHats\":[0]" },
        { "\"unlockedHats\":" + new string('[', 1000) + new string(']', 1000), "\"unlockedHats\":[]" },
        // A castle part the physics could not take drops the saved castle: the next finisher builds a fresh one.
        { $"\"structurePartInfos\":[{GoodPart},{Part(rotation: "{\"x\":0,\"y\":0,\"z\":0,\"w\":0}")}]", "\"structurePartInfos\":[]" },
        { $"\"structurePartInfos\":[{Part(rotation: "{\"x\":0,\"y\":0,\"z\":0.5,\"w\":0.5}")}]", "\"structurePartInfos\":[]" },
        { $"\"structurePartInfos\":[{Part(scale: "{\"x\":1e30,\"y\":1,\"z\":1}")}]", "\"structurePartInfos\":[]" },
        { $"\"structurePartInfos\":[{Part(scale: "{\"x\":1,\"y\":0,\"z\":1}")}]", "\"structurePartInfos\":[]" },
        { $"\"structurePartInfos\":[{Part(position: "{\"x\":5.36e20,\"y\":0,\"z\":0}")}]", "\"structurePartInfos\":[]" },
        { $"\"structurePartInfos\":[{Part(position: "{\"x\":3e38,\"y\":1e39}")}]", "\"structurePartInfos\":[]" },
        { $"\"structurePartInfos\":[{Part(position: "[1,2,3]")}]", "\"structurePartInfos\":[]" },
        { $"\"structurePartInfos\":[{Part(type: "5")}]", "\"structurePartInfos\":[]" },
        { $"\"structurePartInfos\":[{Part(type: "\"\\ud800\"")}]", "\"structurePartInfos\":[]" },
        { $"\"structurePartInfos\":[{string.Join(",", Enumerable.Repeat(GoodPart, CastleBounds.MaxBlocks + 1))}]", "\"structurePartInfos\":[]" },
        { "\"structurePartInfos\":7", "\"structurePartInfos\":[]" },
    };

    [Theory]
    [InlineData("4e1", 40)]
    [InlineData("40.0", 40)]
    [InlineData("-0", 0)]
    [InlineData("1e-50", 0)] // below any precision: 0, not a number beyond range
    [InlineData("-1e-300", 0)]
    public void A_whole_number_in_any_JSON_form_loads_as_itself(string written, ulong gems)
    {
        using var rt = m_game.NewRuntime();
        File.WriteAllBytes(m_game.savePath, NrbfBytes.OneString($"{{\"softCurrency\":{written},\"totalLevelDoneCount\":{written}}}"));
        var datas = Load();
        Assert.Equal(gems, datas.softCurrency);
        Assert.Equal((int)gems, datas.totalLevelDoneCount);
    }

    [Theory]
    [MemberData(nameof(WrongFields))]
    public void A_wrong_field_takes_its_default_or_is_clamped_and_the_rest_is_kept(string written, string loaded)
    {
        using var rt = m_game.NewRuntime();
        string field = written[1..written.IndexOf('"', 1)];
        var keep = new Dictionary<string, string>
        {
            ["levelProgression"] = "4", ["keyCount"] = "2", ["structurePartInfos"] = $"[{GoodPart}]", ["unlockedHats"] = "[0,3]", ["softCurrency"] = "275",
        };
        keep.Remove(field);
        File.WriteAllBytes(m_game.savePath, NrbfBytes.OneString("{" + string.Join(",", keep.Select(f => $"\"{f.Key}\":{f.Value}").Append(written)) + "}"));
        var warnings = new List<string>();
        Log.MessageLogged += Collect;
        try { Load(); }
        finally { Log.MessageLogged -= Collect; }

        string json = DecodeFile(m_game.savePath);
        Assert.Matches(Regex.Escape(loaded) + "[,}]", json);
        foreach (var (name, value) in keep) Assert.Contains($"\"{name}\":{value},", json);
        var warning = Assert.Single(warnings);
        Assert.Contains(field + ":", warning);
        Assert.True(warning.Length < 1000, warning);

        void Collect(LogLevel level, string message) { if (level >= LogLevel.Warning) warnings.Add(message); }
    }

    // A save that is there but cannot be opened is no verdict on its contents: it is kept for a later run.
    public static TheoryData<string, Func<string, IDisposable?>> FilesThatCannotBeOpened => new()
    {
        { "locked by another process", path => new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None) },
        { "a folder", path => { File.Delete(path); Directory.CreateDirectory(path); return null; } },
        { "a FIFO", path => { File.Delete(path); MakeFifo(path); return null; } },
    };

    static void MakeFifo(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    [Theory]
    [MemberData(nameof(FilesThatCannotBeOpened))]
    public void A_save_that_cannot_be_opened_is_kept_and_never_written_over(string kind, Func<string, IDisposable?> spoil)
    {
        using var rt = m_game.NewRuntime();
        m_game.WriteSave(new SavedDatas { softCurrency = 777 });
        var before = Snapshot(m_game.savePath);
        var hold = spoil(m_game.savePath);
        // A locked file cannot be read to compare until the lock goes; what replaced the save can.
        if (hold == null) before = Snapshot(m_game.savePath);

        var warnings = new List<string>();
        Log.MessageLogged += Collect;
        GameDatas datas;
        try
        {
            // A FIFO would block the open until someone writes to it: give the load a bound, and unblock it if stuck.
            var load = Task.Run(Load);
            if (!load.Wait(TimeSpan.FromSeconds(20)))
            {
                if (kind == "a FIFO") using (File.OpenWrite(m_game.savePath)) { }
                Assert.Fail($"{kind}: the load hung");
            }
            datas = load.Result;
        }
        finally { Log.MessageLogged -= Collect; }

        Assert.Equal(0ul, datas.softCurrency);
        Assert.Single(warnings, w => w.Contains(m_game.savePath));
        datas.softCurrency = 5;
        datas.SaveDatas();
        Assert.False(datas.dirty);
        hold?.Dispose();
        Assert.Equal(before, Snapshot(m_game.savePath));

        void Collect(LogLevel level, string message) { if (level >= LogLevel.Warning) warnings.Add(message); }
    }

    // The bytes of a regular file, or what else stands at the path.
    static string Snapshot(string path)
    {
        using var stat = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("stat", ["-c", "%F", path]) { RedirectStandardOutput = true })!;
        string kind = stat.StandardOutput.ReadToEnd().Trim();
        stat.WaitForExit();
        return kind.StartsWith("regular", StringComparison.Ordinal) ? Convert.ToHexString(File.ReadAllBytes(path)) : kind;
    }

    [Fact]
    public void Temporaries_left_by_killed_runs_are_removed_at_start()
    {
        int dead = ExitedProcessId();
        string Temp(string file, object owner) => Path.Combine(m_game.dataDir, $".{file}.{owner}.tmp");
        string[] stale = [Temp(SavedDatas.FILENAME, dead), Temp(PreferenceStore.FileName, dead)];
        // Ours is writing right now; a name that is no process id is not ours to judge.
        string[] kept = [Temp(SavedDatas.FILENAME, Environment.ProcessId), Temp(PreferenceStore.FileName, "backup")];
        foreach (var f in stale.Concat(kept)) File.WriteAllText(f, "half a save");

        using var rt = m_game.NewRuntime();
        Load();

        Assert.All(stale, f => Assert.False(File.Exists(f), f));
        Assert.All(kept, f => Assert.True(File.Exists(f), f));
    }

    static int ExitedProcessId()
    {
        using var process = System.Diagnostics.Process.Start("true")!;
        process.WaitForExit();
        return process.Id;
    }

    [Fact]
    public void A_missing_file_gives_defaults_and_no_file_until_something_changes()
    {
        using var rt = m_game.NewRuntime();
        var datas = Load();
        datas.SaveDatas();
        Assert.False(File.Exists(m_game.savePath));

        datas.keyCount = 2;
        datas.SaveDatas();
        Assert.Contains("\"keyCount\":2", DecodeFile(m_game.savePath));
    }

    [Fact]
    public void Every_value_round_trips_through_the_file()
    {
        using var rt = m_game.NewRuntime();
        var record = new SavedDatas
        {
            lastAdDisplayedTime = 12.345678f, lastApplicationQuitTime = 4_000_000_000, softCurrency = ulong.MaxValue,
            unlockedHats = [0, 3, 2], levelGiftProgression = 0.1f, haveCompleteTutorial = true, keyCount = 3,
            structurePartInfos =
            [
                new StructurePartInfo { localPosition = new Vector3(1.5f, -2f, 0.25f), localRotation = new Quaternion(0f, 0.6f, 0f, 0.8f), localScale = new Vector3(2f, 1f, 1f), type = "Tower \"A\"" },
            ],
        };
        m_game.WriteSave(record);
        string written = DecodeFile(m_game.savePath);
        Assert.DoesNotContain(" ", written.Replace("Tower \\\"A\\\"", ""));

        var datas = Load();
        Assert.Equal(written, DecodeFile(m_game.savePath));
        Assert.Equal(12.345678f, datas.lastAdDisplayedTime);
        Assert.Equal(4_000_000_000u, datas.lastApplicationQuitTime);
        Assert.Equal(ulong.MaxValue, datas.softCurrency);
        Assert.Equal([0, 3, 2], datas.unlockedBodies);
        Assert.True(datas.haveCompleteTutorial);
        var part = Assert.Single(datas.structurePartInfos);
        Assert.Equal(new Vector3(1.5f, -2f, 0.25f), part.localPosition);
        Assert.Equal(new Quaternion(0f, 0.6f, 0f, 0.8f), part.localRotation);
        Assert.Equal("Tower \"A\"", part.type);
    }

    [Fact]
    public void A_write_that_fails_half_way_leaves_the_previous_file_and_the_changed_flag()
    {
        using var rt = m_game.NewRuntime();
        m_game.WriteSave(new SavedDatas { softCurrency = 70 });
        var before = File.ReadAllBytes(m_game.savePath);
        var datas = Load();
        datas.softCurrency = 900;

        // The replacement is written beside the save; sending it to a full disk makes the write fail part-way.
        var temp = Path.Combine(m_game.dataDir, $".{SavedDatas.FILENAME}.{Environment.ProcessId}.tmp");
        File.CreateSymbolicLink(temp, "/dev/full");
        Assert.ThrowsAny<IOException>(datas.SaveDatas);

        Assert.Equal(before, File.ReadAllBytes(m_game.savePath));
        Assert.True(datas.dirty);
        Assert.False(PlayerPrefs.HasKey(PlayerPrefDatas.SoundActiveKey)); // the store waits for the file

        File.Delete(temp);
        datas.SaveDatas();
        Assert.False(datas.dirty);
        Assert.Contains("\"softCurrency\":900", DecodeFile(m_game.savePath));
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -40f)]
    [InlineData(0f, -80f)]
    public void Volumes_reach_the_mixer_in_decibels(float volume, float decibels)
    {
        using var rt = m_game.NewRuntime();
        var mixer = new AudioMixer();
        var datas = new GameDatas(null, mixer) { musicVolume = volume, sfxVolume = volume };
        Assert.True(mixer.GetFloat("Music", out var music));
        Assert.True(mixer.GetFloat("Sfx", out var sfx));
        Assert.Equal(decibels, music, 3);
        Assert.Equal(decibels, sfx, 3);
        Assert.True(datas.dirty);

        datas.isSoundActive = false;
        Assert.True(mixer.GetFloat("Master", out var master));
        Assert.Equal(-80f, master);
    }

    [Theory]
    [InlineData(5f, 1f, 0f)]
    [InlineData(-2f, 0f, -80f)]
    [InlineData(3e38f, 1f, 0f)]
    public void A_stored_volume_beyond_0_to_1_is_clamped(float stored, float volume, float decibels)
    {
        using var rt = m_game.NewRuntime();
        PlayerPrefs.SetFloat(PlayerPrefDatas.MusicVolumeKey, stored);
        PlayerPrefs.SetFloat(PlayerPrefDatas.SfxVolumeKey, stored);
        var mixer = new AudioMixer();
        var datas = new GameDatas(m_game.dataDir, mixer);
        datas.LoadDatas();
        datas.LoadSettings();

        Assert.Equal(volume, datas.musicVolume);
        Assert.Equal(volume, datas.sfxVolume);
        Assert.True(mixer.GetFloat("Music", out var music) && music == decibels);
    }

    [Fact]
    public void Settings_come_from_the_store_and_the_notification_flag_is_never_written_back()
    {
        using var rt = m_game.NewRuntime();
        PlayerPrefs.SetInt(PlayerPrefDatas.SoundActiveKey, 0);
        PlayerPrefs.SetFloat(PlayerPrefDatas.MusicVolumeKey, 0.25f);
        var mixer = new AudioMixer();
        var datas = new GameDatas(m_game.dataDir, mixer);
        datas.LoadDatas();
        datas.LoadSettings();

        Assert.False(datas.isSoundActive);
        Assert.True(mixer.GetFloat("Master", out var master) && master == -80f);
        Assert.True(mixer.GetFloat("Music", out var music) && music == -60f);
        Assert.False(datas.dirty);

        datas.enableOENotifications = true;
        datas.SaveDatas();
        Assert.False(PlayerPrefs.HasKey(PlayerPrefDatas.EnableOENotificationsKey));
        Assert.Equal(0, PlayerPrefs.GetInt(PlayerPrefDatas.SoundActiveKey, 1));
    }
}
