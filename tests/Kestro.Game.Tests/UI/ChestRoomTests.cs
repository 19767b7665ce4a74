/*
 * Plays the chest room from the opening of the panel to the return to the main panel, and checks
 * the deal of prizes over the chests on its own. Boot sets the gem amounts and hats before Open,
 * which saves three keys, opens the room and waits until the chests can be pressed; OpenChest then
 * spends a key. The tests advance the game with Run, so each check follows a wait long enough for
 * the step before it. Keys are counted in two places, the saved data and the room's remainingKeys,
 * and the tests follow both.
 */
using Kestro.Engine;
using Kestro.Scene;

namespace Kestro.Game.Tests.UI;

public sealed class ChestRoomTests : IDisposable
{
    /// <summary>The three intro keys, the hold after them and the groups sliding in, with room to spare.</summary>
    const float UntilChests = 3.5f;
    /// <summary>A simulated video runs three real seconds before it closes by itself.</summary>
    const float Video = 3.2f;
    /// <summary>
    /// The room has nine chests and one holds the best prize, so these eight amounts are just
    /// enough for the other chests without a repeat.
    /// </summary>
    static readonly List<int> s_smallAmounts = [50, 75, 100, 125, 150, 200, 250, 300];

    readonly ScreensFixture m_screens = new();
    public void Dispose() => m_screens.Dispose();

    /// <summary>Hats: the first owned from the start; with <paramref name="skinsLeft"/> two more, locked.</summary>
    void Boot(bool skinsLeft = false, AdsMode ads = AdsMode.Available)
    {
        m_screens.Boot(ads, c =>
        {
            c.config.game.chestSmallCoinsGainArray = s_smallAmounts;
            c.assets.unlockableHatScriptableArray = skinsLeft
                ? [Hat("Cap"), Hat("Crown"), Hat("Horns")]
                : [Hat("Cap")];
        });
    }

    static UnlockableContentScriptable Hat(string name) => new() { name = name, contentType = UnlockableContentType.HAT, claimType = ClaimType.Shop };

    /// <summary>
    /// The keys must be saved before the panel opens, as the visit starts from that count. A second
    /// call in a test starts a new visit on the same panel.
    /// </summary>
    ChestRoomPanel Open()
    {
        ApplicationManager.datas.keyCount = 3;
        var room = m_screens.main.OpenPanel<ChestRoomPanel>();
        m_screens.main.SetCurrentPanelAsRoot();
        m_screens.game.Run(UntilChests);
        return room;
    }

    /// <summary>
    /// The check comes first so that a locked chest fails here with a clear message, and not later
    /// as a missing reward.
    /// </summary>
    void OpenChest(ChestRoomPanel room, ChestBehaviour chest, float after = 1f)
    {
        Assert.True(chest.isInteractable, "the chest can be pressed");
        chest.m_button.InvokeOnClick();
        m_screens.game.Run(after);
    }

    /// <summary>
    /// The rows cover just enough amounts (8 for 9 chests), more than needed, and another number of
    /// chests.
    /// </summary>
    [Theory]
    // chests, small amounts on offer
    [InlineData(9, 8)]
    [InlineData(9, 12)]
    [InlineData(4, 3)]
    public void The_best_chest_lands_uniformly_anywhere_and_the_small_amounts_never_repeat(int chests, int amountCount)
    {
        Boot();
        // The amounts run 10, 20, 30 and so on, all different and none 0, so a repeat or the best
        // chest's 0 can't be mistaken for a proper amount.
        var amounts = Enumerable.Range(1, amountCount).Select(i => i * 10).ToList();
        var placed = new int[chests];
        const int deals = 900;
        // The number of deals follows the number of chests to keep 100 per place: 900 × 9 / 9 =
        // 900 deals for nine chests, 900 × 4 / 9 = 400 for four. The standard deviation of a
        // place's count is then about 9, so the band of 60 to 140 is over four deviations wide on
        // either side and a fair draw very rarely leaves it.
        for (int n = 0; n < deals * chests / 9; n++)
        {
            var (best, dealt) = ChestDeal.Deal(amounts, chests);
            placed[best]++;
            // The deal only marks the best place with 0; the skin or the big gems are put there by
            // the room.
            Assert.Equal(0, dealt[best]);
            var small = dealt.Where((_, i) => i != best).ToArray();
            Assert.Equal(small.Length, small.Distinct().Count());
            Assert.All(small, a => Assert.Contains(a, amounts));
        }
        // 100 deals a place on average: a place never drawn, or one drawn twice its share, is no uniform draw.
        Assert.All(placed, count => Assert.InRange(count, 60, 140));
    }

    [Fact]
    public void Too_few_small_amounts_for_the_chests_is_an_error_naming_the_setting()
    {
        Boot();
        // Nine chests need eight small amounts and only three are given. The message has to name
        // the setting so that whoever edits the config can find it.
        var e = Assert.Throws<InvalidOperationException>(() => ChestDeal.Deal([10, 20, 30], 9));
        Assert.Contains("chestSmallCoinsGainArray", e.Message);
    }

    [Theory]
    // a skin left to win → the best prize
    [InlineData(true, ChestRoomPanel.RewardType.SKIN)]
    [InlineData(false, ChestRoomPanel.RewardType.COINS)]
    public void The_best_chest_holds_a_locked_skin_or_the_big_gems_when_every_skin_is_owned(bool skinsLeft, ChestRoomPanel.RewardType prize)
    {
        Boot(skinsLeft);
        var room = Open();
        Assert.Equal(prize, room.bestRewardType);
        var best = Assert.Single(room.m_chestBehaviours, c => c.isBestReward);
        Assert.Equal(prize, best.rewardType);
        Assert.Equal(skinsLeft, room.m_skinRewardHolder.activeSelf);
        Assert.Equal(!skinsLeft, room.m_coinsRewardHolder.activeSelf);
        Assert.All(room.m_chestBehaviours.Where(c => c != best), c => Assert.Equal(ChestRoomPanel.RewardType.COINS, c.rewardType));
        // The skin is only promised at this point; it must stay locked until the claim in the
        // popup.
        if (skinsLeft) Assert.False(ApplicationManager.datas.IsContentUnlocked(best.skin!));
        else Assert.Equal(ApplicationManager.config.game.chestBiggestGemReward, best.coins);

        Assert.False(room.m_bestRewardCheck.activeSelf);
        // Two seconds instead of one leave time for the check mark and, with a skin, for the popup
        // to open.
        OpenChest(room, best, after: 2f);
        Assert.True(room.m_bestRewardCheck.activeSelf);
        if (skinsLeft)
        {
            // The skin is handed over free: the claim button alone, never a way to lose it.
            var offer = Assert.IsType<ItemUnlockPopup>(m_screens.main.activePopup);
            Assert.True(offer.m_simpleClaimBtn!.gameObject.activeSelf);
            Assert.False(offer.m_claimRVBtn!.gameObject.activeSelf);
            // The lose button would only come in after its delay, so looking for it earlier would
            // prove nothing.
            m_screens.game.Run(ApplicationManager.config.game.loseItBtnDelay + 1f);
            Assert.False(offer.m_loseItBtn!.gameObject.activeSelf);
            // The room takes no clicks while the offer is open, and takes them again once it has
            // closed.
            Assert.False(room.CanClick);
            offer.m_simpleClaimBtn.InvokeOnClick();
            m_screens.game.Run(ItemUnlockPopup.ClaimedSeconds + 1f);
            Assert.True(ApplicationManager.datas.IsContentUnlocked(best.skin!));
            Assert.Null(m_screens.main.activePopup);
            Assert.True(room.CanClick);
            Assert.Equal(0UL, ApplicationManager.datas.softCurrency);
        }
        else Assert.Equal((ulong)best.coins, ApplicationManager.datas.softCurrency);
        // Either prize costs one key of the three.
        Assert.Equal(2, room.remainingKeys);
    }

    [Fact]
    public void The_saved_keys_are_spent_with_the_first_chest_and_each_chest_opens_once()
    {
        Boot();
        var room = Open();
        // Entering the room costs nothing. The first chest then clears the whole saved count at
        // once, 3 to 0, while the room goes on with 2 keys of its own.
        Assert.Equal(3, ApplicationManager.datas.keyCount);
        var first = room.m_chestBehaviours[0];
        OpenChest(room, first);
        Assert.Equal(0, ApplicationManager.datas.keyCount);
        Assert.True(first.isRevealed);
        Assert.False(first.isInteractable);
        // The second press goes straight to the button's handler although the chest is locked, and
        // must neither take a key nor pay the coins again.
        first.m_button.InvokeOnClick();
        m_screens.game.Run(1f);
        Assert.Equal(2, room.remainingKeys);
        Assert.Equal((ulong)first.coins, ApplicationManager.datas.softCurrency);
    }

    [Theory]
    // ads → the rewarded keys button pressable, keys after pressing it once
    [InlineData(AdsMode.Available, true, 3)]
    [InlineData(AdsMode.Fail, true, 0)]
    [InlineData(AdsMode.Unavailable, false, 0)]
    public void Three_more_keys_come_for_a_rewarded_video_once_a_visit(AdsMode ads, bool offered, int keysAfter)
    {
        Boot(ads: ads);
        var room = Open();
        // Boot leaves no skin to win, so even the best chest pays coins and no popup can block the
        // next one.
        foreach (var chest in room.m_chestBehaviours.Take(3)) OpenChest(room, chest);
        Assert.Equal(0, room.remainingKeys);
        Assert.True(room.canQuit);
        // With no keys left the unopened chests are locked as well, not just the three that were
        // opened.
        Assert.All(room.m_chestBehaviours, c => Assert.False(c.isInteractable));
        Assert.Equal(1f, room.m_btnContainerCanvasGroup.alpha, 3);
        Assert.Equal(offered, room.m_rewardedKeysButton.interactable);

        room.m_rewardedKeysButton.InvokeOnClick();
        m_screens.game.Run(Video + 1f);
        Assert.Equal(keysAfter, room.remainingKeys);
        Assert.True(room.CanClick);
        Assert.IsType<ChestRoomPanel>(m_screens.main.currentPanel);
        if (keysAfter == 0)
        {
            // Nothing changed: the offer stands and the player may try again or leave.
            Assert.Equal(1f, room.m_btnContainerCanvasGroup.alpha, 3);
            Assert.Equal(ads == AdsMode.Fail, room.m_rewardedKeysButton.interactable);
            return;
        }
        Assert.Equal(0f, room.m_btnContainerCanvasGroup.alpha, 3);
        Assert.False(room.m_btnContainerCanvasGroup.blocksRaycasts);
        // Nine chests less the three opened leave six, and the new keys must unlock them all
        // again.
        Assert.Equal(6, room.m_chestBehaviours.Count(c => c.isInteractable));
        // The wait is shorter than the second the room stays after the last key, so the check that
        // follows still finds it open.
        foreach (var chest in room.m_chestBehaviours.Where(c => !c.isRevealed).Take(3).ToList()) OpenChest(room, chest, after: 0.6f);
        // The sixth key spent: no second offer, the room leaves by itself a second later.
        Assert.Equal(0f, room.m_btnContainerCanvasGroup.alpha, 3);
        m_screens.game.Run(ChestRoomPanel.AutoLeaveSeconds + ApplicationManager.config.game.fadeTransitionDuration + 1f);
        Assert.IsType<MainPanel>(m_screens.main.currentPanel);
        Assert.Same(m_screens.main.currentPanel, m_screens.main.rootPanel);
        Assert.False(room.gameObject.activeSelf);
    }

    [Fact]
    public void The_back_key_stays_in_the_room_until_the_keys_are_spent_then_leaves_it_for_the_next_level()
    {
        Boot();
        var room = Open();
        Assert.False(room.OnBackAction());
        // The time is run so that a leave that starts late would also be noticed.
        m_screens.game.Run(2f);
        Assert.IsType<ChestRoomPanel>(m_screens.main.currentPanel);
        Assert.Null(m_screens.main.activePopup);

        foreach (var chest in room.m_chestBehaviours.Take(3)) OpenChest(room, chest);
        // The back key returns false here too, although this time it does leave the room, so the
        // panel reached afterwards is what tells the two cases apart.
        Assert.False(room.OnBackAction());
        m_screens.game.Run(ApplicationManager.config.game.fadeTransitionDuration + 1f);
        Assert.IsType<MainPanel>(m_screens.main.currentPanel);
        Assert.Equal(EGameState.InMenu, GameManager.Instance!.GameState);
    }

    [Fact]
    public void A_second_visit_deals_afresh_with_three_keys_and_leaves_again()
    {
        // Only ordinary chests are opened in this test, so no skin popup gets in the way and the
        // second visit still has a skin to offer.
        Boot(skinsLeft: true);
        var room = Open();
        // The values are copied into an array now, because the next visit deals new ones into the
        // same chests.
        var first = room.m_chestBehaviours.Select(c => (c.isBestReward, c.coins)).ToArray();
        foreach (var chest in room.m_chestBehaviours.Where(c => !c.isBestReward).Take(3)) OpenChest(room, chest);
        room.m_noThanksBtn.InvokeOnClick();
        m_screens.game.Run(ApplicationManager.config.game.fadeTransitionDuration + 1f);

        // The result is not needed: the room is the same object on each visit, and the checks
        // below read it through the first reference.
        Open();
        Assert.Equal(3, room.remainingKeys);
        Assert.All(room.m_chestBehaviours, c => Assert.False(c.isRevealed));
        Assert.Single(room.m_chestBehaviours, c => c.isBestReward);
        // Eight amounts and one best prize can lie in 9 × 8! = 362,880 ways, so an equal second
        // deal points to prizes that were kept and hardly to chance.
        Assert.NotEqual(first, room.m_chestBehaviours.Select(c => (c.isBestReward, c.coins)).ToArray());
        foreach (var chest in room.m_chestBehaviours.Where(c => !c.isBestReward).Take(3)) OpenChest(room, chest);
        room.m_noThanksBtn.InvokeOnClick();
        m_screens.game.Run(ApplicationManager.config.game.fadeTransitionDuration + 1f);
        Assert.IsType<MainPanel>(m_screens.main.currentPanel);
    }
}
