using Raylib_cs;

namespace Throng.Rendering;

/// <summary>
/// One loaded font (a bitmap at one pixel size, or a distance field for any size), with a codepoint lookup
/// so text is measured and drawn without native searches.
/// </summary>
public sealed unsafe class FontFace
{
    readonly Dictionary<int, int> m_index;
    readonly int m_fallback;
    readonly float[]? m_advances;

    public Font font { get; }
    public string name { get; }
    /// <summary>Drawn through <see cref="SdfTextShader"/>.</summary>
    public bool isDistanceField { get; }
    /// <summary>The baseline's depth below the line's top, as a share of the line height.</summary>
    public float baseline { get; }

    internal FontFace(string name, Font font, bool isDistanceField = false, float[]? advances = null, float? baseline = null)
    {
        this.name = name;
        this.font = font;
        this.isDistanceField = isDistanceField;
        m_advances = advances;
        m_index = new Dictionary<int, int>(font.GlyphCount);
        for (int i = 0; i < font.GlyphCount; i++) m_index.TryAdd(font.Glyphs[i].Value, i);
        m_fallback = m_index.TryGetValue('?', out int q) ? q : 0;
        // A capital H stands on the baseline.
        this.baseline = baseline ?? (m_index.TryGetValue('H', out int h)
            ? (font.Glyphs[h].OffsetY + font.Recs[h].Height - font.GlyphPadding) / (float)font.BaseSize
            : 0.8f);
    }

    /// <summary>Glyph index of a codepoint; a missing one shows as '?'.</summary>
    public int GlyphIndex(int codepoint) => m_index.TryGetValue(codepoint, out int i) ? i : m_fallback;

    /// <summary>Horizontal advance of a glyph at <paramref name="size"/> units of line height.</summary>
    public float Advance(int glyphIndex, float size)
    {
        if (m_advances != null) return m_advances[glyphIndex] * size / font.BaseSize;
        var g = font.Glyphs[glyphIndex];
        float advance = g.AdvanceX != 0 ? g.AdvanceX : font.Recs[glyphIndex].Width;
        return advance * size / font.BaseSize;
    }

    /// <summary>Draws one glyph with its line box's top left at <paramref name="position"/> (y down), <paramref name="size"/> units high.</summary>
    public void DrawGlyph(int glyphIndex, Vector2 position, float size, Color tint)
    {
        float s = size / font.BaseSize;
        var g = font.Glyphs[glyphIndex];
        var r = font.Recs[glyphIndex];
        float pad = font.GlyphPadding;
        var dst = new Rectangle(position.X + (g.OffsetX - pad) * s, position.Y + (g.OffsetY - pad) * s, (r.Width + 2f * pad) * s, (r.Height + 2f * pad) * s);
        var src = new Rectangle(r.X - pad, r.Y - pad, r.Width + 2f * pad, r.Height + 2f * pad);
        Raylib.DrawTexturePro(font.Texture, src, dst, Vector2.Zero, 0f, tint);
    }
}
