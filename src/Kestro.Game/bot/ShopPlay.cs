using Kestro.Engine;

namespace Kestro;

/// <summary>
/// The bot's visit to the shop with the gems it has to spare. When some kind still has an item to unlock at random
/// and the gems reach its price, it opens the shop; there, as a player would, it presses the random unlock while the
/// button can be pressed, moves to the next tab whose item it can pay for, and goes back when none is left. Presses
/// wait until the shop has slid in and a reveal has ended (the shop blocks the finger meanwhile).
/// </summary>
public sealed class ShopPlay(ScreenButtons buttons)
{
    // The shop's buttons by the names the click analytics report, in tab order.
    static readonly string[] s_randomButtons = ["Shop_UnlockRndBtn - Body", "Shop_UnlockRndBtn - Wheel", "Shop_UnlockRndBtn - Flag"];
    static readonly string[] s_tabButtons = ["Shop_TabHats", "Shop_TabShoes", "Shop_TabCannons"];
    public const string BackButton = "Shop_BackBtn";
    /// <summary>Frames a button must be pressable before the bot presses it.</summary>
    public const int ReactionFrames = 20;

    Transform? m_seen;
    int m_seenFrames;
    bool m_visiting;

    /// <summary>
    /// Called each frame on the main panel, after the upgrades: true while the visit has something to do (the caller
    /// waits), false once nothing is left to buy and the shop is closed.
    /// </summary>
    public bool SpendSpareGems()
    {
        if (ApplicationManager.currentSceneManager is not MainSceneManager { UIManager: { } screens }) return false;
        if (!buttons.IsShown(BackButton))
        {
            if (m_visiting || !CanBuyAny()) return m_visiting = false;
            // The main panel's shop button opens it; until a panel has one, the bot opens it as that button would.
            screens.OpenShop();
            m_visiting = true;
            return true;
        }
        Wait(Next());
        return true;
    }

    /// <summary>The button to press next: a random unlock on screen, else the tab of a kind it can still buy, else back.</summary>
    Transform? Next()
    {
        foreach (var name in s_randomButtons)
            if (buttons.Pressable(name) is { } random) return random;
        for (int tab = 0; tab < s_tabButtons.Length; tab++)
            if (CanBuy((UnlockableContentType)tab) && buttons.Pressable(s_tabButtons[tab]) is { } other) return other;
        return buttons.Pressable(BackButton);
    }

    // A player takes a moment to see a button before pressing it.
    void Wait(Transform? button)
    {
        m_seenFrames = button != null && button == m_seen ? m_seenFrames + 1 : 0;
        m_seen = button;
        if (button == null || m_seenFrames < ReactionFrames) return;
        buttons.Press(button);
        m_seenFrames = 0;
    }

    static bool CanBuy(UnlockableContentType type)
    {
        var datas = ApplicationManager.datas;
        return datas.RandomUnlockableContentRemainingCount(type) > 0 && datas.CanAfford(datas.RandomUnlockPrice(type, ApplicationManager.config.game));
    }

    static bool CanBuyAny()
    {
        for (int tab = 0; tab < s_tabButtons.Length; tab++)
            if (CanBuy((UnlockableContentType)tab)) return true;
        return false;
    }
}
