/*
 * Ties the rotating cylinder's element type to its factory and centred placement rule in one
 * descriptor, which placement then reads back.
 */
using Kestro.Engine;

namespace Kestro;

/// <summary>A cylinder turning its arms over the road; centred.</summary>
public sealed class RotatingCylinderTrap : Trap
{
    public static readonly ElementKind Kind = new(GamePlayElementType.RotatingCylinder, Instantiate, PlacementRule.Centred, Mark("rotating cylinder"));

    public static GameObject Instantiate(GamePlayElement element, BezierSpline spline, Transform parent) => Spawn<RotatingCylinderTrap>(element, spline, parent);

    /// <summary>
    /// Takes the rule from Kind, so editing it there is enough.
    /// </summary>
    public override void Configure(GamePlayElement element, BezierSpline spline) => Place(Kind.placement, element, spline);
}
