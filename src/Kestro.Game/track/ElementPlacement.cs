using Kestro.Engine;

namespace Kestro;

/// <summary>
/// Where road elements stand: each kind's <see cref="PlacementRule"/> and the pose that rule gives a record. An element
/// is always turned to the road's frame at its distance (forward along the road, up off its surface, bank included).
/// </summary>
public static class ElementPlacement
{
    /// <summary>The rule of <paramref name="type"/>. Border walls run along the road from where the rule puts their start.</summary>
    public static PlacementRule RuleOf(GamePlayElementType type) => type switch
    {
        GamePlayElementType.Pendulum or GamePlayElementType.BreakableWall or GamePlayElementType.BorderWall => PlacementRule.FrameOffset,
        GamePlayElementType.Saw or GamePlayElementType.RotatingCylinder or GamePlayElementType.Spring or GamePlayElementType.AlternateDoors => PlacementRule.Centred,
        GamePlayElementType.SpikyCylinder => PlacementRule.AbsoluteX,
        // Portals, mines, swatters, rotating platforms, collectibles and the crowds standing on the road.
        _ => PlacementRule.WorldXOffset,
    };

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

    /// <summary>The pose of <paramref name="element"/> by its own kind's rule.</summary>
    public static (Vector3 position, Quaternion rotation) Pose(GamePlayElement element, BezierSpline spline) => Pose(RuleOf(element.type), element, spline);

    /// <summary>Puts <paramref name="target"/> where <paramref name="rule"/> places <paramref name="element"/>.</summary>
    public static void Place(Transform target, PlacementRule rule, GamePlayElement element, BezierSpline spline)
    {
        var (position, rotation) = Pose(rule, element, spline);
        target.SetPositionAndRotation(position, rotation);
    }
}
