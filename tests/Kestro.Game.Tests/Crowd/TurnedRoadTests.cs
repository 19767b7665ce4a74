/*
 * Runs the player's crowd over roads with turns and ramps and checks its height, facing, camera,
 * wall fight and handover to the finisher. Road, or the last test itself, builds a level and puts
 * it in the level tables while the fixture boots, so the game is started only afterwards. The
 * tests then step until splineDist or the state of the game reaches the point of interest, and
 * most measurements use the road's own heading, since world axes no longer match the road after a
 * turn.
 */
using Kestro.Engine;

namespace Kestro.Game.Tests.Crowd;

/// <summary>The player's crowd on a road that turns a quarter round: it stays on the surface, faces the road and is filmed down it.</summary>
public sealed class TurnedRoadTests
{
    /// <summary>Where the quarter turn ends along the road.</summary>
    static float TurnEnd(CrowdFixture f) => f.crowd.splineToFollow.segmentEndDistance[2];

    /// <summary>
    /// A crowd of <paramref name="startCount"/> on 40 units of straight road, a quarter turn of 40 (<paramref name="turn"/>),
    /// then 40 climbing at 10° with <paramref name="afterTurn"/> on it and 80 of straight road.
    /// </summary>
    static CrowdFixture Road(int version, RoadShape turn, int startCount, params GamePlayElement[] afterTurn)
        => new CrowdFixture().Boot(version, startCount, c =>
        {
            var road = new LevelInfo { name = "turned", playerCharactersCountAtStart = startCount, playerStartColor = 2 };
            road.AddPattern(new LevelPattern { length = 40f }, RoadShape.Straight, 0);
            road.AddPattern(new LevelPattern { length = 40f }, turn, 90);
            road.AddPattern(new LevelPattern { length = 40f, elements = [.. afterTurn] }, RoadShape.RampUP, 10);
            road.AddPattern(new LevelPattern { length = 80f }, RoadShape.Straight, 0);
            // Each slot of both tables gets the same road, so whichever level the version picks is
            // this one.
            Array.Fill(c.assets.alternateLevelInfos, road);
            Array.Fill(c.assets.levelV2Infos, road);
        });

    /// <summary>The height of the road's centre line where it passes closest to <paramref name="p"/> seen from above, searched near <paramref name="around"/>.</summary>
    static float SurfaceUnder(BezierSpline road, Vector3 p, float around)
    {
        float best = float.MaxValue, y = 0f;
        // Samples from 20 units behind to 10 ahead, not below 0, so a distant stretch of road
        // cannot be taken for the nearest. With points 0.05 apart the nearest is at most 0.025
        // off, which on a 10° ramp is under 0.005 in height.
        for (float d = MathF.Max(0f, around - 20f); d < around + 10f; d += 0.05f)
        {
            var q = road.GetPointInWorldFromdist(d);
            float gap = (q.X - p.X) * (q.X - p.X) + (q.Z - p.Z) * (q.Z - p.Z);
            if (gap < best) (best, y) = (gap, q.Y);
        }
        return y;
    }

    static Vector3 Ahead(Quaternion rotation) => Vector3.Transform(Vector3.UnitZ, rotation);

    [Theory]
    [InlineData(0, RoadShape.TurnRight)]
    [InlineData(1, RoadShape.TurnLeft)]
    [InlineData(0, RoadShape.RampUpTurn)]
    [InlineData(2, RoadShape.TurnRight)]
    public void Through_a_turn_and_up_the_ramp_after_it_the_members_keep_to_the_surface_and_face_the_road(int version, RoadShape turn)
    {
        using var f = Road(version, turn, 12);
        f.RunUntilVisible(12);
        f.manager.StartGame();
        var road = f.crowd.splineToFollow;
        float worst = 0f;
        string where = "";
        // Ends 30 units past the turn, three quarters of the way up the 40-unit ramp.
        while (f.crowd.splineDist < TurnEnd(f) + 30f)
        {
            f.Steps(5);
            foreach (var member in f.crowd.members)
            {
                var p = member.rb.position;
                float e = MathF.Abs(p.Y - SurfaceUnder(road, p, f.crowd.splineDist));
                // Keeps the largest error and its place, so a failure reports the worst spot of
                // the run and not the first one over the limit.
                if (e > worst) (worst, where) = (e, $"{p} at {f.crowd.splineDist} node {f.crowd.m_crowdZTargetTfm.position}");
            }
        }
        Assert.True(worst < 0.1f, $"a member stood {worst} off the road's surface {where}");
        var heading = road.GetFrameFromDist(f.crowd.splineDist).heading;
        // For unit vectors a dot product above 0.999 means less than about 2.6° apart.
        Assert.All(f.crowd.members, m => Assert.True(Vector3.Dot(Ahead(m.rb.rotation), heading.ahead) > 0.999f, $"a member faces {Ahead(m.rb.rotation)}"));
    }

    [Theory]
    [InlineData(0, RoadShape.TurnRight)]
    [InlineData(2, RoadShape.TurnLeft)]
    public void Past_the_turn_the_live_camera_looks_down_the_road(int version, RoadShape turn)
    {
        using var f = Road(version, turn, 5);
        f.manager.StartGame();
        while (f.crowd.splineDist < TurnEnd(f) + 15f) f.Steps(1);
        // Half a second more gives the camera time to settle behind the crowd after the turn.
        f.Run(0.5f);
        var camera = f.level.m_levelVCameras.Select(c => c.GetComponent<VirtualCamera>()!).MaxBy(c => c.priority)!;
        var looks = Ahead(camera.state.rotation);
        var heading = f.crowd.splineToFollow.GetFrameFromDist(f.crowd.splineDist).heading;
        // Y is dropped before normalizing so the camera's downward tilt does not count; 0.97 then
        // allows about 14° to either side.
        Assert.True(Vector3.Dot(Vector3.Normalize(looks with { Y = 0f }), heading.ahead) > 0.97f, $"the camera looks {looks} on a road heading {heading.ahead}");
        // Behind the crowd and above it, not off to a side.
        var fromCrowd = camera.state.position - f.crowd.CenterTfm.position;
        Assert.True(heading.Along(Vector3.Zero, fromCrowd) < -5f && MathF.Abs(heading.Across(Vector3.Zero, fromCrowd)) < 1.5f, $"the camera stands at {fromCrowd} from the crowd");
    }

    [Theory]
    [InlineData(RoadShape.TurnRight, 1.2f)]
    [InlineData(RoadShape.TurnLeft, -1.2f)]
    public void A_wall_after_the_turn_draws_the_crowd_across_the_road_in_front_of_it_and_its_side_blockers_close_on_its_edges(RoadShape turn, float wallX)
    {
        var wall = new GamePlayElement { type = GamePlayElementType.BreakableWall, value = 3, length = 3f, positionZ = 10f, positionX = wallX };
        using var f = Road(0, turn, 5, wall);
        f.manager.StartGame();
        // The cap of 1200 steps ends the loop even if no fight starts, which the next assertion
        // reports.
        for (int i = 0; i < 1200 && !f.crowd.IsFighting; i++) f.Steps(1);
        Assert.True(f.crowd.IsFighting);
        f.Run(f.settings.pushFormationSetupTime + 0.1f);
        var heading = f.crowd.splineToFollow.GetFrameFromDist(f.crowd.splineDist).heading;
        var node = f.crowd.m_crowdZTargetTfm.position;
        var lateral = f.crowd.CenterTfm.position;
        // Across is the sideways offset from the road's node, so the crowd's centre must be at
        // wallX, and Along must be near 0; both are compared to one decimal.
        Assert.Equal(wallX, heading.Across(node, lateral), 1);
        Assert.Equal(0f, heading.Along(node, lateral), 1);

        f.Run(1f);
        var reached = f.level.GetComponentInChildren<BreakableWallTrap>()!;
        var at = reached.transform.position;
        // The heading is taken at the wall's own distance, because the crowd stands at another
        // point of the road.
        var wallHeading = f.crowd.splineToFollow.GetFrameFromDist(reached.distance).heading;
        float half = reached.Width * 0.5f;
        var sides = reached.m_invisibleWallArray;
        Assert.Equal(-half, wallHeading.Across(at, sides[0].position), 0.05);
        Assert.Equal(half, wallHeading.Across(at, sides[1].position), 0.05);
        // Blockers must stand level with the wall or up to 2 units before it, on the side the
        // crowd comes from.
        Assert.All(sides, s => Assert.InRange(wallHeading.Along(at, s.position), -2f, 0f));
    }
    [Theory]
    [InlineData(RoadShape.TurnRight, 60)]
    [InlineData(RoadShape.TurnLeft, 90)]
    [InlineData(RoadShape.RampDown, 25)]
    [InlineData(RoadShape.RampUpTurn, 45)]
    public void A_road_ending_in_a_turn_or_a_ramp_still_hands_the_crowd_to_the_finisher(RoadShape last, int angle)
    {
        using var f = new CrowdFixture().Boot(0, 5, c =>
        {
            var road = new LevelInfo { name = "ending", playerCharactersCountAtStart = 5, playerStartColor = 2 };
            road.AddPattern(new LevelPattern { length = 30f }, RoadShape.Straight, 0);
            // Nothing is added after this pattern, so the road ends in the turn or ramp itself.
            road.AddPattern(new LevelPattern { length = 40f }, last, angle);
            Array.Fill(c.assets.alternateLevelInfos, road);
        });
        f.manager.StartGame();
        for (int i = 0; i < 900 && f.manager.GameState == EGameState.InGame; i++) f.Steps(1);
        Assert.Equal(EGameState.BetweenGameFinisher, f.manager.GameState);
        // Met before the end of the road (some 15 units of it, more down a ramp), not run past it.
        float left = f.crowd.splineToFollow.TotalLength - f.crowd.splineDist;
        Assert.InRange(left, 10f, 30f);
    }
}
