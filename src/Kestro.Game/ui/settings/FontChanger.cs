using Kestro.Engine;

namespace Kestro;

/// <summary>
/// Gives a label the font of the configuration's <see cref="GameSettings.fontIndex"/> from its kind's font set, at
/// start and only when <see cref="GameSettings.changeFontOnStart"/>; the size and scale arrays, when not empty,
/// give its size and its object's scale at that index too. An index past a set leaves the label as it is.
/// </summary>
public sealed class FontChanger : Component
{
    public enum FontType
    {
        ClassicFont = 0,
        Rich_ChestGain = 1,
        Rich_ChestOutline = 2,
        Rich_EnemyFinisherCounter = 3,
        Rich_EnemyLinePack = 4,
        Rich_LOSE = 5,
        Rich_OUTLINE = 6,
        Rich_Portals = 7,
        Rich_SmallGem = 8,
        Rich_UpgraderBlue = 9,
        Rich_UpgraderGrey = 10,
        Rich_UpgraderOrange = 11,
        Rich_WIN = 12,
        Rich_WIN_Shadow = 13,
        Rich_WINTEXT = 14,
    }

    public Text? m_text;
    public FontType m_enum;
    public float[] m_fontSizeArray = [];
    public Vector3[] m_transformScaleArray = [];

    protected override void Start()
    {
        var settings = ApplicationManager.config.game;
        if (!settings.changeFontOnStart || m_text == null) return;
        int index = settings.fontIndex;
        var set = ApplicationManager.assets.GetFontFromType((int)m_enum);
        var fonts = set == null ? null : m_text.richText ? set.richFonts : set.fonts;
        if (fonts == null || (uint)index >= (uint)fonts.Length)
        {
            Log.Warning($"FontChanger '{name}': no font {index} for {m_enum}");
            return;
        }
        m_text.font = fonts[index];
        if (m_fontSizeArray.Length > 0) m_text.fontSize = m_fontSizeArray[Math.Min(index, m_fontSizeArray.Length - 1)];
        if (m_transformScaleArray.Length > 0) transform.localScale = m_transformScaleArray[Math.Min(index, m_transformScaleArray.Length - 1)];
    }
}
