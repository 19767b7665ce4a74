/*
 * Checks the border wall's mesh along a spline and the conditions under which a wall is created at
 * all. The mesh tests use BuildWall, which configures an instance of the template on a bare
 * spline, while the last two tests call Wall.Instantiate, which needs a level generator above the
 * parent. Each test creates its Runtime before any object.
 */
using Kestro;
using Kestro.Engine;

namespace Kestro.Game.Tests.Track;

public class WallTests
{
    static BezierSpline StraightRoad(float length)
    {
        var spline = new GameObject("Road").AddComponent<BezierSpline>();
        spline.Reset(length);
        return spline;
    }

    static Mesh BuildWall(BezierSpline spline, GamePlayElement element)
    {
        // Going straight to the template avoids the need for a level generator. Configure has to
        // run before the mesh is read, since it supplies the element and the spline.
        var wall = GameObject.Instantiate<Wall>(TrackTemplates.BorderWall);
        wall.Configure(element, spline);
        return wall.GetComponent<MeshFilter>()!.sharedMesh!;
    }

    [Fact]
    public void A_wall_of_length_20_has_22_rings_and_21_segments()
    {
        using var rt = new Runtime();
        var mesh = BuildWall(StraightRoad(30f), new GamePlayElement { positionX = 3.25f, positionZ = 5f, length = 20f, width = 0.5f, height = 0.2f });
        // Rings at 5, 6, ... 25 make 21, and one more at the end makes 22, with four profile
        // points each.
        Assert.Equal(22 * 4, mesh.vertexCount);
        Assert.Equal(21 * 3 * 2, mesh.triangles.Length / 3);
        // The last two rings share the wall's end.
        Assert.Equal(25f, mesh.uv[20 * 4].Y, 4);
        Assert.Equal(25f, mesh.uv[21 * 4].Y, 4);
        Assert.Equal("BorderWall", mesh.name);
    }

    [Fact]
    public void The_profile_stands_on_the_road_side_with_fixed_normals_and_texture_coordinates()
    {
        using var rt = new Runtime();
        float h = 0.2f, w = 0.5f;
        var mesh = BuildWall(StraightRoad(30f), new GamePlayElement { positionX = 3.25f, positionZ = 0f, length = -4f, width = w, height = h });
        // Size 4 gives five rings plus the repeated last one.
        Assert.Equal(6 * 4, mesh.vertexCount); // a negative length counts as its size
        // Ring 2 starts at vertex 2 * 4 = 8. The wall is centred on 3.25, so half its width each
        // way puts the sides at 3.5 and 3.0.
        var v = mesh.vertices;
        // positionX +3.25 is right of travel: the frame's side points left (−x).
        Assert.Equal(new Vector3(3.5f, 0f, 2f), v[8]);
        Assert.Equal(new Vector3(3.5f, h, 2f), v[9]);
        Assert.Equal(new Vector3(3.0f, h, 2f), v[10]);
        Assert.Equal(new Vector3(3.0f, 0f, 2f), v[11]);
        float s = MathF.Sqrt(0.5f);
        Assert.Equal([new(-1, 0, 0), new(-s, s, 0), new(s, s, 0), new(1, 0, 0)], mesh.normals[8..12]);
        // u starts at 0.25 and grows by the length of each side: 0.25, 0.45, 0.95, 1.15. v is the
        // distance along the road.
        Assert.Equal([new(0.25f, 2f), new(0.25f + h, 2f), new(0.25f + h + w, 2f), new(0.25f + 2 * h + w, 2f)], mesh.uv[8..12]);
        // Side k makes the triangles (k, k+1, k+4) and (k+1, k+5, k+4), where +4 is the same point
        // on the next ring. Only three sides are listed, so the underside stays open.
        Assert.Equal([0, 1, 4, 1, 5, 4, 1, 2, 5, 2, 6, 5, 2, 3, 6, 3, 7, 6], mesh.triangles[..18]);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    public void Border_walls_exist_in_the_classic_variant_only(int variant, bool exists)
    {
        using var rt = new Runtime();
        var generator = Component.Instantiate<LevelGenerationManager>(LevelTemplate.Road);
        generator.Setup(null, new LevelInfo(), LevelGenerationTests.Settings(variant));
        var parent = new GameObject("Group").transform;
        // The group must hang under the generator before the wall is requested, because the
        // generator is reached through the parent.
        parent.SetParent(generator.transform, false);
        var wall = Wall.Instantiate(new GamePlayElement { length = 5f, width = 0.5f, height = 0.2f }, generator.spline, parent);
        // A variant without walls yields null and must leave no child behind in the group.
        Assert.Equal(exists, wall != null);
        Assert.Equal(exists ? 1 : 0, parent.childCount);
    }

    [Fact]
    public void A_wall_outside_a_level_generator_is_refused_by_name()
    {
        using var rt = new Runtime();
        var parent = new GameObject("Loose").transform;
        var e = Assert.Throws<InvalidOperationException>(() => Wall.Instantiate(new GamePlayElement { length = 5f }, StraightRoad(10f), parent));
        Assert.Contains("Loose", e.Message);
    }
}
