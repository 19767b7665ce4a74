/*
 * Checks the main menu of a booted game: the price, buttons and effect of the upgrade cards, the
 * second card a gameplay variant brings, the daily gift offer, and starting a level from the
 * keyboard. The card tests set gems and levels in ApplicationManager.datas after Boot and then
 * call UpdateButtonStatus, because the panel already stands there with the earlier values. The
 * daily offer test works the other way round: it writes a save first, since the offer is decided
 * as the game starts.
 */
using Kestro.Engine;
using Kestro.Scene;

namespace Kestro.Game.Tests.UI;

public sealed class MainPanelTests : IDisposable
{
    /// <summary>A simulated video runs three real seconds before it closes by itself.</summary>
    const float Video = 3.2f;
    /// <summary>
    /// The daily offer rows count their hours back from this instant, so they hold only while the
    /// fixture's game clock starts at it: a clock six minutes ahead would make the 23.9 hour row
    /// due.
    /// </summary>
    static readonly DateTime Start = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc);

    readonly ScreensFixture m_screens = new();
    public void Dispose() => m_screens.Dispose();

    MainPanel Panel() => Assert.IsType<MainPanel>(m_screens.main.currentPanel);

    /// <summary>
    /// Three hats make two locked ones because the save in the daily offer test already owns index
    /// 0.
    /// </summary>
    static void TwoLockedHats(GameContent content)
        => content.assets.unlockableHatScriptableArray = [Hat("A"), Hat("B"), Hat("C")];

    static UnlockableContentScriptable Hat(string name) => new() { name = name, contentType = UnlockableContentType.HAT, claimType = ClaimType.Shop };

    /// <summary>
    /// Below the top, the rows fit a price of 100 x (level + 1): level 2 costs 300, so 299 gems
    /// bring the video. The value text grows by 0.1 a level, giving x1.2 at level 2 and x4 at level
    /// 30.
    /// </summary>
    [Theory]
    // gems, gem upgrade level → buy button shown, video button shown, buy pressable, buy text
    [InlineData(100ul, 0, true, false, true, "100")]
    [InlineData(99ul, 0, false, true, true, "100")]
    [InlineData(300ul, 2, true, false, true, "300")]
    [InlineData(299ul, 2, false, true, true, "300")]
    // At the top: greyed, and no video however few the gems.
    [InlineData(0ul, 30, true, false, false, "MAX")]
    [InlineData(100000ul, 30, true, false, false, "MAX")]
    public void The_buy_button_shows_while_the_gems_cover_the_price_and_the_video_otherwise_until_the_top(
        ulong gems, int level, bool buyShown, bool videoShown, bool pressable, string text)
    {
        m_screens.Boot();
        ApplicationManager.datas.softCurrency = gems;
        ApplicationManager.datas.gemUpgradeLevel = level;
        var panel = Panel();
        panel.UpdateButtonStatus();
        var card = panel.m_gemUpgrade;
        Assert.Equal(buyShown, card.m_buyBtn.gameObject.activeSelf);
        Assert.Equal(videoShown, card.m_videoBtn.gameObject.activeSelf);
        Assert.Equal(pressable, card.m_buyBtn.isInteractable);
        Assert.Equal(text, card.m_buyBtn.m_texts[0].text);
        Assert.Equal($"x{1f + 0.1f * level:0.##}", card.m_valueTexts[0].text);
    }

    /// <summary>
    /// With 250 gems at level 1 the price is 200, which leaves 50. The row one gem short and the
    /// row at level 30 must change nothing, although the press is sent straight to the button,
    /// whether it is shown or not.
    /// </summary>
    [Theory]
    // gems held, upgrade level → level and gems after one press of buy
    [InlineData(100ul, 0, 1, 0ul)]
    [InlineData(250ul, 1, 2, 50ul)]
    [InlineData(99ul, 0, 0, 99ul)]
    [InlineData(9999ul, 30, 30, 9999ul)]
    public void Buying_takes_the_price_for_one_level_and_the_card_then_shows_what_the_rest_can_pay(ulong gems, int level, int levelAfter, ulong gemsAfter)
    {
        m_screens.Boot();
        var datas = ApplicationManager.datas;
        datas.softCurrency = gems;
        datas.gemUpgradeLevel = level;
        var panel = Panel();
        panel.UpdateButtonStatus();
        m_screens.Frames(20);
        panel.m_gemUpgrade.m_buyBtn.InvokeOnClick();
        Assert.Equal((levelAfter, gemsAfter), (datas.gemUpgradeLevel, datas.softCurrency));
        // Exactly the price spent leaves nothing for the next level: the video takes the buy button's place.
        if (gemsAfter == 0) Assert.True(panel.m_gemUpgrade.m_videoBtn.gameObject.activeSelf);
    }

    /// <summary>
    /// Of these variants only 2 swaps the finisher card for the crowd card.
    /// </summary>
    [Theory]
    // gameplay variant → the second card shown, and the level a purchase on it raises
    [InlineData("0", EUpgradeType.Finisher)]
    [InlineData("1", EUpgradeType.Finisher)]
    [InlineData("2", EUpgradeType.Crowd)]
    [InlineData("3", EUpgradeType.Finisher)]
    public void The_variant_chooses_the_second_upgrade(string gameplayVersion, EUpgradeType second)
    {
        m_screens.Boot(gameplayVersion: gameplayVersion);
        var datas = ApplicationManager.datas;
        datas.softCurrency = 100;
        var panel = Panel();
        Assert.Equal(second == EUpgradeType.Crowd, panel.m_crowdUpgrade.gameObject.activeSelf);
        Assert.Equal(second == EUpgradeType.Finisher, panel.m_finisherUpgrade.gameObject.activeSelf);
        panel.UpdateButtonStatus();
        m_screens.Frames(20);
        (second == EUpgradeType.Crowd ? panel.m_crowdUpgrade : panel.m_finisherUpgrade).m_buyBtn.InvokeOnClick();
        Assert.Equal(second == EUpgradeType.Crowd ? (0, 1) : (1, 0), (datas.finisherUpgradeLevel, datas.crowdUpgradeLevel));
        Assert.Equal(0, datas.gemUpgradeLevel);
    }

    [Theory]
    [InlineData(AdsMode.Available, 1)]
    [InlineData(AdsMode.Fail, 0)]
    public void A_rewarded_video_grants_a_level_without_gems_and_a_failed_one_nothing(AdsMode ads, int levelAfter)
    {
        m_screens.Boot(ads);
        var datas = ApplicationManager.datas;
        // Below the first price of 100, so the card offers the video; the 40 must still be there
        // afterwards, whether the video pays out or fails.
        datas.softCurrency = 40;
        var panel = Panel();
        panel.UpdateButtonStatus();
        m_screens.Frames(20);
        panel.m_gemUpgrade.m_videoBtn.InvokeOnClick();
        m_screens.game.Run(Video);
        Assert.Equal((levelAfter, 40ul), (datas.gemUpgradeLevel, datas.softCurrency));
    }

    [Theory]
    // levels done, hours since the last gift (null: never), items left → offered
    [InlineData(0, null, true, false)]
    [InlineData(1, null, true, true)]
    [InlineData(3, 23.9, true, false)]
    [InlineData(3, 24.0, true, true)]
    [InlineData(3, null, false, false)]
    public void The_daily_offer_comes_only_after_a_finished_level_with_a_gift_due(int levelsDone, double? hoursSinceGift, bool itemsLeft, bool offered)
    {
        uint now = (uint)new DateTimeOffset(Start).ToUnixTimeSeconds();
        // A missing hour count becomes 0, the stored form of never having had a gift. 23.9 hours
        // come to about 86,040 s, short of the 86,400 that make a day, and 24.0 reaches them
        // exactly.
        uint last = hoursSinceGift is { } h ? now - (uint)(h * 3600) : 0;
        m_screens.game.WriteSave(new SavedDatas { totalLevelDoneCount = levelsDone, levelProgression = levelsDone, lastDailyGiftDate = last, unlockedHats = [0] });
        m_screens.Boot(configure: c => { if (itemsLeft) TwoLockedHats(c); });
        m_screens.Frames(2);
        var shown = m_screens.main.activePopup as ItemUnlockPopup;
        Assert.Equal(offered, shown != null);
        var gift = ApplicationManager.datas.lastDailyGiftDate;
        // Showing the offer is enough to stamp the date, as nothing has been pressed at this
        // point. Without an offer, the date from the save must stay as it was.
        Assert.Equal(offered ? ApplicationManager.ConvertTimeStampToDateTime(ApplicationManager.utcTime) : ApplicationManager.ConvertTimeStampToDateTime(last), gift);
        if (shown != null) Assert.True(shown.m_oneTimeOfferTitleGO!.activeSelf);
    }

    [Fact]
    public void Enter_starts_the_level_as_a_slide_would()
    {
        m_screens.Boot();
        m_screens.Frames(15);
        new InputSimulator(m_screens.runtime.input).QueueKey(KeyCode.Return);
        m_screens.Frames(40);
        Assert.IsType<GamePanel>(m_screens.main.currentPanel);
        Assert.Equal(EGameState.InGame, GameManager.Instance!.GameState);
    }
}
