using Kestro.Engine;

namespace Kestro;

/// <summary>
/// The simulated ad network: banner calls are recorded, interstitials and rewarded videos show as a
/// full-window overlay for <see cref="AdDurationSeconds"/> of real time before they can be closed.
/// <see cref="mode"/> decides whether an ad is ready and how a rewarded video ends. Lives on the
/// application root and counts down on unscaled time, since game time is frozen while an ad shows.
/// </summary>
public sealed class AdvertisingService : Component
{
    /// <summary>Real seconds an ad runs before its close button appears.</summary>
    public const float AdDurationSeconds = 3f;

    public AdsMode mode = AdsMode.Available;
    /// <summary>The window's overlay; null in headless runs.</summary>
    public IAdOverlay? overlay;

    Action<bool>? m_rewardedCallback;

    public ShowingAd? showing { get; private set; }
    /// <summary>Every banner call, in order ("show", "hide"), for the report and tests.</summary>
    public readonly List<string> bannerCalls = new();

    public event Action? onInterstitialClosed;
    public event Action? onInterstitialFailedToDisplay;
    public event Action? onInterstitialDisplayed;

    public bool IsInterstitialReady() => mode != AdsMode.Unavailable && showing == null;
    public bool IsRewardedVideoReady() => mode != AdsMode.Unavailable && showing == null;

    public void ShowBanner()
    {
        bannerCalls.Add("show");
        Log.Info("ads: banner shown");
    }

    public void HideBanner()
    {
        bannerCalls.Add("hide");
        Log.Info("ads: banner hidden");
    }

    public void ShowInterstitial(string placement)
    {
        if (!IsInterstitialReady() || mode == AdsMode.Fail)
        {
            Log.Info($"ads: interstitial '{placement}' failed to display");
            onInterstitialFailedToDisplay?.Invoke();
            return;
        }
        Begin(AdKind.Interstitial, placement);
        onInterstitialDisplayed?.Invoke();
    }

    /// <summary>Shows a rewarded video; <paramref name="onResult"/> gets true when the player earned the reward.</summary>
    public void ShowRewardedVideo(string placement, Action<bool> onResult)
    {
        if (!IsRewardedVideoReady())
        {
            Log.Info($"ads: rewarded video '{placement}' not ready");
            onResult(false);
            return;
        }
        m_rewardedCallback = onResult;
        Begin(AdKind.RewardedVideo, placement);
    }

    void Begin(AdKind kind, string placement)
    {
        showing = new ShowingAd { kind = kind, placement = placement, countdown = AdDurationSeconds };
        Log.Info($"ads: {kind} '{placement}' showing");
        // The overlay's single call site: the window draws the ad from here.
        overlay?.Show(showing);
    }

    protected override void Update()
    {
        var ad = showing;
        if (ad == null) return;
        if (ad.countdown > 0f)
        {
            ad.countdown = MathF.Max(0f, ad.countdown - Time.unscaledDeltaTime);
            overlay?.Refresh(ad);
        }
        if (ad.canClose && overlay == null) Close();
    }

    /// <summary>The close button: ends the ad once its countdown has run out.</summary>
    public void Close()
    {
        var ad = showing;
        if (ad == null || !ad.canClose) return;
        showing = null;
        overlay?.Hide();
        Log.Info($"ads: {ad.kind} '{ad.placement}' closed");
        if (ad.kind == AdKind.Interstitial)
        {
            onInterstitialClosed?.Invoke();
            return;
        }
        var callback = m_rewardedCallback;
        m_rewardedCallback = null;
        callback?.Invoke(mode == AdsMode.Available);
    }
}
