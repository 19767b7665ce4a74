using Kestro.Engine;
using Kestro.Game.Tests.Crowd;
using Kestro.Scene;

namespace Kestro.Game.Tests.App;

/// <summary>
/// What `throng verify` holds against a win: small runs on a straight road, each made to break one rule the way the
/// game once did (a battle or the finisher started by a stray or during another battle, a member flung off the road,
/// a crowd skipped, a gate off the road, nobody at the finisher), judged from the crowd's state frame by frame.
/// </summary>
public sealed class WinWatchTests
{
    public WinWatchTests() { Log.ToStandardError = false; }

    /// <summary>Holds the crowd as a wall fight would, wherever the crowd stands, without a trigger of its own.</summary>
    sealed class StandInWall : Component, IBreakableWall
    {
        public int power => 1;
        public float distance { get; set; }
        public void TakeDamage(int hpLoss) { }
    }

    static GamePlayElement E(GamePlayElementType type, float z, float x = 0f, float length = 0f, int value = 0, float width = 0f)
        => new() { type = type, positionX = x, positionZ = z, length = length, value = value, width = width };

    /// <summary>A crowd of 5 on the straight road, its first pattern holding <paramref name="elements"/>, running and watched.</summary>
    static (CrowdFixture f, WinWatch watch) Run(params GamePlayElement[] elements)
    {
        var f = new CrowdFixture().Boot(startCount: 5, configure: c =>
            c.assets.alternateLevelInfos[0].patterns[0] = new LevelPattern { name = "ahead", length = 40f, elements = [.. elements] });
        f.RunUntilVisible(5);
        f.manager.StartGame();
        var watch = new WinWatch();
        Watch(f, watch, 30);
        return (f, watch);
    }

    static void Watch(CrowdFixture f, WinWatch watch, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            f.Steps(1);
            watch.Sample();
        }
    }

    static void RunPast(CrowdFixture f, WinWatch watch, float distance)
    {
        for (int i = 0; i < 60 * 30 && f.crowd.splineDist < distance; i++) Watch(f, watch, 1);
        Assert.True(f.crowd.splineDist >= distance, $"the crowd stopped at {f.crowd.splineDist}");
    }

    static StandInWall Engage(CrowdFixture f)
    {
        var wall = new GameObject("StandIn").AddComponent<StandInWall>();
        wall.distance = f.crowd.splineDist;
        f.crowd.m_currentBreakableWall = wall;
        return wall;
    }

    static void EnterState(CrowdFixture f, WinWatch watch, EGameState state)
    {
        f.manager.GameState = state;
        watch.Sample();
    }

    public static TheoryData<string, string> Faults => new()
    {
        // fixture → the rule it breaks ("" for none)
        { "a clean run", "" },
        // Meeting one pack of a row uses the other, which the crowd brushes as it pushes.
        { "a row of two packs, one pushed", "" },
        { "nobody at the finisher", "won with no member counted at the finisher" },
        { "the zone started far ahead of the crowd", "the finisher's zone started with the crowd's road node at" },
        { "the cannon reached during a wall fight", "the cannon was reached while the StandInWall" },
        { "a pack far ahead engaged", "the EnemyLinePack at 60 started with the crowd's road node at" },
        { "a pack engaged during a wall fight", "the EnemyLinePack at 60 started while the StandInWall" },
        { "a member flung off the road", "a member of the crowd stood" },
        { "a melee run through unfought", "the MeleeCrowd at 40 stood on the crowd's way and was never met" },
        { "a gate off the road", "the gate ×2 at 36 never stood on the road" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_run_breaking_a_rule_of_a_win_is_named_by_it(string fixture, string rule)
    {
        var elements = fixture switch
        {
            "a pack far ahead engaged" or "a pack engaged during a wall fight" => new[] { E(GamePlayElementType.EnemyLinePack, 40f, length: 3f, value: 0) },
            "a row of two packs, one pushed" => [E(GamePlayElementType.EnemyLinePack, 10f, x: -1.2f, length: 2f, value: 0), E(GamePlayElementType.EnemyLinePack, 10.5f, x: 1.2f, length: 2f, value: 0)],
            "a melee run through unfought" => [E(GamePlayElementType.MeleeCrowd, 20f, length: 3f, width: 0.6f)],
            "a gate off the road" => [E(GamePlayElementType.MultiplicationPortal, 16f, x: 8f, value: 2)],
            _ => [],
        };
        var (f, watch) = Run(elements);
        using var _ = f;
        int atFinisher = 5;
        switch (fixture)
        {
            case "nobody at the finisher": atFinisher = 0; break;
            case "the zone started far ahead of the crowd": EnterState(f, watch, EGameState.BetweenGameFinisher); break;
            case "the cannon reached during a wall fight":
                // The crowd's node at the road's end first: reaching the cannon there is sound but for the fight.
                f.crowd.splineDist = f.crowd.splineToFollow.TotalLength;
                watch.Sample();
                Engage(f);
                watch.Sample();
                EnterState(f, watch, EGameState.Finisher);
                break;
            case "a pack far ahead engaged":
                f.crowd.m_pushOpponentCrowd = f.level.GetComponentInChildren<EnemyLinePack>();
                watch.Sample();
                break;
            case "a pack engaged during a wall fight":
                var pack = f.level.GetComponentInChildren<EnemyLinePack>()!;
                f.crowd.splineDist = pack.distance;
                watch.Sample();
                Engage(f);
                watch.Sample();
                f.crowd.m_pushOpponentCrowd = pack;
                watch.Sample();
                break;
            case "a member flung off the road":
                var member = f.crowd.members[^1];
                member.rb.position += f.crowd.splineToFollow.GetFrameFromDist(f.crowd.splineDist).side * 10f;
                watch.Sample();
                break;
            case "a melee run through unfought":
                // As when it was met during another battle: it no longer answers the crowd.
                f.level.GetComponentInChildren<MeleeCrowd>()!.isInteractable = false;
                RunPast(f, watch, 46f);
                break;
            case "a gate off the road": RunPast(f, watch, 40f); break;
            case "a row of two packs, one pushed":
                RunPast(f, watch, 50f);
                Assert.Single(f.level.GetComponentsInChildren<EnemyLinePack>(), p => p.TargetCharacterCount < 2);
                break;
        }

        var broken = watch.Broken(won: true, atFinisher);
        if (rule == "") Assert.Empty(broken);
        else Assert.StartsWith(rule, Assert.Single(broken));
    }

    [Fact]
    public void A_lost_run_is_judged_by_its_loss_alone()
    {
        var (f, watch) = Run();
        using var _ = f;
        EnterState(f, watch, EGameState.BetweenGameFinisher);
        Assert.Empty(watch.Broken(won: false, finisherCount: 0));
    }

    [Theory]
    // across the road, up from it (a member's body stands up to 2 above it) → units off the road
    [InlineData(0f, 1f, 0f)]
    [InlineData(3.7f, 0f, 0f)]
    [InlineData(-8.7f, 0f, 5f)]
    [InlineData(0f, 6f, 4f)]
    [InlineData(0f, -4f, 4f)]
    public void A_point_is_off_the_road_by_how_far_it_stands_outside_the_slab_over_it(float across, float up, float off)
    {
        using var f = new CrowdFixture().Boot();
        var road = f.crowd.splineToFollow;
        var frame = road.GetFrameFromDist(100f);
        Assert.Equal(off, WinWatch.OffRoad(frame.position + frame.side * across + frame.up * up, road, 100f), 3);
    }
}
