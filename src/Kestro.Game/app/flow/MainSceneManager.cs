using Kestro.Engine;
using Kestro.Scene;

namespace Kestro;

/// <summary>
/// The main scene's manager: opens the main panel once the configuration is ready, and offers the screens the
/// interstitial, rewarded-video and rating-prompt requests. Game time is frozen while an ad is on screen.
/// </summary>
public sealed class MainSceneManager : ASceneManager
{
    public const string AdPlacement = "default";
    public const string LoadingAdText = "Loading ad";

    /// <summary>The main scene's screens, when they are the main scene's kind.</summary>
    public IMainSceneScreens? UIManager => m_UIManager as IMainSceneScreens;

    protected override void Start()
    {
        if (!isBound) return;
        var config = ApplicationManager.config;
        if (config.isInitialized) InitMainPanel();
        else config.onInitialized += InitMainPanel;

        var rating = UIManager?.ratingPromptDisplay;
        if (rating != null) ApplicationManager.platform.ratingPrompt.display = rating;

        // The ad shows inside the window, so game time stays frozen until it closes (not merely until it is displayed).
        var ads = ApplicationManager.platform.ads;
        ads.onInterstitialClosed += OnInterstitialClosed;
        ads.onInterstitialFailedToDisplay += OnInterstitialClosed;

        SetSceneReady();
    }

    protected override void OnDestroy()
    {
        if (!isBound || !ApplicationManager.isInitialized) return;
        ApplicationManager.config.onInitialized -= InitMainPanel;
        var ads = ApplicationManager.platform.ads;
        ads.onInterstitialClosed -= OnInterstitialClosed;
        ads.onInterstitialFailedToDisplay -= OnInterstitialClosed;
    }

    public void InitMainPanel() => UIManager?.OpenMainPanel();

    /// <summary>Shows an interstitial if one may be shown now; false leaves time running and shows nothing.</summary>
    public bool ShowInterstitial()
    {
        if (!ApplicationManager.canWatchInterstitial) return false;
        Time.timeScale = 0f;
        m_UIManager?.OpenProcessingPopup(LoadingAdText);
        ApplicationManager.platform.ads.ShowInterstitial(AdPlacement);
        return true;
    }

    // Also runs when the interstitial fails to display.
    void OnInterstitialClosed()
    {
        ApplicationManager.datas.lastAdDisplayedTime = Time.realtimeSinceStartup;
        ApplicationManager.SaveGameDatas();
        Time.timeScale = 1f;
        m_UIManager?.CloseProcessingPopup();
    }

    /// <summary>
    /// Shows a rewarded video if one may be shown now; <paramref name="callback"/> then gets
    /// <see cref="RewardedVideoEvent.Rewarded"/> or <see cref="RewardedVideoEvent.Failed"/>. False: no video, no callback.
    /// </summary>
    public bool ShowRewardedVideo(Action<RewardedVideoEvent> callback, string location)
    {
        if (!ApplicationManager.canWatchRewardedVideo) return false;
        Time.timeScale = 0f;
        m_UIManager?.OpenProcessingPopup(LoadingAdText);
        ApplicationManager.platform.ads.ShowRewardedVideo(AdPlacement, success =>
        {
            ApplicationManager.datas.lastAdDisplayedTime = Time.realtimeSinceStartup;
            ApplicationManager.SaveGameDatas();
            Time.timeScale = 1f;
            callback(success ? RewardedVideoEvent.Rewarded : RewardedVideoEvent.Failed);
            m_UIManager?.CloseProcessingPopup();
        });
        return true;
    }

    /// <summary>The rating prompt after the second level; from the fifth on, when no interstitial shows.</summary>
    public void ShowRateBoxAndInterstitial()
    {
        int progression = ApplicationManager.datas.levelProgression;
        if (progression == 2)
        {
            ApplicationManager.platform.ratingPrompt.Show();
            return;
        }
        if (!ShowInterstitial() && progression > 4) ApplicationManager.platform.ratingPrompt.Show();
    }

    public void CloseActivePopup(bool force) => m_UIManager?.CloseActivePopup(force);

    public override void OnQuit() => ApplicationManager.Quit();
}
