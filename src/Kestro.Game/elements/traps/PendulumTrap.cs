using Kestro.Engine;

namespace Kestro;

/// <summary>A pendulum with a heavy head swinging over the road; across and above the road by the record's x and height.</summary>
public sealed class PendulumTrap : Trap
{
    public static readonly ElementKind Kind = new(GamePlayElementType.Pendulum, Instantiate, PlacementRule.FrameOffset, Mark("pendulum"));

    public static GameObject Instantiate(GamePlayElement element, BezierSpline spline, Transform parent) => Spawn<PendulumTrap>(element, spline, parent);

    public override void Configure(GamePlayElement element, BezierSpline spline) => Place(Kind.placement, element, spline);
}
