namespace Kestro.Engine;

/// <summary>
/// A label laid out in its rectangle by the host: League Spartan by default, <see cref="fontSize"/> in
/// canvas units, aligned by <see cref="alignment"/>, wrapped at word breaks, with an optional outline.
/// With <see cref="richText"/> the size, font and colour tags of <see cref="RichText"/> apply.
/// </summary>
public sealed class Text : Graphic
{
    /// <summary>The font a label uses unless it names another.</summary>
    public const string DefaultFont = "LeagueSpartan-Bold";

    string m_text = "";
    string m_font = DefaultFont;
    float m_fontSize = 48f;
    bool m_richText = true;
    readonly List<TextRun> m_runs = new();
    bool m_runsDirty = true;

    public string text { get => m_text; set { value ??= ""; if (value != m_text) { m_text = value; m_runsDirty = true; } } }
    /// <summary>Font name, as a file in content/fonts without its extension.</summary>
    public string font { get => m_font; set { value = string.IsNullOrWhiteSpace(value) ? DefaultFont : value; m_font = value; } }
    public float fontSize { get => m_fontSize; set { value = MathF.Max(0f, value); if (value != m_fontSize) { m_fontSize = value; m_runsDirty = true; } } }
    public bool richText { get => m_richText; set { if (value != m_richText) { m_richText = value; m_runsDirty = true; } } }

    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public bool wordWrap = true;
    /// <summary>Line height as a multiple of each line's largest size.</summary>
    public float lineSpacing = 1f;
    /// <summary>Shrinks the text down to <see cref="minFontSize"/> until it fits the rectangle.</summary>
    public bool bestFit;
    public float minFontSize = 12f;
    public Color outlineColor = new(0.08f, 0.1f, 0.16f);
    /// <summary>Outline thickness in canvas units; 0 draws none.</summary>
    public float outlineWidth;

    /// <summary>The text split into styled runs (one run when rich text is off); re-parsed after a change.</summary>
    public IReadOnlyList<TextRun> runs
    {
        get
        {
            if (m_runsDirty)
            {
                if (m_richText) RichText.Parse(m_text, m_fontSize, m_runs);
                else { m_runs.Clear(); if (m_text.Length > 0) m_runs.Add(new TextRun(m_text, m_fontSize, null, null)); }
                m_runsDirty = false;
            }
            return m_runs;
        }
    }
}
