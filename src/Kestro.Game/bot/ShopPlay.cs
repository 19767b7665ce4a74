using Kestro.Engine;

namespace Kestro;

/// <summary>
/// The bot's visit to the shop with the gems left over after the upgrades. When some kind still has an item to unlock
/// at random and the gems reach its price, it presses the main panel's shop button; in the shop, as a player would, it
/// presses the random unlock while that button can be pressed, moves to the next tab whose item it can pay for, and
/// goes back when none is left. It presses a button only once it stands still and has been seen a moment (the shop
/// slides in, and blocks the finger during a reveal).
/// </summary>
public sealed class ShopPlay(ScreenButtons screen)
{
    public const string ShopButton = "MainPanel_ShopBtn", BackButton = "Shop_BackBtn";
    // The shop's buttons by the names the click analytics report, in tab order.
    static readonly string[] s_randomButtons = ["Shop_UnlockRndBtn - Body", "Shop_UnlockRndBtn - Wheel", "Shop_UnlockRndBtn - Flag"];
    static readonly string[] s_tabButtons = ["Shop_TabHats", "Shop_TabShoes", "Shop_TabCannons"];

    Vector2 m_lastMiddle;

    /// <summary>
    /// Called each frame on the main panel once no upgrade is left to buy: true while the visit has something to do
    /// (the caller waits), false when the shop is closed and nothing in it is affordable.
    /// </summary>
    public bool SpendSpareGems()
    {
        bool inShop = screen.IsShown(BackButton);
        // The panel shows no shop button to a player yet to finish a level.
        if (!inShop && (!CanBuyAny() || !screen.IsShown(ShopButton))) return false;
        var button = inShop ? Next() : screen.Pressable(ShopButton);
        if (button == null)
        {
            screen.Seen(null);
            return true;
        }
        var middle = screen.Middle(button);
        bool still = middle == m_lastMiddle;
        m_lastMiddle = middle;
        if (screen.Seen(still ? button : null)) screen.Press(button);
        return true;
    }

    /// <summary>The button to press next: a random unlock on screen, else the tab of a kind it can still buy, else back.</summary>
    Transform? Next()
    {
        foreach (var name in s_randomButtons)
            if (screen.Pressable(name) is { } random) return random;
        for (int tab = 0; tab < s_tabButtons.Length; tab++)
            if (CanBuy((UnlockableContentType)tab) && screen.Pressable(s_tabButtons[tab]) is { } other) return other;
        return screen.Pressable(BackButton);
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
