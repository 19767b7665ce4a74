using System.Globalization;
using Kestro.Engine;

namespace Kestro.Game.Tests.App;

/// <summary>prefs.json as an editor, another program or a hostile hand left it → the settings the game starts with.</summary>
public sealed class StoredSettingsTests : IDisposable
{
    readonly GameFixture m_game = new();
    public void Dispose() => m_game.Dispose();

    string prefsPath => Path.Combine(m_game.dataDir, PreferenceStore.FileName);

    // Every setting away from its default, in the order Show names them, so a row that loses the others shows.
    static readonly (string name, string section, string key, string value)[] s_stored =
    [
        ("sound", "ints", PlayerPrefDatas.SoundActiveKey, "0"),
        ("vibration", "ints", PlayerPrefDatas.VibrationActiveKey, "0"),
        ("music", "floats", PlayerPrefDatas.MusicVolumeKey, "0.25"),
        ("sfx", "floats", PlayerPrefDatas.SfxVolumeKey, "0.5"),
        ("fps", "ints", PlayerPrefDatas.FrameRateKey, "120"),
        ("vsync", "ints", PlayerPrefDatas.VSyncKey, "0"),
        ("colour-blind", "ints", PlayerPrefDatas.ColorBlindModeKey, "1"),
    ];
    const string StoredSettings = "sound off, vibration off, music 0.25, sfx 0.5, 120 fps, vsync off, colour-blind on";

    /// <summary>The stored settings with <paramref name="setting"/>'s entry replaced by <paramref name="value"/> under <paramref name="section"/>.</summary>
    static string FileWith(string setting, string section, string value)
    {
        var entries = s_stored.Select(e => e.name == setting ? (e.name, section, e.key, value) : e);
        var sections = entries.GroupBy(e => e.section).Select(g => $"\"{g.Key}\":{{{string.Join(",", g.Select(e => $"\"{e.key}\":{e.value}"))}}}");
        return "{" + string.Join(",", sections) + "}";
    }

    GameDatas Load()
    {
        var datas = new GameDatas(m_game.dataDir, new AudioMixer());
        datas.LoadDatas();
        return datas;
    }

    static string Show(GameDatas d) => string.Join(", ",
        $"sound {(d.isSoundActive ? "on" : "off")}",
        $"vibration {(d.isVibrationActive ? "on" : "off")}",
        $"music {d.musicVolume.ToString(CultureInfo.InvariantCulture)}",
        $"sfx {d.sfxVolume.ToString(CultureInfo.InvariantCulture)}",
        $"{FrameRateChoice.Name(d.frameRate)} fps",
        $"vsync {(d.isVSyncActive ? "on" : "off")}",
        $"colour-blind {(d.isColorBlindMode ? "on" : "off")}");

    [Theory]
    // one setting's entry as found → what that setting reads; every other setting keeps its stored value
    [InlineData("sound", "strings", "\"0\"", "sound on")]
    [InlineData("sound", "ints", "\"off\"", "sound on")]
    [InlineData("sound", "ints", "0.0", "sound on")]
    [InlineData("sound", "ints", "1e10", "sound on")]
    [InlineData("sound", "ints", "{\"on\":0}", "sound on")]
    [InlineData("sound", "ints", "null", "sound on")]
    [InlineData("sound", "floats", "0", "sound on")]
    [InlineData("vibration", "strings", "\"off\"", "vibration on")]
    [InlineData("vibration", "floats", "0.0", "vibration on")]
    [InlineData("vibration", "ints", "[0]", "vibration on")]
    [InlineData("vibration", "ints", "-7", "vibration on")] // non-zero is on, as the switches read it
    [InlineData("music", "strings", "\"0.25\"", "music 1")]
    [InlineData("music", "floats", "\"NaN\"", "music 1")]
    [InlineData("music", "floats", "1e400", "music 1")]
    [InlineData("music", "ints", "0", "music 1")]
    [InlineData("music", "floats", "-0.5", "music 0")] // a number of the right kind beyond 0-1 is clamped
    [InlineData("music", "floats", "3e38", "music 1")]
    [InlineData("sfx", "floats", "true", "sfx 1")]
    [InlineData("sfx", "floats", "-1e39", "sfx 1")]
    [InlineData("sfx", "floats", "-2", "sfx 0")]
    [InlineData("fps", "ints", "\"fast\"", "60 fps")]
    [InlineData("fps", "ints", "120.5", "60 fps")]
    [InlineData("fps", "ints", "2147483648", "60 fps")]
    [InlineData("fps", "floats", "120", "60 fps")]
    [InlineData("fps", "ints", "30", "60 fps")]
    [InlineData("vsync", "strings", "\"off\"", "vsync on")]
    [InlineData("vsync", "ints", "-0.0", "vsync on")]
    [InlineData("colour-blind", "strings", "\"1\"", "colour-blind off")]
    [InlineData("colour-blind", "ints", "1.0", "colour-blind off")]
    [InlineData("colour-blind", "ints", "7", "colour-blind off")]
    public void A_hostile_value_gives_its_setting_the_default_and_keeps_the_others(string setting, string section, string value, string reads)
    {
        File.WriteAllText(prefsPath, FileWith(setting, section, value));
        m_game.NewRuntime();
        var expected = StoredSettings.Split(", ");
        expected[Array.FindIndex(s_stored, e => e.name == setting)] = reads;
        Assert.Equal(string.Join(", ", expected), Show(Load()));
        Assert.False(File.Exists(prefsPath + ".bad"));
    }

    [Fact]
    public void Settings_written_are_read_back_the_same_after_a_restart()
    {
        m_game.NewRuntime();
        var datas = Load();
        datas.isSoundActive = false;
        datas.isVibrationActive = false;
        datas.musicVolume = 0.25f;
        datas.sfxVolume = 0.5f;
        datas.frameRate = 120;
        datas.isVSyncActive = false;
        datas.isColorBlindMode = true;
        datas.SaveDatas();
        PlayerPrefs.Save();

        m_game.NewRuntime();
        Assert.Equal(StoredSettings, Show(Load()));
    }

    static readonly DateTime Start = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc);

    [Theory]
    // the rating prompt's entries as found → whether it may show at start and two minutes later (it asks for one event, logged at start)
    [InlineData("", "no, yes")]
    [InlineData("""{"ints":{"RatingPrompt.firstLaunchUtc":0}}""", "no, yes")] // another kind: no time, so the first launch is now
    [InlineData("""{"strings":{"RatingPrompt.firstLaunchUtc":"soon"}}""", "no, yes")]
    [InlineData("""{"strings":{"RatingPrompt.firstLaunchUtc":"9223372036854775807"}}""", "no, yes")]
    [InlineData("""{"strings":{"RatingPrompt.firstLaunchUtc":"1"}}""", "yes, yes")] // a launch long ago
    [InlineData("""{"strings":{"RatingPrompt.rated":"1"}}""", "no, yes")]
    [InlineData("""{"ints":{"RatingPrompt.rated":1}}""", "no, no")]
    [InlineData("""{"floats":{"RatingPrompt.declined":1}}""", "no, yes")]
    [InlineData("""{"ints":{"RatingPrompt.customEvents":2147483647}}""", "no, yes")] // the count stops at its largest
    [InlineData("""{"ints":{"RatingPrompt.customEvents":-2147483648}}""", "no, yes")]
    [InlineData("""{"strings":{"RatingPrompt.postponedUntilUtc":"later"}}""", "no, yes")]
    [InlineData("""{"strings":{"RatingPrompt.postponedUntilUtc":"9223372036854775807"}}""", "no, yes")]
    [InlineData("""{"strings":{"RatingPrompt.postponedUntilUtc":"1773147600"}}""", "no, no")] // an hour after start: a real "later"
    public void A_hostile_rating_prompt_entry_takes_its_default(string prefs, string shows)
    {
        if (prefs != "") File.WriteAllText(prefsPath, prefs);
        var rt = m_game.NewRuntime(Start);
        var prompt = new RatingPrompt { minimumCustomEvents = 1, delayAfterLaunchHours = 2f / 60f };
        prompt.Init();
        prompt.LogCustomEvent();
        bool atStart = prompt.CanShow();
        rt.clock.SetUtcNow(Start.AddMinutes(2));
        Assert.Equal(shows, $"{(atStart ? "yes" : "no")}, {(prompt.CanShow() ? "yes" : "no")}");
    }
}
