using Kestro.Engine;

namespace Kestro;

/// <summary>A saw blade on a carriage that slides across the road; centred.</summary>
public sealed class SawTrap : Trap
{
    public static GameObject Instantiate(GamePlayElement element, BezierSpline spline, Transform parent)
        => Spawn<SawTrap>(static a => a.sawTrapPrefab, element, spline, parent);

    public override void Configure(GamePlayElement element, BezierSpline spline) => Place(element, spline);
}
