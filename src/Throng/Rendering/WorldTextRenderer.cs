using Kestro.Engine;
using Raylib_cs;

namespace Throng.Rendering;

/// <summary>
/// World-space labels as textured glyph quads in the label's plane (or facing the camera), tested against the
/// scene's depth without writing it. Rich-text runs share a baseline, each in its own font and size. Glyphs come
/// from distance-field fonts, so one pass through the text shader draws the fill and its outline at any size.
/// Buffers are reused between labels.
/// </summary>
public sealed class WorldTextRenderer(FontLibrary fonts) : IDisposable
{
    const int Quads = 0x0007; // RL_QUADS

    /// <summary>What one frame's labels drew: the visible glyphs laid out and the textured quads sent for them.</summary>
    public readonly record struct Counts(int glyphs, int quads);

    /// <summary>One glyph laid out in label units (x right, y up): its font, the top of its line box, its size.</summary>
    struct Placed
    {
        public FontFace face;
        public int index;
        public float x, top, size;
        public Raylib_cs.Color color;
    }

    readonly FontLibrary m_fonts = fonts;
    readonly List<Placed> m_glyphs = new();
    readonly List<(int start, int end, float width, float ascent, float descent)> m_lines = new();
    SdfTextShader? m_shader;
    int m_glyphsDrawn, m_quadsDrawn;

    /// <summary>The counts of the last <see cref="Draw"/>, for the render bench.</summary>
    public Counts lastFrame => new(m_glyphsDrawn, m_quadsDrawn);

    /// <summary>Draws every label in view; call inside the 3D pass after the opaque objects.</summary>
    public void Draw(RenderWorld world, Camera camera, in ViewFrustum frustum)
    {
        m_glyphsDrawn = m_quadsDrawn = 0;
        bool begun = false;
        var texts = world.Texts;
        for (int n = 0; n < texts.Count; n++)
        {
            var label = texts[n];
            if (string.IsNullOrEmpty(label.text) || label.fontSize <= 0f) continue;
            var t = label.transform;
            var origin = t.position;
            var scale = t.lossyScale;
            float unitsToWorld = MathF.Abs(scale.Y);
            if (!frustum.Intersects(origin, label.fontSize * unitsToWorld * (1 + label.text.Length) * 0.5f)) continue;

            Vector3 right, up;
            if (label.faceCamera)
            {
                right = camera.transform.right * MathF.Abs(scale.X);
                up = camera.transform.up * unitsToWorld;
            }
            else
            {
                right = t.TransformVector(Vector3.UnitX);
                up = t.TransformVector(Vector3.UnitY);
            }

            Layout(label);
            if (m_glyphs.Count == 0) continue;
            if (!begun)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
                Rlgl.DisableBackfaceCulling();
                begun = true;
            }
            // The outline is as thick as a share of the label's own size, whatever size each run is.
            float outline = label.outlineWidth > 0f && label.outlineColor.a > 0f ? label.outlineWidth * label.fontSize : 0f;
            Emit(origin, right, up, outline, label.outlineColor);
        }
        if (!begun) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    public void Dispose() => m_shader?.Dispose();

    /// <summary>
    /// Lays the label's runs out in label units: lines centred on the origin, each run's glyphs on the line's
    /// baseline, every run in the distance field of the font it names.
    /// </summary>
    void Layout(WorldText label)
    {
        m_glyphs.Clear();
        m_lines.Clear();
        var runs = label.runs;
        var baseColor = RaylibColors.From(label.color);
        float x = 0f, ascent = 0f, descent = 0f, height = 0f;
        int lineStart = 0;

        void EndLine()
        {
            float width = 0f;
            if (m_glyphs.Count > lineStart)
            {
                var last = m_glyphs[^1];
                width = last.x + last.face.Advance(last.index, last.size);
            }
            m_lines.Add((lineStart, m_glyphs.Count, width, ascent, descent));
            height += ascent + descent;
            lineStart = m_glyphs.Count;
            x = ascent = descent = 0f;
        }

        for (int r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            if (run.size <= 0f) continue;
            var face = m_fonts.GetDistanceField(run.font);
            var color = run.color is { } rc ? RaylibColors.From(rc) : baseColor;
            var s = run.text;
            for (int k = 0; k < s.Length; k++)
            {
                int cp = s[k];
                if (char.IsHighSurrogate(s[k]) && k + 1 < s.Length && char.IsLowSurrogate(s[k + 1])) { cp = char.ConvertToUtf32(s[k], s[k + 1]); k++; }
                if (cp == '\r') continue;
                if (cp == '\n') { EndLine(); continue; }
                ascent = MathF.Max(ascent, face.baseline * run.size);
                descent = MathF.Max(descent, (1f - face.baseline) * run.size);
                int index = face.GlyphIndex(cp);
                // The top of the glyph's line box is set once the line's baseline is known.
                m_glyphs.Add(new Placed { face = face, index = index, x = x, top = face.baseline * run.size, size = run.size, color = color });
                x += face.Advance(index, run.size);
            }
        }
        EndLine();

        // From the top of the block, centred on the origin, down line by line.
        float y = height * 0.5f;
        for (int l = 0; l < m_lines.Count; l++)
        {
            var (start, end, width, lineAscent, lineDescent) = m_lines[l];
            float baseline = y - lineAscent;
            float shift = label.alignment switch
            {
                WorldTextAlignment.Left => 0f,
                WorldTextAlignment.Right => -width,
                _ => -width * 0.5f,
            };
            for (int i = start; i < end; i++)
            {
                var g = m_glyphs[i];
                g.x += shift;
                g.top = baseline + g.top;
                m_glyphs[i] = g;
            }
            y -= lineAscent + lineDescent;
        }
    }

    // One pass over the laid-out glyphs: a quad each in its own colour, the outline drawn by the shader around it.
    // A new font texture or run size (the outline's width in atlas pixels) draws what came before and starts anew.
    unsafe void Emit(Vector3 origin, Vector3 right, Vector3 up, float outline, Kestro.Engine.Color outlineColor)
    {
        m_shader ??= new SdfTextShader();
        var oc = new Vector4(outlineColor.r, outlineColor.g, outlineColor.b, outlineColor.a);
        uint texture = 0;
        float size = -1f;
        for (int i = 0; i < m_glyphs.Count; i++)
        {
            var g = m_glyphs[i];
            var font = g.face.font;
            var glyph = font.Glyphs[g.index];
            if (glyph.Value == ' ' || glyph.Value == '\t') continue;
            m_glyphsDrawn++;
            if (font.Texture.Id != texture || g.size != size)
            {
                if (texture != 0) End();
                texture = font.Texture.Id;
                size = g.size;
                m_shader.Begin(oc, outline / size * font.BaseSize);
                Rlgl.SetTexture(texture);
                Rlgl.Begin(Quads);
            }
            Rlgl.Color4ub(g.color.R, g.color.G, g.color.B, g.color.A);
            var rec = font.Recs[g.index];
            float k = g.size / font.BaseSize, pad = font.GlyphPadding;
            float texW = font.Texture.Width, texH = font.Texture.Height;
            float gx = g.x + (glyph.OffsetX - pad) * k, gy = g.top - (glyph.OffsetY - pad) * k;
            float gw = (rec.Width + 2 * pad) * k, gh = (rec.Height + 2 * pad) * k;
            float u0 = (rec.X - pad) / texW, v0 = (rec.Y - pad) / texH;
            float u1 = (rec.X + rec.Width + pad) / texW, v1 = (rec.Y + rec.Height + pad) / texH;
            Quad(origin, right, up, gx, gy - gh, gx + gw, gy, u0, v1, u1, v0);
        }
        if (texture != 0) End();

        void End()
        {
            Rlgl.End();
            Rlgl.SetTexture(0);
            // Leaving the shader draws the batch, before the next group sets its own outline.
            m_shader!.End();
        }
    }

    // Corners from the bottom left, anticlockwise; (x0, y0) and (u0, v0) are the bottom left's.
    void Quad(Vector3 origin, Vector3 right, Vector3 up, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1)
    {
        m_quadsDrawn++;
        Corner(origin, right, up, x0, y0, u0, v0);
        Corner(origin, right, up, x1, y0, u1, v0);
        Corner(origin, right, up, x1, y1, u1, v1);
        Corner(origin, right, up, x0, y1, u0, v1);
    }

    static void Corner(Vector3 origin, Vector3 right, Vector3 up, float x, float y, float u, float v)
    {
        var p = Handedness.ToRaylib(origin + right * x + up * y);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
