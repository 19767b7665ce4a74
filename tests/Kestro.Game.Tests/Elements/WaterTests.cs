/*
 * Boots a level, moves it on by frames or seconds, and checks the pool's position, its materials
 * and what happens to bodies that reach it. The shifting tests go through Follow, which gives the
 * pool a bare object as its target and reports the pool's offset from the level. Tests that need a
 * special road put it into the assets in the configure callback, because the level already exists
 * once Boot returns.
 */
using Kestro.Engine;
using Kestro.Game.Tests.Crowd;

namespace Kestro.Game.Tests.Elements;

/// <summary>The sea under a level: how the pool follows the crowd, what it wears and who drowns in it.</summary>
public sealed class WaterTests
{
    static WaterPool Pool(CrowdFixture f) => f.level.GetComponentInChildren<WaterPool>()!;

    /// <summary>The pool follows a stand-in moved along <paramref name="path"/>, a frame at each point.</summary>
    static Vector3 Follow(CrowdFixture f, params Vector3[] path)
    {
        var pool = Pool(f);
        var target = new GameObject("Target").transform;
        pool.m_currentPlayerTransform = target;
        foreach (var p in path)
        {
            target.position = p;
            // The pool shifts at most one tile per axis in a frame, so the number of points limits
            // how far it can get.
            f.Steps(1);
        }
        return pool.transform.position - f.level.transform.position;
    }

    /// <summary>
    /// Tiles are 200 long, so the pool shifts once the target is more than 100 from its centre.
    /// After 101 has moved the centre to 200, a target at 299 is only 99 away and changes nothing,
    /// while 301 is 101 away and moves it on to 400.
    /// </summary>
    public static TheoryData<Vector3[], Vector3> Paths => new()
    {
        { [new(0f, 0f, 99f)], Vector3.Zero },
        { [new(0f, 0f, 101f)], new(0f, 0f, 200f) },
        { [new(0f, 0f, 101f), new(0f, 0f, 299f)], new(0f, 0f, 200f) },
        { [new(0f, 0f, 101f), new(0f, 0f, 301f)], new(0f, 0f, 400f) },
        // One step per axis per frame: a jump of 500 takes three frames.
        { [new(0f, 0f, 500f)], new(0f, 0f, 200f) },
        { [new(0f, 0f, -101f)], new(0f, 0f, -200f) },
        { [new(101f, 0f, 101f)], new(200f, 0f, 200f) },
        { [new(-101f, 0f, 0f)], new(-200f, 0f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void The_pool_shifts_a_tile_when_the_crowd_passes_half_a_tile_from_its_centre(Vector3[] path, Vector3 expected)
    {
        using var f = new CrowdFixture().Boot();
        // Follow's result includes the pool's height under the level, so the sea level is added to
        // the expected shift.
        var levelY = new Vector3(0f, LevelTemplate.SeaLevel, 0f);
        Assert.Equal(200f, Pool(f).m_elementsLength);
        var moved = Follow(f, path);
        Assert.Equal(expected + levelY, moved);
    }

    [Fact]
    public void The_tiles_lie_end_to_end_and_the_pool_stops_at_the_level_end_until_a_retry()
    {
        using var f = new CrowdFixture().Boot();
        var pool = Pool(f);
        Assert.Equal([0f, 200f, 400f, 600f], pool.WaterGroups.Select(g => g.root.localPosition.Z));
        f.manager.LevelFailed();
        // 150 is past the half tile of 100, so a pool still following would have moved to 200. The
        // same point after OnRetry does give 200.
        Assert.Equal(0f, Follow(f, new Vector3(0f, 0f, 150f)).Z);
        pool.OnRetry();
        Assert.Equal(200f, Follow(f, new Vector3(0f, 0f, 150f)).Z);
    }

    [Fact]
    public void The_pool_follows_the_crowd_down_a_road_longer_than_its_tiles()
    {
        using var f = new CrowdFixture().Boot(configure: c =>
        {
            var road = new LevelInfo { name = "long" };
            for (int i = 0; i < 5; i++) road.AddPattern(new LevelPattern { length = 200f }, RoadShape.Straight, 0);
            // The same road fills all the slots, so it makes no difference which entry the level
            // uses.
            Array.Fill(c.assets.alternateLevelInfos, road);
        });
        // The crowd's own object stays at the road's start; its road node is what runs.
        f.crowd.splineDist = 800f;
        f.crowd.PlaceRoadNode();
        // Reaching 800 from the start takes four shifts of 200, one a frame, so five frames are
        // enough.
        f.Steps(5);
        Assert.InRange(f.crowd.m_crowdZTargetTfm.position.Z - Pool(f).transform.position.Z, -100f, 100f);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(3, 1)]
    public void Every_tile_wears_water_zero_in_variant_zero_and_water_one_in_the_others(int version, int material)
    {
        using var f = new CrowdFixture().Boot(version: version);
        var pool = Pool(f);
        Assert.Equal(material, pool.waterMaterialID);
        var expected = ApplicationManager.assets.waterMaterialArray[material];
        Assert.All(pool.WaterGroups.SelectMany(g => g.meshRenderers), r => Assert.Same(expected, r.sharedMaterial));
    }

    /// <summary>
    /// The pool hangs from the lowest point of the road. A ramp up has its lowest point at its
    /// start, so it gives 0 like the straight road; the ramp down gives 40 × sin 10° = 6.946 below
    /// it.
    /// </summary>
    [Theory]
    [InlineData(RoadShape.Straight, 0f)]
    [InlineData(RoadShape.RampUP, 0f)]
    // 40 units down at 10°: about 6.95 below the start.
    [InlineData(RoadShape.RampDown, -6.946f)]
    public void The_sea_lies_as_far_below_the_lowest_road_as_below_a_level_one(RoadShape shape, float lowest)
    {
        using var f = new CrowdFixture().Boot(configure: c =>
        {
            var road = new LevelInfo { name = "sea", playerCharactersCountAtStart = 1 };
            road.AddPattern(new LevelPattern { length = 40f }, shape, 10);
            road.AddPattern(new LevelPattern { length = 40f }, RoadShape.Straight, 0);
            Array.Fill(c.assets.alternateLevelInfos, road);
        });
        Assert.Equal(lowest + LevelTemplate.SeaLevel, Pool(f).transform.localPosition.Y, 2);
    }

    [Fact]
    public void A_member_reaching_the_sea_drowns_and_a_brick_falls_through()
    {
        using var f = new CrowdFixture().Boot();
        var member = f.LoneMember(new Vector3(20f, LevelTemplate.SeaLevel, 30f));
        var brick = new GameObject("Wall");
        brick.transform.SetParent(f.level.transform, false);
        brick.transform.position = new Vector3(-20f, -1f, 30f);
        brick.AddComponent<BoxCollider>().size = new Vector3(0.4f, 0.4f, 0.4f);
        brick.AddComponent<Rigidbody>();
        // Checked before any frame runs, so the drowning seen below must come from the steps and
        // not from how the member was made.
        Assert.False(member.m_isDrowning);
        f.Steps(2);
        Assert.True(member.m_isDrowning);
        f.Run(1.5f);
        Assert.True(brick.transform.position.Y < LevelTemplate.SeaLevel);
    }
}
