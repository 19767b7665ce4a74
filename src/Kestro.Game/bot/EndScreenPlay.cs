using Kestro.Engine;
using Kestro.UI;

namespace Kestro;

/// <summary>
/// How the bot answers the screens at a level's end, as a player would, by clicking what it sees: on the win
/// popup it stops the needle on the best zone it can time and takes the reward (by video while one is ready, trying
/// a video once), else takes the plain payout; a skin offered it claims by video once, else gives up; on the lose
/// popup it revives once while a video is ready, else gives up. A finished ad in the window it closes.
/// </summary>
public sealed class EndScreenPlay
{
    readonly InputSimulator m_input;
    readonly Vector3[] m_corners = new Vector3[4];
    AUIPopup? m_popup;
    bool m_triedVideo, m_triedOffer;
    float? m_lastNeedleX;

    public EndScreenPlay(InputSimulator input) => m_input = input;

    /// <summary>An ad or an end screen is on screen: the run's own play waits.</summary>
    public bool IsOnScreen()
    {
        var popup = ActivePopup();
        // Each showing of a popup is a new one to play, even of the same popup.
        if (popup != m_popup)
        {
            m_popup = popup;
            m_triedVideo = m_triedOffer = false;
            m_lastNeedleX = null;
        }
        return ApplicationManager.platform.ads.showing != null || popup is WinPopup or LosePopup;
    }

    /// <summary>The next click on the ad or end screen on screen (as <see cref="IsOnScreen"/> found it), if one is due.</summary>
    public void Play()
    {
        var ads = ApplicationManager.platform.ads;
        if (ads.showing is { } ad)
        {
            if (ad.canClose && ads.overlay is AdOverlay overlay) Click(overlay.closeButton.transform);
            return;
        }
        if (m_popup is WinPopup win) PlayWin(win);
        else if (m_popup is LosePopup lose) PlayLose(lose);
    }

    static AUIPopup? ActivePopup() => (ApplicationManager.currentSceneManager?.m_UIManager as AUIManager)?.activePopup;

    void PlayWin(WinPopup win)
    {
        var offer = win.m_itemUnlockPopup;
        if (offer.gameObject.activeInHierarchy)
        {
            PlayOffer(offer);
            return;
        }
        if (!win.CanClick || win.m_btnContainerCanvasGr.alpha < 0.99f) return;
        var free = win.m_freeMultiplierManager;
        var paid = win.m_RVMultiplierManager;
        if (free.gameObject.activeInHierarchy)
        {
            if (OnBestZone(free)) Click(win.m_freeMultiplyCollectBtn);
            return;
        }
        if (!m_triedVideo && paid.gameObject.activeInHierarchy && win.m_RVMultiplyCollectBtn.interactable)
        {
            if (!OnBestZone(paid)) return;
            m_triedVideo = true;
            Click(win.m_RVMultiplyCollectBtn);
            return;
        }
        if (win.m_noThanksBtn.gameObject.activeInHierarchy) Click(win.m_noThanksBtn);
    }

    void PlayOffer(ItemUnlockPopup offer)
    {
        if (!offer.CanClick) return;
        if (!m_triedOffer && offer.m_claimRVBtn is { interactable: true } claim && claim.gameObject.activeInHierarchy)
        {
            m_triedOffer = true;
            Click(claim);
        }
        else if (offer.m_simpleClaimBtn is { } free && free.gameObject.activeInHierarchy) Click(free);
        else if (offer.m_loseItBtn is { } lose && lose.gameObject.activeInHierarchy) Click(lose);
    }

    void PlayLose(LosePopup lose)
    {
        if (!lose.CanClick) return;
        if (lose.m_continueBtn.gameObject.activeInHierarchy) Click(lose.m_continueBtn);
        else if (!m_triedVideo && lose.m_RetryRVBtn.gameObject.activeInHierarchy && lose.m_RetryRVBtn.interactable)
        {
            m_triedVideo = true;
            Click(lose.m_RetryRVBtn);
        }
        else if (lose.m_noThanksBtn.gameObject.activeInHierarchy) Click(lose.m_noThanksBtn);
    }

    /// <summary>
    /// Whether the needle is over the zone with the largest label and will still be there next frame, judged
    /// from where it is and where it was a frame ago: a click lands a frame or two after it is decided.
    /// </summary>
    bool OnBestZone(RewardGaugeMultiplier gauge)
    {
        float x = gauge.m_cursorRectTfm.position.X;
        float next = m_lastNeedleX is { } last ? x + 2f * (x - last) : x;
        m_lastNeedleX = x;
        int best = -1, bestValue = int.MinValue;
        var labels = gauge.m_multiplierTextRectArray;
        for (int i = 0; i < labels.Length; i++)
        {
            var text = labels[i].GetComponent<Text>();
            if (text == null || !int.TryParse(text.text.TrimStart('x'), out int value) || value <= bestValue) continue;
            (best, bestValue) = (i, value);
        }
        if (best < 0) return true;
        labels[best].GetWorldCorners(m_corners);
        float left = m_corners[0].X, right = m_corners[2].X;
        return x > left && x < right && next > left && next < right;
    }

    void Click(Component target) => Click(target.transform);

    void Click(Transform target)
    {
        if (target is not RectTransform rect) return;
        rect.GetWorldCorners(m_corners);
        m_input.QueueClick(new Vector2((m_corners[0].X + m_corners[2].X) * 0.5f, (m_corners[0].Y + m_corners[2].Y) * 0.5f));
    }
}
