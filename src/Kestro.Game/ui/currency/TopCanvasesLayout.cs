using Kestro.Engine;
using Kestro.UI;
using static Kestro.UI.ScreenParts;

namespace Kestro;

/// <summary>Builds the two top canvases: the gem bar at the top right, and the options bar at the top left (empty until it gets its buttons).</summary>
public static class TopCanvasesLayout
{
    public static MoneyTopCanvas BuildGemBar(Transform parent)
    {
        var root = Fill(parent, "MoneyTopCanvas");
        // Its scene position is off screen to the right; shown, it rests in the corner.
        var pill = Child.Ui(root, "GemBar", new(1f, 1f), new(1f, 1f), new(360f, -50f), new(310f, 116f), new(1f, 1f));
        Rounded(pill, Shade, 58f);
        var icon = Child.Ui(pill, "GemIcon", new(0f, 0.5f), new(0f, 0.5f), new(12f, 0f), new(96f, 96f), new(0f, 0.5f));
        GemIcon(icon);
        // "10.7K" and longer shrink inside the pill rather than run out of it.
        var amount = FitOnOneLine(Label(Child.Ui(pill, "Amount", new(0f, 0.5f), new(0f, 0.5f), new(112f, 0f), new(180f, 116f), new(0f, 0.5f)), "0", 72f, TextAnchor.MiddleLeft), 40f);
        var counter = pill.gameObject.AddComponent<CurrencyCounter>();
        counter.m_rectTransformParent = pill;
        counter.m_hiddenOffset = new Vector2(-390f, 0f);
        counter.m_counterText = amount;
        counter.m_iconRect = icon;
        counter.m_useEndBurst = true;
        var bar = root.gameObject.AddComponent<MoneyTopCanvas>();
        bar.m_softCounter = counter;
        return bar;
    }

    public static OptionsTopCanvas BuildOptionsBar(Transform parent)
    {
        var root = Fill(parent, "OptionsTopCanvas");
        var bar = Child.Ui(root, "OptionsBar", new(0f, 1f), new(0f, 1f), new(-400f, -50f), new(340f, 116f), new(0f, 1f));
        var lerp = bar.gameObject.AddComponent<RectTransformPositionsLerp>();
        lerp.m_rect = bar;
        lerp.m_poses = [new Vector2(-400f, -50f), new Vector2(30f, -50f)];
        var options = root.gameObject.AddComponent<OptionsTopCanvas>();
        options.m_posLerp = lerp;
        return options;
    }
}
