using Kestro.Engine;
using Raylib_cs;
using EngineColor = Kestro.Engine.Color;
using RlColor = Raylib_cs.Color;

namespace Throng.Rendering;

/// <summary>
/// Lays out a <see cref="Text"/> in its rectangle and draws it from distance-field fonts: rich-text runs
/// on a shared baseline, word wrap at spaces, explicit line breaks, the nine alignments, best fit, and
/// the outline from the text shader. Works in the element's local units with y down. Buffers are reused,
/// so steady drawing allocates nothing.
/// </summary>
sealed class TextLayout(FontLibrary fonts) : IDisposable
{
    struct Glyph
    {
        public FontFace face;
        public int index;
        public float x, size;
        public RlColor color;
        public bool space;
    }

    struct Line
    {
        public int start, end;
        public float width, ascent, descent;
        public readonly float height => ascent + descent;
    }

    const int BestFitSteps = 24;

    readonly FontLibrary m_fonts = fonts;
    readonly List<Glyph> m_glyphs = new();
    readonly List<Line> m_lines = new();
    SdfTextShader? m_shader;

    public void Draw(Text text, float groupAlpha)
    {
        var runs = text.runs;
        if (runs.Count == 0) return;
        var rect = text.rectTransform.rect;
        var baseColor = text.color * text.stateTint;
        baseColor.a *= groupAlpha;
        if (baseColor.a <= 0.002f) return;

        float scale = 1f;
        Build(text, runs, rect.width, scale, baseColor);
        if (text.bestFit && text.fontSize > 0f && !Fits(rect, text.lineSpacing))
        {
            // Shrink in even steps down to the minimum size; the first layout that fits wins.
            float minScale = Math.Clamp(text.minFontSize / text.fontSize, 0.01f, 1f);
            for (int step = 1; step <= BestFitSteps; step++)
            {
                scale = Mathf.Lerp(1f, minScale, step / (float)BestFitSteps);
                Build(text, runs, rect.width, scale, baseColor);
                if (Fits(rect, text.lineSpacing)) break;
            }
        }

        float total = TotalHeight(text.lineSpacing);
        int v = (int)text.alignment / 3, h = (int)text.alignment % 3;
        // Local space is y down here: the rectangle's top is -yMax.
        float top = -rect.yMax + (rect.height - total) * v * 0.5f;

        var oc = text.outlineColor;
        oc.a *= baseColor.a;   // the outline fades with the label
        float size = text.fontSize * scale;
        float outlinePixels = text.outlineWidth > 0f && oc.a > 0f && size > 0f ? text.outlineWidth / size * SdfFontBuilder.BaseSize : 0f;
        m_shader ??= new SdfTextShader();
        m_shader.Begin(new Vector4(oc.r, oc.g, oc.b, oc.a), outlinePixels);
        DrawLines(rect, top, h, text.lineSpacing);
        m_shader.End();
    }

    bool Fits(Rect rect, float lineSpacing)
    {
        for (int i = 0; i < m_lines.Count; i++) if (m_lines[i].width > rect.width + 0.01f) return false;
        return TotalHeight(lineSpacing) <= rect.height + 0.01f;
    }

    float TotalHeight(float lineSpacing)
    {
        float total = 0f;
        for (int i = 0; i < m_lines.Count; i++) total += m_lines[i].height * (i == m_lines.Count - 1 ? 1f : lineSpacing);
        return total;
    }

    void DrawLines(Rect rect, float top, int h, float lineSpacing)
    {
        float y = top;
        for (int l = 0; l < m_lines.Count; l++)
        {
            var line = m_lines[l];
            float x = rect.xMin + (rect.width - line.width) * h * 0.5f;
            float baseline = y + line.ascent;
            for (int i = line.start; i < line.end; i++)
            {
                var g = m_glyphs[i];
                if (g.space) continue;
                g.face.DrawGlyph(g.index, new Vector2(x + g.x, baseline - g.face.baseline * g.size), g.size, g.color);
            }
            y += line.height * lineSpacing;
        }
    }

    /// <summary>Measures the runs into lines at <paramref name="scale"/> times their sizes, wrapping at <paramref name="width"/>.</summary>
    void Build(Text text, IReadOnlyList<TextRun> runs, float width, float scale, EngineColor baseColor)
    {
        m_glyphs.Clear();
        m_lines.Clear();
        var line = new Line();
        float x = 0f;
        int lastSpace = -1;   // glyph index of the last space on the current line

        for (int r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            float size = run.size * scale;
            var face = m_fonts.GetDistanceField(run.font ?? text.font);
            var c = baseColor;
            if (run.color is { } rc) { c.r = rc.r; c.g = rc.g; c.b = rc.b; c.a = rc.a * baseColor.a; }
            var color = UiRenderer.ToRaylib(c);
            var s = run.text;
            for (int k = 0; k < s.Length; k++)
            {
                int cp = s[k];
                if (char.IsHighSurrogate(s[k]) && k + 1 < s.Length && char.IsLowSurrogate(s[k + 1])) { cp = char.ConvertToUtf32(s[k], s[k + 1]); k++; }
                if (cp == '\r') continue;
                if (cp == '\n')
                {
                    Grow(ref line, face, size);
                    Close(ref line, ref x, ref lastSpace);
                    continue;
                }
                int index = face.GlyphIndex(cp);
                float advance = face.Advance(index, size);
                bool space = cp == ' ' || cp == '\t';
                if (text.wordWrap && !space && x + advance > width && lastSpace >= 0)
                {
                    // Move the word after the last space down to a new line.
                    int firstMoved = lastSpace + 1;
                    float shift = firstMoved < m_glyphs.Count ? m_glyphs[firstMoved].x : x;
                    line.end = lastSpace;
                    Finish(ref line);
                    m_lines.Add(line);
                    line = new Line { start = firstMoved };
                    for (int i = firstMoved; i < m_glyphs.Count; i++)
                    {
                        var moved = m_glyphs[i];
                        moved.x -= shift;
                        m_glyphs[i] = moved;
                    }
                    x -= shift;
                    lastSpace = -1;
                }
                if (space) lastSpace = m_glyphs.Count;
                m_glyphs.Add(new Glyph { face = face, index = index, x = x, size = size, color = color, space = space });
                x += advance;
            }
        }
        Close(ref line, ref x, ref lastSpace);
    }

    static void Grow(ref Line line, FontFace face, float size)
    {
        line.ascent = MathF.Max(line.ascent, face.baseline * size);
        line.descent = MathF.Max(line.descent, (1f - face.baseline) * size);
    }

    void Close(ref Line line, ref float x, ref int lastSpace)
    {
        line.end = m_glyphs.Count;
        Finish(ref line);
        m_lines.Add(line);
        line = new Line { start = m_glyphs.Count };
        x = 0f;
        lastSpace = -1;
    }

    /// <summary>The line's width without trailing spaces (so aligned lines end on their last letter) and its height from its glyphs.</summary>
    void Finish(ref Line line)
    {
        line.width = 0f;
        for (int i = line.end - 1; i >= line.start; i--)
        {
            var g = m_glyphs[i];
            if (g.space) continue;
            line.width = g.x + g.face.Advance(g.index, g.size);
            break;
        }
        for (int i = line.start; i < line.end; i++) Grow(ref line, m_glyphs[i].face, m_glyphs[i].size);
    }

    public void Dispose()
    {
        m_shader?.Dispose();
        m_shader = null;
    }
}
