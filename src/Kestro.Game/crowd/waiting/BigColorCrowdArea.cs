using Kestro.Engine;

namespace Kestro;

/// <summary>
/// A colour area on a larger, hand-made template that brings its own count and decoration. The record's value
/// picks the template, and the colour is that value modulo 3.
/// </summary>
public sealed class BigColorCrowdArea : ColorCrowdArea
{
    public static new readonly ElementKind Kind = new(GamePlayElementType.BigColorCrowdArea, Instantiate, PlacementRule.WorldXOffset,
        static (e, level) => new MapMark($"big crowd #{e.value} {MapMark.Colour(level, ColorOf(e))}", MapSymbol.Crowd, MapMark.Preset(level, ColorOf(e))));

    /// <summary>The count the hand-made template brings (template).</summary>
    internal int m_templateCount;

    /// <summary>Creates template <c>value</c> of the catalogue's big areas under <paramref name="parent"/>, configuring the area found on it.</summary>
    public static new GameObject Instantiate(GamePlayElement element, BezierSpline spline, Transform parent)
    {
        var templates = LevelGenerationManager.TemplatesFor(parent, element.type);
        if ((uint)element.value >= (uint)templates.Length)
            throw new InvalidOperationException($"BigColorCrowdArea value {element.value} names no template (the catalogue has {templates.Length})");
        var copy = Instantiate(templates[element.value], parent);
        var area = copy.GetComponentInChildren<BigColorCrowdArea>()
            ?? throw new InvalidOperationException($"big colour area template {element.value} has no BigColorCrowdArea");
        area.Configure(element, spline);
        return copy;
    }

    /// <summary>The colour index a record stands for: its value (the template's index) modulo 3.</summary>
    public static int ColorOf(GamePlayElement element) => element.value % 3;

    /// <summary>Colour and place from the record; the count is the template's.</summary>
    public override void Configure(GamePlayElement element, BezierSpline spline)
    {
        UpdateColorInstant(ColorOf(element));
        SetCount(m_templateCount);
        Place(element, spline);
        FitToFormation();
        m_circle?.Play();
    }
}
