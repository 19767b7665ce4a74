using Kestro.Engine;
using Kestro.UI;
using static Kestro.UI.ScreenParts;

namespace Kestro;

/// <summary>Builds the settings' frame-rate row: the frame-rate button and, beside it, the vertical-sync switch.</summary>
public static class FrameRateSettingsLayout
{
    public const string FrameRateButton = "Settings_FrameRateBtn", VSyncButton = "Settings_VSyncBtn";
    public const float RowHeight = 170f;

    /// <summary>The row across <paramref name="content"/>, its top <paramref name="y"/> below the content's top.</summary>
    public static FrameRateSettings Build(RectTransform content, float y)
    {
        var row = Child.Ui(content, "FrameRate", new(0.5f, 1f), new(0.5f, 1f), new(0f, y), new(780f, RowHeight), new(0.5f, 1f));
        var frameRate = HalfButton(row, FrameRateButton, 0f, 450f, out var frameRateText);
        var vSync = HalfButton(row, VSyncButton, 1f, 310f, out var vSyncText);

        var settings = row.gameObject.AddComponent<FrameRateSettings>();
        settings.m_frameRateBtn = frameRate;
        settings.m_frameRateText = frameRateText;
        settings.m_vSyncBtn = vSync;
        settings.m_vSyncText = vSyncText;
        return settings;
    }

    // A button against the row's left (side 0) or right (side 1) end; its label shrinks to fit the longest choice.
    static PushButton HalfButton(RectTransform row, string name, float side, float width, out Text label)
    {
        var button = Button(Child.Ui(row, name, new(side, 0.5f), new(side, 0.5f), Vector2.Zero, new(width, RowHeight), new(side, 0.5f)), "", Secondary, SecondaryLip);
        label = button.m_texts[0];
        label.fontSize = 60f;
        label.wordWrap = false;
        label.bestFit = true;
        label.minFontSize = 36f;
        label.rectTransform.offsetMin = new Vector2(24f, 0f);
        label.rectTransform.offsetMax = new Vector2(-24f, 0f);
        return button;
    }
}
