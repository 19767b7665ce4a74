using Kestro.Engine;
using Raylib_cs;
using EngineColor = Kestro.Engine.Color;
using RlColor = Raylib_cs.Color;

namespace Throng.Rendering;

/// <summary>
/// Lays out a <see cref="Text"/> in its rectangle and draws it: rich-text runs, word wrap at spaces,
/// explicit line breaks, the nine alignments, best fit, and an outline drawn as offset copies under the
/// fill. Works in the element's local units with y down; fonts are picked for the on-screen pixel size.
/// Buffers are reused, so steady drawing allocates nothing.
/// </summary>
sealed class TextLayout(FontLibrary fonts)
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
        public float width, height;
    }

    const int BestFitSteps = 24;

    readonly FontLibrary m_fonts = fonts;
    readonly List<Glyph> m_glyphs = new();
    readonly List<Line> m_lines = new();

    public void Draw(Text text, float pixelsPerUnit, float groupAlpha)
    {
        var runs = text.runs;
        if (runs.Count == 0) return;
        var rect = text.rectTransform.rect;
        var baseColor = text.color * text.stateTint;
        baseColor.a *= groupAlpha;

        float scale = 1f;
        Build(text, runs, rect.width, scale, pixelsPerUnit, baseColor);
        if (text.bestFit && text.fontSize > 0f && !Fits(rect))
        {
            // Shrink in even steps down to the minimum size; the first layout that fits wins.
            float minScale = Math.Clamp(text.minFontSize / text.fontSize, 0.01f, 1f);
            for (int step = 1; step <= BestFitSteps; step++)
            {
                scale = Mathf.Lerp(1f, minScale, step / (float)BestFitSteps);
                Build(text, runs, rect.width, scale, pixelsPerUnit, baseColor);
                if (Fits(rect)) break;
            }
        }

        float total = TotalHeight(text.lineSpacing);
        int v = (int)text.alignment / 3, h = (int)text.alignment % 3;
        // Local space is y down here: the rectangle's top is -yMax.
        float top = -rect.yMax + (rect.height - total) * v * 0.5f;

        float outline = text.outlineWidth * scale;
        if (outline > 0f && text.outlineColor.a > 0f)
        {
            var oc = text.outlineColor;
            oc.a *= baseColor.a;   // fades with the label
            var outlineColor = UiRenderer.ToRaylib(oc);
            // Eight directions, and eight more between them once the outline is a few pixels thick.
            int directions = outline * pixelsPerUnit > 2.5f ? 16 : 8;
            for (int d = 0; d < directions; d++)
            {
                float angle = d * MathF.Tau / directions;
                var offset = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * outline;
                DrawLines(rect, top, h, text.lineSpacing, offset, outlineColor, useOwnColor: false);
            }
        }
        DrawLines(rect, top, h, text.lineSpacing, Vector2.Zero, default, useOwnColor: true);
    }

    bool Fits(Rect rect)
    {
        for (int i = 0; i < m_lines.Count; i++) if (m_lines[i].width > rect.width + 0.01f) return false;
        return TotalHeight(1f) <= rect.height + 0.01f;
    }

    float TotalHeight(float lineSpacing)
    {
        float total = 0f;
        for (int i = 0; i < m_lines.Count; i++) total += m_lines[i].height * (i == m_lines.Count - 1 ? 1f : lineSpacing);
        return total;
    }

    void DrawLines(Rect rect, float top, int h, float lineSpacing, Vector2 offset, RlColor outlineColor, bool useOwnColor)
    {
        float y = top;
        for (int l = 0; l < m_lines.Count; l++)
        {
            var line = m_lines[l];
            float x = rect.xMin + (rect.width - line.width) * h * 0.5f;
            for (int i = line.start; i < line.end; i++)
            {
                var g = m_glyphs[i];
                if (g.space) continue;
                // Smaller runs sit on the line's baseline: align the bottoms of the line boxes.
                float gy = y + line.height - g.size;
                g.face.DrawGlyph(g.index, new Vector2(x + g.x, gy) + offset, g.size, useOwnColor ? g.color : outlineColor);
            }
            y += line.height * lineSpacing;
        }
    }

    /// <summary>Measures the runs into lines at <paramref name="scale"/> times their sizes, wrapping at <paramref name="width"/>.</summary>
    void Build(Text text, IReadOnlyList<TextRun> runs, float width, float scale, float pixelsPerUnit, EngineColor baseColor)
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
            var face = m_fonts.GetFace(run.font ?? text.font, size * pixelsPerUnit);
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
                    line.height = MathF.Max(line.height, size);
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
                    line.width = TrimmedWidth(line.start, lastSpace);
                    line.height = MaxSize(line.start, lastSpace, line.height);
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

    void Close(ref Line line, ref float x, ref int lastSpace)
    {
        line.end = m_glyphs.Count;
        line.width = TrimmedWidth(line.start, line.end);
        line.height = MaxSize(line.start, line.end, line.height);
        m_lines.Add(line);
        line = new Line { start = m_glyphs.Count };
        x = 0f;
        lastSpace = -1;
    }

    /// <summary>Width without trailing spaces, so aligned lines line up on their last letter.</summary>
    float TrimmedWidth(int start, int end)
    {
        for (int i = end - 1; i >= start; i--)
        {
            var g = m_glyphs[i];
            if (!g.space) return g.x + g.face.Advance(g.index, g.size);
        }
        return 0f;
    }

    float MaxSize(int start, int end, float atLeast)
    {
        for (int i = start; i < end; i++) atLeast = MathF.Max(atLeast, m_glyphs[i].size);
        return atLeast;
    }
}
