using Kestro.Engine;
using Kestro.Scene;

namespace Kestro.Game.Tests.UI;

public sealed class WinPopupTests : IDisposable
{
    /// <summary>Intro, four lines, the pause after them and the buttons' slide, with room to spare.</summary>
    const float UntilButtons = 4f;
    /// <summary>A simulated video runs three real seconds before it closes by itself.</summary>
    const float Video = 3.2f;

    readonly ScreensFixture m_screens = new();
    public void Dispose() => m_screens.Dispose();

    WinPopup Win(int levelsDoneBefore, AdsMode ads = AdsMode.Available, Action<GameContent>? configure = null, ulong gems = 0, int atFinisher = 0, int gemUpgradeLevel = 0)
    {
        m_screens.Boot(ads, configure);
        ApplicationManager.datas.gemUpgradeLevel = gemUpgradeLevel;
        ApplicationManager.datas.totalLevelDoneCount = levelsDoneBefore;
        ApplicationManager.datas.levelProgression = levelsDoneBefore;
        m_screens.main.OpenPanel<GamePanel>();
        var manager = GameManager.Instance!;
        manager.StartGame();
        var level = GameManager.level!;
        for (ulong g = 0; g < gems; g += (ulong)ApplicationManager.config.game.gemValue) level.OnCollectibleGemCollected();
        level.characterCountOnFinisher = atFinisher;
        manager.LevelWon();
        var popup = Assert.IsType<WinPopup>(m_screens.main.activePopup);
        // The chest room and the bonus cards have tests of their own: here the win leads straight on.
        (popup.m_bonusCardsPanel, popup.m_chestRoomPanel) = (null, null);
        return popup;
    }

    [Theory]
    // upgrade multiplier, gems of the run, members at the finisher, member value → payout
    [InlineData(1.25f, 2UL, 0, 10, 2)]       // 2.5 → 2
    [InlineData(1.75f, 2UL, 0, 10, 4)]       // 3.5 → 4
    [InlineData(1.5f, 1UL, 0, 10, 2)]        // 1.5 → 2
    [InlineData(1.5f, 0UL, 1, 1, 2)]         // the members alone: 1.5 → 2
    [InlineData(1f, 0UL, 0, 10, 5)]          // nothing pays five
    [InlineData(0.1f, 2UL, 0, 10, 5)]        // 0.2 rounds to nothing: five
    [InlineData(2f, 40UL, 3, 10, 140)]
    [InlineData(2f, 1UL << 40, 0, 10, int.MaxValue)] // beyond the integers: the largest
    public void The_payout_rounds_half_to_even_and_pays_five_when_it_comes_to_nothing(float multiplier, ulong gain, int atFinisher, int memberValue, int payout)
        => Assert.Equal(payout, WinPopup.ComputeTotalGain(multiplier, gain, atFinisher, memberValue));

    [Theory]
    // thresholds 0.2 0.4 0.6 0.8: a ratio on a threshold still belongs to the zone below it
    [InlineData(0f, 0)]
    [InlineData(0.2f, 0)]
    [InlineData(0.2001f, 1)]
    [InlineData(0.4f, 1)]
    [InlineData(0.5f, 2)]
    [InlineData(0.6f, 2)]
    [InlineData(0.8f, 3)]
    [InlineData(0.8001f, 4)]
    [InlineData(1f, 4)]
    public void A_needle_on_a_zone_boundary_counts_in_the_zone_below(float ratio, int zone)
        => Assert.Equal(zone, RewardGaugeMultiplier.ZoneOf(ratio, WinPopupLayout.ZoneSteps));

    [Fact]
    public void The_lines_count_the_members_the_gems_the_upgrade_and_the_total()
    {
        var popup = Win(levelsDoneBefore: 3, gems: 30, atFinisher: 4, gemUpgradeLevel: 1, configure: c => c.config.game.gemUpgradeIncrease = 0.5f);
        m_screens.game.Run(UntilButtons);
        // 1.5 × (30 + 4 × 10) = 105
        Assert.Equal(105, popup.totalGain);
        Assert.Equal(["4", "30", "x1.50", "105"], popup.m_infoCounterArray.Select(c => c.m_counterText.text));
        // The button offers the total times the zone under the needle.
        Assert.Equal((105 * popup.m_RVMultiplierManager.currentMultiplier).ToString(), popup.m_RVMultiplyCollectBtn.m_texts[0].text);
    }

    [Theory]
    // levels finished before this win → the free gauge, the paid gauge, no thanks offered
    [InlineData(0, true, false, false)]
    [InlineData(1, false, true, true)]
    [InlineData(7, false, true, true)]
    public void Only_the_very_first_level_offers_the_free_gauge_and_never_no_thanks(int levelsDoneBefore, bool free, bool paid, bool noThanks)
    {
        var popup = Win(levelsDoneBefore);
        m_screens.game.Run(UntilButtons + ApplicationManager.config.game.loseItBtnDelay + 1f);
        Assert.Equal(free, popup.m_freeMultiplierManager.gameObject.activeInHierarchy);
        Assert.Equal(paid, popup.m_RVMultiplierManager.gameObject.activeInHierarchy);
        Assert.Equal(noThanks, popup.m_noThanksBtn.gameObject.activeInHierarchy);
    }

    [Fact]
    public void The_free_gauge_pays_the_zone_under_the_needle_without_a_video_and_the_next_level_follows()
    {
        var popup = Win(levelsDoneBefore: 0, gems: 20);
        m_screens.game.Run(UntilButtons);
        var gauge = popup.m_freeMultiplierManager;
        Assert.True(gauge.isLooping);
        popup.m_freeMultiplyCollectBtn.InvokeOnClick();
        int multiplier = gauge.currentMultiplier;
        Assert.False(gauge.isLooping);
        Assert.Null(ApplicationManager.platform.ads.showing);
        m_screens.game.Run(3f);

        Assert.Equal((ulong)(popup.totalGain * multiplier), ApplicationManager.datas.softCurrency);
        Assert.False(popup.gameObject.activeSelf);
        Assert.IsType<MainPanel>(m_screens.main.currentPanel);
        Assert.Empty(m_screens.main.previousPanels);
        Assert.Equal(EGameState.InMenu, GameManager.Instance!.GameState);
        Assert.Equal(1, GameManager.Instance.currentLevelIndex);
    }

    [Fact]
    public void While_no_video_is_ready_the_paid_needle_stands_greyed_and_it_swings_once_one_is()
    {
        var popup = Win(levelsDoneBefore: 2, ads: AdsMode.Unavailable);
        m_screens.game.Run(UntilButtons);
        var gauge = popup.m_RVMultiplierManager;
        var needle = gauge.m_cursorRectTfm.anchoredPosition;
        m_screens.game.Run(1f);
        Assert.False(popup.m_RVMultiplyCollectBtn.interactable);
        Assert.True(popup.m_RVMultiplyCollectBtn.m_blackVeilObject!.activeSelf);
        Assert.Equal(needle, gauge.m_cursorRectTfm.anchoredPosition);

        ApplicationManager.platform.ads.mode = AdsMode.Available;
        m_screens.game.Run(1.5f);
        Assert.True(popup.m_RVMultiplyCollectBtn.interactable);
        Assert.True(gauge.isLooping);
        Assert.NotEqual(needle, gauge.m_cursorRectTfm.anchoredPosition);
    }

    [Fact]
    public void A_failed_video_pays_nothing_says_so_and_leaves_the_needle_stopped_to_press_again()
    {
        var popup = Win(levelsDoneBefore: 2, ads: AdsMode.Fail);
        m_screens.game.Run(UntilButtons);
        var gauge = popup.m_RVMultiplierManager;
        popup.m_RVMultiplyCollectBtn.InvokeOnClick();
        Assert.NotNull(ApplicationManager.platform.ads.showing);
        Assert.False(popup.CanClick);
        var stopped = gauge.m_cursorRectTfm.anchoredPosition;
        m_screens.game.Run(Video);

        Assert.Null(ApplicationManager.platform.ads.showing);
        Assert.True(popup.CanClick);
        Assert.True(popup.m_failedVideoTxt!.gameObject.activeSelf);
        Assert.Equal(0UL, ApplicationManager.datas.softCurrency);
        m_screens.game.Run(1f);
        Assert.Equal(stopped, gauge.m_cursorRectTfm.anchoredPosition);
        Assert.True(popup.gameObject.activeSelf);

        popup.m_RVMultiplyCollectBtn.InvokeOnClick();
        Assert.NotNull(ApplicationManager.platform.ads.showing);
    }

    [Fact]
    public void A_rewarded_video_pays_the_multiplied_total_once()
    {
        var popup = Win(levelsDoneBefore: 2, gems: 50);
        m_screens.game.Run(UntilButtons);
        popup.m_RVMultiplyCollectBtn.InvokeOnClick();
        int multiplier = popup.m_RVMultiplierManager.currentMultiplier;
        m_screens.game.Run(Video + 3f);
        Assert.Equal((ulong)(popup.totalGain * multiplier), ApplicationManager.datas.softCurrency);
        Assert.False(popup.gameObject.activeSelf);
    }

    [Fact]
    public void The_no_thanks_countdown_stands_still_while_clicks_are_blocked_and_pays_the_plain_total()
    {
        var popup = Win(levelsDoneBefore: 2, gems: 50);
        m_screens.game.Run(UntilButtons - 1f);
        popup.m_blockClickGO.SetActive(true);
        m_screens.game.Run(ApplicationManager.config.game.loseItBtnDelay + 2f);
        Assert.False(popup.m_noThanksBtn.gameObject.activeSelf);

        popup.m_blockClickGO.SetActive(false);
        m_screens.game.Run(ApplicationManager.config.game.loseItBtnDelay + 0.1f);
        Assert.True(popup.m_noThanksBtn.gameObject.activeSelf);
        popup.m_noThanksBtn.InvokeOnClick();
        m_screens.game.Run(5f);
        Assert.Equal((ulong)popup.totalGain, ApplicationManager.datas.softCurrency);
        Assert.IsType<MainPanel>(m_screens.main.currentPanel);
    }

    [Theory]
    // bonus cards only after a plain collect, a multiplied collect, keys held, the stand-in screen is the bonus cards (else the chest room) → what follows
    [InlineData(true, true, 0, true, false)]   // a multiplied collect skips the bonus cards: the next level
    [InlineData(false, true, 0, true, true)]   // the bonus cards follow
    [InlineData(true, false, 0, true, true)]   // a plain collect is followed by the bonus cards
    [InlineData(true, true, 3, false, true)]   // three keys: the chest room in every case
    [InlineData(false, false, 3, false, true)]
    [InlineData(false, false, 0, false, false)] // no bonus cards in the game: the next level
    public void After_the_collect_the_bonus_cards_the_chest_room_or_the_next_level_follow(bool onlyAfterPlain, bool multiplied, int keys, bool standInForBonusCards, bool standInOpens)
    {
        var popup = Win(levelsDoneBefore: 2, configure: c => c.config.game.bonusCardAppearOnlyAfterSimpleCollect = onlyAfterPlain);
        // The HUD panel stands in for the screen that follows a win.
        var standIn = m_screens.main.m_panels.OfType<GamePanel>().Single();
        if (standInForBonusCards) popup.m_bonusCardsPanel = standIn;
        else popup.m_chestRoomPanel = standIn;
        ApplicationManager.datas.keyCount = keys;
        m_screens.game.Run(UntilButtons);
        if (multiplied)
        {
            popup.m_RVMultiplyCollectBtn.InvokeOnClick();
            m_screens.game.Run(Video + 2.5f);
        }
        else
        {
            m_screens.game.Run(ApplicationManager.config.game.loseItBtnDelay);
            popup.m_noThanksBtn.InvokeOnClick();
            m_screens.game.Run(5f);
        }

        Assert.False(popup.gameObject.activeSelf);
        Assert.Same(standInOpens ? standIn : m_screens.main.m_panels.OfType<MainPanel>().Single(), m_screens.main.currentPanel);
        Assert.Same(m_screens.main.currentPanel, m_screens.main.rootPanel);
        // Only the way straight back loads the next level (the saved progression's); the screens in between load it themselves.
        Assert.Equal(standInOpens ? 0 : ApplicationManager.datas.levelProgression, GameManager.Instance!.currentLevelIndex);
        Assert.NotEqual(0, ApplicationManager.datas.levelProgression);
    }
}
