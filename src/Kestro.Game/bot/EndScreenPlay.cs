using Kestro.Engine;

namespace Kestro;

/// <summary>
/// How the bot answers the screens at a level's end, as a player would: it looks for the buttons it knows by
/// their names (those the click analytics report), presses one only when it is on screen, fully shown and the
/// topmost thing under the finger. On the win it stops the needle on the zone with the largest label that it can
/// time and takes the reward, by video while one is ready (one try), else takes the plain payout; a skin offered
/// it claims by video once, else gives up; on a loss it revives once while a video is ready, else gives up.
/// A finished ad in the window it closes. The chest room and the bonus cards it plays as <see cref="RewardScreensPlay"/> says.
/// </summary>
public sealed class EndScreenPlay
{
    public const string FreeMultiplyButton = "WinPanel_FreeMultiplyBtn";
    public const string VideoMultiplyButton = "WinPanel_RV_MultiplyBtn";
    public const string WinNoThanksButton = "WinPanel_NoThanksBtn";
    public const string OfferVideoClaimButton = "ItemUnlock_ShopType_RV_ClaimBtn";
    public const string OfferClaimButton = "ItemUnlock_ClaimBtn";
    public const string OfferLoseButton = "ItemUnlock_ShopType_NoThanksBtn";
    public const string ContinueButton = "LosePopup_ContinueBtn";
    public const string ReviveButton = "LosePopup_RV_RetryBtn";
    public const string LoseNoThanksButton = "LosePopup_NoThanksBtn";
    /// <summary>A multiply button's gauge: the needle and the zones' labels beside it.</summary>
    public const string NeedlePath = "Needle", ZonesPath = "Zones";

    readonly ScreenButtons m_screen;
    readonly Vector3[] m_corners = new Vector3[4];
    readonly RewardScreensPlay m_rewardScreens = new();
    bool m_triedVideo, m_triedOffer;
    float? m_lastNeedleX;

    public EndScreenPlay(ScreenButtons screen) => m_screen = screen;

    /// <summary>An ad or a level's end is on screen: the run's own play waits.</summary>
    public bool IsOnScreen(EGameState state)
    {
        bool ending = state == EGameState.EndGame;
        // Each end of a level is a new one to play.
        if (!ending)
        {
            (m_triedVideo, m_triedOffer, m_lastNeedleX) = (false, false, null);
            m_rewardScreens.Reset();
        }
        return ending || ApplicationManager.platform.ads.showing != null;
    }

    /// <summary>The next press on the ad or end screen on screen, if one is due.</summary>
    public void Play()
    {
        var ads = ApplicationManager.platform.ads;
        if (ads.showing is { } ad)
        {
            if (ad.canClose && ads.overlay is AdOverlay overlay) m_screen.Press(overlay.closeButton.transform);
            return;
        }
        var (button, video, timed) = Choose();
        if (!m_screen.Seen(button)) return;
        if (timed && !OnBestZone(button!)) return;
        if (video == VideoTry.Gauge) m_triedVideo = true;
        else if (video == VideoTry.Offer) m_triedOffer = true;
        else if (video == VideoTry.Reward) m_rewardScreens.Tried(button!.gameObject.name);
        m_screen.Press(button!);
    }

    enum VideoTry { None, Gauge, Offer, Reward }

    /// <summary>The button to press next, in the order a player would: on through a granted revive, the skin, the chests and cards, the reward, then giving up.</summary>
    (Transform? button, VideoTry video, bool timed) Choose()
    {
        if (m_screen.Pressable(ContinueButton) is { } proceed) return (proceed, VideoTry.None, false);
        if (!m_triedOffer && m_screen.Pressable(OfferVideoClaimButton) is { } claimVideo) return (claimVideo, VideoTry.Offer, false);
        if ((m_screen.Pressable(OfferClaimButton) ?? m_screen.Pressable(OfferLoseButton)) is { } offer) return (offer, VideoTry.None, false);
        if (m_rewardScreens.Choose(m_screen.Pressable) is ({ } next, bool video)) return (next, video ? VideoTry.Reward : VideoTry.None, false);
        if (m_screen.Pressable(FreeMultiplyButton) is { } free) return (free, VideoTry.None, true);
        if (!m_triedVideo && m_screen.Pressable(VideoMultiplyButton) is { } multiply) return (multiply, VideoTry.Gauge, true);
        if (!m_triedVideo && m_screen.Pressable(ReviveButton) is { } revive) return (revive, VideoTry.Gauge, false);
        return ((m_screen.Pressable(WinNoThanksButton) ?? m_screen.Pressable(LoseNoThanksButton)), VideoTry.None, false);
    }

    /// <summary>
    /// Whether the needle beside <paramref name="button"/> is over the zone with the largest label and will still be
    /// there when the press lands (a frame or two on), judged from where it is and where it was a frame ago.
    /// </summary>
    bool OnBestZone(Transform button)
    {
        var gauge = button.parent;
        if (gauge?.Find(NeedlePath) is not { } needle || gauge.Find(ZonesPath) is not { } zones) return true;
        float x = needle.position.X;
        float next = m_lastNeedleX is { } last ? x + 2f * (x - last) : x;
        m_lastNeedleX = x;
        RectTransform? best = null;
        int bestValue = int.MinValue;
        foreach (var zone in zones.Children)
        {
            var text = zone.GetComponentInChildren<Text>();
            if (text == null || !int.TryParse(text.text.TrimStart('x'), out int value) || value <= bestValue) continue;
            (best, bestValue) = ((RectTransform)zone, value);
        }
        if (best == null) return true;
        best.GetWorldCorners(m_corners);
        float left = m_corners[0].X, right = m_corners[2].X;
        return x > left && x < right && next > left && next < right;
    }
}
