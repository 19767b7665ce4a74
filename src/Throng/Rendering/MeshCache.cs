using Raylib_cs;
using EngineMesh = Kestro.Engine.Mesh;

namespace Throng.Rendering;

/// <summary>
/// GPU copies of engine meshes, uploaded on first use and again when a mesh's version changes; copies
/// unused for a while are freed. Triangles are rewound here (engine clockwise to raylib counter-clockwise).
/// </summary>
public sealed class MeshCache : IDisposable
{
    /// <summary>
    /// The sweep runs every 120 frames and needs an age above 600, so a copy goes 601 to 720 frames
    /// after its last use: one last used in frame 0 survives the sweep at 600 and goes at 720.
    /// </summary>
    const int EvictAfterFrames = 600;

    public sealed class Entry
    {
        public Mesh gpu;
        public int version = -1, vertexCount, indexCount;
        public bool valid;
        /// <summary>Object-space bounding sphere, for culling.</summary>
        public Vector3 center;
        public float radius;
    }

    readonly Kestro.Engine.RecentlyUsedCopies<EngineMesh, Entry> m_entries = new(EvictAfterFrames, Free);

    /// <summary>The GPU mesh for <paramref name="mesh"/> this frame, or null when it cannot be drawn (empty or too big).</summary>
    public Entry? Get(EngineMesh mesh)
    {
        if (!m_entries.TryUse(mesh, out var e))
        {
            e = new Entry();
            m_entries.Add(mesh, e);
        }
        if (e.version != mesh.version) Upload(mesh, e);
        return e.valid ? e : null;
    }

    /// <summary>Ends a frame: frees the copies of meshes nothing drew for a while.</summary>
    public void EndFrame() => m_entries.EndFrame();

    static unsafe void Upload(EngineMesh mesh, Entry e)
    {
        // Recorded before the early return, so a mesh that cannot be drawn is tried and warned
        // about once per version, not every frame.
        e.version = mesh.version;
        var vertices = mesh.vertices;
        var tris = mesh.triangles;
        var b = mesh.bounds;
        e.center = b.center;
        // Extents are half sizes, so their length reaches the box's corners: (1, 2, 2) gives a
        // radius of 3.
        e.radius = b.extents.Length();
        if (vertices.Length == 0 || tris.Length == 0 || vertices.Length > ushort.MaxValue)
        {
            if (vertices.Length > ushort.MaxValue)
                Kestro.Engine.Log.Warning($"mesh '{mesh.name}' has {vertices.Length} vertices; raylib draws at most {ushort.MaxValue} per mesh");
            Free(e);
            return;
        }

        bool withColors = mesh.colors.Length == vertices.Length;
        // Refreshing in place needs buffers of the same byte sizes and the same set of them, so
        // gaining or losing colours also forces a rebuild.
        bool sameShape = e.valid && e.vertexCount == vertices.Length && e.indexCount == tris.Length && (e.gpu.Colors != null) == withColors;
        if (!sameShape)
        {
            Free(e);
            e.gpu = new Mesh(vertices.Length, tris.Length / 3);
            e.gpu.AllocVertices();
            e.gpu.AllocNormals();
            e.gpu.AllocTexCoords();
            e.gpu.AllocIndices();
            if (withColors) e.gpu.AllocColors();
        }

        var pos = e.gpu.VerticesAs<Vector3>();
        vertices.AsSpan().CopyTo(pos);
        var nrm = e.gpu.NormalsAs<Vector3>();
        if (mesh.normals.Length == vertices.Length) mesh.normals.AsSpan().CopyTo(nrm);
        else nrm.Fill(Vector3.UnitY);
        var uv = e.gpu.TexCoordsAs<Vector2>();
        if (mesh.uv.Length == vertices.Length) mesh.uv.AsSpan().CopyTo(uv);
        else uv.Clear();
        if (e.gpu.Colors != null)
        {
            var col = e.gpu.ColorsAs<Color>();
            var src = mesh.colors;
            for (int i = 0; i < col.Length && i < src.Length; i++) col[i] = RaylibColors.From(src[i]);
        }
        var idx = e.gpu.IndicesAs<ushort>();
        // Swapping the last two corners reverses the winding: 0, 1, 2 becomes 0, 2, 1. The ushort
        // cast is why Upload limits the vertex count.
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            idx[i] = (ushort)tris[i];
            idx[i + 1] = (ushort)tris[i + 2];
            idx[i + 2] = (ushort)tris[i + 1];
        }

        if (sameShape)
        {
            // Same sizes: refresh the buffers in place (buffer 0 positions, 1 uv, 2 normals, 3 colours, 6 indices).
            Raylib.UpdateMeshBuffer(e.gpu, 0, e.gpu.Vertices, vertices.Length * 12, 0);
            Raylib.UpdateMeshBuffer(e.gpu, 1, e.gpu.TexCoords, vertices.Length * 8, 0);
            Raylib.UpdateMeshBuffer(e.gpu, 2, e.gpu.Normals, vertices.Length * 12, 0);
            if (e.gpu.Colors != null) Raylib.UpdateMeshBuffer(e.gpu, 3, e.gpu.Colors, vertices.Length * 4, 0);
            Raylib.UpdateMeshBuffer(e.gpu, 6, e.gpu.Indices, tris.Length * 2, 0);
        }
        else
        {
            // Passed by ref because raylib writes the new buffer ids into the struct; true asks
            // for dynamic buffers, which suits later in-place updates.
            Raylib.UploadMesh(ref e.gpu, true);
            e.vertexCount = vertices.Length;
            e.indexCount = tris.Length;
            e.valid = true;
        }
    }

    /// <summary>
    /// Does nothing on an entry without a GPU mesh, so callers need not check. The version stays as
    /// it is, which Upload relies on after recording it.
    /// </summary>
    static void Free(Entry e)
    {
        if (!e.valid) return;
        Raylib.UnloadMesh(e.gpu);
        e.gpu = default;
        e.valid = false;
        e.vertexCount = e.indexCount = 0;
    }

    public void Dispose() => m_entries.Clear();
}
