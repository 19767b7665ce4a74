using Kestro.Engine;

namespace Kestro;

/// <summary>Two doors that rise and sink in turn, each blocking its half of the road; centred.</summary>
public sealed class AlternateDoorsTrap : Trap
{
    public static readonly ElementKind Kind = new(GamePlayElementType.AlternateDoors, Instantiate, PlacementRule.Centred, Mark("alternate doors"));

    public static GameObject Instantiate(GamePlayElement element, BezierSpline spline, Transform parent) => Spawn<AlternateDoorsTrap>(element, spline, parent);

    public override void Configure(GamePlayElement element, BezierSpline spline) => Place(Kind.placement, element, spline);
}
