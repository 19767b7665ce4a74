using System.Text.Json;
using Kestro.Engine;
using Kestro.Scene;

namespace Kestro.Game.Tests.Bot;

/// <summary>The shipped game played headless by the bot, from the menu on, as `throng sim --autoplay` plays it.</summary>
public sealed class AutoplayTests : IDisposable
{
    readonly string m_dataDir = Directory.CreateTempSubdirectory("throng-bot").FullName;

    public AutoplayTests() { Log.ToStandardError = false; }

    public void Dispose()
    {
        try { Directory.Delete(m_dataDir, true); } catch (IOException) { }
    }

    /// <summary>The shipped content in the classic variant, every level list starting at level <paramref name="level"/> (1-based).</summary>
    static GameContent Shipped(int level)
    {
        var content = GameBoot.LoadContent(new GameOptions { contentPath = ShippedContent.path, gameplayVersion = "0", environment = _ => null });
        var a = content.assets;
        a.alternateLevelInfos = [.. a.alternateLevelInfos[(level - 1)..], .. a.alternateLevelInfos[..(level - 1)]];
        return content;
    }

    RuntimeOptions Options(string run, int seed) => new() { DataPath = Directory.CreateDirectory(Path.Combine(m_dataDir, run)).FullName, Seed = seed };

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void The_bot_starts_a_level_and_steers_its_crowd_to_the_end_of_the_road(int level)
    {
        using var game = new HeadlessGame(Shipped(level), Options("run", 7), autoplay: true);
        float minX = 0f, maxX = 0f;
        PlayerCrowdController? crowd = null;
        float roadEnd = float.MaxValue;
        // A minute of game time is well past the end of any shipped road at the run speed.
        for (int frame = 0; frame < 3600 && (crowd == null || crowd.splineDist < roadEnd); frame++)
        {
            game.Step();
            if (crowd == null && GameManager.level is { } playing && GameManager.Instance!.GameState == EGameState.InGame)
            {
                crowd = (PlayerCrowdController)playing.player!;
                roadEnd = playing.GetComponent<LevelGenerationManager>()!.spline.TotalLength;
            }
            if (crowd == null) continue;
            minX = MathF.Min(minX, crowd.posX);
            maxX = MathF.Max(maxX, crowd.posX);
        }

        Assert.NotNull(crowd);
        Assert.True(crowd.splineDist >= roadEnd, $"the crowd stopped at {crowd.splineDist} of {roadEnd}");
        Assert.Equal(EGameState.InGame, GameManager.Instance!.GameState);
        Assert.False(crowd.isDead);
        Assert.Equal($"level{level:00}", GameManager.level!.currentLevelInfo!.name);
        // The bot weaves to both sides, and the road's limits keep the crowd on it.
        Assert.True(minX < -1f && maxX > 1f, $"the crowd moved between {minX} and {maxX}");
        Assert.True(minX >= -3f && maxX <= 3f, $"the crowd left the road: {minX} to {maxX}");
    }

    [Fact]
    public void Two_runs_with_one_seed_give_the_same_report()
    {
        string Run(string name)
        {
            var report = HeadlessGame.Run(Shipped(7), Options(name, 7), seconds: 8f, autoplay: true);
            Assert.NotNull(report.crowd);
            Assert.Contains(report.events, e => e.value == nameof(EGameState.InGame));
            // Everything but the real time the run took.
            return JsonSerializer.Serialize(report with { wallSeconds = 0 });
        }
        Assert.Equal(Run("a"), Run("b"));
    }
}
