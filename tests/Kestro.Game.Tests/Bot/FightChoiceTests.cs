/*
 * Plays the bot headless on a short straight road and checks which fights its crowd gets into.
 * Each test passes obstacles built by Wall and Melee to Play, which makes them the only level,
 * steps the game until the crowd is past them or dead, and turns the run's trace into one string
 * per fight. An empty list therefore means that no wall or melee fight was traced.
 */
using Kestro.Engine;
using Kestro.Scene;

namespace Kestro.Game.Tests.Bot;

/// <summary>The bot before brick walls and melee crowds: it fights what it beats and goes around the rest.</summary>
public sealed class FightChoiceTests : IDisposable
{
    readonly string m_dataDir = Directory.CreateTempSubdirectory("throng-bot-fights").FullName;

    public FightChoiceTests() { Log.ToStandardError = false; }

    public void Dispose()
    {
        try { Directory.Delete(m_dataDir, true); } catch (IOException) { }
    }

    static GamePlayElement Wall(float x, int power) => new() { type = GamePlayElementType.BreakableWall, positionX = x, positionZ = 14f, value = power, length = 3f };
    /// <summary>
    /// The head count travels in length here, whereas a wall carries its power in value.
    /// </summary>
    static GamePlayElement Melee(float x, int count) => new() { type = GamePlayElementType.MeleeCrowd, positionX = x, positionZ = 14f, length = count, width = 0.6f };

    /// <summary>Plays one pattern of <paramref name="elements"/> from a crowd of <paramref name="start"/>; the fights begun, as the trace tells them.</summary>
    List<string> Play(int start, params GamePlayElement[] elements)
    {
        var content = GameBoot.LoadContent(new GameOptions { contentPath = ShippedContent.path, gameplayVersion = "0", environment = _ => null });
        var level = new LevelInfo { name = "fights", playerCharactersCountAtStart = start };
        level.AddPattern(new LevelPattern { name = "fights", length = 30f, elements = [.. elements] }, RoadShape.Straight, 0);
        level.AddPattern(new LevelPattern { name = "after", length = 30f }, RoadShape.Straight, 0);
        // Gameplay version "0" plays this list, so replacing it makes the level above the one that
        // runs.
        content.assets.alternateLevelInfos = [level];
        string run = Directory.CreateDirectory(Path.Combine(m_dataDir, Guid.NewGuid().ToString("n"))).FullName;
        string trace = Path.Combine(run, "trace.jsonl");
        content = content with { options = content.options with { tracePath = trace } };
        // The block disposes the game before its trace is read below.
        using (var game = new HeadlessGame(content, new RuntimeOptions { DataPath = run, Seed = 3 }, autoplay: true))
        {
            for (int frame = 0; frame < 900; frame++)
            {
                game.Step();
                // The obstacles stand at 14 in a pattern of 30, so 45 is well beyond them.
                if (GameManager.level?.player is PlayerCrowdController crowd && (crowd.splineDist > 45f || crowd.isDead)) break;
            }
        }
        // Walls come before melees whatever order they were fought in, and a JSON true prints as
        // "True".
        return [.. TraceFile.Events(trace, "wall").Select(w => $"wall {w.GetProperty("power")} by {w.GetProperty("members")} won {w.GetProperty("win")}"),
            .. TraceFile.Events(trace, "melee").Select(m => $"melee {m.GetProperty("melee")} by {m.GetProperty("player")} won {m.GetProperty("win")}")];
    }

    [Fact]
    public void Of_two_walls_side_by_side_the_bot_knocks_down_the_one_it_beats()
    {
        // Ten members lose to 30 but beat 8, so only the right wall may appear.
        var fights = Play(10, Wall(-1.6f, 30), Wall(1.6f, 8));
        Assert.Equal(["wall 8 by 10 won True"], fights);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_bot_goes_around_a_wall_or_a_melee_it_would_lose_to(bool wall)
    {
        Assert.Empty(Play(10, wall ? Wall(1.6f, 30) : Melee(-1.6f, 20)));
    }

    [Fact]
    public void The_bot_runs_on_into_a_melee_it_wins()
    {
        Assert.Equal(["melee 6 by 10 won True"], Play(10, Melee(0f, 6)));
    }
}
