namespace Kestro.Engine;

/// <summary>
/// Triangle mesh data for the host to draw: positions, normals, texture coordinates, colours and indices
/// (three per triangle, clockwise seen from the front in the left-handed world). <see cref="version"/> bumps
/// on every change so the host re-uploads; bounds are recomputed with the positions.
/// </summary>
public sealed class Mesh
{
    Vector3[] m_vertices = [];
    Vector3[] m_normals = [];
    Vector2[] m_uv = [];
    Color[] m_colors = [];
    int[] m_triangles = [];

    public string name = "Mesh";

    public int version { get; private set; }
    public Bounds bounds { get; private set; }

    public Vector3[] vertices
    {
        get => m_vertices;
        set { m_vertices = value; bounds = Bounds.Of(value); version++; }
    }

    public Vector3[] normals { get => m_normals; set { m_normals = value; version++; } }
    public Vector2[] uv { get => m_uv; set { m_uv = value; version++; } }
    public Color[] colors { get => m_colors; set { m_colors = value; version++; } }

    public int[] triangles
    {
        get => m_triangles;
        set
        {
            if (value.Length % 3 != 0) throw new ArgumentException("triangle indices come in threes", nameof(value));
            foreach (var i in value)
                if ((uint)i >= (uint)m_vertices.Length) throw new ArgumentException($"index {i} is outside the {m_vertices.Length} vertices", nameof(value));
            m_triangles = value;
            version++;
        }
    }

    public int vertexCount => m_vertices.Length;

    public void Clear()
    {
        m_vertices = []; m_normals = []; m_uv = []; m_colors = []; m_triangles = [];
        bounds = default;
        version++;
    }

    /// <summary>Marks the mesh changed after its arrays were edited in place.</summary>
    public void MarkChanged()
    {
        bounds = Bounds.Of(m_vertices);
        version++;
    }
}

/// <summary>An axis-aligned box by centre and extents (half sizes).</summary>
public readonly record struct Bounds(Vector3 center, Vector3 extents)
{
    public Vector3 size => extents * 2f;
    public Vector3 min => center - extents;
    public Vector3 max => center + extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, (max - min) * 0.5f);

    public static Bounds Of(ReadOnlySpan<Vector3> points)
    {
        if (points.Length == 0) return default;
        Vector3 min = points[0], max = points[0];
        foreach (var p in points) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        return FromMinMax(min, max);
    }

    public bool Contains(Vector3 p) => p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y && p.Z >= min.Z && p.Z <= max.Z;

    public Bounds Encapsulate(Vector3 p) => FromMinMax(Vector3.Min(min, p), Vector3.Max(max, p));
}
