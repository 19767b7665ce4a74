/*
 * Drives a rewarded video from request to close through the real overlay, once with an ad that
 * succeeds and once with one that fails. The request freezes game time, the close button appears
 * after the ad's duration, and a simulated click on it delivers the result and restores the time
 * scale.
 */
using Kestro.Engine;
using Kestro.Game.Tests.App;

namespace Kestro.Game.Tests.Platform;

public sealed class AdOverlayTests : IDisposable
{
    readonly GameFixture m_game = new();
    public void Dispose() => m_game.Dispose();

    [Theory]
    [InlineData(AdsMode.Available, RewardedVideoEvent.Rewarded)]
    [InlineData(AdsMode.Fail, RewardedVideoEvent.Failed)]
    public void A_rewarded_video_freezes_the_game_and_ends_only_through_its_close_button(AdsMode mode, RewardedVideoEvent expected)
    {
        var content = m_game.Content(ads: mode, configure: c => c.config.application.enableAds = true);
        // The overlay has to be switched on in the options before Boot, which is when the game is
        // built from this content.
        content = content with { options = content.options with { showAdOverlay = true } };
        m_game.Boot(content);
        var ads = ApplicationManager.platform.ads;
        var overlay = Assert.IsType<AdOverlay>(ads.overlay);

        RewardedVideoEvent? result = null;
        Assert.True(((MainSceneManager)ApplicationManager.currentSceneManager!).ShowRewardedVideo(e => result = e, "RV_GemUpgrade"));
        m_game.Run(0.1f);
        Assert.True(overlay.gameObject.activeInHierarchy);
        Assert.Equal(0f, Time.timeScale);
        var close = overlay.transform.Find("Close")!;
        Assert.False(close.gameObject.activeSelf);

        // Half a second past the duration. The ad must advance although Time.timeScale is 0.
        m_game.Run(AdvertisingService.AdDurationSeconds + 0.5f);
        Assert.True(close.gameObject.activeSelf);
        Assert.Null(result); // no one pressed the button yet

        var corners = new Vector3[4];
        ((RectTransform)close).GetWorldCorners(corners);
        // Corners 0 and 2 are diagonal, so their mean is the button's centre.
        var centre = new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
        new InputSimulator().QueueClick(centre);
        // The click is only queued until frames run.
        m_game.Run(0.1f);

        Assert.Equal(expected, result);
        Assert.False(overlay.gameObject.activeInHierarchy);
        Assert.Equal(1f, Time.timeScale);
    }
}
