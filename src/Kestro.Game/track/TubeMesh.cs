using Kestro.Engine;

namespace Kestro;

/// <summary>
/// Sweeps a circle of <see cref="m_radius"/> along the spline of its object into a closed tube (an authoring
/// tool: built when its settings change, never while a level runs). Rings every <see cref="precision"/> units.
/// </summary>
public sealed class TubeMesh : Component
{
    public float precision = 1f;
    /// <summary>Vertices per ring.</summary>
    public int m_definition = 8;
    public float m_radius = 1f;
    public bool m_inverted;

    BezierSpline? m_spline;
    MeshFilter? m_meshFilter;
    readonly Mesh m_mesh = new();

    public Mesh mesh => m_mesh;

    protected override void Awake() => Reset();

    /// <summary>Finds the spline and mesh holder on the same object.</summary>
    public void Reset()
    {
        m_spline = GetComponent<BezierSpline>();
        m_meshFilter = GetComponent<MeshFilter>();
        if (m_meshFilter != null) m_meshFilter.sharedMesh = m_mesh;
    }

    /// <summary>Changes the settings and rebuilds.</summary>
    public void Configure(float precision, int definition, float radius, bool inverted = false)
    {
        this.precision = precision;
        m_definition = definition;
        m_radius = radius;
        m_inverted = inverted;
        GenerateMesh();
    }

    public void GenerateMesh()
    {
        if (m_spline == null || m_spline.CurveCount == 0 || m_definition < 1) return;
        int b = (int)((m_spline.TotalLength + 1f) / precision);
        int d = m_definition;
        var vertices = new Vector3[d * (b + 1)];
        var uv = new Vector2[vertices.Length];
        var colors = new Color[vertices.Length];
        var triangles = new int[d * b * 6];

        // Carried from ring to ring so the tube does not twist; not renormalised, so it shortens in bends.
        var r = Vector3.UnitY;
        for (int i = 0; i <= b; i++)
        {
            float dist = precision * i;
            var p = m_spline.GetPointFromDist(dist);
            var forward = m_spline.GetDirectionFromDist(dist);
            float angle = m_spline.GetAngleFromdist(dist);
            r = Vector3.Cross(forward, Vector3.Cross(r, forward));
            for (int j = 0; j < d; j++)
            {
                int t = d * i + j;
                var w = BezierSpline.RollAbout(r, forward, angle - 90f + 360f / d * j);
                vertices[t] = p + w * m_radius;
                uv[t] = new Vector2((float)j / d, dist);
                colors[t] = new Color(1f, 0f, 0f, 1f);
                if (i == b) continue;
                int at = 6 * t;
                if (j < d - 1) Quad(triangles, at, t, t + 1, t + d, t + d + 1);
                else if (d >= 3) Quad(triangles, at, t, d * i, t + d, d * (i + 1));
            }
        }

        m_mesh.name = gameObject.name;
        m_mesh.Clear();
        m_mesh.vertices = vertices;
        m_mesh.uv = uv;
        m_mesh.colors = colors;
        m_mesh.triangles = triangles;
        m_mesh.RecalculateNormals();
    }

    // Two triangles over a ring step: a and b on this ring, c and e their partners on the next.
    void Quad(int[] triangles, int at, int a, int b, int c, int e)
    {
        if (!m_inverted)
        {
            triangles[at] = a; triangles[at + 1] = b; triangles[at + 2] = c;
            triangles[at + 3] = b; triangles[at + 4] = e; triangles[at + 5] = c;
        }
        else
        {
            triangles[at] = a; triangles[at + 1] = c; triangles[at + 2] = b;
            triangles[at + 3] = b; triangles[at + 4] = c; triangles[at + 5] = e;
        }
    }
}
