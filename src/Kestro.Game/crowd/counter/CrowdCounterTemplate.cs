using Kestro.Engine;

namespace Kestro;

/// <summary>
/// A crowd's counter: a bold white count facing the camera with a gain label above it (and, in the colour-blind
/// mode, the symbol of the crowd's colour at its left). Its local units are
/// hundredths of a world unit, so the count stands 0.9 units tall and a gain rises 0.8 units.
/// </summary>
public static class CrowdCounterTemplate
{
    public const float UnitsPerWorldUnit = 100f;
    public const float CountFontSize = 90f;
    public const float GainFontSize = 60f;
    /// <summary>The colour-blind mode's symbol left of the count.</summary>
    public const float SymbolSize = 60f;

    public static readonly Color GainColor = new(0.62f, 1f, 0.66f);
    public static readonly Color LossColor = new(1f, 0.55f, 0.5f);

    /// <summary>Starts shown.</summary>
    public static readonly Template Counter = new("CrowdCounter", () => Build(startInvisible: false));

    /// <summary>Starts at scale 0 until its crowd shows it.</summary>
    public static readonly Template HiddenCounter = new("CrowdCounter", () => Build(startInvisible: true));

    static GameObject Build(bool startInvisible)
    {
        var root = new GameObject("CrowdCounter");
        root.transform.localScale = new Vector3(1f / UnitsPerWorldUnit);

        var count = new GameObject("Count").AddComponent<WorldText>();
        count.transform.SetParent(root.transform, false);
        count.fontSize = CountFontSize;
        count.faceCamera = true;
        ColorSymbol.BuildBeside(count, SymbolSize);

        var gain = new GameObject("Gain").AddComponent<WorldText>();
        gain.transform.SetParent(root.transform, false);
        gain.transform.localPosition = new Vector3(0f, 20f, 0f);
        gain.fontSize = GainFontSize;
        gain.faceCamera = true;

        var counter = root.AddComponent<CrowdCounter>();
        counter.m_startInvisible = startInvisible;
        counter.m_counterText = count;
        counter.m_popCounterText = gain;
        counter.m_gainColor = GainColor;
        counter.m_lossColor = LossColor;
        return root;
    }
}
