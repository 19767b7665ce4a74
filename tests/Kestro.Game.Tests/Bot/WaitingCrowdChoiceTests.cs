using Kestro.Engine;
using Kestro.Scene;

namespace Kestro.Game.Tests.Bot;

/// <summary>
/// The bot meeting the crowds that wait on a straight road, played headless from the menu on: what it recruits, what it
/// goes around, which pack of a row it pushes and which colour gate it takes. The crowd starts blue (colour 2).
/// </summary>
public sealed class WaitingCrowdChoiceTests : IDisposable
{
    readonly string m_dataDir = Directory.CreateTempSubdirectory("throng-bot-crowds").FullName;

    public WaitingCrowdChoiceTests() { Log.ToStandardError = false; }

    public void Dispose()
    {
        try { Directory.Delete(m_dataDir, true); } catch (IOException) { }
    }

    const int Red = 0, Yellow = 1, Blue = 2;

    static GamePlayElement Area(float x, float z, int colour, int count)
        => new() { type = GamePlayElementType.ColorCrowdArea, positionX = x, positionZ = z, value = colour, length = count };

    static GamePlayElement Pack(float x, float z, int colour, int count)
        => new() { type = GamePlayElementType.EnemyLinePack, positionX = x, positionZ = z, value = colour, length = count };

    static GamePlayElement Gate(float x, float z, int colour)
        => new() { type = GamePlayElementType.ColorPortal, positionX = x, positionZ = z, value = colour, width = 1f };

    /// <summary>What the run came to once the crowd was 40 units past the pattern's start, or spent.</summary>
    sealed record Outcome(int count, int colour, int pushes, bool dead);

    Outcome Play(string name, int start, params GamePlayElement[] elements)
    {
        var content = GameBoot.LoadContent(new GameOptions { contentPath = ShippedContent.path, gameplayVersion = "0", environment = _ => null });
        var level = new LevelInfo { name = name, playerCharactersCountAtStart = start, playerStartColor = Blue };
        level.AddPattern(new LevelPattern { name = name, length = 40f, elements = [.. elements] }, RoadShape.Straight, 0);
        level.AddPattern(new LevelPattern { name = "after", length = 40f }, RoadShape.Straight, 0);
        content.assets.alternateLevelInfos = [level];
        int pushes = 0;
        Action<int, Character, ColorCrowdArea> onPack = (_, _, _) => pushes++;
        var options = new RuntimeOptions { DataPath = Directory.CreateDirectory(Path.Combine(m_dataDir, name)).FullName, Seed = 3 };
        using var game = new HeadlessGame(content, options, autoplay: true);
        EnemyLinePack.onEnterLinePackAction += onPack;
        for (int frame = 0; frame < 1500; frame++)
        {
            game.Step();
            if (GameManager.level?.player is PlayerCrowdController crowd && (crowd.splineDist > 80f && !crowd.isPushing || crowd.isDead))
                return new Outcome(crowd.TargetCharacterCount, crowd.CurrentColorIndex, pushes, crowd.isDead);
        }
        throw new Xunit.Sdk.XunitException("the crowd never passed the pattern");
    }

    [Fact]
    public void The_bot_recruits_an_area_of_its_colour_and_goes_around_a_hostile_one()
    {
        Assert.Equal(new Outcome(18, Blue, 0, false), Play("recruit", 10, Area(1.6f, 15f, Blue, 8)));
        Assert.Equal(new Outcome(10, Blue, 0, false), Play("around", 10, Area(-1.6f, 15f, Red, 12)));
        // Of a hostile area and one of its colour side by side it takes the second, clear of the first.
        Assert.Equal(new Outcome(16, Blue, 0, false), Play("beside", 10, Area(-1.6f, 15f, Red, 12), Area(1.6f, 15f, Blue, 6)));
    }

    [Fact]
    public void With_no_way_round_the_bot_crosses_the_hostile_area_it_can_afford_best()
    {
        // Fourteen on the left and six on the right leave no lane between them.
        Assert.Equal(new Outcome(14, Blue, 0, false), Play("cheaper", 20, Area(-1.6f, 15f, Red, 14), Area(1.6f, 15f, Yellow, 6)));
    }

    [Fact]
    public void The_bot_takes_a_colour_gate_when_an_area_of_that_colour_waits_behind_it()
    {
        // Kept blue it would lose six members to the red area; turned yellow it gains fourteen.
        var gates = new[] { Gate(-1.6f, 6f, Yellow), Gate(1.6f, 6f, Blue), Area(-1.6f, 24f, Yellow, 14), Area(1.6f, 24f, Red, 6) };
        Assert.Equal(new Outcome(34, Yellow, 0, false), Play("gate", 20, gates));
        // With nothing worth a change behind the row it keeps its colour.
        Assert.Equal(new Outcome(20, Blue, 0, false), Play("keep", 20, Gate(-1.6f, 6f, Yellow), Gate(1.6f, 6f, Blue), Area(-1.6f, 24f, Red, 6)));
    }

    [Fact]
    public void Of_a_row_of_two_packs_the_bot_pushes_the_one_it_beats_through_the_gate_behind_it()
    {
        // Twenty against twenty-six would lose; against eight the push is won, the gate turns the pack and it joins.
        var row = new[] { Pack(-1.2f, 12.2f, Red, 26), Pack(1.2f, 12.8f, Red, 8), Gate(1.2f, 17f, Blue) };
        Assert.Equal(new Outcome(28, Blue, 1, false), Play("row", 20, row));
    }

    [Theory]
    [InlineData(10, 30)]
    [InlineData(20, 10)]
    public void The_bot_goes_around_a_pack_it_would_lose_to_or_could_never_turn(int start, int pack)
    {
        // No gate stands behind the pack: even a won push would never end.
        Assert.Equal(new Outcome(start, Blue, 0, false), Play($"pack{start}-{pack}", start, Pack(0f, 12f, Red, pack)));
    }

    /// <summary>Plays a level of the enemy-pack variant to its end: whether it was won, and the count when the pack was met.</summary>
    (bool won, int count) PlayToThePack(string name, int start, int packCount, params GamePlayElement[] elements)
    {
        var content = GameBoot.LoadContent(new GameOptions { contentPath = ShippedContent.path, gameplayVersion = "2", environment = _ => null });
        var level = new LevelInfo { name = name, playerCharactersCountAtStart = start, playerStartColor = Blue, finisherV2CharacterCount = packCount };
        level.AddPattern(new LevelPattern { name = "before", length = 30f }, RoadShape.Straight, 0);
        level.AddPattern(new LevelPattern { name = name, length = 30f, elements = [.. elements] }, RoadShape.Straight, 0);
        content.assets.levelV2Infos = [level];
        bool? won = null;
        int count = -1;
        Action<bool> onEnd = w => won = w;
        Action<int, Character, ColorCrowdArea> onPack = (_, _, _) => count = ((PlayerCrowdController)GameManager.level!.player!).members.Count;
        var options = new RuntimeOptions { DataPath = Directory.CreateDirectory(Path.Combine(m_dataDir, name)).FullName, Seed = 3 };
        using var game = new HeadlessGame(content, options, autoplay: true);
        GameManager.OnLevelEnd += onEnd;
        EnemyLinePack.onEnterLinePackAction += onPack;
        for (int frame = 0; frame < 60 * 40 && won == null; frame++) game.Step();
        return (won ?? throw new Xunit.Sdk.XunitException("the level never ended"), count);
    }

    [Fact]
    public void The_bot_gathers_the_members_it_needs_to_push_the_enemy_pack_into_the_sea()
    {
        // Twenty-four cannot beat the thirty shown; the six waiting just before the pack, off the bot's line, make thirty.
        Assert.Equal((true, 30), PlayToThePack("gather", 24, 30, Area(-2.4f, 24f, Blue, 6)));
        // Twenty beat twenty without any help, and twenty-four lose to thirty with none to be had.
        Assert.Equal((true, 20), PlayToThePack("enough", 20, 20));
        Assert.Equal((false, 24), PlayToThePack("short", 24, 30, Area(-2.4f, 24f, Red, 6)));
    }
}
