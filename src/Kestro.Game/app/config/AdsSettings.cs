namespace Kestro;

/// <summary>Advertising pacing.</summary>
public sealed class AdsSettings
{
    /// <summary>Seconds: minimum time between two interstitials.</summary>
    [InRange(0, 86400)] public float delayBetweenInterstitials;
    /// <summary>Seconds: minimum time before the first interstitial of a run.</summary>
    [InRange(0, 86400)] public float delayFirstInterstitial;
    /// <summary>When set, the first-interstitial delay also applies between ads; nothing sets it at run time.</summary>
    public bool isFirstInterstitial;
    public Banner banner = Banner.None;
    /// <summary>Carried with the configuration; nothing reads it.</summary>
    [InRange(0, 1000)] public int lifetimeCollectBeforeInterstitial = 1;
    /// <summary>Carried with the configuration; nothing reads it.</summary>
    public bool useSmartBanner;
    /// <summary>Carried with the configuration; nothing reads them.</summary>
    public string testInterstitialAdUnit = "";
    public string testRewardedAdUnit = "";
}
