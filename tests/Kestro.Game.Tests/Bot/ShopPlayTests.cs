using Kestro.Engine;
using Kestro.Scene;

namespace Kestro.Game.Tests.Bot;

/// <summary>The bot in the shop: after the upgrades it spends what is left on random skins, then starts the level.</summary>
public sealed class ShopPlayTests : IDisposable
{
    readonly string m_dataDir = Directory.CreateTempSubdirectory("throng-shop-bot").FullName;

    public ShopPlayTests() { Log.ToStandardError = false; }

    public void Dispose()
    {
        try { Directory.Delete(m_dataDir, true); } catch (IOException) { }
    }

    [Fact]
    public void The_bot_buys_random_skins_with_its_spare_gems_through_the_shop_and_comes_back_to_start()
    {
        var content = AutoplayTests.Shipped(2);
        var settings = content.config.game;
        // Every upgrade bought, so all the gems are spare: a first hat, a second hat, and a first pair of shoes.
        int gems = settings.firstBuyPrice + settings.classicBuyPrice + settings.firstBuyPrice + 100;
        var start = new RuntimeOptions().StartUtc;
        SavedDatas.SaveDatas(new SavedDatas
        {
            softCurrency = (ulong)gems,
            // A finished level shows the shop button; today's gift already taken keeps the offer away.
            totalLevelDoneCount = 1,
            levelProgression = 1,
            lastDailyGiftDate = (uint)(start - DateTime.UnixEpoch).TotalSeconds,
            gemUpgradeLevel = settings.gemUpgradeMaxLevel,
            finisherUpgradeLevel = settings.finisherUpgradeMaxLevel,
            crowdUpgradeLevel = settings.crowdUpgradeMaxLevel,
        }, Path.Combine(m_dataDir, SavedDatas.FILENAME));
        using var game = new HeadlessGame(content, new RuntimeOptions { DataPath = m_dataDir, Seed = 5 }, autoplay: true);
        for (int frame = 0; frame < 3000 && GameManager.Instance?.GameState != EGameState.InGame; frame++) game.Step();

        var datas = ApplicationManager.datas;
        Assert.Equal(EGameState.InGame, GameManager.Instance!.GameState);
        Assert.Equal(3, datas.unlockedBodies.Count);
        Assert.Equal(2, datas.unlockedWheels.Count);
        Assert.Equal(100ul, datas.softCurrency);
        // Each item bought is worn: the last of its kind to be revealed.
        Assert.Equal(datas.unlockedBodies[^1], datas.selectedBody);
        Assert.Equal(datas.unlockedWheels[^1], datas.selectedWheel);
    }
}
