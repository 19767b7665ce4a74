/*
 * Checks where level elements land on a banked road and which way they are turned. BankedRoad
 * builds a road with the real generator and tilts it; the tests then pass a record to
 * ElementPlacement.Pose and compare the result with vectors worked out by hand. Another test reads
 * the table that assigns a rule to an element type, and the last one places a real colour gate and
 * finds it again through PortalLinker. The tests that build a road create their own Runtime before
 * anything is instantiated.
 */
using Kestro.Engine;

namespace Kestro.Game.Tests.Track;

/// <summary>The four placement rules on a road banked by 30° and turned off world z, and the gates' own placement.</summary>
public sealed class ElementPlacementTests
{
    static void Near(Vector3 expected, Vector3 actual, float eps = 1e-3f)
        => Assert.True((expected - actual).Length() < eps, $"expected {expected}, got {actual}");

    // A straight road heading +z at the origin, rolled 30° at every junction; the frame's side is then
    // (−cos 30°, −sin 30°, 0) and its up (−sin 30°, cos 30°, 0).
    static BezierSpline BankedRoad()
    {
        var generator = Component.Instantiate<LevelGenerationManager>(LevelTemplate.Road);
        var info = new LevelInfo { name = "banked" };
        // The template road ends at the origin after 20 units and this pattern adds 40, so a
        // distance d along the road lies at world z = d − 20.
        info.AddPattern(new LevelPattern { length = 40f }, RoadShape.Straight, 0);
        generator.Setup(null, info, LevelGenerationTests.Settings());
        var spline = generator.spline;
        // The angles are set after Setup, when the road has all its junctions. The same value at
        // each one keeps the bank at 30° between junctions too, where the tests place their
        // elements.
        for (int j = 0; j < spline.angles.Count; j++) spline.angles[j] = 30f;
        return spline;
    }

    /// <summary>
    /// Cosine and sine of the bank, as constants because attribute arguments must be constant
    /// expressions.
    /// </summary>
    const float C = 0.8660254f, S = 0.5f;

    /// <summary>
    /// FrameOffset alone uses the height: x = 1 and h = 0.5 give 1·(C, S) + 0.5·(−S, C) = (0.616,
    /// 0.933). The two world-x rules stay at y = 0 despite the bank, and Centred drops both values.
    /// </summary>
    [Theory]
    [InlineData(PlacementRule.WorldXOffset, 1f, 0.5f, 1f, 0f)]
    [InlineData(PlacementRule.FrameOffset, 1f, 0.5f, C * 1f - S * 0.5f, S * 1f + C * 0.5f)]
    [InlineData(PlacementRule.Centred, 1f, 0.5f, 0f, 0f)]
    [InlineData(PlacementRule.AbsoluteX, 1f, 0.5f, 1f, 0f)]
    public void Each_rule_puts_a_record_on_a_banked_road_and_turns_it_with_the_road(PlacementRule rule, float x, float h, float expectedX, float expectedY)
    {
        using var rt = new Runtime();
        var spline = BankedRoad();
        var element = new GamePlayElement { positionZ = 30f, positionX = x, height = h };
        var (position, rotation) = ElementPlacement.Pose(rule, element, spline);
        // Distance 30 is world z 10 on this road.
        Near(new Vector3(expectedX, expectedY, 10f), position);
        // The rotation is the same for the four rules: up leans with the bank while forward stays
        // on world z.
        Near(new Vector3(-S, C, 0f), Vector3.Transform(Vector3.UnitY, rotation));
        Near(Vector3.UnitZ, Vector3.Transform(Vector3.UnitZ, rotation));
    }

    [Fact]
    public void World_x_rules_ignore_the_road_moving_sideways_and_the_frame_rule_follows_it()
    {
        using var rt = new Runtime();
        var spline = BankedRoad();
        // The whole road moved 5 units to the right: a world-x offset moves with the road point, absolute x does not.
        spline.transform.position = new Vector3(5f, 0f, 0f);
        var element = new GamePlayElement { positionZ = 30f, positionX = 1f };
        Near(new Vector3(6f, 0f, 10f), ElementPlacement.Pose(PlacementRule.WorldXOffset, element, spline).position);
        Near(new Vector3(1f, 0f, 10f), ElementPlacement.Pose(PlacementRule.AbsoluteX, element, spline).position);
        Near(new Vector3(5f + C, S, 10f), ElementPlacement.Pose(PlacementRule.FrameOffset, element, spline).position);
    }

    [Theory]
    [InlineData(GamePlayElementType.MultiplicationPortal, PlacementRule.WorldXOffset)]
    [InlineData(GamePlayElementType.ColorPortal, PlacementRule.WorldXOffset)]
    [InlineData(GamePlayElementType.CollectibleGem, PlacementRule.WorldXOffset)]
    [InlineData(GamePlayElementType.Swatter, PlacementRule.WorldXOffset)]
    [InlineData(GamePlayElementType.Pendulum, PlacementRule.FrameOffset)]
    [InlineData(GamePlayElementType.BreakableWall, PlacementRule.FrameOffset)]
    [InlineData(GamePlayElementType.Saw, PlacementRule.Centred)]
    [InlineData(GamePlayElementType.AlternateDoors, PlacementRule.Centred)]
    [InlineData(GamePlayElementType.SpikyCylinder, PlacementRule.AbsoluteX)]
    public void Each_kind_has_its_rule(GamePlayElementType type, PlacementRule rule)
    {
        var kinds = new Dictionary<GamePlayElementType, ElementKind>();
        ElementKinds.AddTo(kinds);
        Assert.Equal(rule, kinds[type].placement);
    }

    [Fact]
    public void A_colour_gate_stands_by_the_world_x_rule_scaled_across_by_its_width()
    {
        using var rt = new Runtime();
        var spline = BankedRoad();
        var element = new GamePlayElement { type = GamePlayElementType.ColorPortal, positionZ = 30f, positionX = 1.6f, width = 2.2f, value = 1 };
        var gate = ColorPortal.Instantiate(element, spline, spline.GetComponentInParent<LevelGenerationManager>()!.transform).GetComponent<ColorPortal>()!;
        Near(new Vector3(1.6f, 0f, 10f), gate.transform.position);
        Near(new Vector3(2.2f, 1f, 1f), gate.transform.localScale);
        // The gate's distance, 30, becomes the index PortalLinker groups it by. A gate is listed
        // among its own neighbours, so a lone one is the single entry at 30 and index 31 is empty.
        Assert.Equal(30, gate.patternIndex);
        Assert.Same(gate, PortalLinker.Instance!.GetNeighbors(30).Single());
        Assert.Empty(PortalLinker.Instance.GetNeighbors(31));
    }
}
