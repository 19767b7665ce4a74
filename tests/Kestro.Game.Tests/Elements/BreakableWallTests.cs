using System.Text.Json;
using Kestro.Engine;
using Kestro.Game.Tests.Crowd;

namespace Kestro.Game.Tests.Elements;

/// <summary>Brick walls on a straight road: how they are laid, what reaching and hitting them does, and the wall fight.</summary>
public sealed class BreakableWallTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so events from one case cannot turn up in
    /// the trace of another.
    /// </summary>
    readonly string m_trace = Path.Combine(Directory.CreateTempSubdirectory("throng-walls").FullName, "trace.jsonl");

    /// <summary>
    /// Runs after the test body, when the fixture declared with using has already been disposed,
    /// and deletes the folder with the trace in it.
    /// </summary>
    public void Dispose() => Directory.Delete(Path.GetDirectoryName(m_trace)!, true);

    /// <summary>A crowd of <paramref name="startCount"/> on a straight road whose first pattern (from distance 20) carries <paramref name="walls"/>.</summary>
    CrowdFixture Road(int startCount, params GamePlayElement[] walls)
        => new CrowdFixture().Boot(startCount: startCount, tracePath: m_trace, configure: c =>
        {
            // A positionZ counts from the start of this pattern, so a wall with z 10.1 stands at
            // distance 30.1.
            var road = c.assets.alternateLevelInfos[0];
            road.patterns[0] = new LevelPattern { name = "walls", length = 40f, elements = [.. walls] };
            (c.config.game.breakWallForceMin, c.config.game.breakWallForceMax) = (new Vector3(-120f, 150f, 150f), new Vector3(120f, 300f, 300f));
        });

    /// <summary>Runs the crowd in the lane of <paramref name="wall"/> until it reaches it (at most 10 s).</summary>
    static void RunInto(CrowdFixture f, BreakableWallTrap wall)
    {
        if (f.manager.GameState == EGameState.InMenu) f.manager.StartGame();
        f.crowd.m_posX = wall.transform.position.X;
        for (int i = 0; i < 600 && !wall.Used; i++) f.Steps(1);
    }

    /// <summary>
    /// The value becomes the wall's power, which is both its label and the damage it can take
    /// before it breaks.
    /// </summary>
    static GamePlayElement Wall(int power, float length = 5f, float z = 20f, float x = 0f)
        => new() { type = GamePlayElementType.BreakableWall, value = power, length = length, positionZ = z, positionX = x };

    static BreakableWallTrap[] Walls(CrowdFixture f) => f.level.GetComponentsInChildren<BreakableWallTrap>();

    List<JsonElement> Trace(string name) => TraceFile.Events(m_trace, name);

    [Theory]
    [InlineData(4.5f, 4)]
    [InlineData(5.5f, 6)]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(3f, 3)]
    public void The_bricks_per_line_are_the_length_rounded_halves_to_even_and_the_trigger_spans_them(float length, int bricks)
    {
        using var f = Road(1, Wall(10, length));
        var wall = Walls(f).Single();
        // Rounding halves to even gives 4 for 4.5 but 6 for 5.5; rounding halves up would give 5
        // and 3 for the 4.5 and 2.5 cases.
        Assert.Equal(bricks, wall.m_horizontalBrickCount);
        // Five lines: even ones hold N bricks, odd ones N + 1 pieces (a half brick first).
        Assert.Equal(3 * bricks + 2 * (bricks + 1), wall.m_partRBList.Count);
        // Bricks are one unit wide with gaps of 0.05 between them, so four span 4 + 0.05 × 3 =
        // 4.15.
        Assert.Equal(bricks + 0.05f * (bricks - 1), wall.m_triggerCollider.size.X, 4);
        Assert.Equal("10", wall.m_counterText!.text);
    }

    [Fact]
    public void Three_bricks_a_line_lay_a_running_bond_of_equal_width()
    {
        using var f = Road(1, Wall(10, 3f));
        var bricks = Walls(f).Single().m_partRBList;
        (float x, float width) Brick(int i) => (bricks[i].transform.localPosition.X, bricks[i].transform.localScale.X);
        // Line 0: whole bricks; line 1: a half brick, two whole ones and a shortened last one.
        Assert.Equal([(0f, 1f), (1.05f, 1f), (2.1f, 1f)], Enumerable.Range(0, 3).Select(Brick).Select(Rounded));
        Assert.Equal([(-0.25f, 0.5f), (0.55f, 1f), (1.6f, 1f), (2.375f, 0.45f)], Enumerable.Range(3, 4).Select(Brick).Select(Rounded));
        Assert.Equal(0.55f, bricks[3].transform.localPosition.Y, 4);
        // Each line is centred on the wall: its first brick's centre half a brick in from the left edge.
        Assert.Equal(-1f, bricks[0].transform.parent!.localPosition.X, 4);
        // A standing wall's bricks take no part in collisions; breaking it is what turns detection
        // on.
        Assert.All(bricks, b => Assert.False(b.detectCollisions));

        // Sums of floats such as 1.05 + 1.05 need not equal the literal exactly, so both values
        // are rounded before the tuples are compared.
        static (float, float) Rounded((float x, float w) b) => (MathF.Round(b.x, 4), MathF.Round(b.w, 4));
    }

    [Fact]
    public void Damage_beyond_the_power_shows_zero_and_breaks_the_wall_which_is_gone_after_two_and_a_half_seconds()
    {
        using var f = Road(1, Wall(7));
        var wall = Walls(f).Single();
        wall.TakeDamage(12);
        // 7 - 12 would be -5; the power stops at zero, and the label with it.
        Assert.Equal(0, wall.power);
        Assert.Equal("0", wall.m_counterText!.text);
        Assert.True(wall.broken);
        Assert.All(wall.m_partRBList, b => Assert.True(!b.isKinematic && b.useGravity && b.detectCollisions));
        // The wall broke inside TakeDamage, but no frame has run since, so these are still the
        // laid positions.
        var start = wall.m_partRBList.Select(b => b.position).ToArray();
        f.Run(0.2f);
        // Thrown forward and up within the configured bounds.
        Assert.All(wall.m_partRBList, (b, i) => Assert.True(b.position.Z > start[i].Z + 0.3f && b.velocity.Z > 0f, $"brick {i} at {b.position}"));
        wall.TakeDamage(0); // a late hit on a broken wall throws nothing twice
        f.Run(1.5f);
        // Those still over the road lie on it ahead of the wall (some go over the edge into the sea).
        float road = wall.transform.position.Y;
        var onRoad = wall.m_partRBList.Where(b => MathF.Abs(b.position.X) < 3.5f).ToList();
        // Without this count the height check below would also pass with no brick left over the
        // road.
        Assert.True(onRoad.Count > wall.m_partRBList.Count / 2, $"{onRoad.Count} bricks over the road");
        Assert.All(onRoad, b => Assert.True(b.position.Y > road - 0.1f, $"brick at {b.position}"));
        // 0.2 + 1.5 + 0.7 = 2.4 seconds since the break, just short of the 2.5 at which the wall
        // goes; the next 0.2 carries it past.
        f.Run(0.7f);
        Assert.False(wall.IsDestroyed);
        f.Run(0.2f);
        Assert.True(wall.IsDestroyed);
    }

    [Fact]
    public void A_hit_of_zero_still_nudges_the_bricks_back_and_they_return_to_rest()
    {
        using var f = Road(1, Wall(7));
        var wall = Walls(f).Single();
        // Zero damage leaves the power at 7 yet still starts the recoil, which is caught on its
        // way at 0.1 s and must be back at zero by 0.6 s.
        wall.TakeDamage(0);
        Assert.Equal(7, wall.power);
        f.Run(0.1f);
        Assert.True(wall.recoil > 0.1f, $"recoil {wall.recoil}");
        f.Run(0.5f);
        Assert.Equal(0f, wall.recoil, 4);
        Assert.False(wall.broken);
    }

    [Fact]
    public void Reaching_a_wall_uses_it_and_its_neighbour_and_a_second_member_changes_nothing()
    {
        // Side by side at 30.1 and 30.8: the same group.
        using var f = Road(1, Wall(1, 2f, z: 10.1f, x: 1.5f), Wall(1, 2f, z: 10.8f, x: -1.5f));
        var walls = Walls(f);
        Assert.Equal([30, 30], walls.Select(w => w.patternIndex));
        int raised = 0;
        BreakableWallTrap.onCollideBreakableWall += _ => raised++;
        var reached = walls[0];
        // A body out of the player's crowd (a pushed enemy, a loose or flung member) starts no fight.
        f.LoneMember(reached.transform.position - Vector3.UnitZ * 0.3f + Vector3.UnitY * 0.5f);
        f.Steps(2);
        Assert.Equal(0, raised);
        RunInto(f, reached);
        Assert.Equal(1, raised);
        Assert.All(walls, w => Assert.True(w.Used));
        Assert.True(reached.m_blocCollider.activeSelf);
        Assert.False(reached.m_triggerCollider.enabled);
        // The neighbour was used by flag only: its trigger stays, its blocker does not come up.
        Assert.True(walls[1].m_triggerCollider.enabled);
        Assert.False(walls[1].m_blocCollider.activeSelf);
        f.LoneMember(reached.transform.position - Vector3.UnitZ * 0.3f + Vector3.UnitY * 0.5f);
        f.LoneMember(walls[1].transform.position - Vector3.UnitZ * 0.3f + Vector3.UnitY * 0.5f);
        f.Steps(2);
        Assert.Equal(1, raised);
        // The side blockers close on the reached wall's edges within a second.
        f.Run(1.1f);
        float half = (2f + 0.1f) / 2f, x = reached.transform.position.X;
        Assert.Equal(x - half, reached.m_invisibleWallArray[0].position.X, 3);
        Assert.Equal(x + half, reached.m_invisibleWallArray[1].position.X, 3);
    }

    [Theory]
    [InlineData(30, 30, new[] { 20, 10, 0 }, false)]
    [InlineData(29, 30, new[] { 30, 30, 30 }, true)]
    [InlineData(31, 10, new[] { 6, 2, 0 }, false)]
    public void The_wall_fight_hits_once_a_second_a_third_of_the_power_or_nothing_when_outnumbered(int members, int power, int[] afterHits, bool fails)
    {
        using (var f = Road(members, Wall(power)))
        {
            f.RunUntilVisible(Math.Min(members, 30));
            f.manager.StartGame();
            var crowd = f.crowd;
            for (int i = 0; i < 900 && Trace("wall").Count == 0; i++) f.Steps(1);
            f.Run(4f);
            if (fails)
            {
                Assert.Equal(EGameState.EndGame, f.manager.GameState);
                return;
            }
            // The fight costs no member and the run goes on past the wall.
            Assert.Equal(members, crowd.TargetCharacterCount);
            Assert.False(crowd.IsFighting);
            float before = crowd.splineDist;
            f.Run(0.5f);
            Assert.True(crowd.splineDist > before + 0.5f);
            Assert.All(crowd.members, m => Assert.False(m.animator.GetBool("fighting")));
        }
        var wall = Trace("wall").Single();
        Assert.Equal(!fails, wall.GetProperty("win").GetBoolean());
        var hits = Trace("wallHit");
        Assert.Equal(afterHits, hits.Take(3).Select(h => h.GetProperty("power").GetInt32()));
        double start = wall.T();
        // A frame either side: the trace reads the frame's clock, the blows count fixed steps.
        for (int i = 0; i < 3; i++) Assert.Equal(start + 1 + i, hits[i].T(), 0.04);
        if (fails)
        {
            // The level fails three seconds after the fight started.
            var end = Trace("levelEnd").Single();
            Assert.Equal(start + 3, end.T(), 0.04);
            Assert.False(end.GetProperty("win").GetBoolean());
        }
    }

    [Theory]
    [InlineData(29, 30, 29)]
    [InlineData(2, 3, 3)]
    public void A_revive_in_front_of_a_wall_knocks_it_down_and_keeps_a_crowd_bigger_than_a_fresh_one(int members, int power, int after)
    {
        using var f = Road(members, Wall(power));
        f.RunUntilVisible(members);
        f.manager.StartGame();
        for (int i = 0; i < 900 && f.manager.GameState != EGameState.EndGame; i++) f.Steps(1);
        var wall = Walls(f).Single();
        var crowd = f.crowd;
        f.manager.Revive();
        Assert.Equal(0, wall.power);
        Assert.True(wall.broken);
        Assert.False(crowd.IsFighting);
        Assert.Equal(after, crowd.TargetCharacterCount);
        float revivedAt = crowd.splineDist;
        f.Run(1f);
        Assert.Equal(after, crowd.members.Count);
        Assert.True(crowd.splineDist > revivedAt + 5f);
        Assert.Equal(0, Trace("wallHit")[^1].GetProperty("power").GetInt32());
    }

    [Fact]
    public void On_a_bend_the_crowd_stops_a_unit_before_the_wall_along_the_road()
    {
        // Boots directly rather than through Road, because the shape and angle of the first road
        // piece must be set as well.
        using var f = new CrowdFixture().Boot(startCount: 3, tracePath: m_trace, configure: c =>
        {
            var road = c.assets.alternateLevelInfos[0];
            road.patterns[0] = new LevelPattern { name = "bend", length = 40f, elements = [Wall(1, z: 34f)] };
            road.roadShapes[0] = RoadShape.TurnRight;
            road.roadShapeAngles[0] = 60;
        });
        f.RunUntilVisible(3);
        f.manager.StartGame();
        var crowd = f.crowd;
        for (int i = 0; i < 600 && !crowd.IsFighting; i++) f.Steps(1);
        Assert.True(crowd.IsFighting);
        f.Steps(2);
        var wall = Walls(f).Single();
        // The gap is measured along the spline, not in a straight line, and the crowd's target
        // must sit on the spline point for that same distance.
        Assert.Equal(wall.distance - 1f, crowd.splineDist, 3);
        Assert.Equal(crowd.splineToFollow.GetFrameFromDist(crowd.splineDist).position, crowd.m_crowdZTargetTfm.position);
    }

    [Fact]
    public void Walls_beside_each_other_stay_linked_after_an_earlier_wall_is_gone()
    {
        using var f = Road(1, Wall(1, z: 4f), Wall(1, 2f, z: 30.1f, x: 1.5f), Wall(1, 2f, z: 30.8f, x: -1.5f));
        var walls = Walls(f);
        walls[0].TakeDamage(1);
        f.Run(3f);
        Assert.True(walls[0].IsDestroyed);
        RunInto(f, walls[1]);
        Assert.True(walls[1].Used);
        Assert.True(walls[2].Used);
    }
}
