using Kestro.Engine;

namespace Kestro;

/// <summary>
/// How the bot plays the main panel, as a player would: it answers a popup over the panel first (claims the daily
/// offer by video once, else lets it go; says "later" to the rating question), then buys an upgrade whenever a
/// buy button shows (the panel shows it only when the gems cover the price), the cheaper first, and when nothing
/// is left to buy spends the gems left over in the shop (<see cref="ShopPlay"/>), then slides a finger up the play area
/// to start the level. Buttons are known by their names and
/// pressed only once they stand still, since the panel's groups slide in.
/// </summary>
public sealed class MainPanelPlay(Runtime runtime, InputSimulator input, ScreenButtons screen, ShopPlay shop)
{
    public const string GemBuyButton = "MainPanel_GemUpgradeBtn", FinisherBuyButton = "MainPanel_FinisherUpgradeBtn", CrowdBuyButton = "MainPanel_CrowdUpgradeBtn";
    public const string RatingLaterButton = "Rating_NoRateBtn", RatingLikeButton = "Rating_YesLikeBtn";
    /// <summary>Frames the finger rests on the play area before its slide.</summary>
    public const int RestFrames = 4;
    static readonly string[] s_buyButtons = [GemBuyButton, FinisherBuyButton, CrowdBuyButton];

    bool m_triedOffer;
    Vector2 m_lastMiddle;

    /// <summary>A new visit to the panel: the daily offer may be tried by video again.</summary>
    public void Reset() => m_triedOffer = false;

    /// <summary>The next move on the panel: a press when one is due, else the slide.</summary>
    public void Play()
    {
        var (button, offerVideo) = Choose();
        if (button != null)
        {
            // A button still sliding in would move away from under the finger.
            var middle = screen.Middle(button);
            bool still = middle == m_lastMiddle;
            m_lastMiddle = middle;
            if (!screen.Seen(still ? button : null)) return;
            if (offerVideo) m_triedOffer = true;
            screen.Press(button);
            return;
        }
        if (shop.SpendSpareGems()) return;
        screen.Seen(null);
        if (PopupShows()) return;
        var from = new Vector2(runtime.input.screenWidth * 0.5f, runtime.input.screenHeight * 0.4f);
        // The finger rests a moment, then slides straight up over a third of the screen: far past the start
        // distance, which a short flick passes at once.
        for (int i = 0; i < RestFrames; i++) input.QueuePointer(from, down: true);
        input.QueueDrag(from, from + new Vector2(0f, runtime.input.screenHeight * 0.35f), 12);
    }

    (Transform? button, bool offerVideo) Choose()
    {
        if (!m_triedOffer && screen.Pressable(EndScreenPlay.OfferVideoClaimButton) is { } claim) return (claim, true);
        if ((screen.Pressable(EndScreenPlay.OfferClaimButton) ?? screen.Pressable(EndScreenPlay.OfferLoseButton)) is { } offer) return (offer, false);
        if ((screen.Pressable(RatingLaterButton) ?? screen.Pressable(RatingLikeButton)) is { } rating) return (rating, false);
        return (CheapestUpgrade(), false);
    }

    // Of the buy buttons that show, the one whose price reads lowest.
    Transform? CheapestUpgrade()
    {
        Transform? best = null;
        long bestPrice = long.MaxValue;
        foreach (string name in s_buyButtons)
        {
            if (screen.Pressable(name) is not { } buy) continue;
            var text = buy.GetComponentInChildren<Text>();
            long price = text != null && long.TryParse(text.text, out long p) ? p : long.MaxValue - 1;
            if (price < bestPrice) (best, bestPrice) = (buy, price);
        }
        return best;
    }

    // A popup over the panel whose buttons are still coming: a slide would not reach the play area under it.
    bool PopupShows() => IsShowing("ItemUnlockPopup") || IsShowing("RatingPopup");

    bool IsShowing(string name)
    {
        foreach (var canvas in runtime.eventSystem.canvases)
            if (canvas.transform.Find(name) is { } popup && popup.gameObject.activeInHierarchy) return true;
        return false;
    }
}
