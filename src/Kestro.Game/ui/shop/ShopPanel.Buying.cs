/*
 * Handles the shop's two gem buttons for the current tab. UpdateRandomButton works out the price
 * and stores it in m_currentPrice, and a click on the buy button checks and charges that stored
 * price, so the refresh must run again whenever the tab, the gems or the owned items change. A
 * finished video adds gems and then refreshes the same buttons.
 */
using Kestro.Engine;
using Kestro.Helpers;

namespace Kestro;

// The random unlock for gems, free gems by video, and the reveal of an item won.
public sealed partial class ShopPanel
{
    /// <summary>The random unlock of the tab's category: hidden with the free-gems button when no Shop item is left;
    /// the first purchase of a category (only its default owned) costs less.</summary>
    public void UpdateRandomButton()
    {
        // Tab indexes double as UnlockableContentType values, so the tabs must keep the enum's
        // order.
        var type = (UnlockableContentType)m_currentTabIndex;
        var datas = ApplicationManager.datas;
        if (datas.RandomUnlockableContentRemainingCount(type) == 0)
        {
            m_randomBuyBtn.gameObject.SetActive(false);
            m_freeMoneyRVBtn.gameObject.SetActive(false);
            return;
        }
        m_randomBuyBtn.gameObject.SetActive(true);
        m_randomBuyBtn.gameObject.name = s_randomBtnNames[m_currentTabIndex];
        m_currentPrice = datas.RandomUnlockPrice(type, ApplicationManager.config.game);
        // Clamped first because a negative price cast to ulong would wrap to a huge number.
        m_priceTxt.text = MathHelper.ConvertToEngineeringNotation((ulong)Math.Max(0, m_currentPrice));
        bool affordable = datas.CanAfford(m_currentPrice);
        m_randomBuyBtn.isInteractable = affordable;
        m_freeMoneyRVBtn.gameObject.SetActive(!affordable);
    }

    void OnClickRandomBuy()
    {
        if (!CanClick) return;
        var type = (UnlockableContentType)m_currentTabIndex;
        var datas = ApplicationManager.datas;
        // Checked again at the click, since the count or the gems may have changed since the last
        // refresh.
        if (datas.RandomUnlockableContentRemainingCount(type) == 0 || !datas.CanAfford(m_currentPrice)) return;
        ApplicationManager.RemoveSoftCurrency((ulong)m_currentPrice);
        var item = datas.UnlockRandomUnlockableContent(type, 0);
        int index = datas.GetContentIndex(item);
        GameplayTrace.Event("unlock").Field("kind", type.ToString()).Field("index", index).Field("how", "gems").Field("price", m_currentPrice).Write();
        ApplicationManager.SaveGameDatas();
        // The unlock is already saved; this index only finds the page to show. With 9 buttons a
        // page, entry 10 is on page 1, counting from 0.
        int classicIndex = m_categories[m_currentTabIndex].classic.IndexOf(item);
        if (classicIndex < 0)
        {
            Log.Error("unlockedItem not found in shop's custom lists");
            return;
        }
        m_currentPageIndex = ShopCategory.PageOf(classicIndex, m_btnCountPerPage);
        // The page must be shown before the search below, which looks for the button now holding
        // the item.
        ShowPage(m_currentTabIndex);
        SkinBtn? shown = null;
        foreach (var b in m_skinBtns)
            if (b.content == item) shown = b;
        if (shown == null) Log.Error("item not found in page");
        else shown.StartCoroutine(shown.UnlockCR());
        UpdateRandomButton();
    }

    void OnClickFreeMoney()
    {
        if (!CanClick) return;
        var scene = ApplicationManager.currentSceneManager as MainSceneManager;
        // Outside the main scene the cast gives null and the click does nothing.
        scene?.ShowRewardedVideo(OnFreeMoneyVideo, FreeGemsPlacement);
    }

    void OnFreeMoneyVideo(RewardedVideoEvent result)
    {
        // Any other outcome of the video pays nothing.
        if (result != RewardedVideoEvent.Rewarded) return;
        ApplicationManager.AddSoftCurrency(ApplicationManager.config.game.softGainByMoneyRV);
        UpdateRandomButton();
    }
}
