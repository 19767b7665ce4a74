using Kestro.Engine;

namespace Kestro;

/// <summary>
/// A turning platform on the road with lethal bars on it; the record's <c>value</c> picks which of the
/// catalogue's platforms. Not a trap itself: its bars are. At a world x offset.
/// </summary>
public sealed class RotatingPlatform : Component
{
    /// <summary>Where it stands along the road, world units from the road's start.</summary>
    public float distance { get; private set; }

    public static readonly ElementKind Kind = new(GamePlayElementType.RotatingPlatform, Instantiate, PlacementRule.WorldXOffset,
        static (e, _) => new MapMark($"turning platform #{e.value}", MapSymbol.Furniture));

    public static GameObject Instantiate(GamePlayElement element, BezierSpline spline, Transform parent)
    {
        var templates = LevelGenerationManager.TemplatesFor(parent, element.type);
        int index = Math.Clamp(element.value, 0, templates.Length - 1);
        // A level naming a platform the catalogue lacks still plays: the nearest one stands in.
        if (index != element.value) Log.Warning($"RotatingPlatform: no template {element.value}, using {index}");
        var platform = Instantiate<RotatingPlatform>(templates[index], parent);
        platform.Configure(element, spline);
        return platform.gameObject;
    }

    public void Configure(GamePlayElement element, BezierSpline spline)
    {
        distance = element.positionZ;
        ElementPlacement.Place(transform, Kind.placement, element, spline);
    }
}
