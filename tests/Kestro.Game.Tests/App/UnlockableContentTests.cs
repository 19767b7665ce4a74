/*
 * Checks which items a player can win or equip and when the daily gift comes back. Each test boots
 * a game through GameFixture, with small item lists where the choice matters and a chosen clock
 * for the gift, then asks ApplicationManager.datas. That object exists for the test only after the
 * boot, so the lists, the save and the time must be settled before it.
 */
using Kestro.Engine;

namespace Kestro.Game.Tests.App;

public sealed class UnlockableContentTests : IDisposable
{
    readonly GameFixture m_game = new();
    public void Dispose() => m_game.Dispose();

    /// <summary>
    /// Items are of the Shop claim type unless told otherwise, and the random draw can give those;
    /// an RV item is kept out of it.
    /// </summary>
    static UnlockableContentScriptable Item(string name, UnlockableContentType type, ClaimType claim = ClaimType.Shop) => new() { name = name, contentType = type, claimType = claim };

    static readonly DateTime GiftTaken = new(2026, 3, 10, 10, 0, 0, DateTimeKind.Utc);

    /// <summary>A player yet to finish a level, so the main panel takes no gift as it opens.</summary>
    void BootWithTwoHats(DateTime now, uint lastGift)
    {
        m_game.WriteSave(new SavedDatas { lastDailyGiftDate = lastGift });
        m_game.Boot(m_game.Content(configure: c => c.assets.unlockableHatScriptableArray = [Item("A", UnlockableContentType.HAT), Item("B", UnlockableContentType.HAT)]), now);
    }

    /// <summary>
    /// Whole seconds since the Unix epoch, the form in which the save keeps lastDailyGiftDate; a
    /// fraction of a second is dropped.
    /// </summary>
    static uint Seconds(DateTime t) => (uint)(t - DateTime.UnixEpoch).TotalSeconds;

    [Fact]
    public void With_only_effects_left_the_random_choice_is_always_an_effect()
    {
        m_game.Boot(m_game.Content(configure: c => c.assets.unlockableFxScriptableArray =
            [Item("F0", UnlockableContentType.FX), Item("F1", UnlockableContentType.FX), Item("F2", UnlockableContentType.FX, ClaimType.RV), Item("F3", UnlockableContentType.FX)]));
        var datas = ApplicationManager.datas;
        // Thirty draws, since a single one could come out as an effect by luck.
        for (int i = 0; i < 30; i++) Assert.Equal(UnlockableContentType.FX, datas.SelectRandomUnlockableContent().contentType);
        // Of the four effects F2 is out as an RV item and F0, at index 0, is unlocked from the
        // start, so F1 and F3 remain. Unlocking one of them leaves 1.
        Assert.Equal(2, datas.RandomUnlockableContentRemainingCount(UnlockableContentType.FX));
        var item = datas.UnlockRandomUnlockableContent(UnlockableContentType.FX, 0);
        Assert.NotEqual("F2", item.name);
        Assert.True(datas.IsContentUnlocked(item));
        Assert.Equal(1, datas.RandomUnlockableContentRemainingCount(UnlockableContentType.FX));
    }

    [Theory]
    // hours after the last gift was taken at 10:00 → available
    [InlineData(14.0, false)]   // midnight has passed, a whole day has not
    [InlineData(23.99, false)]
    [InlineData(24.0, true)]    // 10:00 the next day
    [InlineData(-2.0, false)]   // a clock set back before the gift
    public void A_daily_gift_comes_a_whole_day_after_the_last_not_at_midnight(double hours, bool available)
    {
        // The gift time is fixed and the clock is moved around it: at 14 hours it is 00:00 the
        // next day and still too early, at 24 it is 10:00.
        BootWithTwoHats(GiftTaken.AddHours(hours), Seconds(GiftTaken));
        Assert.Equal(available, ApplicationManager.datas.hasDailyGiftAvailable);
    }

    [Fact]
    public void Equipping_the_equipped_index_still_announces_it_and_marks_the_data_changed()
    {
        m_game.Boot();
        var datas = ApplicationManager.datas;
        var seen = new List<UnlockableContentScriptable>();
        GameDatas.onEquipUnlockableContentAction += seen.Add;
        // Cleared after the boot, so the flag seen at the end can only come from the two calls
        // below.
        datas.dirty = false;
        datas.SetCurrentUnlockableContent(UnlockableContentType.HAT, 0);
        // The same item given as an object instead of a type and index; both forms must announce
        // it, which makes two in all.
        datas.SetCurrentUnlockableContent(datas.GetUnlockableContent(UnlockableContentType.HAT, 0));
        Assert.Equal(2, seen.Count);
        Assert.All(seen, item => Assert.Same(datas.GetUnlockableContent(UnlockableContentType.HAT, 0), item));
        Assert.True(datas.dirty);
    }
}
