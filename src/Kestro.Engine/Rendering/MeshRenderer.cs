namespace Kestro.Engine;

/// <summary>Draws the mesh of the <see cref="MeshFilter"/> on its object with its material, lit by the scene's light.</summary>
public sealed class MeshRenderer : Renderer
{
    MeshFilter? m_filter;

    /// <summary>The mesh to draw this frame, or null.</summary>
    public Mesh? mesh
    {
        get
        {
            if (m_filter == null || m_filter.IsDestroyed) m_filter = GetComponent<MeshFilter>();
            return m_filter?.sharedMesh;
        }
    }

    /// <summary>World-space bounds of the mesh (an axis-aligned box around the transformed mesh box).</summary>
    public Bounds bounds
    {
        get
        {
            var m = mesh;
            if (m == null) return new Bounds(transform.position, Vector3.Zero);
            var b = m.bounds;
            var world = transform.localToWorldMatrix;
            var centre = Vector3.Transform(b.center, world);
            var e = b.extents;
            // Extents of a transformed box: the absolute matrix applied to the extents.
            var ext = new Vector3(
                MathF.Abs(world.M11) * e.X + MathF.Abs(world.M21) * e.Y + MathF.Abs(world.M31) * e.Z,
                MathF.Abs(world.M12) * e.X + MathF.Abs(world.M22) * e.Y + MathF.Abs(world.M32) * e.Z,
                MathF.Abs(world.M13) * e.X + MathF.Abs(world.M23) * e.Y + MathF.Abs(world.M33) * e.Z);
            return new Bounds(centre, ext);
        }
    }

    protected internal override void OnEnable() => RenderWorld.Of(runtime).renderers.Add(this);
    protected internal override void OnDisable() => RenderWorld.Of(runtime).renderers.Remove(this);
}
