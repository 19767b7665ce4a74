namespace Kestro.Engine;

/// <summary>
/// Indexed low-poly meshes of the built-in shapes, in object units: cube 1 x 1 x 1, sphere of diameter 1,
/// cylinder and capsule 2 tall and 1 wide along y, plane 10 x 10 facing up, quad 1 x 1 facing −z (towards a
/// camera behind it). All centred on the origin; front faces wound clockwise (the <see cref="Mesh"/> convention).
/// </summary>
public static class Primitives
{
    static readonly Dictionary<PrimitiveType, Mesh> s_shared = new();
    static readonly object s_lock = new();

    /// <summary>The shared mesh of a shape at its default detail. Shared by every renderer: copy it before editing.</summary>
    public static Mesh Shared(PrimitiveType type)
    {
        lock (s_lock)
        {
            if (!s_shared.TryGetValue(type, out var mesh))
            {
                mesh = Build(type);
                s_shared[type] = mesh;
            }
            return mesh;
        }
    }

    public static Mesh Build(PrimitiveType type) => type switch
    {
        PrimitiveType.Cube => Cube(),
        PrimitiveType.Sphere => Sphere(),
        PrimitiveType.Cylinder => Cylinder(),
        PrimitiveType.Capsule => Capsule(),
        PrimitiveType.Plane => Plane(),
        PrimitiveType.Quad => Quad(),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "no such primitive"),
    };

    /// <summary>An object named after the shape with a <see cref="MeshFilter"/> of its shared mesh and a lit <see cref="MeshRenderer"/>.</summary>
    public static GameObject Create(PrimitiveType type, Transform? parent = null, Color? color = null)
    {
        var go = new GameObject(type.ToString());
        if (parent != null) go.transform.SetParent(parent, false);
        go.AddComponent<MeshFilter>().sharedMesh = Shared(type);
        var renderer = go.AddComponent<MeshRenderer>();
        if (color.HasValue) renderer.sharedMaterial = new Material(Shader.Lit) { color = color.Value };
        return go;
    }

    public static Mesh Cube()
    {
        var b = new Builder("Cube");
        Face(b, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        Face(b, -Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(b, Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX);
        Face(b, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(b, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(b, -Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX);
        return b.ToMesh();

        // u × v = n, so the corners run clockwise seen from outside in the left-handed world.
        static void Face(Builder b, Vector3 n, Vector3 u, Vector3 v)
        {
            var c = n * 0.5f;
            int i = b.Vertex(c - (u + v) * 0.5f, n, new Vector2(0, 0));
            b.Vertex(c + (u - v) * 0.5f, n, new Vector2(1, 0));
            b.Vertex(c + (u + v) * 0.5f, n, new Vector2(1, 1));
            b.Vertex(c + (v - u) * 0.5f, n, new Vector2(0, 1));
            b.Quad(i, i + 1, i + 2, i + 3);
        }
    }

    /// <summary>A UV sphere of radius 0.5 with <paramref name="slices"/> around and <paramref name="stacks"/> from pole to pole.</summary>
    public static Mesh Sphere(int slices = 12, int stacks = 8)
    {
        if (slices < 3 || stacks < 2) throw new ArgumentOutOfRangeException(nameof(slices), "a sphere needs at least 3 slices and 2 stacks");
        var b = new Builder("Sphere");
        LatitudeRows(b, slices, stacks, 0, stacks, 0f, 0.5f);
        GridTriangles(b, 0, slices, stacks + 1);
        return b.ToMesh();
    }

    /// <summary>A capsule 2 tall with radius 0.5: two hemispheres of <paramref name="capRings"/> rings joined by a straight band.</summary>
    public static Mesh Capsule(int slices = 12, int capRings = 3)
    {
        if (slices < 3 || capRings < 1) throw new ArgumentOutOfRangeException(nameof(slices), "a capsule needs at least 3 slices and 1 ring per cap");
        var b = new Builder("Capsule");
        int start = b.count;
        // Top cap rows from the north pole to the equator, then the bottom cap from the equator to the south pole;
        // the equator appears twice, 1 apart, and the band between them is the straight part.
        LatitudeRows(b, slices, 2 * capRings, 0, capRings, 0.5f, 0.5f);
        LatitudeRows(b, slices, 2 * capRings, capRings, 2 * capRings, -0.5f, 0.5f);
        GridTriangles(b, start, slices, 2 * capRings + 1);
        return b.ToMesh();
    }

    /// <summary>A cylinder 2 tall with radius 0.5, with flat caps unless <paramref name="capped"/> is false (an open tube).</summary>
    public static Mesh Cylinder(int slices = 12, bool capped = true)
    {
        if (slices < 3) throw new ArgumentOutOfRangeException(nameof(slices), "a cylinder needs at least 3 slices");
        var b = new Builder("Cylinder");
        int side = b.count;
        for (int row = 0; row < 2; row++)
            for (int s = 0; s <= slices; s++)
            {
                float a = 2f * MathF.PI * s / slices;
                var radial = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
                b.Vertex(radial * 0.5f + new Vector3(0, row == 0 ? 1f : -1f, 0), radial, new Vector2((float)s / slices, row == 0 ? 1f : 0f));
            }
        GridTriangles(b, side, slices, 2);
        if (!capped) return b.ToMesh();
        foreach (float y in stackalloc[] { 1f, -1f })
        {
            var n = new Vector3(0, y, 0);
            int centre = b.Vertex(n, n, new Vector2(0.5f, 0.5f));
            for (int s = 0; s <= slices; s++)
            {
                float a = 2f * MathF.PI * s / slices;
                b.Vertex(new Vector3(MathF.Cos(a) * 0.5f, y, MathF.Sin(a) * 0.5f), n, new Vector2(0.5f + MathF.Cos(a) * 0.5f, 0.5f + MathF.Sin(a) * 0.5f));
            }
            for (int s = 0; s < slices; s++) b.Triangle(centre, centre + 1 + s, centre + 2 + s);
        }
        return b.ToMesh();
    }

    /// <summary>A flat square of <paramref name="size"/> in the x-z plane facing +y, cut into <paramref name="cells"/> x <paramref name="cells"/> squares.</summary>
    public static Mesh Plane(float size = 10f, int cells = 10) => Plane(size, size, cells, cells);

    /// <summary>A flat <paramref name="width"/> (x) by <paramref name="length"/> (z) rectangle facing +y, cut into
    /// <paramref name="cellsAcross"/> by <paramref name="cellsAlong"/> cells (long surfaces need cells along the view for their fog).</summary>
    public static Mesh Plane(float width, float length, int cellsAcross, int cellsAlong)
    {
        if (cellsAcross < 1 || cellsAlong < 1 || (cellsAcross + 1) * (cellsAlong + 1) > ushort.MaxValue)
            throw new ArgumentOutOfRangeException(nameof(cellsAcross), $"a plane needs at least one cell each way and at most {ushort.MaxValue} vertices, not {cellsAcross} x {cellsAlong} cells");
        var b = new Builder("Plane");
        for (int z = 0; z <= cellsAlong; z++)
            for (int x = 0; x <= cellsAcross; x++)
            {
                float u = (float)x / cellsAcross, v = (float)z / cellsAlong;
                b.Vertex(new Vector3((u - 0.5f) * width, 0f, (v - 0.5f) * length), Vector3.UnitY, new Vector2(u, v));
            }
        GridTriangles(b, 0, cellsAcross, cellsAlong + 1);
        return b.ToMesh();
    }

    public static Mesh Quad()
    {
        var b = new Builder("Quad");
        var n = -Vector3.UnitZ;
        b.Vertex(new Vector3(-0.5f, -0.5f, 0), n, new Vector2(0, 0));
        b.Vertex(new Vector3(0.5f, -0.5f, 0), n, new Vector2(1, 0));
        b.Vertex(new Vector3(0.5f, 0.5f, 0), n, new Vector2(1, 1));
        b.Vertex(new Vector3(-0.5f, 0.5f, 0), n, new Vector2(0, 1));
        b.Quad(0, 1, 2, 3);
        return b.ToMesh();
    }

    // Rows of a sphere grid from latitude row `from` to `to` (of `rows` from pole to pole), lifted by yOffset.
    static void LatitudeRows(Builder b, int slices, int rows, int from, int to, float yOffset, float radius)
    {
        for (int r = from; r <= to; r++)
        {
            float phi = MathF.PI * r / rows;
            for (int s = 0; s <= slices; s++)
            {
                float theta = 2f * MathF.PI * s / slices;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                b.Vertex(n * radius + new Vector3(0, yOffset, 0), n, new Vector2((float)s / slices, 1f - (float)r / rows));
            }
        }
    }

    // Two triangles per cell of a grid of `rowCount` rows of (columns + 1) vertices; the builder orients them.
    static void GridTriangles(Builder b, int start, int columns, int rowCount)
    {
        int stride = columns + 1;
        for (int r = 0; r + 1 < rowCount; r++)
            for (int c = 0; c < columns; c++)
            {
                int a = start + r * stride + c, d = a + stride;
                b.Quad(a, a + 1, d + 1, d);
            }
    }

    /// <summary>Collects vertices and triangles; every triangle is wound so that it faces along its vertex normals.</summary>
    sealed class Builder(string name)
    {
        readonly List<Vector3> m_positions = new(), m_normals = new();
        readonly List<Vector2> m_uv = new();
        readonly List<int> m_triangles = new();

        public int count => m_positions.Count;

        public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
        {
            m_positions.Add(position); m_normals.Add(normal); m_uv.Add(uv);
            return m_positions.Count - 1;
        }

        public void Quad(int a, int b, int c, int d) { Triangle(a, b, c); Triangle(a, c, d); }

        public void Triangle(int a, int b, int c)
        {
            var face = Vector3.Cross(m_positions[b] - m_positions[a], m_positions[c] - m_positions[a]);
            if (face.LengthSquared() < 1e-12f) return; // collapsed at a pole
            var outward = m_normals[a] + m_normals[b] + m_normals[c];
            // Clockwise from the front in a left-handed world is b - a crossed with c - a pointing out.
            if (Vector3.Dot(face, outward) < 0f) (b, c) = (c, b);
            m_triangles.Add(a); m_triangles.Add(b); m_triangles.Add(c);
        }

        public Mesh ToMesh()
        {
            var mesh = new Mesh { name = name };
            mesh.vertices = m_positions.ToArray();
            mesh.normals = m_normals.ToArray();
            mesh.uv = m_uv.ToArray();
            mesh.triangles = m_triangles.ToArray();
            return mesh;
        }
    }
}
