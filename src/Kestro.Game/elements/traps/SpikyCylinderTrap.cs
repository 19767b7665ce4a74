using Kestro.Engine;

namespace Kestro;

/// <summary>A spinning spiked column; at the record's world x.</summary>
public sealed class SpikyCylinderTrap : Trap
{
    public static GameObject Instantiate(GamePlayElement element, BezierSpline spline, Transform parent)
        => Spawn<SpikyCylinderTrap>(static a => a.spikyCylinderTrapPrefab, element, spline, parent);

    public override void Configure(GamePlayElement element, BezierSpline spline) => Place(element, spline);
}
