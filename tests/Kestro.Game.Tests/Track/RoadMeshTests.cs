/*
 * Checks the mesh RoadMesh sweeps along a BezierSpline: its counts, vertex positions, texture
 * coordinates and winding, and the moments at which it is rebuilt. Each test creates a Runtime
 * first, then calls NewRoad, which resets the spline to a length before the road is added and
 * given its cross-section. The expected numbers rest on one ring of shape points per unit of
 * distance, starting at 0, so a length of 20 gives 20 steps and 21 rings.
 */
using Kestro;
using Kestro.Engine;

namespace Kestro.Game.Tests.Track;

public class RoadMeshTests
{
    static readonly Vector2[] FlatStrip = [new(-3.5f, 0f), new(3.5f, 0f)];
    static readonly Vector2[] Kerbed = [new(-3.5f, 0.2f), new(-3.3f, 0f), new(3.3f, 0f), new(3.5f, 0.2f)];

    static (BezierSpline spline, RoadMesh road) NewRoad(float length, Vector2[] shape, bool inverted = false)
    {
        var go = new GameObject("Road");
        var spline = go.AddComponent<BezierSpline>();
        spline.Reset(length);
        var road = go.AddComponent<RoadMesh>();
        road.SetShape(shape, inverted);
        return (spline, road);
    }

    /// <summary>
    /// Triangles are stored as index triples, so the loop moves by three; a triple that repeats an
    /// index has no area and is not counted.
    /// </summary>
    static int RealTriangles(Mesh mesh)
    {
        int count = 0;
        var t = mesh.triangles;
        for (int i = 0; i < t.Length; i += 3)
            if (t[i] != t[i + 1] && t[i + 1] != t[i + 2] && t[i] != t[i + 2]) count++;
        return count;
    }

    [Fact]
    public void A_flat_strip_has_two_vertices_per_ring_and_two_triangles_per_step()
    {
        using var rt = new Runtime();
        var (_, road) = NewRoad(20f, FlatStrip);
        var mesh = road.mesh;
        Assert.Equal(2 * 21, mesh.vertexCount);
        // Each step has room for one quad per shape point: 2 * 20 * 6 = 240 indices, or 80
        // triangles. Two points span only one strip, so half of those triangles repeat an index
        // and 40 real ones remain.
        Assert.Equal(2 * 20 * 6, mesh.triangles.Length);
        Assert.Equal(2 * 20, RealTriangles(mesh));
        Assert.Equal("Road", mesh.name);
    }

    [Fact]
    public void The_last_partial_step_gets_no_ring()
    {
        using var rt = new Runtime();
        var (_, road) = NewRoad(20.5f, FlatStrip);
        // Rings stand at 0, 1, ... 20; the half unit left over stays uncovered, so both v and the
        // bounds end at 20.
        Assert.Equal(21 * 2, road.mesh.vertexCount);
        Assert.Equal(20f, road.mesh.uv[^1].Y, 4);
        Assert.Equal(20f, road.mesh.bounds.max.Z, 4);
    }

    [Fact]
    public void Vertices_sit_on_the_road_frame_with_distance_as_v()
    {
        using var rt = new Runtime();
        var (_, road) = NewRoad(10f, Kerbed);
        var mesh = road.mesh;
        // Ring 3: the frame's side is −x, so a cross-section x of −3.5 lands at world x +3.5.
        Assert.Equal(new Vector3(3.5f, 0.2f, 3f), mesh.vertices[4 * 3 + 0]);
        Assert.Equal(new Vector3(-3.3f, 0f, 3f), mesh.vertices[4 * 3 + 2]);
        // Point 1 is where the sloped kerb meets the flat, yet its normal is exactly up, so it is
        // not averaged with the kerb's face.
        Assert.Equal(Vector3.UnitY, mesh.normals[4 * 3 + 1]);
        // u is the distance walked along the cross-section: 0, then the kerb's slope of about
        // 0.283, then 6.6 more for the flat part, about 6.883.
        float kerb = MathF.Sqrt(0.2f * 0.2f + 0.2f * 0.2f);
        Assert.Equal(0f, mesh.uv[12].X, 5);
        Assert.Equal(kerb, mesh.uv[13].X, 5);
        Assert.Equal(kerb + 6.6f, mesh.uv[14].X, 4);
        Assert.Equal(3f, mesh.uv[14].Y, 5);
    }

    [Fact]
    public void Inverting_reverses_every_winding_and_keeps_the_vertices()
    {
        using var rt = new Runtime();
        var (_, normal) = NewRoad(12f, Kerbed);
        var (_, inverted) = NewRoad(12f, Kerbed, inverted: true);
        Assert.Equal(normal.mesh.vertices, inverted.mesh.vertices);
        Assert.Equal(normal.mesh.uv, inverted.mesh.uv);
        var a = normal.mesh.triangles;
        var b = inverted.mesh.triangles;
        Assert.Equal(a.Length, b.Length);
        for (int i = 0; i < a.Length; i += 3)
        {
            var va = normal.mesh.vertices;
            // Both normals may read the same vertex array because the two arrays were just found
            // equal. Triangle i of one mesh must match triangle i of the other, with two corners
            // swapped, which negates the cross product.
            var na = Vector3.Cross(va[a[i + 1]] - va[a[i]], va[a[i + 2]] - va[a[i]]);
            var nb = Vector3.Cross(va[b[i + 1]] - va[b[i]], va[b[i + 2]] - va[b[i]]);
            Assert.Equal(-na, nb);
        }
    }

    [Fact]
    public void The_road_faces_up_in_the_left_handed_world()
    {
        using var rt = new Runtime();
        var (_, road) = NewRoad(4f, FlatStrip);
        var v = road.mesh.vertices;
        var t = road.mesh.triangles;
        // Clockwise seen from above in the left-handed world: the face normal (b − a) × (c − a) points up.
        var cross = Vector3.Cross(v[t[1]] - v[t[0]], v[t[2]] - v[t[0]]);
        Assert.True(cross.Y > 0f, $"first triangle's face normal {cross}");
    }

    [Fact]
    public void Curves_appended_in_one_frame_rebuild_the_mesh_once_late_in_it()
    {
        using var rt = new Runtime();
        var (spline, road) = NewRoad(20f, FlatStrip);
        // This tick settles whatever the setup left pending, so the count taken next is a steady
        // base.
        rt.Tick(1f / 60f);
        int before = road.buildCount;
        for (int c = 0; c < 3; c++)
        {
            // The end is read again on each pass because every curve moves it 12 units on. Three
            // curves make 20 + 36 = 56 units, hence the 57 rings below.
            var end = spline.GetControlPoint(spline.ControlPointCount - 1);
            spline.AddCurveAtEnd(end + new Vector3(0, 0, 4), end + new Vector3(0, 0, 8), end + new Vector3(0, 0, 12), 0f);
        }
        Assert.True(road.isDirty);
        Assert.Equal(before, road.buildCount);
        rt.Tick(1f / 60f);
        Assert.Equal(before + 1, road.buildCount);
        Assert.False(road.isDirty);
        Assert.Equal(2 * 57, road.mesh.vertexCount);
        // A tick with no change must not build again.
        rt.Tick(1f / 60f);
        Assert.Equal(before + 1, road.buildCount);
    }

    [Fact]
    public void An_editing_change_rebuilds_at_once_and_a_destroyed_road_stops_listening()
    {
        using var rt = new Runtime();
        var (spline, road) = NewRoad(20f, FlatStrip);
        int before = road.buildCount;
        // Point 3 ends the first cubic curve. Moving it from 20 to 30 rebuilds inside the call,
        // with no tick between, and gives 31 rings.
        spline.SetControlPoint(3, new Vector3(0, 0, 30));
        Assert.Equal(before + 1, road.buildCount);
        Assert.Equal(2 * 31, road.mesh.vertexCount);

        GameObject.Destroy(road);
        // The destruction gets a frame to finish before the spline is edited again; an unchanged
        // count then shows that the road no longer reacts.
        rt.Tick(1f / 60f);
        spline.SetControlPoint(3, new Vector3(0, 0, 10));
        Assert.Equal(before + 1, road.buildCount);
    }
}
