using Kestro.Engine;

namespace Kestro;

/// <summary>
/// Where the road heads seen from above: <paramref name="ahead"/> and <paramref name="right"/> are level unit vectors
/// (right of travel) and <paramref name="rotation"/> turns world +z onto <paramref name="ahead"/> about the vertical.
/// Upright things on the road (members, the camera's target) face this way rather than the road's pitched frame.
/// </summary>
public readonly record struct RoadHeading(Vector3 ahead, Vector3 right, Quaternion rotation)
{
    /// <summary>Heading straight along world +z.</summary>
    public static readonly RoadHeading AlongZ = new(Vector3.UnitZ, Vector3.UnitX, Quaternion.Identity);

    /// <summary>The heading of a road running along <paramref name="forward"/>; a vertical or zero one heads along world +z.</summary>
    public static RoadHeading Of(Vector3 forward)
    {
        var level = new Vector3(forward.X, 0f, forward.Z);
        float length = level.Length();
        if (length < 1e-5f) return AlongZ;
        var ahead = level / length;
        return new RoadHeading(ahead, new Vector3(ahead.Z, 0f, -ahead.X), VectorMath.LookRotation(ahead));
    }

    /// <summary>How far <paramref name="to"/> lies right of <paramref name="from"/> across the road.</summary>
    public float Across(Vector3 from, Vector3 to) => Vector3.Dot(to - from, right);

    /// <summary>How far <paramref name="to"/> lies ahead of <paramref name="from"/> along the road, seen from above.</summary>
    public float Along(Vector3 from, Vector3 to) => Vector3.Dot(to - from, ahead);
}
