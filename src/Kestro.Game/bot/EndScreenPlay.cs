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
    /// <summary>Frames a button must be on screen and pressable before the bot presses it.</summary>
    public const int ReactionFrames = 20;
    /// <summary>A multiply button's gauge: the needle and the zones' labels beside it.</summary>
    public const string NeedlePath = "Needle", ZonesPath = "Zones";

    readonly Runtime m_runtime;
    readonly InputSimulator m_input;
    readonly Vector3[] m_corners = new Vector3[4];
    readonly List<Button> m_buttons = new();
    readonly RewardScreensPlay m_rewardScreens = new();
    Transform? m_seen;
    int m_seenFrames;
    bool m_triedVideo, m_triedOffer;
    float? m_lastNeedleX;

    public EndScreenPlay(Runtime runtime, InputSimulator input)
    {
        m_runtime = runtime;
        m_input = input;
    }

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
            if (ad.canClose && ads.overlay is AdOverlay overlay) Press(overlay.closeButton.transform);
            return;
        }
        var (button, video, timed) = Choose();
        // A player takes a moment to see a button before pressing it.
        m_seenFrames = button != null && button == m_seen ? m_seenFrames + 1 : 0;
        m_seen = button;
        if (button == null || m_seenFrames < ReactionFrames) return;
        if (timed && !OnBestZone(button)) return;
        if (video == VideoTry.Gauge) m_triedVideo = true;
        else if (video == VideoTry.Offer) m_triedOffer = true;
        else if (video == VideoTry.Reward) m_rewardScreens.Tried(button.gameObject.name);
        Press(button);
    }

    enum VideoTry { None, Gauge, Offer, Reward }

    /// <summary>The button to press next, in the order a player would: on through a granted revive, the skin, the chests and cards, the reward, then giving up.</summary>
    (Transform? button, VideoTry video, bool timed) Choose()
    {
        if (Pressable(ContinueButton) is { } proceed) return (proceed, VideoTry.None, false);
        if (!m_triedOffer && Pressable(OfferVideoClaimButton) is { } claimVideo) return (claimVideo, VideoTry.Offer, false);
        if ((Pressable(OfferClaimButton) ?? Pressable(OfferLoseButton)) is { } offer) return (offer, VideoTry.None, false);
        if (m_rewardScreens.Choose(Pressable) is ({ } next, bool video)) return (next, video ? VideoTry.Reward : VideoTry.None, false);
        if (Pressable(FreeMultiplyButton) is { } free) return (free, VideoTry.None, true);
        if (!m_triedVideo && Pressable(VideoMultiplyButton) is { } multiply) return (multiply, VideoTry.Gauge, true);
        if (!m_triedVideo && Pressable(ReviveButton) is { } revive) return (revive, VideoTry.Gauge, false);
        return ((Pressable(WinNoThanksButton) ?? Pressable(LoseNoThanksButton)), VideoTry.None, false);
    }

    /// <summary>The named button when a press on its middle would reach it now: shown in full, interactable, on top.</summary>
    Transform? Pressable(string name)
    {
        var buttons = Buttons();
        foreach (var button in buttons)
        {
            if (button.gameObject.name != name || !button.gameObject.activeInHierarchy || !button.interactable) continue;
            for (var t = button.transform; t != null; t = t.parent)
                if (t.gameObject.GetComponent<CanvasGroup>() is { } group && group.alpha < 0.99f) return null;
            var hit = m_runtime.eventSystem.RaycastTopmost(Middle(button.transform));
            for (var t = hit?.transform; t != null; t = t.parent)
                if (t == button.transform) return button.transform;
            return null;
        }
        return null;
    }

    // Every button of the canvases on screen, shown or not, looked over afresh at each look.
    List<Button> Buttons()
    {
        m_buttons.Clear();
        foreach (var canvas in m_runtime.eventSystem.canvases) canvas.gameObject.CollectInChildren(m_buttons, includeInactive: true);
        return m_buttons;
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

    Vector2 Middle(Transform target)
    {
        ((RectTransform)target).GetWorldCorners(m_corners);
        return new Vector2((m_corners[0].X + m_corners[2].X) * 0.5f, (m_corners[0].Y + m_corners[2].Y) * 0.5f);
    }

    void Press(Transform target) => m_input.QueueClick(Middle(target));
}
