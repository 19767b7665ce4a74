/*
 * Checks what LevelGenerationManager makes of a LevelInfo: the control points of the spline for
 * each road shape, the placed elements, the walls, the finisher of each variant, the road mesh and
 * the limits sent to the crowd. Level and Element describe a level in code, and Generate
 * instantiates the road template and runs Setup on it. Tests that change the generator's table of
 * kinds do those two steps themselves, because Setup already reads the table. A Runtime has to
 * exist first, and its Tick drives whatever happens after Setup.
 */
using Kestro;
using Kestro.Engine;

namespace Kestro.Game.Tests.Track;

public class LevelGenerationTests
{
    static void Near(Vector3 expected, Vector3 actual, float eps = 1e-3f)
        => Assert.True((expected - actual).Length() < eps, $"expected {expected}, got {actual}");

    /// <summary>
    /// Adds one entry to each of the three lists per pattern, so that index k means the same
    /// pattern in all of them. The element records are shared with the caller, which lets tests
    /// check that generation leaves them unchanged.
    /// </summary>
    static LevelInfo Level(params (float length, RoadShape shape, int angle, GamePlayElement[] elements)[] patterns)
    {
        var info = new LevelInfo { name = "test" };
        foreach (var (length, shape, angle, elements) in patterns)
        {
            info.patterns.Add(new LevelPattern { length = length, elements = elements.ToList() });
            info.roadShapes.Add(shape);
            info.roadShapeAngles.Add(angle);
        }
        return info;
    }

    static GamePlayElement Element(GamePlayElementType type, float z, float x = 0f, float length = 0f)
        => new() { type = type, positionZ = z, positionX = x, length = length, width = 0.5f, height = 0.2f };

    /// <summary>Generation with the game's own templates in variant <paramref name="variant"/>.</summary>
    internal static LevelGenerationSettings Settings(int variant = 0) => new() { gameplayVersion = variant, assets = GameTemplates.Wire(new GameAssets()) };

    /// <summary>
    /// The player may be null for tests that never look at the road limits.
    /// </summary>
    static LevelGenerationManager Generate(LevelInfo info, int variant = 0, IRoadLimitsReceiver? player = null)
    {
        var generator = Component.Instantiate<LevelGenerationManager>(LevelTemplate.Road);
        generator.Setup(player, info, Settings(variant));
        return generator;
    }

    [Fact]
    public void The_template_road_is_one_straight_curve_of_20_ending_at_the_origin()
    {
        using var rt = new Runtime();
        var generator = Generate(Level());
        var spline = generator.spline;
        Assert.Equal(1, spline.CurveCount);
        Assert.Equal(20f, spline.TotalLength, 4);
        Near(new Vector3(0, 0, -20), spline.GetPointInWorldFromdist(0f));
        Near(Vector3.Zero, spline.GetPointInWorldFromdist(20f));
        Assert.Equal(BezierControlPointMode.Free, spline.modes[0]);
        // One curve has two junctions, hence two bank angles.
        Assert.Equal([0f, 0f], spline.angles);
    }

    [Fact]
    public void A_straight_pattern_extends_the_road_and_the_finisher_stands_one_unit_back_from_its_end()
    {
        using var rt = new Runtime();
        var generator = Generate(Level((30f, RoadShape.Straight, 0, [])));
        var spline = generator.spline;
        Assert.Equal(2, spline.CurveCount);
        // Points 0 to 3 belong to the template curve and 4 to 6 to the new one, which shares point
        // 3 at the origin. A straight curve has its handles at thirds: 10, 20 and 30.
        Near(new Vector3(0, 0, 10), spline.GetControlPoint(4));
        Near(new Vector3(0, 0, 20), spline.GetControlPoint(5));
        Near(new Vector3(0, 0, 30), spline.GetControlPoint(6));
        Assert.Equal(50f, spline.TotalLength, 3);
        Assert.True(generator.finisher!.gameObject.activeSelf);
        Near(new Vector3(0, 0, 29), generator.finisher.position);
        Assert.False(generator.playing);
    }

    [Fact]
    public void A_ramp_raises_the_second_handle_and_the_end_only()
    {
        using var rt = new Runtime();
        var spline = Generate(Level((20f, RoadShape.RampUP, 10, []))).spline;
        // The climb is the length times the sine of the angle, while the forward reach stays the
        // full 20. The first handle stays at height 0, so the ramp leaves the previous piece
        // without a kink.
        float h = 20f * MathF.Sin(10f * MathF.PI / 180f);
        Assert.Equal(3.473f, h, 3);
        Near(new Vector3(0, 0, 20f / 3f), spline.GetControlPoint(4));
        Near(new Vector3(0, h, 40f / 3f), spline.GetControlPoint(5));
        Near(new Vector3(0, h, 20), spline.GetControlPoint(6));
    }

    [Theory]
    [InlineData(RoadShape.TurnLeft, 90, -1f, 0f)]
    [InlineData(RoadShape.TurnRight, 90, 1f, 0f)]
    [InlineData(RoadShape.RampUpTurn, 90, 1f, 1f)]
    [InlineData(RoadShape.RampDownTurn, 90, 1f, -1f)]
    public void A_turn_runs_straight_then_bends_by_its_angle(RoadShape shape, int angle, float sideways, float climb)
    {
        using var rt = new Runtime();
        var spline = Generate(Level((20f, shape, angle, []))).spline;
        // Of the 20 units, 12 run straight to the bend point m, with the first handle at 8. After
        // a 90° turn the road heads purely sideways, so TurnLeft gives (0, 0, 8), (−5.33, 0, 12)
        // and (−12, 0, 12). The ramp turns go right and shift the last two points up or down by 20
        // × 0.2588 = 5.18.
        var m = new Vector3(0, 0, 12);
        var e = new Vector3(sideways, 0, 0);
        var rise = new Vector3(0, climb * 20f * 0.25881904f, 0);
        Near(new Vector3(0, 0, 8), spline.GetControlPoint(4));
        Near(m + e * (20f * 4f / 15f) + rise, spline.GetControlPoint(5));
        Near(m + e * 12f + rise, spline.GetControlPoint(6));
    }

    [Fact]
    public void Element_distances_count_from_where_their_pattern_begins()
    {
        using var rt = new Runtime();
        var seen = new List<GamePlayElement>();
        var info = Level(
            (20f, RoadShape.TurnRight, 45, [Element(GamePlayElementType.CollectibleGem, 2f)]),
            (25f, RoadShape.RampUP, 20, []),
            (30f, RoadShape.Straight, 0, [Element(GamePlayElementType.CollectibleGem, 5f)]));
        var generator = Component.Instantiate<LevelGenerationManager>(LevelTemplate.Road);
        // Replaces the creation step with one that records its argument and builds nothing. This
        // must happen before Setup, which creates the elements.
        generator.kinds[GamePlayElementType.CollectibleGem] = generator.kinds[GamePlayElementType.CollectibleGem] with { create = (e, s, p) => { seen.Add(e); return null; } };
        generator.Setup(null, info, Settings());

        var spline = generator.spline;
        Assert.Equal(2, seen.Count);
        // The template road's 20 units come before the first pattern, so 2 becomes 22.
        Assert.Equal(22f, seen[0].positionZ, 4);
        // Segment 0 is the template, 1 the turn and 2 the ramp, so the third pattern begins where
        // segment 2 ends. The distance is read from the spline because the length of a bent curve
        // isn't its pattern's length.
        Assert.Equal(spline.segmentEndDistance[2] + 5f, seen[1].positionZ, 4);
        // The records of the level stay as they were.
        Assert.Equal(5f, info.patterns[2].elements[0].positionZ);
        // A pattern gets its own child object even if it has no elements, like the second one
        // here.
        Assert.Equal(3, generator.transform.Children.Count(c => c.name == "Pattern"));
    }

    [Fact]
    public void The_start_walls_line_the_template_road_in_the_classic_variant_only()
    {
        using var rt = new Runtime();
        var classic = Generate(Level((30f, RoadShape.Straight, 0, [])), variant: 0);
        var walls = classic.GetComponentsInChildren<Wall>();
        Assert.Equal(2, walls.Length);
        var left = walls[0].GetComponent<MeshFilter>()!.sharedMesh!.bounds;
        var right = walls[1].GetComponent<MeshFilter>()!.sharedMesh!.bounds;
        Assert.Equal(4 * 22, walls[0].GetComponent<MeshFilter>()!.sharedMesh!.vertexCount);
        // The inner faces lie at −3 and 3, the same values the crowd receives as road limits, and
        // the walls cover only the template stretch from z = −20 to 0.
        Assert.Equal((-3.5f, -3f), (left.min.X, left.max.X));
        Assert.Equal((3f, 3.5f), (right.min.X, right.max.X));
        Assert.Equal((-20f, 0f), (left.min.Z, left.max.Z));
        Assert.Equal(0.2f, left.max.Y, 4);

        var other = Generate(Level((30f, RoadShape.Straight, 0, [])), variant: 1);
        Assert.Empty(other.GetComponentsInChildren<Wall>());
        // The two start wall records are still listed as placed in this variant; only the Wall
        // components are absent.
        Assert.Equal(2, other.placedElements.Count);
    }

    /// <summary>
    /// A lone wall keeps its length of 7. With two, both start at 3 and reach the end of the
    /// 40-unit pattern: 40 − 3 = 37. With three, the first keeps 7 and the last two are stretched,
    /// the third starting at 4 and so getting 36.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 7f })]
    [InlineData(2, new[] { 37f, 37f })]
    [InlineData(3, new[] { 7f, 37f, 36f })]
    public void A_pattern_stretches_its_last_two_border_walls_to_the_end_of_its_road(int count, float[] lengths)
    {
        using var rt = new Runtime();
        var walls = new List<GamePlayElement>();
        for (int i = 0; i < count; i++) walls.Add(Element(GamePlayElementType.BorderWall, 3f + (i == 2 ? 1f : 0f), i % 2 == 0 ? -3.25f : 3.25f, 7f));
        var generator = Generate(Level((40f, RoadShape.Straight, 0, walls.ToArray())));

        // The two start walls come first.
        var placed = generator.placedElements.Skip(2).Select(e => e.length).ToArray();
        Assert.Equal(lengths, placed);
        Assert.Equal(2 + count, generator.GetComponentsInChildren<Wall>().Length);
        // The stretching applies to the placed records, not to those of the level.
        Assert.Equal(7f, walls[0].length);
    }

    [Fact]
    public void The_enemy_pack_variant_builds_the_pack_in_place_of_the_castle_finisher()
    {
        using var rt = new Runtime();
        var generator = Generate(Level((30f, RoadShape.Straight, 0, [])), variant: 2);
        // The reference is taken before the tick because the castle is only deactivated during
        // Setup and destroyed in the next frame; afterwards Find no longer returns it.
        var castle = generator.transform.Find("CastleFinisher")!;
        Assert.False(castle.gameObject.activeSelf);
        Assert.Null(generator.finisher);
        var pack = generator.GetComponentsInChildren<EnemyPackFinisher>().Single();
        Assert.Same(generator.transform, pack.transform.parent);
        rt.Tick(1f / 60f);
        Assert.True(castle.IsDestroyed);
        Assert.Null(generator.transform.Find("CastleFinisher"));
        Assert.Empty(generator.GetComponentsInChildren<Wall>());
    }

    [Fact]
    public void A_level_with_a_kind_that_has_no_descriptor_is_refused_by_name_before_anything_is_built()
    {
        using var rt = new Runtime();
        // Every shipped kind has a descriptor: two are taken out of this generator's table.
        var generator = Component.Instantiate<LevelGenerationManager>(LevelTemplate.Road);
        generator.kinds.Remove(GamePlayElementType.CollectibleGem);
        generator.kinds.Remove(GamePlayElementType.CollectibleKey);
        // The unknown kinds are spread over two patterns, and a border wall that does have a
        // descriptor sits beside one of them. The message must list both kinds, in an order that
        // isn't the level's, and not even the wall or the first curve may have been built by then.
        var e = Assert.Throws<InvalidOperationException>(() => generator.Setup(null, Level(
            (30f, RoadShape.Straight, 0, [Element(GamePlayElementType.CollectibleKey, 5f), Element(GamePlayElementType.BorderWall, 0f, -3.25f, 10f)]),
            (30f, RoadShape.Straight, 0, [Element(GamePlayElementType.CollectibleGem, 5f)])), Settings(0)));
        Assert.Equal("level 'test': no descriptor for the element kinds CollectibleGem, CollectibleKey (each kind needs its line in the kinds' table)", e.Message);
        Assert.Empty(generator.placedElements);
        Assert.Empty(generator.GetComponentsInChildren<Wall>());
        Assert.Equal(1, generator.spline.CurveCount);
    }

    /// <summary>
    /// Stands in for the player's crowd: it counts the calls and keeps the last limits, while
    /// usedUp is set by the test to make the generator hold back.
    /// </summary>
    sealed class Crowd : IRoadLimitsReceiver
    {
        public bool usedUp { get; set; }
        public int calls;
        public (float, float, float) last;
        public void SetLimits(float min, float max, float height) { calls++; last = (min, max, height); }
    }

    [Fact]
    public void While_playing_the_crowd_gets_the_road_limits_every_physics_step()
    {
        using var rt = new Runtime();
        var crowd = new Crowd();
        var generator = Generate(Level((30f, RoadShape.Straight, 0, [])), player: crowd);
        // A tick of exactly one fixed step runs one physics step, so ticks and expected calls can
        // be counted one to one.
        rt.Tick(rt.clock.fixedDeltaTime);
        Assert.Equal(0, crowd.calls);

        generator.Play();
        for (int i = 0; i < 3; i++) rt.Tick(rt.clock.fixedDeltaTime);
        Assert.Equal(3, crowd.calls);
        Assert.Equal((-3f, 3f, 0f), crowd.last);
        Assert.Equal(new Vector3(-3f, 3f, 0f), generator.limits);

        // Three ways to silence the generator are tried one after another: a used-up crowd, Pause
        // and Stop. usedUp is cleared before Pause, and Play is called again before Stop, so each
        // step has only its own reason to send nothing and the count stays at 3.
        crowd.usedUp = true;
        rt.Tick(rt.clock.fixedDeltaTime);
        crowd.usedUp = false;
        generator.Pause();
        rt.Tick(rt.clock.fixedDeltaTime);
        generator.Play();
        generator.Stop();
        rt.Tick(rt.clock.fixedDeltaTime);
        Assert.Equal(3, crowd.calls);
    }

    [Fact]
    public void The_road_mesh_is_built_once_for_the_whole_generated_road()
    {
        using var rt = new Runtime();
        var generator = Generate(Level(
            (30f, RoadShape.Straight, 0, []), (20f, RoadShape.TurnLeft, 45, []), (25f, RoadShape.RampDown, 10, [])));
        var road = generator.spline.GetComponent<RoadMesh>()!;
        rt.Tick(1f / 60f);
        // Three patterns extend the spline, yet the mesh must not be rebuilt for each of them.
        Assert.Equal(1, road.buildCount);
        Assert.Same(road.mesh, road.GetComponent<MeshFilter>()!.sharedMesh);
        // The mesh has 18 vertices per row and one row per whole unit of length plus one: a road
        // of 75.4 would have 76 rows and 1368 vertices.
        Assert.Equal((int)generator.spline.TotalLength + 1, road.mesh.vertexCount / 18);
    }
}
