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

    /// <summary>Copies <paramref name="template"/> of the asset catalogue under <paramref name="parent"/> and configures it from <paramref name="element"/>.</summary>
    protected static GameObject Spawn<T>(Func<GameAssets, Template?> template, GamePlayElement element, BezierSpline spline, Transform parent) where T : Trap
    {
        var source = LevelGenerationManager.TemplateFor(parent, element.type, template);
        var trap = Instantiate<T>(source, parent);
        trap.Configure(element, spline);
        return trap.gameObject;
    }

    /// <summary>Placement by the record's own kind's rule.</summary>
    protected void Place(GamePlayElement element, BezierSpline spline)
    {
        distance = element.positionZ;
        ElementPlacement.Place(transform, ElementPlacement.RuleOf(element.type), element, spline);
    }
}
