using Kestro.Engine;
using Kestro.Scene;

namespace Kestro.Game.Tests.Bot;

/// <summary>The bot on a road with one trap: it reads where the lethal parts will be and steers its crowd past them.</summary>
public sealed class TrapAvoidanceTests : IDisposable
{
    readonly string m_dataDir = Directory.CreateTempSubdirectory("throng-traps-bot").FullName;

    public TrapAvoidanceTests() { Log.ToStandardError = false; }

    public void Dispose()
    {
        try { Directory.Delete(m_dataDir, true); } catch (IOException) { }
    }

    /// <summary>The count of a crowd of 10 once it is past a lone trap of <paramref name="type"/>, played by the bot (held at <paramref name="hold"/> if given).</summary>
    int PlayPast(GamePlayElementType type, float x, int value, int seed, float? hold = null)
    {
        var content = GameBoot.LoadContent(new GameOptions { contentPath = ShippedContent.path, gameplayVersion = "0", environment = _ => null });
        var road = new LevelInfo { name = "trap", playerCharactersCountAtStart = 10 };
        road.AddPattern(new LevelPattern { name = "trap", length = 40f, elements = [new GamePlayElement { type = type, positionX = x, positionZ = 20f, value = value }] }, RoadShape.Straight, 0);
        road.AddPattern(new LevelPattern { name = "after", length = 30f }, RoadShape.Straight, 0);
        content.assets.alternateLevelInfos = [road];
        var options = new RuntimeOptions { DataPath = Directory.CreateDirectory(Path.Combine(m_dataDir, $"{type}{seed}{hold}")).FullName, Seed = seed };
        using var game = new HeadlessGame(content, options, autoplay: true, autoplayHold: hold);
        for (int frame = 0; frame < 900; frame++)
        {
            game.Step();
            // Past the trap with its tail, or spent on it.
            if (GameManager.level?.player is PlayerCrowdController crowd && (crowd.splineDist > 52f || crowd.isDead)) return crowd.TargetCharacterCount;
        }
        throw new Xunit.Sdk.XunitException("the crowd never passed the trap");
    }

    /// <remarks>
    /// Each row first shows its trap can hurt: the crowd held straight on <paramref name="harmfulLine"/> loses
    /// members on <paramref name="harmfulSeed"/> (a moving trap only meets a straight run on some of its phases).
    /// Without that the row would pass on a road whose trap harms nobody. Then the bot, steering, loses nobody on
    /// that seed and three others.
    /// </remarks>
    [Theory]
    [InlineData(GamePlayElementType.SpikyCylinder, 0f, 0, 0f, 1)]
    [InlineData(GamePlayElementType.Ball, 0f, 0, 0f, 1)]
    [InlineData(GamePlayElementType.Saw, 0f, 0, 0f, 1)]
    [InlineData(GamePlayElementType.Pendulum, 0f, 0, -2f, 1)]
    [InlineData(GamePlayElementType.Swatter, 0f, 0, 1f, 1)]
    [InlineData(GamePlayElementType.Spring, 0f, 0, 0f, 1)]
    [InlineData(GamePlayElementType.AlternateDoors, 0f, 0, -1.5f, 7)]
    [InlineData(GamePlayElementType.RotatingPlatform, 0f, 1, -1f, 1)]
    public void The_bot_takes_its_crowd_past_a_trap_without_a_loss(GamePlayElementType type, float x, int value, float harmfulLine, int harmfulSeed)
    {
        int held = PlayPast(type, x, value, harmfulSeed, hold: harmfulLine);
        Assert.True(held < 10, $"held straight at {harmfulLine} on seed {harmfulSeed}, the crowd lost nobody to the {type}: the row shows nothing");
        foreach (int seed in (ReadOnlySpan<int>)[harmfulSeed, 1, 2, 3])
            Assert.Equal(10, PlayPast(type, x, value, seed));
    }
}
