/*
 * Starts the whole application through GameFixture and checks what the application root does with
 * saves, gems, launch days, ads and remote configuration. Most tests follow one path: prepare
 * files or content, call Boot, move the game on with Run or single Ticks, then read the static
 * members of ApplicationManager and the save file. Files from an earlier session must be in place
 * before Boot, because start-up reads them. Live balances and event handlers are set after it.
 * Saves are delayed by about a second except on pause and quit, so the number of ticks before a
 * check matters.
 */
using System.Globalization;
using Kestro.Engine;
using Kestro.UI;
using Kestro.Scene;

namespace Kestro.Game.Tests.App;

public sealed class ApplicationManagerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, theory rows included, so every
    /// case has its own fixture and Dispose ends it afterwards.
    /// </summary>
    readonly GameFixture m_game = new();
    public void Dispose() => m_game.Dispose();

    [Fact]
    public void Start_up_loads_the_data_then_the_main_scene_and_the_first_level_and_saves_only_what_changed()
    {
        var manager = m_game.Boot();

        Assert.Equal(MainScene.Name, m_game.runtime!.scenes.activeScene.name);
        Assert.Equal(0, manager.currentLevelIndex);
        Assert.Equal(EGameState.InMenu, manager.GameState);
        Assert.Equal(1u, ApplicationManager.datas.sessionCount);
        Assert.Equal(60, Application.targetFrameRate);
        // The whole list is compared, so a second show or any other banner call during start-up
        // fails as well.
        Assert.Equal(["show"], ApplicationManager.platform.ads.bannerCalls);
        Assert.False(File.Exists(m_game.savePath));

        // The first launch time is the first change; the scene change asked for a save a second before.
        m_game.Run(1f);
        Assert.Contains($"\"firstApplicationLaunchTime\":{ApplicationManager.utcLaunchTime}", SaveFileText());

        // No tick runs between the quit and the read below, so the quit itself has to write the
        // file instead of leaving it to the delayed save.
        m_game.runtime.NotifyQuit();
        Assert.Equal(ApplicationManager.utcTime, ApplicationManager.datas.lastApplicationQuitTime);
        Assert.Contains($"\"lastApplicationQuitTime\":{ApplicationManager.utcTime}", SaveFileText());
    }

    [Fact]
    public void A_later_launch_with_nothing_changed_writes_nothing()
    {
        var launch = new DateTime(2026, 3, 10, 9, 0, 0, DateTimeKind.Utc);
        // The saved launch lies 100 seconds earlier, at 08:58:20 on the same day, so the day count
        // has no reason to change. The first launch time is already non-zero and is kept.
        uint seconds = (uint)new DateTimeOffset(launch).ToUnixTimeSeconds();
        m_game.WriteSave(new SavedDatas { firstApplicationLaunchTime = seconds - 100, lastApplicationLaunchTime = seconds - 100, consecutiveDaysLaunches = 1 });
        m_game.Boot(startUtc: launch);
        var rewritten = File.ReadAllBytes(m_game.savePath); // normalised once at load
        // Three seconds is well past the save delay of about one second, so a write queued by
        // start-up would have reached the file before the comparison.
        m_game.Run(3f);
        Assert.Equal(rewritten, File.ReadAllBytes(m_game.savePath));
        Assert.False(ApplicationManager.datas.dirty);
    }

    [Fact]
    public void A_second_root_destroys_itself_and_the_first_stays()
    {
        m_game.Boot();
        var first = ApplicationManager.singleton;
        // Loading the init scene again brings in a second root. The ticks let the load and the
        // destruction take effect before the managers are counted, and Same shows that the
        // survivor is the first one.
        m_game.runtime!.scenes.LoadScene(InitScene.Name);
        m_game.runtime.Tick(GameFixture.Frame);
        m_game.runtime.Tick(GameFixture.Frame);
        Assert.Same(first, ApplicationManager.singleton);
        Assert.Single(m_game.runtime.FindObjectsOfType<ApplicationManager>());
    }

    [Fact]
    public void Three_gem_gains_half_a_second_apart_write_once_about_a_second_after_the_last()
    {
        m_game.Boot();
        // Game time frozen: the debounce runs on real time.
        Time.timeScale = 0f;
        var changes = new List<(ulong, ulong)>();
        ApplicationManager.onSoftChange += (o, n) => changes.Add((o, n));

        // The -1 marks a file not seen yet. If nothing were ever written, the difference below
        // would be about -2 and fail the range.
        float lastCall = 0f, firstWrite = -1f;
        for (int frame = 0; frame < 240; frame++)
        {
            float t = frame * GameFixture.Frame;
            // The gains fall at frames 0, 30 and 60, about 0, 0.5 and 1 second. Each one must
            // restart the delay: timed from the first gain, the write would come at about 1
            // second, close to a difference of 0 instead of 1.
            if (frame is 0 or 30 or 60) { ApplicationManager.AddSoftCurrency(5); lastCall = t; }
            m_game.runtime!.Tick(GameFixture.Frame);
            if (firstWrite < 0f && File.Exists(m_game.savePath)) firstWrite = t;
        }

        Assert.Equal([(0ul, 5ul), (5ul, 10ul), (10ul, 15ul)], changes);
        Assert.InRange(firstWrite - lastCall, 0.95f, 1.05f);
        Assert.Contains("\"softCurrency\":15", SaveFileText());
    }

    [Theory]
    [InlineData(10ul, 4ul, 6ul)]
    [InlineData(10ul, 10ul, 0ul)]
    [InlineData(10ul, 11ul, 0ul)] // past the balance: stops at zero instead of wrapping round
    public void Removing_gems_never_goes_below_zero(ulong balance, ulong removed, ulong expected)
    {
        m_game.Boot();
        ApplicationManager.datas.softCurrency = balance;
        // The handler is added after the balance is set, so the list holds only what the removal
        // reports.
        var changes = new List<(ulong, ulong)>();
        ApplicationManager.onSoftChange += (o, n) => changes.Add((o, n));
        ApplicationManager.RemoveSoftCurrency(removed);
        Assert.Equal(expected, ApplicationManager.datas.softCurrency);
        // The event carries the balance really reached, not the amount asked for: taking 11 from
        // 10 reports (10, 0). Removing the exact balance reports the same pair.
        Assert.Equal([(balance, expected)], changes);
    }

    /// <summary>
    /// In plain ulong arithmetic the second row would wrap: five below the maximum plus 10 gives 4.
    /// </summary>
    [Theory]
    [InlineData(10ul, 5ul, 15ul)]
    [InlineData(ulong.MaxValue - 5, 10ul, ulong.MaxValue)] // a full purse stays full instead of wrapping to nothing
    public void Adding_gems_stops_at_the_largest_balance(ulong balance, ulong added, ulong expected)
    {
        m_game.Boot();
        ApplicationManager.datas.softCurrency = balance;
        ApplicationManager.AddSoftCurrency(added);
        Assert.Equal(expected, ApplicationManager.datas.softCurrency);
    }

    /// <summary>
    /// The file is read back through the game's own decoder, so the checks see the JSON text inside
    /// it. OpenRead throws when there is no file, so each call also proves that a save was written.
    /// </summary>
    string SaveFileText()
    {
        using var f = File.OpenRead(m_game.savePath);
        return SaveFile.Decode(f);
    }

    /// <summary>
    /// The expected counts follow the gap between day numbers within the year: a gap of one adds
    /// one, a wider gap restarts at 1, and zero or less leaves the count alone. From 31 December to
    /// 1 January is 365 to 1, so 4 stays 4. Never launched is time 0, which is 1 January 1970, day
    /// 1: a launch on 1 January keeps 0, and one on 10 March, day 69, gives 1.
    /// </summary>
    public static TheoryData<string, string, uint, uint> LaunchDays => new()
    {
        // last launch (empty: never), this launch, consecutive days before, after
        { "", "2026-03-10", 0, 1 },
        { "", "2026-01-01", 0, 0 },
        { "2025-12-31", "2026-01-01", 4, 4 },
        { "2026-03-09", "2026-03-10", 4, 5 },
        { "2026-03-07", "2026-03-10", 4, 1 },
        { "2026-03-10", "2026-03-10", 4, 4 },
    };

    [Theory]
    [MemberData(nameof(LaunchDays))]
    public void Launch_days_count_consecutive_days_by_day_of_year(string last, string now, uint before, uint after)
    {
        // Both dates are read as UTC, so the machine's time zone cannot shift the day. This launch
        // is at 09:00 and the last at 20:00, so 9 to 10 March is only 13 hours and still counts as
        // a new day.
        var nowUtc = DateTime.Parse(now, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal).AddHours(9);
        uint lastSeconds = last == "" ? 0 : (uint)new DateTimeOffset(DateTime.Parse(last, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal).AddHours(20)).ToUnixTimeSeconds();
        // The 1000 is an easily recognised first launch time: it must survive start-up, while 0 is
        // replaced by the present time.
        m_game.WriteSave(new SavedDatas { lastApplicationLaunchTime = lastSeconds, consecutiveDaysLaunches = before, firstApplicationLaunchTime = last == "" ? 0u : 1000u });

        m_game.Boot(startUtc: nowUtc);

        var datas = ApplicationManager.datas;
        Assert.Equal(after, datas.consecutiveDaysLaunches);
        uint nowSeconds = (uint)new DateTimeOffset(nowUtc).ToUnixTimeSeconds();
        Assert.Equal(last == "" ? nowSeconds : 1000u, datas.firstApplicationLaunchTime);
        // The clock may move on during start-up, hence the second of tolerance.
        Assert.InRange(ApplicationManager.utcLaunchTime, nowSeconds, nowSeconds + 1);
        Assert.True(ApplicationManager.utcInitialized);
    }

    [Fact]
    public void Resume_records_the_launch_time_and_pause_writes_at_once()
    {
        m_game.Boot();
        m_game.runtime!.clock.SetUtcNow(new DateTime(2026, 3, 11, 8, 0, 0, DateTimeKind.Utc));
        // False means resume. It changes the saved data but no tick follows, so the delayed save
        // has had no time to run and the file is still absent.
        m_game.runtime.NotifyPause(false);
        Assert.Equal((uint)new DateTimeOffset(2026, 3, 11, 8, 0, 0, TimeSpan.Zero).ToUnixTimeSeconds(), ApplicationManager.datas.lastApplicationLaunchTime);
        Assert.False(File.Exists(m_game.savePath));

        m_game.runtime.NotifyPause(true);
        Assert.Contains("\"lastApplicationLaunchTime\":" + ApplicationManager.datas.lastApplicationLaunchTime, SaveFileText());
    }

    [Fact]
    public void Pause_writes_the_settings_to_the_store_file_at_once()
    {
        m_game.Boot();
        ApplicationManager.datas.isSoundActive = false;
        m_game.runtime!.NotifyPause(true);

        // The sound setting is kept in the preference store, apart from the save file, with false
        // written as the integer 0.
        using var prefs = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(m_game.dataDir, PreferenceStore.FileName)));
        Assert.Equal(0, prefs.RootElement.GetProperty("ints").GetProperty(PlayerPrefDatas.SoundActiveKey).GetInt32());
    }

    [Theory]
    [InlineData("French", "French")]
    [InlineData("Klingon", "English")]
    [InlineData("English", "English")]
    public void The_culture_is_the_first_matching_the_language_else_the_first_English(string language, string expectedInName)
    {
        var cultures = CultureInfo.GetCultures(CultureTypes.SpecificCultures);
        var chosen = ApplicationManager.ChooseCulture(language, cultures);
        Assert.Contains(expectedInName, chosen.EnglishName);
        // Same asks for the very object that comes first in the list, not just any match. This
        // works because the method and Array.Find search the same array. Klingon matches no
        // culture, so it takes the English fallback.
        Assert.Same(chosen, Array.Find(cultures, c => c.EnglishName.Contains(expectedInName)));
    }

    // sinceStart: seconds since process start at the check; lastAd: the saved end of the last ad.
    [Theory]
    [InlineData(1, 100f, 0f, 0f, 0f, false, AdsMode.Available, false)]   // below two finished levels
    [InlineData(0, 100f, 0f, 0f, 0f, false, AdsMode.Available, false)]
    [InlineData(2, 100f, 0f, 0f, 0f, false, AdsMode.Available, true)]
    [InlineData(2, 100f, 0f, 0f, 0f, false, AdsMode.Unavailable, false)] // nothing ready
    [InlineData(2, 100f, 90f, 30f, 0f, false, AdsMode.Available, false)] // 10 s since the last, 30 between
    [InlineData(2, 100f, 60f, 30f, 0f, false, AdsMode.Available, true)]  // 40 s since the last
    [InlineData(2, 100f, 90f, 0f, 20f, true, AdsMode.Available, false)]  // first-ad delay applies between ads
    [InlineData(2, 100f, 90f, 0f, 20f, false, AdsMode.Available, true)]  // ... only when isFirstInterstitial
    [InlineData(2, 10f, 500f, 0f, 20f, false, AdsMode.Available, false)] // saved time from a longer run, early
    [InlineData(2, 30f, 500f, 0f, 20f, false, AdsMode.Available, true)]  // ... after the first delay
    public void Interstitials_wait_for_two_levels_and_the_pacing_delays(
        int levelsDone, float sinceStart, float lastAd, float between, float first, bool isFirst, AdsMode mode, bool expected)
    {
        m_game.Boot(m_game.Content(ads: mode, configure: c =>
        {
            // Ads are switched on here so that a false result comes from the level count, the ad
            // mode or the pacing and not from the switch.
            c.config.application.enableAds = true;
            c.config.ads.delayBetweenInterstitials = between;
            c.config.ads.delayFirstInterstitial = first;
            c.config.ads.isFirstInterstitial = isFirst;
        }));
        while (Time.realtimeSinceStartup < sinceStart - 1f) m_game.runtime!.Tick(1f / 4f);
        // The loop above stops within a second of sinceStart, which is close enough because the
        // rows that turn on a delay pass or miss it by about ten seconds or more. The values are
        // set after the ticks, just before the check, so nothing run earlier can replace them.
        ApplicationManager.datas.totalLevelDoneCount = levelsDone;
        ApplicationManager.datas.lastAdDisplayedTime = lastAd;
        Assert.Equal(expected, ApplicationManager.canWatchInterstitial);
    }

    [Fact]
    public void Rewarded_video_availability_is_announced_when_it_changes()
    {
        m_game.Boot(m_game.Content(configure: c => c.config.application.enableAds = true));
        var seen = new List<bool>();
        ApplicationManager.onRewardedVideoAvailabilityChange += seen.Add;
        m_game.Run(1.1f);
        ApplicationManager.platform.ads.mode = AdsMode.Unavailable;
        m_game.Run(2.1f);
        // Comparing the whole list shows that a value is sent only when it differs from the last:
        // repeated checks that find the same state add nothing.
        Assert.Equal([true, false], seen);
    }

    [Theory]
    [InlineData("{\"GameplayVersion\":\"\\ud800\"}")] // a lone surrogate is no text
    [InlineData("[\"2\"]")]
    [InlineData("{\"GameplayVersion\":")]
    public void A_bad_remote_configuration_file_counts_as_absent_and_start_up_goes_on(string contents)
    {
        File.WriteAllText(Path.Combine(m_game.dataDir, RemoteConfig.FileName), contents);
        var content = m_game.Content(configure: c => c.config.application.enableAds = true);
        var warnings = new List<string>();
        void Collect(LogLevel level, string message) { if (level == LogLevel.Warning) warnings.Add(message); }
        var seen = new List<bool>();
        // The handler is added before Boot because the file is read during start-up. The event
        // outlives the test, so the finally block has to remove the handler.
        Log.MessageLogged += Collect;
        try
        {
            // With no version given in the options, the lookup goes on to the file in the data
            // folder. A given version would win and the bad file would not matter.
            m_game.Boot(content with { options = content.options with { gameplayVersion = null } });
            ApplicationManager.onRewardedVideoAvailabilityChange += seen.Add;
            m_game.Run(1.1f);
        }
        finally { Log.MessageLogged -= Collect; }

        Assert.Equal(0, ApplicationManager.config.game.cohortGameplayVersion);
        Assert.NotNull(GameManager.level);
        Assert.Equal([true], seen); // the availability watch started too
        Assert.Contains(warnings, w => w.Contains(RemoteConfig.FileName));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_window_tells_the_player_when_the_save_could_not_be_opened(bool locked)
    {
        m_game.WriteSave(new SavedDatas { softCurrency = 777 });
        // The save is written first and then held open with no sharing, so the game's own attempt
        // to open it fails. In the other case hold is null, which a using declaration accepts.
        using var hold = locked ? new FileStream(m_game.savePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None) : null;
        var content = m_game.Content();
        m_game.Boot(content with { options = content.options with { showAdOverlay = true } });

        // Inactive objects are included because the notice is switched off when the save opens
        // normally, and a plain search would not find it.
        var notice = ApplicationManager.singleton!.GetComponentInChildren<SaveNotice>(includeInactive: true)!;
        Assert.Equal(locked, notice.gameObject.activeSelf);
        m_game.Run(9f);
        Assert.False(notice.gameObject.activeSelf); // a notice, not a wall
    }
}
