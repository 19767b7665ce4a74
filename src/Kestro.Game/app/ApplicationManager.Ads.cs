using Kestro.Engine;

namespace Kestro;

// Whether an ad may be shown now.
public sealed partial class ApplicationManager
{
    public static bool isAdsEnabled => config.application.enableAds;

    public static bool canWatchRewardedVideo
        => isAdsEnabled
        && Application.internetReachability != NetworkReachability.NotReachable
        && platform.ads.IsRewardedVideoReady();

    /// <summary>
    /// False below two finished levels and while the pacing delays run; the delay since the last ad uses the
    /// process clock saved at its end, which may come from an earlier, longer run (then only the first delay holds).
    /// </summary>
    public static bool canWatchInterstitial
    {
        get
        {
            if (!isAdsEnabled || datas.totalLevelDoneCount < 2) return false;
            var ads = config.ads;
            float t = datas.timeSinceLastAd;
            if (t > 0f)
            {
                if (t < ads.delayBetweenInterstitials) return false;
                if (ads.isFirstInterstitial && t < ads.delayFirstInterstitial) return false;
            }
            else if (t < 0f && Time.realtimeSinceStartup < ads.delayFirstInterstitial) return false;
            return platform.ads.IsInterstitialReady();
        }
    }
}
