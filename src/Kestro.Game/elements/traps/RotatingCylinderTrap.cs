using Kestro.Engine;

namespace Kestro;

/// <summary>A cylinder turning its arms over the road; centred.</summary>
public sealed class RotatingCylinderTrap : Trap
{
    public static GameObject Instantiate(GamePlayElement element, BezierSpline spline, Transform parent)
        => Spawn<RotatingCylinderTrap>(static a => a.rotatingCylinderTrapPrefab, element, spline, parent);

    public override void Configure(GamePlayElement element, BezierSpline spline) => Place(element, spline);
}
