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
    internal static GameContent Shipped(int level)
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
        for (int frame = 0; frame < 3600 && GameManager.Instance?.GameState != EGameState.Finisher; frame++)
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
        // The cannon's trigger stands at the road's end: reaching it hands the run to the finisher.
        Assert.True(crowd.splineDist >= roadEnd - 2f, $"the crowd stopped at {crowd.splineDist} of {roadEnd}");
        Assert.Equal(EGameState.Finisher, GameManager.Instance!.GameState);
        Assert.False(crowd.isDead);
        Assert.Equal($"level{level:00}", GameManager.level!.currentLevelInfo!.name);
        // The bot heads for the gates off the centre line, and the road's limits keep the crowd on it.
        Assert.True(minX < -1f || maxX > 1f, $"the crowd moved between {minX} and {maxX}");
        Assert.True(minX >= -3f && maxX <= 3f, $"the crowd left the road: {minX} to {maxX}");
    }

    /// <summary>
    /// A level of one row of two gates at ±1.6, played from a crowd of <paramref name="start"/> until past the row; the
    /// road bends as <paramref name="turns"/> say (patterns of 30 without elements) before the row's pattern.
    /// </summary>
    (int count, float x) PlayARow(int start, GamePlayElement left, GamePlayElement right, float? hold = null, params (RoadShape shape, int angle)[] turns)
    {
        var content = GameBoot.LoadContent(new GameOptions { contentPath = ShippedContent.path, gameplayVersion = "0", environment = _ => null });
        left.positionX = -1.6f; right.positionX = 1.6f;
        left.positionZ = right.positionZ = 12f;
        var row = new LevelInfo { name = "row", playerCharactersCountAtStart = start };
        foreach (var (shape, angle) in turns) row.AddPattern(new LevelPattern { name = "turn", length = 30f }, shape, angle);
        row.AddPattern(new LevelPattern { name = "row", length = 30f, elements = [left, right] }, RoadShape.Straight, 0);
        row.AddPattern(new LevelPattern { name = "after", length = 30f }, RoadShape.Straight, 0);
        content.assets.alternateLevelInfos = [row];
        using var game = new HeadlessGame(content, Options($"row{start}{left.type}{right.type}{hold}{turns.Length}", 1), autoplay: true, autoplayHold: hold);
        float past = float.MaxValue;
        for (int frame = 0; frame < 600 + 180 * turns.Length; frame++)
        {
            game.Step();
            if (GameManager.level is not { player: PlayerCrowdController crowd } level) continue;
            if (past == float.MaxValue && level.GetComponentInChildren<Portal>() is { } gate) past = gate.distance + 8f;
            // Past the row, or spent in it.
            if (crowd.splineDist > past || crowd.isDead) return (crowd.TargetCharacterCount, crowd.posX);
        }
        throw new Xunit.Sdk.XunitException("the crowd never passed the row");
    }

    static GamePlayElement Gate(GamePlayElementType type, int value) => new() { type = type, value = value };

    [Theory]
    [InlineData(5, GamePlayElementType.MultiplicationPortal, 2, GamePlayElementType.AdditionPortal, 1, 10)]
    [InlineData(1, GamePlayElementType.MultiplicationPortal, 2, GamePlayElementType.AdditionPortal, 5, 6)]
    [InlineData(10, GamePlayElementType.SubtractionPortal, 6, GamePlayElementType.DivisionPortal, 2, 5)]
    [InlineData(12, GamePlayElementType.SubtractionPortal, 6, GamePlayElementType.DivisionPortal, 2, 6)]
    [InlineData(3, GamePlayElementType.SubtractionPortal, 9, GamePlayElementType.DivisionPortal, 0, 0)]
    public void The_bot_takes_the_gate_that_leaves_the_crowd_largest(int start, GamePlayElementType left, int a, GamePlayElementType right, int b, int expected)
    {
        var (count, _) = PlayARow(start, Gate(left, a), Gate(right, b));
        Assert.Equal(expected, count);
    }

    [Theory]
    [InlineData(false, RoadShape.TurnRight, 45, RoadShape.Straight, 0)]
    [InlineData(true, RoadShape.TurnLeft, 60, RoadShape.Straight, 0)]
    [InlineData(true, RoadShape.TurnRight, 90, RoadShape.TurnLeft, 90)]
    [InlineData(false, RoadShape.RampUpTurn, 90, RoadShape.RampDownTurn, -90)]
    public void After_sharp_turns_the_bot_still_takes_the_better_gate_of_a_row(bool betterOnTheRight, RoadShape first, int firstAngle, RoadShape second, int secondAngle)
    {
        var better = Gate(GamePlayElementType.MultiplicationPortal, 3);
        var worse = Gate(GamePlayElementType.AdditionPortal, 1);
        var (count, _) = betterOnTheRight
            ? PlayARow(5, worse, better, null, (first, firstAngle), (second, secondAngle))
            : PlayARow(5, better, worse, null, (first, firstAngle), (second, secondAngle));
        Assert.Equal(15, count);
    }

    [Fact]
    public void Of_two_equal_gates_the_bot_takes_the_nearer_and_with_a_hold_it_keeps_its_lane()
    {
        // +10 and ×2 both make 20 of 10: from the centre the left gate is as near as the right, the first found wins;
        // held at +1.6 the crowd takes the right gate whatever it gives.
        Assert.Equal(20, PlayARow(10, Gate(GamePlayElementType.AdditionPortal, 10), Gate(GamePlayElementType.MultiplicationPortal, 2)).count);
        var (held, x) = PlayARow(5, Gate(GamePlayElementType.MultiplicationPortal, 2), Gate(GamePlayElementType.AdditionPortal, 1), hold: 1.6f);
        Assert.Equal(6, held);
        Assert.Equal(1.6f, x, 1);
    }

    [Fact]
    public void The_bot_reads_a_row_of_gates_only_once_it_comes_within_sight()
    {
        var content = GameBoot.LoadContent(new GameOptions { contentPath = ShippedContent.path, gameplayVersion = "0", environment = _ => null });
        var far = new LevelInfo { name = "far", playerCharactersCountAtStart = 5 };
        far.AddPattern(new LevelPattern { name = "road", length = 70f }, RoadShape.Straight, 0);
        far.AddPattern(new LevelPattern { name = "row", length = 30f, elements = [
            new() { type = GamePlayElementType.MultiplicationPortal, value = 2, positionX = -1.6f, positionZ = 10f },
            new() { type = GamePlayElementType.AdditionPortal, value = 1, positionX = 1.6f, positionZ = 10f }] }, RoadShape.Straight, 0);
        content.assets.alternateLevelInfos = [far];
        using var game = new HeadlessGame(content, Options("far", 1), autoplay: true);
        const float row = 80f;
        float? xOutOfSight = null;
        for (int frame = 0; frame < 900; frame++)
        {
            game.Step();
            if (GameManager.level?.player is not PlayerCrowdController crowd || GameManager.Instance!.GameState != EGameState.InGame) continue;
            if (crowd.splineDist < row - Autoplay.Sight - 2f) xOutOfSight = crowd.posX;
            else if (crowd.splineDist > row - 2f)
            {
                // Still in the middle while the row was beyond sight; at the left gate, ×2, once it came within it.
                Assert.Equal(0f, xOutOfSight!.Value, 2);
                Assert.Equal(-1.6f, crowd.posX, 1);
                return;
            }
        }
        throw new Xunit.Sdk.XunitException("the crowd never reached the row");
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

    [Fact]
    public void A_pad_plugged_in_at_rest_pulled_out_and_plugged_in_again_leaves_the_bots_run_as_it_was()
    {
        (string trace, byte[] save) Run(string name, bool pad)
        {
            string trace = Path.Combine(m_dataDir, name + ".jsonl");
            var content = GameBoot.LoadContent(new GameOptions { contentPath = ShippedContent.path, gameplayVersion = "0", environment = _ => null, tracePath = trace });
            var options = Options(name, 5);
            using (var game = new HeadlessGame(content, options, autoplay: true))
            {
                var sim = new InputSimulator(game.runtime.input);
                // Past the first level's win, its popups and into the second level.
                for (int frame = 0; frame < 90 * 60; frame++)
                {
                    if (pad)
                    {
                        if (frame % 1500 == 200) sim.ConnectGamepad(true);
                        if (frame % 1500 == 1100) sim.ConnectGamepad(false);
                        // A worn stick drifts about its centre, never past the dead zone.
                        float angle = frame * 0.37f, reach = MathF.Abs(MathF.Sin(frame * 0.23f));
                        sim.Stick(new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (reach * InputState.StickDeadZone * 0.95f));
                    }
                    game.Step();
                }
                Assert.Equal(pad, game.runtime.input.gamepadConnected);
                game.End(0d);
            }
            return (File.ReadAllText(trace), File.ReadAllBytes(Path.Combine(options.DataPath!, SavedDatas.FILENAME)));
        }

        var without = Run("no-pad", pad: false);
        var with = Run("pad", pad: true);
        Assert.Contains("\"levelEnd\"", without.trace);
        Assert.Equal(without.trace, with.trace);
        Assert.Equal(without.save, with.save);
    }
}
