using Kestro.Engine;

namespace Kestro;

/// <summary>
/// Sweeps a cross-section along the spline of its object into the road's triangle mesh. Rings of vertices sit
/// every <see cref="precision"/> units of road; U runs along the cross-section, V is the road distance, so a
/// texture repeats once per road unit. A spline change marks the mesh dirty and it is rebuilt once, late in the
/// frame, however many curves were appended in it.
/// </summary>
public sealed class RoadMesh : Component
{
    /// <summary>Distance between two rings of vertices (road units).</summary>
    public float precision = 1f;
    /// <summary>A rebuild is pending for the end of this frame.</summary>
    public bool isDirty;

    // Cross-section: x along the road frame's side axis, y along its up axis, in road units.
    Vector2[] m_shape = [];
    // Optional colour of each cross-section point (kerbs, lane lines); the material's colour multiplies it.
    Color[]? m_shapeColors;
    bool m_inverted;
    // U coordinate of each cross-section point: its distance along the cross-section from the first point.
    float[] m_UVXs = [];
    BezierSpline? m_spline;
    MeshFilter? m_meshFilter;
    readonly Mesh m_mesh = new();

    /// <summary>The swept road, rebuilt in place (the mesh holder beside this component draws it).</summary>
    public Mesh mesh => m_mesh;

    /// <summary>How many times the mesh has been built (one per frame at most while curves are appended).</summary>
    public int buildCount { get; private set; }

    /// <summary>Sets the cross-section, its optional point colours and the winding, then rebuilds when the spline is known.</summary>
    public void SetShape(Vector2[] shape, bool inverted = false, Color[]? colors = null)
    {
        if (colors != null && colors.Length != shape.Length)
            throw new ArgumentException($"{colors.Length} colours for {shape.Length} cross-section points", nameof(colors));
        m_shape = shape;
        m_shapeColors = colors;
        m_inverted = inverted;
        m_UVXs = ComputeUVXs(shape);
        if (m_spline != null) GenerateMesh();
    }

    protected override void Awake()
    {
        m_UVXs = ComputeUVXs(m_shape);
        m_mesh.name = gameObject.name;
        m_meshFilter = GetComponent<MeshFilter>();
        if (m_meshFilter != null) m_meshFilter.sharedMesh = m_mesh;
        m_spline = GetComponent<BezierSpline>();
        if (m_spline == null) { Log.Error($"RoadMesh on '{gameObject.name}' has no BezierSpline beside it"); return; }
        m_spline.onChange -= GenerateMesh;
        m_spline.onChange += GenerateMesh;
        // The road brings its first curve with it; show it even before anything is appended.
        isDirty = true;
    }

    /// <summary>true: rebuild now; false: rebuild late in this frame.</summary>
    public void GenerateMesh(bool regenerate)
    {
        if (regenerate) GenerateMesh();
        else isDirty = true;
    }

    protected override void LateUpdate()
    {
        if (isDirty) GenerateMesh();
    }

    protected override void OnDestroy()
    {
        if (m_spline != null) m_spline.onChange -= GenerateMesh;
    }

    /// <summary>Rebuilds the whole road. The part beyond the last whole step of <see cref="precision"/> gets no ring.</summary>
    public void GenerateMesh()
    {
        if (m_spline == null || m_spline.CurveCount == 0) return;
        // A whole rebuild answers any pending one.
        isDirty = false;
        int n = m_shape.Length;
        float start = m_spline.FirstCurveStartDist;
        int c = (int)((m_spline.TotalLength - start) / precision);
        var vertices = new Vector3[n * (c + 1)];
        var normals = new Vector3[vertices.Length];
        var uv = new Vector2[vertices.Length];
        var colors = m_shapeColors != null ? new Color[vertices.Length] : null;
        // The six indices of each ring's last point stay 0: degenerate triangles that keep the layout regular.
        var triangles = new int[n * c * 6];

        for (int i = 0; i <= c; i++)
        {
            float dist = start + precision * i;
            var frame = m_spline.GetLocalFrameFromDist(dist);
            for (int k = 0; k < n; k++)
            {
                int v = n * i + k;
                var (x, y) = (m_shape[k].X, m_shape[k].Y);
                vertices[v] = frame.position + frame.up * y + frame.side * x;
                normals[v] = frame.up;
                uv[v] = new Vector2(m_UVXs[k], dist);
                if (colors != null) colors[v] = m_shapeColors![k];
                if (i == c || k == n - 1) continue;
                int h = n * (i + 1) + k;
                int at = 6 * v;
                if (!m_inverted)
                {
                    triangles[at] = v; triangles[at + 1] = v + 1; triangles[at + 2] = h;
                    triangles[at + 3] = v + 1; triangles[at + 4] = h + 1; triangles[at + 5] = h;
                }
                else
                {
                    triangles[at] = v; triangles[at + 1] = h; triangles[at + 2] = v + 1;
                    triangles[at + 3] = v + 1; triangles[at + 4] = h; triangles[at + 5] = h + 1;
                }
            }
        }

        m_mesh.name = gameObject.name;
        m_mesh.Clear();
        m_mesh.vertices = vertices;
        m_mesh.normals = normals;
        m_mesh.uv = uv;
        if (colors != null) m_mesh.colors = colors;
        m_mesh.triangles = triangles;
        buildCount++;
    }

    static float[] ComputeUVXs(Vector2[] shape)
    {
        var u = new float[shape.Length];
        for (int k = 1; k < shape.Length; k++) u[k] = u[k - 1] + Vector2.Distance(shape[k - 1], shape[k]);
        return u;
    }
}
