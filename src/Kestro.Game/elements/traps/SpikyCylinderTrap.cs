/*
 * Describes the spiky cylinder as an element kind, pairing its factory with the absolute-x rule
 * that Configure later applies.
 */
using Kestro.Engine;

namespace Kestro;

/// <summary>A spinning spiked column; at the record's world x.</summary>
public sealed class SpikyCylinderTrap : Trap
{
    /// <summary>
    /// Instantiate is passed as a delegate, so building this descriptor spawns nothing.
    /// </summary>
    public static readonly ElementKind Kind = new(GamePlayElementType.SpikyCylinder, Instantiate, PlacementRule.AbsoluteX, Mark("spiky cylinder"));

    public static GameObject Instantiate(GamePlayElement element, BezierSpline spline, Transform parent) => Spawn<SpikyCylinderTrap>(element, spline, parent);

    public override void Configure(GamePlayElement element, BezierSpline spline) => Place(Kind.placement, element, spline);
}
