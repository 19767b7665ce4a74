using Kestro.Engine;

namespace Kestro;

/// <summary>
/// The effects manager of the main scene: the fade veil over every screen (below the ads), the coin burst, the
/// confetti under the main camera, and the rate limiter of haptics that are asked for again and again. The
/// first one to wake is <see cref="Instance"/>; a later one destroys its own object. The fades are in
/// FXManager.Fade.cs, the rate limiter in FXManager.Vibration.cs.
/// </summary>
public sealed partial class FXManager : Component
{
    /// <summary>Coins in each burst of a rewarded payout, and of a plain one.</summary>
    public const int RewardedBurstCount = 20, PlainBurstCount = 10;
    /// <summary>Every burst repeats this many times, this many seconds apart.</summary>
    public const int BurstCycles = 8;
    public const float BurstInterval = 0.05f;
    /// <summary>A rewarded payout bursts twice, the second this many seconds after the first.</summary>
    public const float SecondBurstTime = 0.25f;

    static FXManager? s_instance;

    public static FXManager? Instance => s_instance != null && !s_instance.IsDestroyed ? s_instance : null;

    static FXManager() => Runtime.Disposing += _ =>
    {
        s_instance = null;
        onFadeInFinishedAction = null;
        onFadeOutFinishedAction = null;
    };

    // Set by the builder before the object wakes.
    internal ParticleSystem? m_moneyPS;
    internal Template? m_confettiPSPrefab;
    internal Image m_fadeImg = null!;
    /// <summary>[0] the clear veil, [1] the covering veil.</summary>
    internal Color[] m_fadeColors = [Color.clear, Color.black];
    /// <summary>The tuning it reads (fade duration, vibration tick) and the haptics it plays.</summary>
    internal GameSettings m_settings = null!;
    internal HapticsService m_haptics = null!;

    protected override void Awake()
    {
        if (Instance != null && Instance != this)
        {
            Destroy(gameObject);
            return;
        }
        s_instance = this;
        m_fadeImg.color = m_fadeColors[0];
        m_fadeImg.gameObject.SetActive(false);
    }

    /// <summary>The coin burst: two bursts of 20 for a rewarded payout, one of 10 otherwise, each 8 times 0.05 s apart.</summary>
    public void PlayMoney(bool isRewarded)
    {
        if (m_moneyPS == null) return;
        m_moneyPS.bursts = isRewarded
            ?
            [
                new ParticleBurst(0f, RewardedBurstCount, BurstCycles, BurstInterval),
                new ParticleBurst(SecondBurstTime, RewardedBurstCount, BurstCycles, BurstInterval),
            ]
            : [new ParticleBurst(0f, PlainBurstCount, BurstCycles, BurstInterval)];
        m_moneyPS.Play();
    }

    /// <summary>A copy of the confetti under the main camera; it goes once its last piece has fallen.</summary>
    public void PlayConffeti()
    {
        if (m_confettiPSPrefab == null) return;
        var camera = Camera.main;
        if (camera == null)
        {
            Log.Warning("FXManager: no main camera to hold the confetti");
            return;
        }
        var confetti = Instantiate(m_confettiPSPrefab, camera.transform);
        var ps = confetti.GetComponentInChildren<ParticleSystem>();
        if (ps != null && !ps.loop) Destroy(confetti, ps.duration + ps.startLifetime);
    }
}
