using Kestro.Engine;

namespace Kestro;

/// <summary>
/// How the bot plays the screens after a win, as a player would: in the chest room it opens chests while it has
/// keys, a different spread of them each visit, takes three more keys by video once, then says no thanks; at the
/// bonus cards it picks a card (another one each level), claims it, claims each other card by video (one try each)
/// and continues. Video buttons only count while a video is ready, as the buttons themselves say.
/// </summary>
public sealed class RewardScreensPlay
{
    /// <summary>A step through the chests coprime with their count, so a visit's spread covers them all.</summary>
    const int ChestStride = 4;

    readonly HashSet<string> m_triedVideos = new();

    /// <summary>A new level's end: every video may be tried again.</summary>
    public void Reset() => m_triedVideos.Clear();

    /// <summary>The video button was pressed: it is not tried again at this level's end.</summary>
    public void Tried(string buttonName) => m_triedVideos.Add(buttonName);

    /// <summary>The button to press next on the chest room or the bonus cards, and whether it plays a video.</summary>
    public (Transform? button, bool video) Choose(Func<string, Transform?> pressable)
    {
        int visit = ApplicationManager.datas.totalLevelDoneCount;
        for (int k = 0; k < ChestDeal.ChestCount; k++)
        {
            int index = (visit + ChestStride * k) % ChestDeal.ChestCount;
            if (pressable(ChestRoomLayout.ChestButtonPrefix + index) is { } chest) return (chest, false);
        }
        if (Untried(ChestRoomLayout.RewardedKeysButtonName, pressable) is { } keys) return (keys, true);
        if (pressable(ChestRoomLayout.NoThanksButtonName) is { } leave) return (leave, false);

        if (pressable(BonusCardsLayout.GetButtonName) is { } get) return (get, false);
        for (int i = 0; i < BonusCardsLayout.CardCount; i++)
            if (Untried(BonusCardsLayout.CardVideoButtonPrefix + i, pressable) is { } video) return (video, true);
        if (pressable(BonusCardsLayout.ContinueButtonName) is { } proceed) return (proceed, false);
        for (int k = 0; k < BonusCardsLayout.CardCount; k++)
            if (pressable(BonusCardsLayout.CardButtonPrefix + (visit + k) % BonusCardsLayout.CardCount) is { } card) return (card, false);
        return (null, false);
    }

    Transform? Untried(string name, Func<string, Transform?> pressable) => m_triedVideos.Contains(name) ? null : pressable(name);
}
