using System.Text;
using Kestro.Engine;
using Kestro.Scene;

namespace Kestro.Game.Tests.App;

/// <summary>`throng verify`'s part in the game: a level played to its end by the bot, its row, and the design rules it measures.</summary>
public sealed class LevelVerificationTests
{
    public LevelVerificationTests() { Log.ToStandardError = false; }

    static GameContent Content(params LevelInfo[] levels)
    {
        var content = GameBoot.LoadContent(new GameOptions { contentPath = ShippedContent.path, gameplayVersion = "0", environment = _ => null });
        content.assets.alternateLevelInfos = levels;
        return content;
    }

    /// <summary>A short level: one pattern of <paramref name="elements"/>, then an empty one up to the finisher.</summary>
    static LevelInfo Level(string name, int start, params GamePlayElement[] elements)
    {
        var level = new LevelInfo { name = name, playerCharactersCountAtStart = start };
        level.AddPattern(new LevelPattern { name = "ideas", length = 30f, elements = [.. elements] }, RoadShape.Straight, 0);
        level.AddPattern(new LevelPattern { name = "after", length = 30f }, RoadShape.Straight, 0);
        return level;
    }

    static GamePlayElement E(GamePlayElementType type, float x, float length = 0f, int value = 0)
        => new() { type = type, positionX = x, positionZ = 14f, length = length, value = value };

    public static TheoryData<string, int, bool, bool, int, int, int, int> Runs => new()
    {
        // level, start, middle: won, at the finisher, lost to traps, lost to battles, lowest count
        { "pair", 5, false, true, 10, 0, 0, 5 },
        // A wall across the whole road, stronger than the crowd: every member stands in the lost fight.
        { "wall", 5, false, false, 0, 0, 5, 0 },
        // A hostile area of 3 in the middle: the bot goes around it, the careless player runs through and duels.
        { "hostile", 8, false, true, 8, 0, 0, 8 },
        { "hostile", 8, true, true, 5, 0, 3, 5 },
    };

    static LevelInfo Fixture(string name, int start) => name switch
    {
        "pair" => Level(name, start, E(GamePlayElementType.MultiplicationPortal, -1.6f, value: 2), E(GamePlayElementType.AdditionPortal, 1.6f, value: 1)),
        "wall" => Level(name, start, E(GamePlayElementType.BreakableWall, 0f, length: 8f, value: 40)),
        "hostile" => Level(name, start, E(GamePlayElementType.ColorCrowdArea, 0f, length: 3f, value: 0)),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_level_is_played_to_its_end_and_its_row_tells_what_the_crowd_met(string name, int start, bool middle, bool won, int atFinisher, int traps, int battles, int lowest)
    {
        var row = LevelVerification.Play(Content(Fixture(name, start)), 1, seed: 5, hold: middle ? 0f : null);

        Assert.Equal((1, name, true, won), (row.number, row.name, row.ended, row.won));
        Assert.Equal((atFinisher, traps, battles, lowest), (row.finisherCount, row.lostToTraps, row.lostToBattles, row.lowestCount));
        Assert.InRange(row.seconds, 1d, LevelVerification.TimeLimit);
        // A won run ends at the cannon at the road's end; a lost one where the crowd fell.
        Assert.Equal(won, row.reached >= row.roadLength - 2f);
        Assert.Equal(won, row.Fault(LevelVerification.TimeLimit) == null);
        Assert.Empty(row.broken);
    }

    [Fact]
    public void A_win_no_player_would_accept_fails_the_level_by_the_rule_it_broke()
    {
        // A gate off the road: the bot wins past it, yet the choice it offers is none.
        var level = Level("offside", 5, E(GamePlayElementType.MultiplicationPortal, 8f, value: 2));

        var row = LevelVerification.Play(Content(level), 1, seed: 5);

        Assert.True(row.won);
        Assert.False(row.sound);
        Assert.StartsWith("the gate ×2 at", Assert.Single(row.broken));
        Assert.Contains("won as no player would: the gate ×2", row.Fault(LevelVerification.TimeLimit));
    }

    [Fact]
    public void Level_N_is_played_as_the_list_begins_there_and_the_list_is_left_as_it_was()
    {
        var one = Fixture("pair", 5);
        var two = Fixture("wall", 5);
        var content = Content(one, two);

        var row = LevelVerification.Play(content, 2, seed: 5);

        Assert.Equal((2, "wall", false), (row.number, row.name, row.won));
        Assert.Equal([one, two], content.assets.alternateLevelInfos);
        Assert.Throws<ArgumentOutOfRangeException>(() => LevelVerification.Play(content, 3, seed: 5));
    }

    [Theory]
    [InlineData("0", "alternate")]
    [InlineData("1", "alternate")]
    [InlineData("2", "v2")]
    [InlineData("3", "v2")]
    [InlineData("4", "newAlternate")]
    [InlineData("5", "v5")]
    public void The_list_verified_is_the_one_the_variant_plays(string version, string list)
    {
        var content = GameBoot.LoadContent(new GameOptions { contentPath = ShippedContent.path, gameplayVersion = version, environment = _ => null });
        var a = content.assets;
        (a.alternateLevelInfos, a.newAlternateLevelInfos, a.levelV2Infos, a.levelV5Infos) =
            ([Level("alternate", 1)], [Level("newAlternate", 1)], [Level("v2", 1)], [Level("v5", 1)]);

        Assert.Equal(list, LevelVerification.List(content).Single().name);
    }

    [Fact]
    public void The_variant_is_pinned_as_the_game_would_read_it_from_the_data_folder()
    {
        var data = Directory.CreateTempSubdirectory("throng-verify-remote").FullName;
        try
        {
            File.WriteAllText(Path.Combine(data, RemoteConfig.FileName), """{"GameplayVersion":"5"}""");
            var content = GameBoot.LoadContent(new GameOptions { contentPath = ShippedContent.path, environment = _ => null });
            Assert.Equal("5", LevelVerification.Pinned(content, data).options.gameplayVersion);
            Assert.Equal("0", LevelVerification.Pinned(content, null).options.gameplayVersion);
        }
        finally { Directory.Delete(data, true); }
    }

    public static TheoryData<string[], ulong, int, int, int, int> Traces => new()
    {
        // trace lines: gems, keys, lost to traps, lost to battles, lowest count
        { ["""{"event":"panel","open":"GamePanel"}""", """{"event":"levelStart","level":0,"count":10}""",
           """{"event":"portal","op":"−","value":6,"before":10,"after":4}""", """{"event":"portal","op":"×","value":3,"before":4,"after":12}"""],
          0, 0, 0, 0, 4 },
        { ["""{"event":"levelStart","level":0,"count":10}""", """{"event":"trapHit","trap":"Saw","count":9}""",
           """{"event":"trapHit","trap":"Saw","count":8}""", """{"event":"mine","killed":3,"count":5}""", """{"event":"mine","killed":0,"count":5}"""],
          0, 0, 5, 0, 5 },
        // Duels cost one each; won fights cost no one; a lost one costs everyone standing in it.
        { ["""{"event":"levelStart","level":0,"count":20}""", """{"event":"duel","count":19}""", """{"event":"duel","count":18}""",
           """{"event":"melee","player":18,"melee":6,"win":true}""", """{"event":"meleeHit","side":"melee","player":18,"melee":5}""",
           """{"event":"wall","power":30,"members":18,"win":false}"""],
          0, 0, 0, 20, 0 },
        { ["""{"event":"levelStart","level":0,"count":30}""", """{"event":"push","player":30,"pack":24,"win":true}""",
           """{"event":"push","player":30,"pack":40,"win":false}""", """{"event":"melee","player":0,"melee":0,"win":true}"""],
          0, 0, 0, 30, 0 },
        { ["""{"event":"levelStart","level":0,"count":1}""", """{"event":"gem","total":10}""", """{"event":"gem","total":20}""",
           """{"event":"key","keys":1}""", "", """{"event":"levelEnd","win":true}"""],
          20, 1, 0, 0, 1 },
    };

    [Theory]
    [MemberData(nameof(Traces))]
    public void The_counts_come_from_the_trace(string[] lines, ulong gems, int keys, int traps, int battles, int lowest)
    {
        var tally = RunTally.Of(Encoding.UTF8.GetBytes(string.Join('\n', lines) + "\n"));

        Assert.Equal((gems, keys, traps, battles, lowest), (tally.gems, tally.keys, tally.lostToTraps, tally.lostToBattles, tally.lowestCount));
    }

    /// <summary>A level of <paramref name="patterns"/> patterns; the first holds two gates at the distances given.</summary>
    static LevelInfo Gates(int patterns, float left, float right)
    {
        var level = new LevelInfo { name = "rules" };
        for (int i = 0; i < patterns; i++) level.AddPattern(new LevelPattern { length = 30f }, RoadShape.Straight, 0);
        level.patterns[0].elements.Add(new GamePlayElement { type = GamePlayElementType.AdditionPortal, positionX = -1.6f, positionZ = left });
        level.patterns[0].elements.Add(new GamePlayElement { type = GamePlayElementType.ColorPortal, positionX = 1.6f, positionZ = right });
        return level;
    }

    [Theory]
    [InlineData(8, 12f, 12f, 240f, 55d, "")]
    [InlineData(8, 12f, 12f, 240f, null, "")]
    [InlineData(5, 12f, 12f, 240f, 55d, "5 patterns")]
    [InlineData(13, 12f, 12f, 240f, 55d, "13 patterns")]
    [InlineData(8, 12f, 12f, 149f, 55d, "a road of 149 units")]
    [InlineData(8, 12f, 12f, 351f, 55d, "a road of 351 units")]
    [InlineData(8, 12f, 12f, 240f, 39d, "39 s of play")]
    [InlineData(8, 12f, 12f, 240f, 71d, "71 s of play")]
    // Off by a little: one gate is met first, or, across a whole unit, both can be taken.
    [InlineData(8, 12f, 12.5f, 240f, 55d, "pattern 1: gates side by side at 12 and 12.5")]
    [InlineData(8, 11.9f, 12.1f, 240f, 55d, "pattern 1: gates side by side at 11.9 and 12.1")]
    [InlineData(8, 8f, 20f, 240f, 55d, "")]
    public void Each_design_rule_a_level_breaks_is_named(int patterns, float left, float right, float road, double? won, string broken)
    {
        var lines = LevelDesignRules.Broken(Gates(patterns, left, right), road, won);

        if (broken == "") Assert.Empty(lines);
        else Assert.StartsWith(broken, Assert.Single(lines));
    }

    [Theory]
    // the left gate's sliding speed, the two gates' distances → the warning: a moving gate has its stretch of road to itself
    [InlineData(1.2f, 12f, 12f, "pattern 1: the moving gate at 12 sweeps over the gate at 12")]
    [InlineData(1.2f, 12f, 15f, "pattern 1: the moving gate at 12 sweeps over the gate at 15")]
    [InlineData(-0.8f, 18f, 14f, "pattern 1: the moving gate at 18 sweeps over the gate at 14")]
    [InlineData(1.2f, 6f, 16f, "")]
    [InlineData(0f, 12f, 12f, "")]
    public void A_moving_gate_whose_sweep_meets_another_gate_is_named(float speed, float left, float right, string broken)
    {
        var level = Gates(8, left, right);
        level.patterns[0].elements[0].width = speed;

        var lines = LevelDesignRules.Broken(level, 240f, 55d);

        if (broken == "") Assert.Empty(lines);
        else Assert.StartsWith(broken, Assert.Single(lines));
    }
}
