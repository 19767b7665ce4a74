using System.Text.Json;
using Kestro.Engine;

namespace Kestro.Game.Tests.Crowd;

/// <summary>
/// What starts an encounter, and when, on small levels: only a member running with the crowd meets what waits on
/// the road (a drowning, dead, loose or flung body meets nothing), the finisher and the cannon start for the crowd
/// itself, and an opponent met during a battle waits its turn and is fought when that battle ends. The crowd starts in
/// colour 2 at road distance 20, world z 0; a record's distance z in the first pattern stands at world z = z.
/// </summary>
public sealed class EncounterTests : IDisposable
{
    readonly string m_trace = Path.Combine(Path.GetTempPath(), $"throng-encounters-{Guid.NewGuid():N}.jsonl");

    public void Dispose() => File.Delete(m_trace);

    List<JsonElement> Trace(string name) => TraceFile.Events(m_trace, name);

    /// <summary>A crowd of <paramref name="start"/> on a road of the given patterns (length, shape, angle, elements).</summary>
    CrowdFixture Level(int start, params (float length, RoadShape shape, int angle, GamePlayElement[] elements)[] patterns)
        => new CrowdFixture().Boot(startCount: start, tracePath: m_trace, configure: c =>
        {
            var info = new LevelInfo { name = "encounters", playerCharactersCountAtStart = start, playerStartColor = 2 };
            foreach (var (length, shape, angle, elements) in patterns) info.AddPattern(new LevelPattern { length = length, elements = [.. elements] }, shape, angle);
            Array.Fill(c.assets.alternateLevelInfos, info);
            Array.Fill(c.assets.levelV2Infos, info);
        });

    /// <summary>A crowd of <paramref name="start"/> on a straight road whose first pattern (of 60) carries <paramref name="elements"/>.</summary>
    CrowdFixture Straight(int start, params GamePlayElement[] elements)
        => Level(start, (60f, RoadShape.Straight, 0, elements), (40f, RoadShape.Straight, 0, []), (40f, RoadShape.Straight, 0, []));

    static GamePlayElement Wall(int power, float z) => new() { type = GamePlayElementType.BreakableWall, value = power, length = 6f, positionZ = z };
    static GamePlayElement Melee(float count, float z) => new() { type = GamePlayElementType.MeleeCrowd, length = count, width = 0.6f, positionZ = z };
    static GamePlayElement Pack(int colour, float count, float z) => new() { type = GamePlayElementType.EnemyLinePack, value = colour, length = count, positionZ = z };
    static GamePlayElement Gate(int colour, float z) => new() { type = GamePlayElementType.ColorPortal, value = colour, width = 1f, positionZ = z };

    public enum Opponent { Wall, Melee, Pack }
    public enum Toucher { Runner, Drowning, Dead, Loose, FlungAhead }

    /// <summary>Puts the crowd's node <paramref name="behind"/> road units before road distance <paramref name="at"/> and returns the member <paramref name="who"/> stands for, placed at <paramref name="spot"/>.</summary>
    static Character Touch(CrowdFixture f, Toucher who, float at, float behind, Vector3 spot)
    {
        var crowd = f.crowd;
        // Held where it is put: the crowd steers no one while it stands.
        crowd.m_playing = false;
        crowd.splineDist = at - (who == Toucher.FlungAhead ? 20f : behind);
        crowd.PlaceRoadNode();
        var member = who == Toucher.Loose ? f.LoneMember(spot) : crowd.members[^1];
        if (who == Toucher.Dead) member.Kill();
        if (who == Toucher.Drowning) member.LaunchDrownAnimation();
        member.rb.position = spot;
        return member;
    }

    [Theory]
    [InlineData(Opponent.Wall, Toucher.Runner, true)]
    [InlineData(Opponent.Wall, Toucher.Drowning, false)]
    [InlineData(Opponent.Wall, Toucher.Dead, false)]
    [InlineData(Opponent.Wall, Toucher.Loose, false)]
    [InlineData(Opponent.Wall, Toucher.FlungAhead, false)]
    [InlineData(Opponent.Melee, Toucher.Runner, true)]
    [InlineData(Opponent.Melee, Toucher.Drowning, false)]
    [InlineData(Opponent.Melee, Toucher.Loose, false)]
    [InlineData(Opponent.Melee, Toucher.FlungAhead, false)]
    [InlineData(Opponent.Pack, Toucher.Runner, true)]
    [InlineData(Opponent.Pack, Toucher.Drowning, false)]
    [InlineData(Opponent.Pack, Toucher.Loose, false)]
    [InlineData(Opponent.Pack, Toucher.FlungAhead, false)]
    public void Only_a_member_running_with_the_crowd_starts_a_battle(Opponent opponent, Toucher who, bool starts)
    {
        var element = opponent switch { Opponent.Wall => Wall(5, 30f), Opponent.Melee => Melee(4f, 30f), _ => Pack(1, 4f, 30f) };
        using var f = Straight(12, element);
        f.RunUntilVisible(12);
        f.manager.StartGame();
        f.Steps(1);
        var placed = opponent switch
        {
            Opponent.Wall => f.level.GetComponentInChildren<BreakableWallTrap>()!.transform.position - Vector3.UnitZ * 0.3f,
            Opponent.Melee => f.level.GetComponentInChildren<MeleeCrowd>()!.transform.position - Vector3.UnitZ * 0.6f,
            _ => f.level.GetComponentInChildren<EnemyLinePack>()!.transform.position,
        };
        Touch(f, who, 50f, 2f, placed + Vector3.UnitY * 0.5f);
        f.Steps(2);
        Assert.Equal(starts, opponent == Opponent.Pack ? f.crowd.isPushing : f.crowd.IsFighting);
    }

    public enum Place { Zone, Cannon }

    [Theory]
    [InlineData(Place.Zone, Toucher.Runner, EGameState.BetweenGameFinisher)]
    [InlineData(Place.Zone, Toucher.FlungAhead, EGameState.InGame)]
    [InlineData(Place.Zone, Toucher.Loose, EGameState.InGame)]
    [InlineData(Place.Zone, Toucher.Drowning, EGameState.InGame)]
    // The cannon takes over only from the finisher's run-out.
    [InlineData(Place.Cannon, Toucher.Runner, EGameState.InGame)]
    [InlineData(Place.Cannon, Toucher.FlungAhead, EGameState.InGame)]
    public void Only_the_crowd_itself_starts_the_finisher(Place place, Toucher who, EGameState expected)
    {
        using var f = Level(12, (20f, RoadShape.Straight, 0, []), (20f, RoadShape.Straight, 0, []));
        f.RunUntilVisible(12);
        f.manager.StartGame();
        f.Steps(1);
        var finisher = f.level.GetComponentInChildren<Kestro.Finisher>()!;
        float at = place == Place.Zone ? finisher.zoneRoadDistance : finisher.cannonRoadDistance;
        var spot = place == Place.Zone
            ? finisher.transform.position - finisher.transform.forward * FinisherTemplates.ZoneDistance
            : finisher.GetComponentInChildren<CanonPosDetector>()!.transform.position;
        Touch(f, who, at, 1f, spot + Vector3.UnitY * 0.5f);
        f.Steps(2);
        Assert.Equal(expected, f.manager.GameState);
    }

    /// <summary>Runs the level from the start until <paramref name="done"/> (at most 30 s), failing if a push and a fight ever hold the crowd together.</summary>
    static void RunAlone(CrowdFixture f, Func<bool> done)
    {
        f.manager.StartGame();
        for (int i = 0; i < 30 * 60 && !done(); i++)
        {
            f.Steps(1);
            Assert.False(f.crowd.isPushing && f.crowd.IsFighting, $"a push and a fight at once at {f.crowd.splineDist}");
        }
    }

    List<string> Battles() => File.ReadAllLines(m_trace).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()!)
        .Where(e => e is "push" or "wall" or "melee").ToList();

    public static TheoryData<string, GamePlayElement[], string[]> OverlappingBattles => new()
    {
        { "a melee with a pack just behind it", [Melee(8f, 11f), Pack(1, 6f, 12.5f)], ["melee", "push"] },
        // The gate behind keeps the pack from crumbling, so the push drives it on into the next opponent.
        { "a pack pushed into a melee", [Pack(1, 6f, 8f), Melee(8f, 13f), Gate(2, 17f)], ["push", "melee"] },
        // The pushed pack's members reach the wall first: they start no fight of the crowd's.
        { "a pack pushed into a wall", [Pack(1, 6f, 8f), Wall(10, 13f), Gate(2, 17f)], ["push", "wall"] },
    };

    [Theory]
    [MemberData(nameof(OverlappingBattles))]
    public void A_crowd_met_during_another_battle_is_fought_when_that_one_ends(string why, GamePlayElement[] elements, string[] order)
    {
        using var f = Straight(20, elements);
        f.RunUntilVisible(20);
        RunAlone(f, () => f.crowd.splineDist > 60f || f.manager.GameState != EGameState.InGame);
        Assert.True(f.crowd.splineDist > 60f, $"{why}: the crowd stopped at {f.crowd.splineDist} ({f.manager.GameState})");
        Assert.Equal(order, Battles());
        Assert.Equal(0, f.crowd.waitingBattleCount);
        Assert.Equal(20, f.crowd.TargetCharacterCount);
    }

    [Fact]
    public void Down_a_ramp_the_crowd_keeps_its_members_and_meets_the_wall_where_it_stands()
    {
        // 25 units down at 10° take the road more than 4 below its start.
        using var f = Level(20,
            (30f, RoadShape.Straight, 0, []), (25f, RoadShape.RampDown, 10, []),
            (40f, RoadShape.Straight, 0, [new() { type = GamePlayElementType.BreakableWall, value = 15, length = 6f, positionZ = 10f }]),
            (40f, RoadShape.Straight, 0, [Melee(15f, 20f)]), (30f, RoadShape.Straight, 0, []));
        f.RunUntilVisible(20);
        var wall = f.level.GetComponentInChildren<BreakableWallTrap>()!;
        RunAlone(f, () => Trace("wall").Count > 0 || f.manager.GameState != EGameState.InGame);
        Assert.Equal(20, Trace("wall").Single().GetProperty("members").GetInt32());
        Assert.Equal(wall.distance - 1f, f.crowd.splineDist, 2);
        Assert.All(f.crowd.members, m => Assert.False(m.m_isDrowning));
    }
}
