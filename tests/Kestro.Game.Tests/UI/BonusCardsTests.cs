/*
 * Plays the bonus card screen from the pick of a card to the return to the main panel, and checks
 * the reward draw behind it on its own. Boot has to come first, because it sets the chances, gem
 * pools and hats the rest depends on; Open then brings up the panel, and Pick presses a card and
 * waits for its zoom. From there the tests press buttons with InvokeOnClick and advance the game
 * with Run, so a check holds only once enough seconds have been run. Results are read from the
 * panel, its cards and the saved data in ApplicationManager.datas.
 */
using Kestro.Engine;
using Kestro.Scene;
using static Kestro.BonusCard.ECardRewardType;

namespace Kestro.Game.Tests.UI;

public sealed class BonusCardsTests : IDisposable
{
    /// <summary>The pick's bounce, the others' flips, the modal and the zoom to the middle, with room to spare.</summary>
    const float UntilZoomed = 2.5f;
    /// <summary>The claim's bounce, the card flying off and the video buttons and continue coming in.</summary>
    const float UntilClaimed = 2.5f;
    /// <summary>A simulated video runs three real seconds before it closes by itself.</summary>
    const float Video = 3.2f;
    /// <summary>
    /// The two pools share no amount, so a card's gem value alone shows which pool it was drawn
    /// from.
    /// </summary>
    static readonly int[] s_big = [300, 400, 500], s_small = [50, 75];

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each one gets its own
    /// fixture and Dispose tears it down afterwards.
    /// </summary>
    readonly ScreensFixture m_screens = new();
    public void Dispose() => m_screens.Dispose();

    /// <summary>
    /// With skinsLeft false only one hat exists and it counts as owned, which leaves no item to
    /// win. The default chances are for tests that don't depend on which reward is picked.
    /// </summary>
    void Boot(bool skinsLeft = true, float itemRate = 0.1f, float bestGemRate = 0.5f, AdsMode ads = AdsMode.Available)
    {
        m_screens.Boot(ads, c =>
        {
            var game = c.config.game;
            (game.bonusCardItemDropRate, game.bonusCardGemBestGemDropRate) = (itemRate, bestGemRate);
            (game.bonusCardGemBigRewardAvailableArray, game.bonusCardGemSmallRewardAvailableArray) = (s_big, s_small);
            c.assets.unlockableHatScriptableArray = skinsLeft ? [Hat("Cap"), Hat("Crown")] : [Hat("Cap")];
        });
    }

    static UnlockableContentScriptable Hat(string name) => new() { name = name, contentType = UnlockableContentType.HAT, claimType = ClaimType.Shop };

    /// <summary>
    /// Also used for a second visit in the same test. The panel is made the root as well as opened,
    /// and the second that is run lets it settle before anything is pressed.
    /// </summary>
    BonusCardsPanel Open()
    {
        var panel = m_screens.main.OpenPanel<BonusCardsPanel>();
        m_screens.main.SetCurrentPanelAsRoot();
        m_screens.game.Run(1f);
        return panel;
    }

    /// <summary>
    /// On return the card is face up and zoomed, which is the state the get button needs.
    /// </summary>
    BonusCard Pick(BonusCardsPanel panel, int index)
    {
        var card = panel.m_bonusCardArray[index];
        card.m_mainCardPushBtn.InvokeOnClick();
        m_screens.game.Run(UntilZoomed);
        return card;
    }

    /// <summary>
    /// Chances of 0 and 1 make each row certain. In the first row the item chance of 1 gives the
    /// pick ITEM, and one GEMS and one SMALLGEMS are left for the others. In the second the item
    /// chance is also 1 but there is no item to give, so the pick becomes GEMS.
    /// </summary>
    [Theory]
    // item chance, best gems chance, an item to offer → the picked card, the two others in any order
    [InlineData(1f, 0f, true, ITEM, GEMS, SMALLGEMS)]
    [InlineData(1f, 1f, false, GEMS, GEMS, SMALLGEMS)]
    [InlineData(0f, 1f, true, GEMS, SMALLGEMS, ITEM)]
    [InlineData(0f, 1f, false, GEMS, SMALLGEMS, GEMS)]
    [InlineData(0f, 0f, true, SMALLGEMS, GEMS, ITEM)]
    [InlineData(0f, 0f, false, SMALLGEMS, GEMS, GEMS)]
    public void The_picked_card_follows_the_two_chances_and_the_others_take_the_rewards_left(float itemRate, float bestGemRate, bool hasItem, BonusCard.ECardRewardType picked, BonusCard.ECardRewardType other1, BonusCard.ECardRewardType other2)
    {
        Boot();
        for (int round = 0; round < 30; round++)
        {
            // Thirty rounds over three places pick each place ten times, so a draw that favours
            // one index shows up.
            int index = round % 3;
            var rewards = BonusCardDraw.Draw(index, 3, hasItem, itemRate, bestGemRate, s_big, s_small);
            Assert.Equal(picked, rewards[index].type);
            // Both sides are sorted because the two cards left may get their rewards in either
            // order.
            var others = rewards.Where((_, i) => i != index).Select(r => r.type).Order();
            Assert.Equal(new[] { other1, other2 }.Order(), others);
            // An item card must carry a gem value of 0, so it can't pay gems on top of the skin.
            Assert.All(rewards, r => Assert.Contains(r.gemValue, r.type switch { GEMS => s_big, SMALLGEMS => s_small, _ => [0] }));
        }
    }

    [Fact]
    public void The_rewards_are_drawn_at_the_pick_and_drawn_again_on_the_next_visit()
    {
        // Both chances at 0 with a skin left make the result certain: the pick is SMALLGEMS and
        // the other two are GEMS and ITEM in some order.
        Boot(itemRate: 0f, bestGemRate: 0f);
        var panel = Open();
        Assert.False(panel.rewardsDrawn);
        Assert.All(panel.m_bonusCardArray, c => Assert.False(c.isFaceUp));

        var picked = Pick(panel, 2);
        Assert.True(panel.rewardsDrawn);
        Assert.Same(picked, panel.currentCardSelected);
        Assert.Equal(SMALLGEMS, picked.rewardType);
        // Exactly one of the two other cards may differ from GEMS, and that one has to be the
        // item.
        Assert.Equal(ITEM, Assert.Single(panel.m_bonusCardArray, c => c != picked && c.rewardType != GEMS).rewardType);
        // Every card shows its face: the others turned over to show what was missed, the picked one zoomed.
        Assert.All(panel.m_bonusCardArray, c => Assert.True(c.isFaceUp));
        Assert.Equal(BonusCard.ZoomScale, picked.m_cardTfm.localScale.Y, 2);
        // A second press on another card draws nothing more.
        panel.m_bonusCardArray[0].m_mainCardPushBtn.InvokeOnClick();
        Assert.Same(picked, panel.currentCardSelected);

        // The panel is closed by hand, without a claim, so the next Open must clear the drawn
        // rewards and the turned cards by itself.
        panel.gameObject.SetActive(false);
        panel = Open();
        Assert.False(panel.rewardsDrawn);
        Assert.All(panel.m_bonusCardArray, c => Assert.False(c.isFaceUp || c.isClaimed));
        Pick(panel, 0);
        Assert.True(panel.rewardsDrawn);
    }

    [Theory]
    // a skin to win → the picked card's reward with the item chance at 1, the equip tick offered
    [InlineData(true, ITEM, true)]
    [InlineData(false, GEMS, false)]
    public void With_the_item_chance_at_one_the_pick_is_the_item_or_big_gems_when_every_skin_is_owned(bool skinsLeft, BonusCard.ECardRewardType reward, bool equipOffered)
    {
        // The best gem chance stays at 0.5 here, so the row without skins passes reliably only if
        // a won item roll with nothing to give turns straight into GEMS, without a second roll.
        Boot(skinsLeft, itemRate: 1f);
        var panel = Open();
        var card = Pick(panel, 1);
        Assert.Equal(reward, card.rewardType);
        Assert.Equal(skinsLeft, panel.currentItemReward != null);
        Assert.Equal(equipOffered, panel.m_autoEquipBtn.gameObject.activeSelf);
        // The tick's own flag is on in both rows, even where the button is hidden; activeSelf
        // ignores the parents, while activeInHierarchy on the next check needs them shown too.
        Assert.True(panel.m_autoEquipTickGO.activeSelf);
        Assert.True(panel.m_getBtn.gameObject.activeInHierarchy);

        panel.m_getBtn.InvokeOnClick();
        m_screens.game.Run(UntilClaimed);
        var datas = ApplicationManager.datas;
        if (skinsLeft)
        {
            Assert.True(datas.IsContentUnlocked(panel.currentItemReward!));
            // Worn at once: the tick was on.
            Assert.Same(panel.currentItemReward, datas.GetCurrentUnlockableContent(UnlockableContentType.HAT));
            Assert.Equal(0UL, datas.softCurrency);
        }
        else Assert.Equal((ulong)card.gemValue, datas.softCurrency);
        Assert.True(card.isClaimed);
    }

    [Fact]
    public void After_the_claim_each_other_card_is_claimed_by_video_and_the_last_one_leaves_for_the_next_level()
    {
        // Without an item all three cards hold gems, so the claims can be added up and compared
        // with the balance.
        Boot(skinsLeft: false);
        var panel = Open();
        var picked = Pick(panel, 0);
        Assert.False(panel.m_bonusCardArray[1].m_AnotherCardFreeRVBtn.gameObject.activeSelf);
        panel.m_getBtn.InvokeOnClick();
        m_screens.game.Run(UntilClaimed);
        Assert.True(panel.continueShown);
        Assert.True(panel.m_continueBtn.gameObject.activeSelf);
        Assert.All(panel.m_bonusCardArray.Skip(1), c => Assert.True(c.m_AnotherCardFreeRVBtn.gameObject.activeSelf));
        Assert.False(picked.m_AnotherCardFreeRVBtn.gameObject.activeSelf);

        // The expected balance starts with the picked card and grows by one card per video. Cards
        // of 75, 300 and 500 would have to end at 875; a card paid twice or skipped breaks the
        // sum.
        ulong total = (ulong)picked.gemValue;
        foreach (var card in panel.m_bonusCardArray.Skip(1))
        {
            Assert.True(card.m_AnotherCardFreeRVBtn.interactable);
            card.m_AnotherCardFreeRVBtn.InvokeOnClick();
            Assert.NotNull(ApplicationManager.platform.ads.showing);
            // The video has to close before the card starts its way to the middle, so both times
            // are added: 3.2 + 2.5 = 5.7 seconds.
            m_screens.game.Run(Video + UntilZoomed);
            Assert.Same(card, panel.currentCardSelected);
            Assert.Equal(BonusCard.ZoomScale, card.m_cardTfm.localScale.Y, 2);
            panel.m_getBtn.InvokeOnClick();
            m_screens.game.Run(UntilClaimed);
            total += (ulong)card.gemValue;
            Assert.True(card.isClaimed);
        }
        Assert.Equal(total, ApplicationManager.datas.softCurrency);
        // The last claim leaves by itself, without continue.
        m_screens.game.Run(ApplicationManager.config.game.fadeTransitionDuration + 1f);
        Assert.IsType<MainPanel>(m_screens.main.currentPanel);
        Assert.False(panel.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(AdsMode.Fail)]
    [InlineData(AdsMode.Unavailable)]
    public void A_failed_or_missing_video_claims_nothing_and_continue_still_leads_on(AdsMode ads)
    {
        Boot(skinsLeft: false, ads: ads);
        var panel = Open();
        var picked = Pick(panel, 1);
        panel.m_getBtn.InvokeOnClick();
        m_screens.game.Run(UntilClaimed);
        var other = panel.m_bonusCardArray[0];
        // A video that will fail can still be asked for, so its button stays pressable; with no
        // video available the button is disabled. The press below goes through InvokeOnClick in
        // both cases and must give nothing.
        Assert.Equal(ads == AdsMode.Fail, other.m_AnotherCardFreeRVBtn.interactable);
        other.m_AnotherCardFreeRVBtn.InvokeOnClick();
        m_screens.game.Run(Video + UntilZoomed);
        // The panel has to take input again after the failure, otherwise the player would be stuck
        // on the screen.
        Assert.True(panel.CanClick);
        Assert.False(other.isClaimed);
        Assert.NotEqual(BonusCard.ZoomScale, other.m_cardTfm.localScale.Y, 2);
        Assert.Equal((ulong)picked.gemValue, ApplicationManager.datas.softCurrency);

        panel.m_continueBtn.InvokeOnClick();
        m_screens.game.Run(ApplicationManager.config.game.fadeTransitionDuration + 1f);
        Assert.IsType<MainPanel>(m_screens.main.currentPanel);
        // The balance is checked again after leaving, because leaving pays out a card whose video
        // was watched and must not do so for this one.
        Assert.Equal((ulong)picked.gemValue, ApplicationManager.datas.softCurrency);
    }

    [Fact]
    public void Every_visit_leaves_for_the_next_level()
    {
        // Boot runs once for both visits, so anything the first visit leaves behind, such as a
        // flag saying the panel has already left, would stop the second one. Without videos the
        // other cards stay unclaimed and continue is the way out.
        Boot(skinsLeft: false, ads: AdsMode.Unavailable);
        foreach (int visit in (ReadOnlySpan<int>)[1, 2])
        {
            var panel = Open();
            Pick(panel, 1);
            panel.m_getBtn.InvokeOnClick();
            m_screens.game.Run(UntilClaimed);
            panel.m_continueBtn.InvokeOnClick();
            m_screens.game.Run(ApplicationManager.config.game.fadeTransitionDuration + 1f);
            // A plain condition with a message is used so that a failure tells which visit got
            // stuck.
            Assert.True(m_screens.main.currentPanel is MainPanel, $"visit {visit} stayed on the cards");
        }
    }

    [Fact]
    public void A_card_paid_for_by_a_video_is_kept_whichever_way_the_cards_are_left()
    {
        Boot(skinsLeft: false);
        var panel = Open();
        var picked = Pick(panel, 1);
        panel.m_getBtn.InvokeOnClick();
        m_screens.game.Run(UntilClaimed);
        var paid = panel.m_bonusCardArray[2];
        paid.m_AnotherCardFreeRVBtn.InvokeOnClick();
        m_screens.game.Run(Video + UntilZoomed);
        // The panel as a whole accepts clicks here, so the closed continue button below is due to
        // the waiting card and not to a general lock.
        Assert.True(panel.CanClick);

        // While the paid card waits in the middle, continue does not answer and the back key keeps the screen.
        Assert.False(panel.m_continueBtn.isPressable);
        Assert.False(panel.OnBackAction());
        // A way out all the same pays the card first.
        panel.m_continueBtn.InvokeOnClick();
        m_screens.game.Run(ApplicationManager.config.game.fadeTransitionDuration + 1f);
        Assert.IsType<MainPanel>(m_screens.main.currentPanel);
        Assert.True(paid.isClaimed);
        // Both cards are paid exactly once: the picked one by its claim, the paid one on the way
        // out, without the get button being pressed.
        Assert.Equal((ulong)(picked.gemValue + paid.gemValue), ApplicationManager.datas.softCurrency);
    }

    [Fact]
    public void Space_picks_the_middle_card_claims_it_and_then_continues()
    {
        Boot(skinsLeft: false);
        var panel = Open();
        // submitButton names the button Submit will press, and it has to move on with each stage:
        // the middle card, then get, then continue.
        Assert.Same(panel.m_bonusCardArray[1].m_mainCardPushBtn, panel.submitButton);
        m_screens.main.Submit();
        m_screens.game.Run(UntilZoomed);
        Assert.Same(panel.m_bonusCardArray[1], panel.currentCardSelected);
        Assert.Same(panel.m_getBtn, panel.submitButton);
        m_screens.main.Submit();
        m_screens.game.Run(UntilClaimed);
        Assert.True(panel.m_bonusCardArray[1].isClaimed);
        // Two cards are still unclaimed at this point, yet the key goes to continue and not to one
        // of the video buttons.
        Assert.Same(panel.m_continueBtn, panel.submitButton);
        m_screens.main.Submit();
        m_screens.game.Run(ApplicationManager.config.game.fadeTransitionDuration + 1f);
        Assert.IsType<MainPanel>(m_screens.main.currentPanel);
    }
}
