namespace Kestro;

/// <summary>One surviving part of a damaged castle: its local pose and its template name.</summary>
public sealed class StructurePartInfo
{
    public Vector3 localPosition;
    public Quaternion localRotation = Quaternion.Identity;
    public Vector3 localScale = Vector3.One;
    /// <summary>Name of the part's template.</summary>
    public string type = "";

    /// <summary>Smallest saved scale on any axis: below it a block's box has no size the physics can take.</summary>
    public const float MinScale = 0.01f;
    /// <summary>How far a saved rotation's length may stray from 1 (float rounding of a real one stays far inside).</summary>
    const float RotationTolerance = 1e-3f;

    /// <summary>Why the part cannot be built as saved, or null: its pose must lie within a castle's bounds, with
    /// a size on every axis and a unit rotation, or the physics refuses the block (or takes its box for the world).</summary>
    public string? Fault()
    {
        float extent = CastleBounds.MaxExtent;
        if (!Within(localPosition, -extent, extent)) return $"localPosition {localPosition} lies beyond {extent} on an axis";
        if (!Within(localScale, MinScale, extent)) return $"localScale {localScale} is not from {MinScale} to {extent} on every axis";
        if (!(MathF.Abs(localRotation.Length() - 1f) <= RotationTolerance)) return $"localRotation {localRotation} is not a unit quaternion";
        return null;
    }

    static bool Within(Vector3 v, float min, float max)
        => v.X >= min && v.X <= max && v.Y >= min && v.Y <= max && v.Z >= min && v.Z <= max;
}
