namespace Kestro;

/// <summary>
/// The road's frame at a distance: where it is, where it heads, its side (the spline normal rolled by the road's
/// bank angle; it points to the left of travel) and its up (side × forward), with the matching orientation.
/// </summary>
public readonly record struct RoadFrame(Vector3 position, Vector3 forward, Vector3 side, Vector3 up, Quaternion rotation)
{
    /// <summary>Where the road heads here, seen from above.</summary>
    public RoadHeading heading => RoadHeading.Of(forward);
}
