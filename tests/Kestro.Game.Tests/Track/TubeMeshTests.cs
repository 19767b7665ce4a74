using Kestro;
using Kestro.Engine;

namespace Kestro.Game.Tests.Track;

public class TubeMeshTests
{
    static TubeMesh NewTube(float length, int definition, bool inverted = false)
    {
        var go = new GameObject("Tube");
        go.AddComponent<BezierSpline>().Reset(length);
        go.AddComponent<MeshFilter>();
        var tube = go.AddComponent<TubeMesh>();
        tube.Configure(1f, definition, 0.5f, inverted);
        return tube;
    }

    [Fact]
    public void A_tube_closes_its_rings_around_the_road()
    {
        using var rt = new Runtime();
        var tube = NewTube(10f, 8);
        var mesh = tube.GetComponent<MeshFilter>()!.sharedMesh!;
        Assert.Same(tube.mesh, mesh);
        // (10 + 1) / 1 = 11 ring steps, 12 rings of 8.
        Assert.Equal(12 * 8, mesh.vertexCount);
        Assert.Equal(11 * 8 * 6, mesh.triangles.Length);
        Assert.All(mesh.vertices[..8], v => Assert.Equal(0.5f, new Vector2(v.X, v.Y).Length(), 4));
        // The first vertex of a ring is up turned −90 degrees about the forward axis: right of the road.
        Assert.Equal(new Vector3(0.5f, 0f, 3f), mesh.vertices[3 * 8], new Vector3Comparer());
        Assert.Equal(new Vector2(0.25f, 3f), mesh.uv[3 * 8 + 2]);
        Assert.All(mesh.colors, c => Assert.Equal(new Color(1, 0, 0, 1), c));
        // The closing quad of ring 0 joins its last vertex to its first.
        Assert.Equal([7, 0, 15, 0, 8, 15], mesh.triangles[(7 * 6)..(8 * 6)]);
        // Normals point away from the tube's axis.
        var n = mesh.normals[5 * 8 + 2];
        var radial = mesh.vertices[5 * 8 + 2] - new Vector3(0, 0, 5);
        Assert.True(Vector3.Dot(n, radial) > 0f);
    }

    [Fact]
    public void Two_vertices_a_ring_leave_the_ring_open_and_inverting_flips_the_winding()
    {
        using var rt = new Runtime();
        var open = NewTube(4f, 2).mesh;
        Assert.Equal([0, 0, 0, 0, 0, 0], open.triangles[6..12]);
        var flipped = NewTube(4f, 8, inverted: true).mesh;
        Assert.Equal([0, 8, 1, 1, 8, 9], flipped.triangles[..6]);
    }

    sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => (a - b).Length() < 1e-4f;
        public int GetHashCode(Vector3 v) => 0;
    }
}
