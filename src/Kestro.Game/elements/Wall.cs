using Kestro.Engine;

namespace Kestro;

/// <summary>
/// A low border wall along the road's edge (classic gameplay version only): a four-corner profile extruded along
/// the road spline from <see cref="m_positionZ"/> over <see cref="m_length"/>, in the spline's own space.
/// </summary>
public sealed class Wall : Component
{
    // One per profile corner, in order; fixed, not turned with the road.
    static readonly Vector3[] s_profileNormals =
    [
        new(-1f, 0f, 0f),
        new(-MathF.Sqrt(0.5f), MathF.Sqrt(0.5f), 0f),
        new(MathF.Sqrt(0.5f), MathF.Sqrt(0.5f), 0f),
        new(1f, 0f, 0f),
    ];

    /// <summary>Distance between mesh rings along the road.</summary>
    public float precision = 1f;
    float m_positionX, m_positionZ, m_length, m_height, m_width;
    MeshFilter? m_meshFilter;

    /// <summary>Its mesh runs along the road from its start, across and above the road in the road's frame.</summary>
    public static readonly ElementKind Kind = new(GamePlayElementType.BorderWall, Instantiate, PlacementRule.FrameOffset,
        static (_, _) => new MapMark("border", MapSymbol.Furniture));

    protected override void Awake() => m_meshFilter = GetComponent<MeshFilter>();

    /// <summary>
    /// Creates a border wall from the catalogue's template under <paramref name="parent"/>, or nothing at all when the
    /// level's gameplay version is not 0.
    /// </summary>
    public static GameObject? Instantiate(GamePlayElement element, BezierSpline spline, Transform parent)
    {
        var settings = LevelGenerationManager.Above(parent).settings;
        if (settings.gameplayVersion != 0) return null;
        var wall = Instantiate<Wall>(settings.assets.TemplateOf(GamePlayElementType.BorderWall), parent);
        wall.Configure(element, spline);
        return wall.gameObject;
    }

    /// <summary>Copies the record (a negative length counts as its size) and builds the mesh.</summary>
    public void Configure(GamePlayElement element, BezierSpline spline)
    {
        m_positionX = element.positionX;
        m_positionZ = element.positionZ;
        m_length = MathF.Abs(element.length);
        m_height = element.height;
        m_width = element.width;
        var mesh = BuildMesh(spline);
        mesh.name = gameObject.name;
        if (m_meshFilter != null) m_meshFilter.sharedMesh = mesh;
    }

    /// <summary>
    /// Rings every <see cref="precision"/> units; the last ring sits at the wall's end, so a whole-unit length gets
    /// a final ring at the same distance as the one before it.
    /// </summary>
    internal Mesh BuildMesh(BezierSpline spline)
    {
        int count = (int)(m_length / precision) + 1;
        var vertices = new Vector3[4 * (count + 1)];
        var normals = new Vector3[vertices.Length];
        var uv = new Vector2[vertices.Length];
        var triangles = new int[count * 3 * 6];
        float w = m_width, h = m_height, x = m_positionX;
        float end = m_positionZ + m_length;
        float[] u = [0.25f, 0.25f + h, 0.25f + h + w, 0.25f + 2f * h + w];

        for (int k = 0; k <= count; k++)
        {
            float d = MathF.Min(m_positionZ + precision * k, end);
            var frame = spline.GetLocalFrameFromDist(d);
            var inner = frame.position + (-w / 2f - x) * frame.side;
            var outer = frame.position + (w / 2f - x) * frame.side;
            var lift = h * frame.up;
            int e = 4 * k;
            vertices[e] = inner;
            vertices[e + 1] = inner + lift;
            vertices[e + 2] = outer + lift;
            vertices[e + 3] = outer;
            for (int j = 0; j < 4; j++)
            {
                normals[e + j] = s_profileNormals[j];
                uv[e + j] = new Vector2(u[j], d);
            }
            if (k == count) continue;
            // Faces: the side at −w/2, the top, the side at +w/2.
            for (int j = 0; j < 3; j++)
            {
                int f = e + j, at = 6 * (3 * k + j);
                triangles[at] = f; triangles[at + 1] = f + 1; triangles[at + 2] = f + 4;
                triangles[at + 3] = f + 1; triangles[at + 4] = f + 5; triangles[at + 5] = f + 4;
            }
        }

        var mesh = new Mesh { vertices = vertices, normals = normals, uv = uv };
        mesh.triangles = triangles;
        return mesh;
    }
}
