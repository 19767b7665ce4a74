using Kestro.Engine;

namespace Kestro;

/// <summary>A swatter slapping from one side of the road to the other; at a world x offset.</summary>
public sealed class SwatterTrap : Trap
{
    public static readonly ElementKind Kind = new(GamePlayElementType.Swatter, Instantiate, PlacementRule.WorldXOffset, Mark("swatter"));

    public static GameObject Instantiate(GamePlayElement element, BezierSpline spline, Transform parent) => Spawn<SwatterTrap>(element, spline, parent);

    public override void Configure(GamePlayElement element, BezierSpline spline) => Place(Kind.placement, element, spline);
}
