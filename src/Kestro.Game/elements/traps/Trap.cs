using Kestro.Engine;

namespace Kestro;

/// <summary>
/// A trap standing on the road: a template whose movement components animate it and whose lethal parts carry
/// <see cref="TrapPhysics"/>. A kind only says where its record puts it.
/// </summary>
public abstract class Trap : Component
{
    /// <summary>Where it stands along the road, world units from the road's start.</summary>
    public float distance { get; private set; }

    /// <summary>Stands where the record says, by the kind's placement rule.</summary>
    public abstract void Configure(GamePlayElement element, BezierSpline spline);

    /// <summary>A trap's mark on a map: its name, as a danger.</summary>
    protected static ElementMarker Mark(string name) => (_, _) => new MapMark(name, MapSymbol.Danger);

    /// <summary>Copies the template of the record's kind from the asset catalogue under <paramref name="parent"/> and configures it from <paramref name="element"/>.</summary>
    protected static GameObject Spawn<T>(GamePlayElement element, BezierSpline spline, Transform parent) where T : Trap
    {
        var trap = Instantiate<T>(LevelGenerationManager.TemplateFor(parent, element.type), parent);
        trap.Configure(element, spline);
        return trap.gameObject;
    }

    /// <summary>Stands where <paramref name="rule"/> (the kind's own) puts the record.</summary>
    protected void Place(PlacementRule rule, GamePlayElement element, BezierSpline spline)
    {
        distance = element.positionZ;
        ElementPlacement.Place(transform, rule, element, spline);
    }
}
