/*
 * Calls the main scene's ad and rating methods on a booted game, then checks what the platform
 * services and the clock show. Tests go through Boot, which chooses how the ad service behaves,
 * and move time on with GameFixture.Run. Results are read from the static ApplicationManager and
 * Time, so the boot must come before any other step. An ad on screen holds Time.timeScale at 0,
 * and its end brings it back to 1, which the tests use as a second sign of the ad's state.
 */
using Kestro.Engine;

namespace Kestro.Game.Tests.App;

public sealed class MainSceneManagerTests : IDisposable
{
    readonly GameFixture m_game = new();
    public void Dispose() => m_game.Dispose();

    /// <summary>
    /// Ads are switched on in the configuration as well as in the mode. The count of finished
    /// levels is written after the boot, because it goes into the datas that the boot put in place.
    /// The cast needs the boot to end in the main scene.
    /// </summary>
    MainSceneManager Boot(AdsMode mode, int levelsDone = 2)
    {
        m_game.Boot(m_game.Content(ads: mode, configure: c => c.config.application.enableAds = true));
        ApplicationManager.datas.totalLevelDoneCount = levelsDone;
        return (MainSceneManager)ApplicationManager.currentSceneManager!;
    }

    /// <summary>
    /// At progression 5 the ad alone decides: ready, it shows and no prompt is asked; not ready,
    /// the prompt takes its place. At 3 and 4 a missing ad brings nothing.
    /// </summary>
    [Theory]
    // progression, ads ready, → rating prompt asked, interstitial shown
    [InlineData(2, AdsMode.Available, true, false)]
    [InlineData(3, AdsMode.Available, false, true)]
    [InlineData(3, AdsMode.Unavailable, false, false)]
    [InlineData(4, AdsMode.Unavailable, false, false)]
    [InlineData(5, AdsMode.Unavailable, true, false)]
    [InlineData(5, AdsMode.Available, false, true)]
    public void Rating_prompt_after_the_second_level_and_from_the_fifth_when_no_interstitial_shows(int progression, AdsMode mode, bool rating, bool interstitial)
    {
        var scene = Boot(mode);
        ApplicationManager.datas.levelProgression = progression;

        scene.ShowRateBoxAndInterstitial();

        Assert.Equal(rating ? 1 : 0, ApplicationManager.platform.ratingPrompt.requestCount);
        Assert.Equal(interstitial, ApplicationManager.platform.ads.showing != null);
        Assert.Equal(interstitial ? 0f : 1f, Time.timeScale);
    }

    [Fact]
    public void An_interstitial_freezes_game_time_until_it_closes_and_records_its_end()
    {
        var scene = Boot(AdsMode.Available);
        Assert.True(scene.ShowInterstitial());
        Assert.Equal(0f, Time.timeScale);
        float gameTime = Time.time;

        // Stops 0.1 s before the ad's end. Time.time has not moved by then, so the ad cannot be
        // counting down on game time.
        m_game.Run(AdvertisingService.AdDurationSeconds - 0.1f);
        Assert.NotNull(ApplicationManager.platform.ads.showing);
        Assert.Equal(gameTime, Time.time);

        // Together the two runs pass the ad's length by 0.1 s.
        m_game.Run(0.2f);
        Assert.Null(ApplicationManager.platform.ads.showing);
        Assert.Equal(1f, Time.timeScale);
        // The stamp must fall within the 0.2 s run just made, and it is on the real-time clock,
        // since game time stood still during the ad.
        Assert.InRange(ApplicationManager.datas.lastAdDisplayedTime, Time.realtimeSinceStartup - 0.2f, Time.realtimeSinceStartup);
    }

    [Theory]
    [InlineData(AdsMode.Available, RewardedVideoEvent.Rewarded)]
    [InlineData(AdsMode.Fail, RewardedVideoEvent.Failed)]
    public void A_rewarded_video_ends_rewarded_or_failed_as_the_service_decides(AdsMode mode, RewardedVideoEvent expected)
    {
        var scene = Boot(mode);
        var results = new List<RewardedVideoEvent>();
        Assert.True(scene.ShowRewardedVideo(results.Add, "RV_LosePopUp_Retry"));
        Assert.Equal(0f, Time.timeScale);
        // The showing ad carries the placement "default", not the name given to ShowRewardedVideo.
        Assert.Equal("default", ApplicationManager.platform.ads.showing!.placement);
        m_game.Run(AdvertisingService.AdDurationSeconds - 0.5f);
        Assert.Empty(results);

        // The first run ended 0.5 s early, so these 0.6 s pass the end by 0.1 s and bring exactly
        // one event.
        m_game.Run(0.6f);
        Assert.Equal([expected], results);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void No_video_when_none_is_ready_and_the_callback_is_not_called()
    {
        var scene = Boot(AdsMode.Unavailable);
        var results = new List<RewardedVideoEvent>();
        // The false return is the only answer a caller gets here, so it must not wait for the
        // callback.
        Assert.False(scene.ShowRewardedVideo(results.Add, "RV_GemUpgrade"));
        Assert.Empty(results);
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>
    /// Puts show and hide in one list so that their order can be compared; refreshes are left out,
    /// so their number does not matter.
    /// </summary>
    sealed class Overlay : IAdOverlay
    {
        public readonly List<string> calls = new();
        public void Show(ShowingAd ad) => calls.Add("show");
        public void Refresh(ShowingAd ad) { }
        public void Hide() => calls.Add("hide");
    }

    [Fact]
    public void With_an_overlay_the_ad_waits_for_the_close_button_once_the_countdown_is_done()
    {
        var scene = Boot(AdsMode.Available);
        var ads = ApplicationManager.platform.ads;
        var overlay = new Overlay();
        ads.overlay = overlay;
        var results = new List<RewardedVideoEvent>();
        scene.ShowRewardedVideo(results.Add, "RV_unlock_skin");

        ads.Close(); // too early: the button is not there yet
        // Without an overlay an ad closes by itself within this time; with one it stays and only
        // canClose changes.
        m_game.Run(AdvertisingService.AdDurationSeconds + 1f);
        Assert.NotNull(ads.showing);
        Assert.True(ads.showing!.canClose);

        ads.Close();
        // One hide and one reward show that the early Close neither ended the ad nor paid out.
        Assert.Equal(["show", "hide"], overlay.calls);
        Assert.Equal([RewardedVideoEvent.Rewarded], results);
    }
}
