namespace Kestro;

/// <summary>How the simulated advertising network behaves for a run (`--ads`).</summary>
public enum AdsMode
{
    /// <summary>Ads are ready; a rewarded video ends rewarded.</summary>
    Available,
    /// <summary>No ad is ever ready.</summary>
    Unavailable,
    /// <summary>Ads are ready, but a rewarded video ends failed and an interstitial fails to display.</summary>
    Fail,
}
