/*
 * Covers the skin reward of a won level: which item may be drawn, how the gauge fills from win to
 * win, and how the offer is claimed or lost. FourHats replaces the hat list while the screens
 * boot, leaving two hats to draw. Win plays a level to its popup and needs a booted fixture;
 * WinOnTheLastStep boots by itself and runs on until the offer is up. Other tests activate the
 * gauge or the offer by hand and skip the level. Ownership, the worn hat and the progress are read
 * from ApplicationManager.datas.
 */
using Kestro.Engine;
using Kestro.Scene;

namespace Kestro.Game.Tests.UI;

public sealed class ItemUnlockTests : IDisposable
{
    /// <summary>
    /// Seconds of game time to run so that a claim video is over, whether it succeeds or fails.
    /// </summary>
    const float Video = 3.2f;

    readonly ScreensFixture m_screens = new();
    public void Dispose() => m_screens.Dispose();

    static UnlockableContentScriptable Hat(string name, ClaimType claim) => new() { name = name, contentType = UnlockableContentType.HAT, claimType = claim };

    /// <summary>Hats A (always owned), B (a video item, never handed out at random), C and D.</summary>
    static void FourHats(GameContent content)
        => content.assets.unlockableHatScriptableArray = [Hat("A", ClaimType.Shop), Hat("B", ClaimType.RV), Hat("C", ClaimType.Shop), Hat("D", ClaimType.Shop)];

    /// <summary>
    /// A is owned and B has another claim type, so C and D remain. The index returned is the place
    /// in the full hat array, not among the remaining ones: r = 0 gives C at 2.
    /// </summary>
    [Theory]
    // r-th item not owned and handed out at random → its name and index
    [InlineData(0, "C", 2)]
    [InlineData(1, "D", 3)]
    public void Random_items_skip_those_owned_and_those_of_another_claim_type(int r, string name, int index)
    {
        m_screens.Boot(configure: FourHats);
        var datas = ApplicationManager.datas;
        Assert.Equal(2, datas.RandomUnlockableContentRemainingCount(UnlockableContentType.HAT));
        var (item, at) = datas.NthRandomlyUnlockable(UnlockableContentType.HAT, r);
        Assert.Equal((name, index), (item.name, at));
        // The draw is random, so it is repeated to give a wrongly included B a fair chance to turn
        // up.
        for (int i = 0; i < 20; i++) Assert.NotEqual("B", datas.SelectRandomUnlockableContent().name);
    }

    /// <summary>
    /// With nothing left to draw the win has no reward to show, and the buttons must still appear,
    /// or the player could not go on.
    /// </summary>
    [Fact]
    public void With_the_default_items_all_owned_nothing_remains_and_the_win_shows_no_gauge()
    {
        m_screens.Boot();
        Assert.False(ApplicationManager.datas.HasRandomUnlockableContentRemaining());
        var popup = Win();
        m_screens.game.Run(4f);
        Assert.Null(popup.currentGaugeReward);
        Assert.False(popup.m_itemUnlockGaugeContainer.gameObject.activeSelf);
        Assert.True(popup.m_btnContainer.gameObject.activeSelf);
    }

    /// <summary>
    /// The texts after a win are rounded to whole percents: two wins of three give 66.67, shown as
    /// 67%, and five of twelve give 41.67, shown as 42%.
    /// </summary>
    [Theory]
    // levels to fill the gauge → the set-up text before the first win, the text after each win; it completes on the last
    [InlineData(4, "0%", new[] { "25%", "50%", "75%", "100%" })]
    [InlineData(3, "0%", new[] { "33%", "67%", "100%" })]
    // Twelve float twelfths sum to just under one: the twelfth win still completes the gauge.
    [InlineData(12, "0%", new[] { "8%", "17%", "25%", "33%", "42%", "50%", "58%", "67%", "75%", "83%", "92%", "100%" })]
    public void The_gauge_fills_a_step_a_won_level_and_offers_its_skin_on_the_last(int levels, string setUp, string[] afterEach)
    {
        m_screens.Boot(configure: c =>
        {
            FourHats(c);
            c.config.game.levelCountToUnlockBonus = levels;
        });
        var popup = m_screens.main.GetPopup<WinPopup>();
        // No level is won in this test, so the popup and the gauge are switched on by hand before
        // use.
        popup.gameObject.SetActive(true);
        var gauge = popup.m_itemUnlockManager;
        gauge.gameObject.SetActive(true);
        var completions = new List<bool>();
        ItemUnlockGauge.onAnimationFinishAction += completions.Add;
        for (int i = 0; i < levels; i++)
        {
            // Each turn stands for one won level: the gauge is set up from the saved progress,
            // then animated by one step. Only the first set-up text is checked, as later ones are
            // not rounded.
            gauge.SetInstantInitValue(null);
            if (i == 0) Assert.Equal(setUp, gauge.m_completionPercentTxt.text);
            gauge.AnimateGauge(0f);
            m_screens.game.Run(3f);
            Assert.Equal(afterEach[i], gauge.m_completionPercentTxt.text);
        }
        // The callback reports once per animation, with true only for the one that completes the
        // gauge. Completing it also sets the saved progress back to zero.
        Assert.Equal([.. Enumerable.Repeat(false, levels - 1), true], completions);
        Assert.Equal(0f, ApplicationManager.datas.levelGiftProgression);
    }

    /// <summary>
    /// A third held as a float and multiplied by 100 prints as 33.333336, whereas the animated text
    /// would read 33%.
    /// </summary>
    [Fact]
    public void The_set_up_text_shows_the_saved_progress_unrounded()
    {
        m_screens.Boot(configure: c => c.config.game.levelCountToUnlockBonus = 3);
        ApplicationManager.datas.levelGiftProgression = 1f / 3f;
        var gauge = m_screens.main.GetPopup<WinPopup>().m_itemUnlockManager;
        gauge.SetInstantInitValue(null);
        Assert.Equal("33.333336%", gauge.m_completionPercentTxt.text);
    }

    WinPopup Win()
    {
        ApplicationManager.datas.totalLevelDoneCount = 3;
        m_screens.main.OpenPanel<GamePanel>();
        GameManager.Instance!.StartGame();
        GameManager.Instance.LevelWon();
        // No frame runs after LevelWon, so the popup must already be active when the call returns.
        return Assert.IsType<WinPopup>(m_screens.main.activePopup);
    }

    /// <summary>A won level with the four hats and the gauge one step from full, played until the skin is offered.</summary>
    WinPopup WinOnTheLastStep()
    {
        m_screens.Boot(configure: FourHats);
        // One step short of full, so the single win played next completes the gauge and brings up
        // the offer.
        ApplicationManager.datas.levelGiftProgression = 0.75f;
        var popup = Win();
        m_screens.game.Run(5f);
        return popup;
    }

    [Theory]
    // claimed by a video (and worn at once) or given up → owned, worn
    [InlineData(true, true, true)]
    [InlineData(false, false, false)]
    public void A_full_gauge_offers_its_skin_which_a_video_claims_and_losing_it_leaves_locked(bool claim, bool owned, bool worn)
    {
        var popup = WinOnTheLastStep();
        var datas = ApplicationManager.datas;
        var offer = popup.m_itemUnlockPopup;
        Assert.True(offer.gameObject.activeSelf);
        var skin = popup.currentGaugeReward!;
        // Either hat may come, since the draw is random, so later checks use the skin actually
        // offered.
        Assert.Contains(skin.name, new[] { "C", "D" });
        Assert.Equal(skin.name, offer.m_itemNameTxt!.text);
        // The progress is already back to zero while the offer is open, before the player has
        // chosen.
        Assert.Equal(0f, datas.levelGiftProgression);
        // The gauge is full whether or not the skin is taken.
        Assert.True(popup.m_btnContainer.gameObject.activeSelf);

        if (claim)
        {
            offer.m_claimRVBtn!.InvokeOnClick();
            m_screens.game.Run(Video);
        }
        else
        {
            // The way to refuse stays hidden at first and appears only after the configured delay,
            // so the test waits that long before pressing it.
            Assert.False(offer.m_loseItBtn!.gameObject.activeSelf);
            m_screens.game.Run(ApplicationManager.config.game.loseItBtnDelay);
            offer.m_loseItBtn.InvokeOnClick();
        }
        // A claimed offer stays up for ClaimedSeconds before it closes; the extra second covers
        // the closing.
        m_screens.game.Run(ItemUnlockPopup.ClaimedSeconds + 1f);

        Assert.False(offer.gameObject.activeSelf);
        Assert.True(popup.gameObject.activeSelf);
        Assert.Equal(owned, datas.IsContentUnlocked(skin));
        Assert.Equal(worn, datas.GetCurrentUnlockableContent(UnlockableContentType.HAT) == skin);
        // The claim may be waiting to be saved or already written, so either state is accepted.
        if (owned) Assert.True(datas.dirty || File.Exists(m_screens.game.savePath));
    }

    [Fact]
    public void A_skin_claimed_but_not_worn_still_reaches_the_save()
    {
        var popup = WinOnTheLastStep();
        var datas = ApplicationManager.datas;
        var offer = popup.m_itemUnlockPopup;
        // Switches off wearing at once, which is on by default, and must come before the claim.
        offer.m_autoEquipBtn!.InvokeOnClick();
        Assert.False(offer.AutoEquip);
        offer.m_claimRVBtn!.InvokeOnClick();
        m_screens.game.Run(Video + ItemUnlockPopup.ClaimedSeconds + 2f);

        // Reads the file back from disk, so the claim must have been written and not only held in
        // memory. The selected hat is still index 0, which is A.
        var saved = SavedDatas.LoadDatas(m_screens.game.savePath, out _);
        Assert.Contains(datas.GetContentIndex(popup.currentGaugeReward!), saved.unlockedHats!);
        Assert.Equal(0, saved.selectedHat);
    }

    /// <summary>
    /// The title depends only on the one-time flag, the buttons only on the free flag. A free claim
    /// swaps the video button for the simple one and removes the lose-it button.
    /// </summary>
    [Theory]
    // one-time offer, free claim (the chest room) → the offer's title, a video claim, a free claim, a lose-it button after the delay
    [InlineData(false, false, false, true, false, true)]
    [InlineData(true, false, true, true, false, true)]
    [InlineData(false, true, false, false, true, false)]
    public void Each_caller_gets_its_title_and_claim_and_a_free_claim_offers_no_way_to_lose_it(bool oneTimeOffer, bool free, bool offerTitle, bool videoClaim, bool freeClaim, bool loseIt)
    {
        m_screens.Boot(configure: FourHats);
        var offer = m_screens.main.GetPopup<WinPopup>().m_itemUnlockPopup;
        offer.transform.parent!.gameObject.SetActive(true);
        offer.gameObject.SetActive(true);
        offer.Init(ClaimType.Shop, ApplicationManager.assets.unlockableHatScriptableArray[2], oneTimeOffer, free);
        // Runs past the delay, so a lose-it button still missing is truly withheld and not just
        // late.
        m_screens.game.Run(ApplicationManager.config.game.loseItBtnDelay + 0.5f);

        Assert.Equal(offerTitle, offer.m_oneTimeOfferTitleGO!.activeSelf);
        Assert.Equal(!offerTitle, offer.m_classicTitleGO!.activeSelf);
        Assert.Equal(videoClaim, offer.m_claimRVBtn!.gameObject.activeSelf);
        Assert.Equal(freeClaim, offer.m_simpleClaimBtn!.gameObject.activeSelf);
        Assert.Equal(loseIt, offer.m_loseItBtn!.gameObject.activeSelf);
    }

    [Fact]
    public void A_failed_claim_video_leaves_the_skin_locked_and_lets_the_player_press_again()
    {
        m_screens.Boot(AdsMode.Fail, FourHats);
        var offer = m_screens.main.GetPopup<WinPopup>().m_itemUnlockPopup;
        offer.transform.parent!.gameObject.SetActive(true);
        offer.gameObject.SetActive(true);
        var skin = ApplicationManager.assets.unlockableHatScriptableArray[3];
        offer.Init(ClaimType.Shop, skin, false, false);
        offer.m_claimRVBtn!.InvokeOnClick();
        // Presses are blocked while the video runs, and the failure must lift the block, or the
        // offer could not be claimed again.
        Assert.False(offer.CanClick);
        m_screens.game.Run(Video);

        Assert.True(offer.CanClick);
        Assert.True(offer.gameObject.activeSelf);
        Assert.False(ApplicationManager.datas.IsContentUnlocked(skin));
        offer.m_claimRVBtn.InvokeOnClick();
        // A video showing again proves that the second press was acted on.
        Assert.NotNull(ApplicationManager.platform.ads.showing);
    }
}
