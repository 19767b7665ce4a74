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
    public int triangleCount => m_triangles.Length / 3;

    public void Clear()
    {
        m_vertices = []; m_normals = []; m_uv = []; m_colors = []; m_triangles = [];
        bounds = default;
        version++;
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted average of the faces around it.</summary>
    public void RecalculateNormals()
    {
        var n = m_normals.Length == m_vertices.Length ? m_normals : new Vector3[m_vertices.Length];
        Array.Clear(n);
        for (int i = 0; i + 2 < m_triangles.Length; i += 3)
        {
            int a = m_triangles[i], b = m_triangles[i + 1], c = m_triangles[i + 2];
            var face = Vector3.Cross(m_vertices[b] - m_vertices[a], m_vertices[c] - m_vertices[a]);
            n[a] += face; n[b] += face; n[c] += face;
        }
        for (int i = 0; i < n.Length; i++) n[i] = VectorMath.NormalizedOrZero(n[i]);
        m_normals = n;
        version++;
    }

    /// <summary>Marks the mesh changed after its arrays were edited in place.</summary>
    public void MarkChanged()
    {
        bounds = Bounds.Of(m_vertices);
        version++;
    }
}
