using Kestro.Engine;
using Kestro.Game.Tests.Crowd;

namespace Kestro.Game.Tests.Elements;

/// <summary>Every element kind, through its descriptor, on a road that has turned: built by the generator, standing by its rule, drawn, marked on a map.</summary>
public sealed class ElementKindTests
{
    const float TurnLength = 30f, PatternLength = 20f;

    // One record of a kind, with what every kind reads set to something it can build from: an x and a height off
    // the road (so the four rules put it in four places), a count, an operand, a template index.
    static GamePlayElement Record(GamePlayElementType type) => type == GamePlayElementType.BorderWall
        ? new() { type = type, positionX = -3.25f, positionZ = 10f, length = 8f, width = 0.5f, height = 0.2f }
        : new() { type = type, positionX = 1f, positionZ = 10f, height = 0.3f, length = 4f, width = type == GamePlayElementType.MeleeCrowd ? 0.5f : 0f, value = 1 };

    /// <summary>
    /// The road turns 30° right first, so a world x offset, a world x and an offset in the road's frame all differ;
    /// then one pattern per kind, named after it, holding one record.
    /// </summary>
    static LevelInfo EveryKind()
    {
        var level = new LevelInfo { name = "every kind", playerCharactersCountAtStart = 1, playerStartColor = 2 };
        level.AddPattern(new LevelPattern { name = "turn", length = TurnLength }, RoadShape.TurnRight, 30);
        foreach (var type in Enum.GetValues<GamePlayElementType>())
            level.AddPattern(new LevelPattern { name = Group(type), length = PatternLength, elements = [Record(type)] }, RoadShape.Straight, 0);
        level.AddPattern(new LevelPattern { name = "after", length = 40f }, RoadShape.Straight, 0);
        return level;
    }

    // The start's walls stand under the generator by their template's name: the groups are named apart from them.
    static string Group(GamePlayElementType type) => $"pattern of {type}";

    static void Near(Vector3 expected, Vector3 actual, string what)
        => Assert.True((expected - actual).Length() < 1e-3f, $"{what}: expected {expected}, got {actual}");

    [Fact]
    public void Every_kind_has_one_line_and_is_built_placed_drawn_and_marked()
    {
        using var f = new CrowdFixture().Boot(configure: c => Array.Fill(c.assets.alternateLevelInfos, EveryKind()));
        f.Steps(2);
        var generator = f.level.GetComponentInChildren<LevelGenerationManager>()!;
        var info = generator.levelInfo;
        var drawn = RenderWorld.current.Renderers;
        foreach (var type in Enum.GetValues<GamePlayElementType>())
        {
            Assert.True(ElementKinds.All.Count(line => line.kind.type == type) == 1, $"{type}: not one line in the kinds' table");
            var kind = generator.KindOf(type);
            var record = generator.placedElements.Single(e => e.type == type && e.positionZ > LevelGenerationManager.StartLength);

            // Built: the pattern's group holds what the kind's factory made of the record.
            var group = generator.transform.Find(Group(type))!.Children;
            Assert.True(group.Count == 1, $"{type}: built {group.Count} objects");
            var built = group[0];

            // Placed by the rule its descriptor states (a border wall's mesh starts there, its top's middle at the pose).
            var (position, rotation) = generator.PoseOf(record);
            if (type == GamePlayElementType.BorderWall)
            {
                var v = built.GetComponent<MeshFilter>()!.sharedMesh!.vertices;
                Near(position, generator.spline.transform.TransformPoint((v[1] + v[2]) / 2f), $"{type} start");
            }
            else
            {
                Near(position, built.position, $"{type} position");
                Near(Vector3.Transform(Vector3.UnitZ, rotation), Vector3.Transform(Vector3.UnitZ, built.rotation), $"{type} heading");
                Near(Vector3.Transform(Vector3.UnitY, rotation), Vector3.Transform(Vector3.UnitY, built.rotation), $"{type} up");
            }

            // Drawn: something of it is in the render list with triangles to draw.
            Assert.True(drawn.Any(r => r.transform.IsChildOf(built) && r.mesh is { triangleCount: > 0 }), $"{type}: nothing of it is drawn");

            // Marked: a map has a label and a symbol for it.
            var mark = kind.mark(record, info);
            Assert.False(string.IsNullOrWhiteSpace(mark.label), $"{type}: no label on the map");
            Assert.True(Enum.IsDefined(mark.symbol), $"{type}: no symbol on the map");
        }
    }

    [Fact]
    public void A_level_holding_a_kind_without_a_descriptor_stops_the_start_by_name_and_leaves_no_runtime_running()
    {
        var unknown = (GamePlayElementType)99;
        var level = new LevelInfo { name = "unknown kind", playerCharactersCountAtStart = 1 };
        level.AddPattern(new LevelPattern { length = 20f, elements = [new GamePlayElement { type = unknown, positionZ = 10f }] }, RoadShape.Straight, 0);
        using var game = new CrowdFixture();
        var e = Assert.Throws<InvalidOperationException>(() => game.Boot(configure: c => Array.Fill(c.assets.alternateLevelInfos, level)));
        Assert.Equal("level 'unknown kind': no descriptor for the element kind 99 (each kind needs its line in the kinds' table)", e.Message);
        // The next test's runtime starts.
        new Runtime().Dispose();
    }
}
