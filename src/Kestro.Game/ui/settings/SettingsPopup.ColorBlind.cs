using Kestro.Engine;
using Kestro.UI;

namespace Kestro;

// The colour-blind switch: the colour-blind palette and a symbol on every crowd colour, at once, in a run too.
public sealed partial class SettingsPopup
{
    public const string ColorBlindLabel = "COLOUR-BLIND: ";

    // Set by the builder.
    public PushButton m_colorBlindBtn = null!;
    public Text m_colorBlindText = null!;
    public GameObject m_colorBlindON = null!, m_colorBlindOFF = null!;

    public void OnClickColorBlind()
    {
        var datas = ApplicationManager.datas;
        datas.isColorBlindMode = !datas.isColorBlindMode;
        Saved("colorBlind", datas.isColorBlindMode ? "on" : "off");
        ShowColorBlind(datas.isColorBlindMode);
        Recolour();
    }

    /// <summary>Colours every crowd and colour gate of the scene again from the palette now in play.</summary>
    public static void Recolour()
    {
        foreach (var crowd in FindObjectsOfType<CrowdController>()) crowd.UpdateColorInstant(-1);
        foreach (var gate in FindObjectsOfType<ColorPortal>()) gate.ColorValue = gate.ColorValue;
    }

    void ShowColorBlind(bool on)
    {
        m_colorBlindText.text = ColorBlindLabel + (on ? "ON" : "OFF");
        m_colorBlindON.SetActive(on);
        m_colorBlindOFF.SetActive(!on);
    }
}
