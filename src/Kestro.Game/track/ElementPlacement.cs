using Kestro.Engine;

namespace Kestro;

/// <summary>
/// Where road elements stand: the pose a <see cref="PlacementRule"/> (each kind's is in its <see cref="ElementKind"/>)
/// gives a record. An element is always turned to the road's frame at its distance (forward along the road, up off its
/// surface, bank included).
/// </summary>
public static class ElementPlacement
{
    /// <summary>The world position and rotation <paramref name="rule"/> gives <paramref name="element"/> on <paramref name="spline"/>.</summary>
    public static (Vector3 position, Quaternion rotation) Pose(PlacementRule rule, GamePlayElement element, BezierSpline spline)
    {
        var frame = spline.GetFrameFromDist(element.positionZ);
        var p = frame.position;
        float x = element.positionX;
        var position = rule switch
        {
            PlacementRule.WorldXOffset => new Vector3(p.X + x, p.Y, p.Z),
            PlacementRule.FrameOffset => p - x * frame.side + element.height * frame.up,
            PlacementRule.Centred => p,
            _ => new Vector3(x, p.Y, p.Z),
        };
        return (position, frame.rotation);
    }

    /// <summary>Puts <paramref name="target"/> where <paramref name="rule"/> places <paramref name="element"/>.</summary>
    public static void Place(Transform target, PlacementRule rule, GamePlayElement element, BezierSpline spline)
    {
        var (position, rotation) = Pose(rule, element, spline);
        target.SetPositionAndRotation(position, rotation);
    }
}
