using Kestro.Engine;
using Kestro.UI;
using static Kestro.UI.ScreenParts;

namespace Kestro;

// The colour-blind switch, a row below the volumes; its icon is a square and a disc, two of the shapes the mode adds.
public static partial class SettingsPopupLayout
{
    public const string ColorBlindButton = "Settings_ColorBlindBtn";
    /// <summary>How much taller the card grows for the row.</summary>
    const float ColorBlindRowHeight = 210f;

    static void ColorBlindSwitch(RectTransform content, SettingsPopup popup, float y)
    {
        var button = Switch(content, ColorBlindButton, y, out var text, out var on, out var off);
        text.fontSize = 56f;
        ShapesIcon(on, crossed: false);
        ShapesIcon(off, crossed: true);
        popup.m_colorBlindBtn = button;
        popup.m_colorBlindText = text;
        popup.m_colorBlindON = on.gameObject;
        popup.m_colorBlindOFF = off.gameObject;
    }

    static void ShapesIcon(RectTransform icon, bool crossed)
    {
        var square = Child.Ui(icon, "Square", new(0.5f), new(0.5f), new(-18f, 14f), new(40f, 40f));
        Rounded(square, Color.white, 4f);
        var dot = Rounded(Child.Ui(icon, "Disc", new(0.5f), new(0.5f), new(20f, -16f), new(46f, 46f)), Color.white, 0f);
        dot.sprite = Sprite.circle;
        if (crossed) Cross(icon);
    }
}
