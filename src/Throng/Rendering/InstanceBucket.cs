using Kestro.Engine;

namespace Throng.Rendering;

/// <summary>The opaque objects of one frame that share a mesh, texture, face mode and lighting: drawn in one instanced call.</summary>
public sealed class InstanceBucket(MeshCache.Entry mesh, Texture2D? texture, bool doubleSided, bool lit)
{
    public readonly MeshCache.Entry mesh = mesh;
    public readonly Texture2D? texture = texture;
    public readonly bool doubleSided = doubleSided, lit = lit;
    public Matrix4x4[] models = new Matrix4x4[16];
    public SurfaceProperties[] surfaces = new SurfaceProperties[16];
    /// <summary>Instance matrices with the colours packed in their last row, filled at draw time.</summary>
    public Matrix4x4[] packed = new Matrix4x4[16];
    public int count;
    /// <summary>Camera depth of the nearest object this frame: buckets are drawn nearest first so hidden pixels are skipped early.</summary>
    public float nearestDepth;

    public void Add(in Matrix4x4 model, in SurfaceProperties surface, float depth)
    {
        if (count == 0 || depth < nearestDepth) nearestDepth = depth;
        if (count == models.Length)
        {
            Array.Resize(ref models, count * 2);
            Array.Resize(ref surfaces, count * 2);
            Array.Resize(ref packed, count * 2);
        }
        models[count] = model;
        surfaces[count] = surface;
        count++;
    }

    /// <summary>Packs base colour, highlight colour, highlight amount and alpha into M41..M44 of each matrix.</summary>
    public void Pack()
    {
        for (int i = 0; i < count; i++)
        {
            var m = models[i];
            ref readonly var s = ref surfaces[i];
            m.M41 = RaylibColors.PackRgb(s.color);
            m.M42 = RaylibColors.PackRgb(s.highlightColor);
            m.M43 = Mathf.Clamp01(s.highlightAmount * s.highlightColor.a);
            m.M44 = s.color.a;
            packed[i] = m;
        }
    }
}
