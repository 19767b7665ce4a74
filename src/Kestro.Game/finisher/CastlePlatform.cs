using Kestro.Engine;

namespace Kestro;

/// <summary>The stone platform under the castle: its slab is cut to the castle's footprint and a margin, so a knocked block falls into the sea.</summary>
public sealed class CastlePlatform : Component
{
    /// <summary>Stone left round the castle's footprint, world units.</summary>
    public const float Margin = 0.25f;
    /// <summary>The smallest slab, world units either way.</summary>
    const float MinSide = 2f;

    // Wired by the template: a unit box scaled to the slab.
    internal Transform m_slab = null!;

    /// <summary>The point stands over the slab, no lower than its top: a block there still stands on the platform.</summary>
    public bool Carries(Vector3 point)
    {
        var local = transform.InverseTransformPoint(point);
        var at = m_slab.localPosition;
        var half = m_slab.localScale * 0.5f;
        return local.Y >= at.Y + half.Y && MathF.Abs(local.X - at.X) <= half.X && MathF.Abs(local.Z - at.Z) <= half.Z;
    }

    /// <summary>Cuts the slab to <paramref name="castle"/>'s standing blocks, centred under them.</summary>
    public void Fit(Castel castle)
    {
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        foreach (var body in castle.rigidbodies)
        {
            if (body == null || body.IsDestroyed) continue;
            var extent = body.GetComponent<BoxCollider>() is { } box ? Vector3.Abs(box.size * body.transform.lossyScale) * 0.5f : Vector3.One * 0.5f;
            // Footprints of turned blocks: the larger of the two sides either way.
            float half = MathF.Max(extent.X, extent.Z);
            var p = body.transform.position - transform.position;
            (minX, maxX) = (MathF.Min(minX, p.X - half), MathF.Max(maxX, p.X + half));
            (minZ, maxZ) = (MathF.Min(minZ, p.Z - half), MathF.Max(maxZ, p.Z + half));
        }
        if (minX > maxX) return;
        var scale = m_slab.localScale;
        m_slab.localScale = new Vector3(MathF.Max(MinSide, maxX - minX + 2f * Margin), scale.Y, MathF.Max(MinSide, maxZ - minZ + 2f * Margin));
        var at = m_slab.localPosition;
        m_slab.localPosition = new Vector3((minX + maxX) * 0.5f, at.Y, (minZ + maxZ) * 0.5f);
    }
}
