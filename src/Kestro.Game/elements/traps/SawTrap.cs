using Kestro.Engine;

namespace Kestro;

/// <summary>A saw blade on a carriage that slides across the road; centred.</summary>
public sealed class SawTrap : Trap
{
    public static readonly ElementKind Kind = new(GamePlayElementType.Saw, Instantiate, PlacementRule.Centred, Mark("saw"));

    public static GameObject Instantiate(GamePlayElement element, BezierSpline spline, Transform parent) => Spawn<SawTrap>(element, spline, parent);

    public override void Configure(GamePlayElement element, BezierSpline spline) => Place(Kind.placement, element, spline);
}
