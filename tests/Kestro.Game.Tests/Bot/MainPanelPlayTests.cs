using Kestro.Engine;
using Kestro.Scene;

namespace Kestro.Game.Tests.Bot;

/// <summary>The bot on the main panel: the popups over it first, then the upgrades its gems cover, then the slide.</summary>
public sealed class MainPanelPlayTests : IDisposable
{
    readonly string m_dataDir = Directory.CreateTempSubdirectory("throng-panel-bot").FullName;

    public MainPanelPlayTests() { Log.ToStandardError = false; }

    public void Dispose()
    {
        try { Directory.Delete(m_dataDir, true); } catch (IOException) { }
    }

    [Fact]
    public void The_bot_answers_the_daily_offer_and_the_rating_question_buys_what_its_gems_cover_and_slides_to_start()
    {
        var content = AutoplayTests.Shipped(2);
        UnlockableContentScriptable Hat(string name) => new() { name = name, contentType = UnlockableContentType.HAT, claimType = ClaimType.Shop };
        var a = content.assets;
        a.unlockableHatScriptableArray = [Hat("A"), Hat("B")];
        // Hat B the only item left to give: the other kinds keep their defaults alone.
        (a.unlockableShoesScriptableArray, a.unlockableCannonScriptableArray, a.unlockableFxScriptableArray) = ([a.unlockableShoesScriptableArray[0]], [a.unlockableCannonScriptableArray[0]], [a.unlockableFxScriptableArray[0]]);
        // Upgrades of 100, whatever the shipped prices: a player with a finished level and 250 gems buys two, and 50 left buy nothing.
        (content.config.game.priceUpgradeBase, content.config.game.priceUpgradeIncrease) = (100ul, 100ul);
        SavedDatas.SaveDatas(new SavedDatas { totalLevelDoneCount = 1, levelProgression = 1, softCurrency = 250, unlockedHats = [0] }, Path.Combine(m_dataDir, SavedDatas.FILENAME));
        using var game = new HeadlessGame(content, new RuntimeOptions { DataPath = m_dataDir, Seed = 3 }, autoplay: true);
        for (int i = 0; i < 5; i++) game.Step();
        var prompt = ApplicationManager.platform.ratingPrompt;
        prompt.display!.Show(prompt);

        for (int frame = 0; frame < 1800 && GameManager.Instance?.GameState != EGameState.InGame; frame++) game.Step();

        var datas = ApplicationManager.datas;
        Assert.Equal(EGameState.InGame, GameManager.Instance!.GameState);
        Assert.Equal([0, 1], datas.unlockedBodies);
        Assert.Equal([RatingChoice.Later], prompt.choices);
        Assert.Equal((1, 1, 50ul), (datas.gemUpgradeLevel, datas.finisherUpgradeLevel, datas.softCurrency));
    }
}
