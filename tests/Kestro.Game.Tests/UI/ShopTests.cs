/*
 * Tests the skin shop from its page arithmetic up to the save file. Most cases boot the game with
 * a small made-up list of hats and fixed prices, set the gem balance and open the shop on its
 * first tab. They then buy at random, unlock by video or equip, and let the game run for the video
 * and the reveal before reading the data and the buttons. A hat's position in the list is its
 * identity in the saved data, and the hat at index 0 is owned and worn from the start. That is why
 * the lists begin with a shop item that nobody buys.
 */
using Kestro.Engine;
using Kestro.Scene;

namespace Kestro.Game.Tests.UI;

public sealed class ShopTests : IDisposable
{
    const float Video = 3.2f;
    /// <summary>Long enough for the reveal of an unlocked item to end.</summary>
    const float Reveal = 2.5f;

    readonly ScreensFixture m_screens = new();
    public void Dispose() => m_screens.Dispose();

    /// <summary>
    /// The item has no model to load, so these tests depend on list order, name and claim type
    /// alone.
    /// </summary>
    static UnlockableContentScriptable Hat(string name, ClaimType claim) => new() { name = name, contentType = UnlockableContentType.HAT, claimType = claim, contentToLoad = null };

    /// <summary>
    /// Hats and prices go in while booting, the gems after it because the data exists only then,
    /// and before the shop opens so that its buttons are set for that balance. The prices are fixed
    /// at 500 for the first purchase, 1000 for later ones and 300 gems for a video.
    /// </summary>
    ShopPanel Open(ulong gems, params UnlockableContentScriptable[] hats)
    {
        m_screens.Boot(configure: c =>
        {
            c.assets.unlockableHatScriptableArray = hats;
            (c.config.game.firstBuyPrice, c.config.game.classicBuyPrice, c.config.game.softGainByMoneyRV) = (500, 1000, 300);
        });
        ApplicationManager.datas.softCurrency = gems;
        var shop = m_screens.main.OpenShop();
        shop.OpenTab(0);
        m_screens.game.Run(1f);
        return shop;
    }

    /// <summary>
    /// Searches only the buttons on the page now shown and throws unless exactly one matches, so
    /// the right page must be open first.
    /// </summary>
    static SkinBtn ButtonOf(ShopPanel shop, string name) => shop.skinBtns.Single(b => b.content.name == name);

    /// <summary>
    /// The rows fit two video items to a page beside ten classic ones: 7 videos need 4 pages and 25
    /// classics need 3, so the first row gives 4. Empty lists give no page at all.
    /// </summary>
    [Theory]
    // RV items, classic items, page size → pages
    [InlineData(7, 25, 10, 4)]
    [InlineData(0, 25, 10, 3)]
    [InlineData(2, 20, 10, 2)]
    [InlineData(3, 1, 10, 2)]
    [InlineData(0, 0, 10, 0)]
    public void A_category_has_as_many_pages_as_its_longer_list_needs(int rv, int classic, int perPage, int pages)
        => Assert.Equal(pages, ShopCategory.PageCount(rv, classic, perPage));

    [Fact]
    public void The_classic_list_holds_shop_then_mission_then_tournament_items_and_the_video_list_the_rest()
    {
        // The input is deliberately out of order. Sorting goes by claim type, and A stays before B
        // as they came.
        var items = new[] { Hat("T", ClaimType.Tournament), Hat("A", ClaimType.Shop), Hat("V", ClaimType.RV), Hat("M", ClaimType.Mission), Hat("B", ClaimType.Shop) };
        var category = new ShopCategory(items, 10);
        Assert.Equal(["A", "B", "M", "T"], category.classic.Select(i => i.name));
        Assert.Equal(["V"], category.rv.Select(i => i.name));
    }

    [Fact]
    public void The_last_shop_item_bought_at_random_is_worn_and_the_random_and_free_gems_buttons_go()
    {
        var shop = Open(5000, Hat("A", ClaimType.Shop), Hat("B", ClaimType.Shop), Hat("V", ClaimType.RV));
        var settings = ApplicationManager.config.game;
        Assert.Equal(settings.firstBuyPrice, shop.currentPrice);
        Assert.True(shop.m_randomBuyBtn.interactable);
        // A is already owned and V can only be had by video, so B is the sole candidate and the
        // random choice is predictable.
        shop.m_randomBuyBtn.InvokeOnClick();
        m_screens.game.Run(Reveal);
        var datas = ApplicationManager.datas;
        Assert.True(datas.IsContentUnlocked(UnlockableContentType.HAT, 1));
        Assert.Equal(1, datas.selectedBody);
        // Only the default hat was owned, so the first price applies and 5000 gems become 4500.
        Assert.Equal(5000UL - (ulong)settings.firstBuyPrice, datas.softCurrency);
        // A video item is still locked, yet nothing is left to buy at random.
        Assert.False(shop.m_randomBuyBtn.gameObject.activeSelf);
        Assert.False(shop.m_freeMoneyRVBtn.gameObject.activeSelf);
        Assert.True(ButtonOf(shop, "B").isSelected);
        Assert.True(shop.CanClick);
    }

    /// <summary>
    /// The balance is zero, yet the buttons are hidden and not greyed: with nothing left to buy,
    /// being short of gems no longer matters.
    /// </summary>
    [Fact]
    public void With_every_shop_item_owned_neither_the_random_nor_the_free_gems_button_shows()
    {
        var shop = Open(0, Hat("A", ClaimType.Shop), Hat("V", ClaimType.RV));
        Assert.False(shop.m_randomBuyBtn.gameObject.activeSelf);
        Assert.False(shop.m_freeMoneyRVBtn.gameObject.activeSelf);
    }

    [Fact]
    public void Short_of_gems_the_random_button_is_greyed_and_free_gems_by_video_make_up_the_price()
    {
        var shop = Open(0, Hat("A", ClaimType.Shop), Hat("B", ClaimType.Shop));
        Assert.False(shop.m_randomBuyBtn.interactable);
        Assert.True(shop.m_freeMoneyRVBtn.gameObject.activeSelf);
        var settings = ApplicationManager.config.game;
        // Leaves the player exactly one video short: 500 less 300 is 200, and the reward brings it
        // back to 500, which is just enough.
        ApplicationManager.datas.softCurrency = (ulong)settings.firstBuyPrice - settings.softGainByMoneyRV;
        shop.m_freeMoneyRVBtn.InvokeOnClick();
        m_screens.game.Run(Video);
        Assert.Equal((ulong)settings.firstBuyPrice, ApplicationManager.datas.softCurrency);
        Assert.True(shop.m_randomBuyBtn.interactable);
        Assert.False(shop.m_freeMoneyRVBtn.gameObject.activeSelf);
    }

    [Fact]
    public void An_item_won_on_the_next_page_turns_to_that_page_before_its_reveal_and_later_purchases_cost_the_classic_price()
    {
        var hats = Enumerable.Range(0, 12).Select(i => Hat($"H{i}", ClaimType.Shop)).ToArray();
        var shop = Open(100_000, hats);
        Assert.Equal(2, shop.Category(0).pageCount);
        // Owning all but the last leaves it the one choice: on page 1, as the grid holds 10.
        for (int i = 1; i < 11; i++) ApplicationManager.datas.UnlockContent(UnlockableContentType.HAT, i);
        // The hats were unlocked in the data without passing through the shop, so its price and
        // button are refreshed by hand. With more than the default owned, the price is now the
        // classic one.
        shop.UpdateRandomButton();
        Assert.Equal(ApplicationManager.config.game.classicBuyPrice, shop.currentPrice);
        shop.m_randomBuyBtn.InvokeOnClick();
        // Read right after the click, before any time has run, so the page has to turn ahead of
        // the reveal.
        Assert.Equal(1, shop.currentPageIndex);
        Assert.Equal(["H10", "H11"], shop.skinBtns.Select(b => b.content.name));
        // The number in the button's name is the item's place in the whole classic list, not its
        // place on the page, which would be 1.
        Assert.Equal("Shop_Hat11Btn", ButtonOf(shop, "H11").gameObject.name);
        m_screens.game.Run(Reveal);
        Assert.True(ButtonOf(shop, "H11").isSelected);
    }

    [Theory]
    [InlineData(AdsMode.Available, true)]
    [InlineData(AdsMode.Fail, false)]
    public void A_video_item_is_unlocked_and_worn_after_its_video_only_when_the_video_rewards(AdsMode ads, bool unlocked)
    {
        // Boots by itself because the advert mode has to vary, which the common helper does not
        // allow.
        m_screens.Boot(ads, c => c.assets.unlockableHatScriptableArray = [Hat("A", ClaimType.Shop), Hat("V", ClaimType.RV)]);
        var shop = m_screens.main.OpenShop();
        m_screens.game.Run(1f);
        var button = ButtonOf(shop, "V");
        // The video list is numbered separately: V is the first video item and gets 0 here, while
        // its index in the data below is 1.
        Assert.Equal("Shop_Hat0Btn_RV", button.gameObject.name);
        Assert.True(button.m_rvCache.activeSelf);
        button.m_pushBtn.InvokeOnClick();
        // Waits for the video and then the reveal, so that clicks are accepted again in the
        // rewarded case as well as the failed one.
        m_screens.game.Run(Video + Reveal);
        Assert.Equal(unlocked, ApplicationManager.datas.IsContentUnlocked(UnlockableContentType.HAT, 1));
        Assert.Equal(unlocked ? 1 : 0, ApplicationManager.datas.selectedBody);
        Assert.True(shop.CanClick);
    }

    [Fact]
    public void Clicking_a_locked_shop_item_or_the_worn_one_changes_nothing_and_an_owned_one_is_worn()
    {
        var shop = Open(0, Hat("A", ClaimType.Shop), Hat("B", ClaimType.Shop), Hat("C", ClaimType.Shop));
        ApplicationManager.datas.UnlockContent(UnlockableContentType.HAT, 2);
        int equips = 0;
        // Subscribed after the shop has opened, so only the equips caused by the clicks below are
        // counted.
        GameDatas.onEquipUnlockableContentAction += _ => equips++;
        ButtonOf(shop, "A").m_pushBtn.InvokeOnClick();
        ButtonOf(shop, "B").m_pushBtn.InvokeOnClick();
        // A is already worn and B is locked, so neither click may raise the event or change the
        // selection.
        Assert.Equal((0, 0), (equips, ApplicationManager.datas.selectedBody));
        ButtonOf(shop, "C").m_pushBtn.InvokeOnClick();
        Assert.Equal((1, 2), (equips, ApplicationManager.datas.selectedBody));
    }

    [Fact]
    public void Closing_goes_back_to_the_panel_the_shop_was_opened_from()
    {
        var shop = Open(0, Hat("A", ClaimType.Shop));
        // The last entry of the history is the type of the panel the shop covered, so types are
        // compared after closing.
        var from = m_screens.main.previousPanels[^1];
        shop.m_backButton!.InvokeOnClick();
        m_screens.game.Run(1f);
        Assert.False(shop.gameObject.activeSelf);
        Assert.Equal(from, m_screens.main.currentPanel!.GetType());
        Assert.Equal(0, shop.m_previewCamera.priority);
    }

    [Fact]
    public void The_save_written_after_buying_unlocking_by_video_and_equipping_decodes_to_those_lists_and_indices()
    {
        var shop = Open(5000, Hat("A", ClaimType.Shop), Hat("B", ClaimType.Shop), Hat("V", ClaimType.RV));
        shop.m_randomBuyBtn.InvokeOnClick();
        m_screens.game.Run(Reveal);
        ButtonOf(shop, "V").m_pushBtn.InvokeOnClick();
        m_screens.game.Run(Video + Reveal);
        // Wearing the default again makes the selected index differ from the last unlocked one, so
        // the two cannot be confused in the save.
        ButtonOf(shop, "A").m_pushBtn.InvokeOnClick();
        // The save follows a second after the last change.
        m_screens.game.Run(1.5f);
        string saved = App.SaveDataTests.DecodeFile(m_screens.game.savePath);
        // B was bought as index 1 and V unlocked as index 2, beside the 0 owned from the start.
        Assert.Contains("\"selectedHat\":0,\"unlockedHats\":[0,1,2]", saved);
        // Only the purchase costs gems; the item unlocked by video leaves the balance alone.
        Assert.Contains($"\"softCurrency\":{5000 - 500},", saved);
    }
}
