using Kestro.Engine;

namespace Kestro;

/// <summary>
/// How the bot plays the screens after a win, as a player would: in the chest room it opens chests while it has
/// keys, a different spread of them each visit, takes three more keys by video once, then says no thanks; at the
/// bonus cards it picks a card (another one each level), claims it, claims each other card by video (one try each)
/// and continues; the rating question that may come up over them it answers "later". Video buttons only count
/// while a video is ready, as the buttons themselves say.
/// </summary>
public sealed class RewardScreensPlay
{
    // The buttons by their names, those the click analytics report.
    public const string ChestButtonPrefix = "ChestRoom_Chest";
    public const string RewardedKeysButton = "ChestRoom_RV_MoreKeysBtn";
    public const string ChestNoThanksButton = "ChestRoom_NoThanksBtn";
    public const string CardButtonPrefix = "BonusCard_";
    public const string CardVideoButtonPrefix = "BonusCard_RV_Btn";
    public const string CardGetButton = "BonusCards_GetBtn";
    public const string CardsContinueButton = "BonusCards_ContinueBtn";
    public const int Chests = 9, Cards = 3;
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
        // The rating question may come up over the cards: "later", as on the main panel.
        if ((pressable(MainPanelPlay.RatingLaterButton) ?? pressable(MainPanelPlay.RatingLikeButton)) is { } rating) return (rating, false);
        int visit = ApplicationManager.datas.totalLevelDoneCount;
        for (int k = 0; k < Chests; k++)
        {
            int index = (visit + ChestStride * k) % Chests;
            if (pressable(ChestButtonPrefix + index) is { } chest) return (chest, false);
        }
        if (Untried(RewardedKeysButton, pressable) is { } keys) return (keys, true);
        if (pressable(ChestNoThanksButton) is { } leave) return (leave, false);

        if (pressable(CardGetButton) is { } get) return (get, false);
        for (int i = 0; i < Cards; i++)
            if (Untried(CardVideoButtonPrefix + i, pressable) is { } video) return (video, true);
        if (pressable(CardsContinueButton) is { } proceed) return (proceed, false);
        for (int k = 0; k < Cards; k++)
            if (pressable(CardButtonPrefix + (visit + k) % Cards) is { } card) return (card, false);
        return (null, false);
    }

    Transform? Untried(string name, Func<string, Transform?> pressable) => m_triedVideos.Contains(name) ? null : pressable(name);
}
