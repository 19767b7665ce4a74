/*
 * Checks the geometry of the built-in shapes and the objects made from them. Build and the shape
 * methods return meshes that can be tested without a runtime; Create makes a game object, so its
 * test starts one. Sizes, winding and triangle counts are compared with values that follow from
 * the shape, so a change to a generator shows up here before it is seen as a hole or a dark face.
 */
using Kestro.Engine;

namespace Kestro.Engine.Tests.Rendering;

public class PrimitivesTests
{
    [Theory]
    [InlineData(PrimitiveType.Cube, 1f, 1f, 1f)]
    [InlineData(PrimitiveType.Sphere, 1f, 1f, 1f)]
    [InlineData(PrimitiveType.Cylinder, 1f, 2f, 1f)]
    [InlineData(PrimitiveType.Capsule, 1f, 2f, 1f)]
    [InlineData(PrimitiveType.Plane, 10f, 0f, 10f)]
    [InlineData(PrimitiveType.Quad, 1f, 1f, 0f)]
    public void Shapes_are_centred_with_their_documented_size(PrimitiveType type, float x, float y, float z)
    {
        var mesh = Primitives.Build(type);
        // A centre at distance 0 from the origin means the shape is centred on all three axes at
        // once.
        Assert.Equal(0f, mesh.bounds.center.Length(), 4);
        Assert.Equal(x, mesh.bounds.size.X, 3);
        Assert.Equal(y, mesh.bounds.size.Y, 3);
        Assert.Equal(z, mesh.bounds.size.Z, 3);
    }

    [Theory]
    [InlineData(PrimitiveType.Cube)]
    [InlineData(PrimitiveType.Sphere)]
    [InlineData(PrimitiveType.Cylinder)]
    [InlineData(PrimitiveType.Capsule)]
    [InlineData(PrimitiveType.Plane)]
    [InlineData(PrimitiveType.Quad)]
    public void Every_triangle_is_wound_clockwise_seen_from_outside_and_normals_are_unit(PrimitiveType type)
    {
        var mesh = Primitives.Build(type);
        var v = mesh.vertices;
        var n = mesh.normals;
        Assert.Equal(v.Length, n.Length);
        Assert.Equal(v.Length, mesh.uv.Length);
        // Keeps the vertex indices within 16 bits.
        Assert.True(mesh.vertexCount <= ushort.MaxValue);
        foreach (var normal in n) Assert.Equal(1f, normal.Length(), 3);
        var t = mesh.triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            // For this winding the cross product of the two edges points out of the front face,
            // and its length is zero when the triangle has no area.
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            Assert.True(face.LengthSquared() > 0f, $"{type}: triangle {i / 3} is degenerate");
            // The sum of the corner normals stands for the outward direction. It works for curved
            // shapes too, where the three normals differ and none needs to match the face exactly.
            var outward = n[t[i]] + n[t[i + 1]] + n[t[i + 2]];
            Assert.True(Vector3.Dot(face, outward) > 0f, $"{type}: triangle {i / 3} faces inwards");
        }
    }

    [Fact]
    public void The_quad_faces_a_camera_behind_it_and_the_plane_faces_up()
    {
        Assert.All(Primitives.Quad().normals, nrm => Assert.Equal(-Vector3.UnitZ, nrm));
        Assert.All(Primitives.Plane().normals, nrm => Assert.Equal(Vector3.UnitY, nrm));
    }

    [Fact]
    public void A_long_plane_is_cut_into_the_cells_asked_for()
    {
        var strip = Primitives.Plane(2f, 8f, 1, 4);
        // One cell across by four along, with two triangles in each, gives 8.
        Assert.Equal(8, strip.triangleCount);
        Assert.Equal(new Vector3(2f, 0f, 8f), strip.bounds.size);
        Assert.Throws<ArgumentOutOfRangeException>(() => Primitives.Plane(1f, 1f, 0, 4));
        // A grid of 300 by 300 cells has 301 × 301 = 90,601 corners, more than 16-bit indices can
        // reach.
        Assert.Throws<ArgumentOutOfRangeException>(() => Primitives.Plane(1f, 1f, 300, 300));
    }

    [Fact]
    public void An_open_cylinder_has_no_caps()
    {
        var open = Primitives.Cylinder(6, capped: false);
        // Six sides of two triangles make 12; the two caps add another 12.
        Assert.Equal(12, open.triangleCount);
        Assert.Equal(24, Primitives.Cylinder(6).triangleCount);
    }

    [Fact]
    public void Create_builds_a_drawable_object_with_the_shared_mesh()
    {
        using var rt = new Runtime();
        var go = Primitives.Create(PrimitiveType.Sphere, color: Color.red);
        var renderer = go.GetComponent<MeshRenderer>()!;
        // The same mesh object and not an equal one, so objects of one type do not each build
        // their own.
        Assert.Same(Primitives.Shared(PrimitiveType.Sphere), renderer.mesh);
        Assert.Equal(Color.red, renderer.surface.color);
        Assert.Contains(renderer, RenderWorld.Of(rt).Renderers);
    }
}
