using Kestro.Engine;
using Raylib_cs;

namespace Throng.Rendering;

/// <summary>
/// World-space labels as textured glyph quads in the label's plane (or facing the camera), tested against the
/// scene's depth without writing it. Rich-text runs share a baseline, each in its own font and size. The outline
/// is the text drawn eight times around the fill, in the outline colour. Buffers are reused between labels.
/// </summary>
public sealed class WorldTextRenderer(FontLibrary fonts)
{
    const int Quads = 0x0007; // RL_QUADS
    static readonly Vector2[] s_outlineDirections = Directions();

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

    static Vector2[] Directions()
    {
        var d = new Vector2[8];
        for (int i = 0; i < 8; i++) d[i] = new Vector2(MathF.Cos(i * MathF.PI / 4f), MathF.Sin(i * MathF.PI / 4f));
        return d;
    }

    /// <summary>Draws every label in view; call inside the 3D pass after the opaque objects.</summary>
    public void Draw(RenderWorld world, Camera camera, in ViewFrustum frustum, int screenHeight)
    {
        bool begun = false;
        float pixelsPerUnitAtOne = screenHeight / (2f * MathF.Tan(camera.fieldOfView * 0.5f * Mathf.Deg2Rad));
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
            float depth = MathF.Max(frustum.Depth(origin), camera.nearClipPlane);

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

            Layout(label, unitsToWorld / depth * pixelsPerUnitAtOne);
            if (m_glyphs.Count == 0) continue;
            if (!begun)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
                Rlgl.DisableBackfaceCulling();
                begun = true;
            }
            if (label.outlineWidth > 0f && label.outlineColor.a > 0f)
            {
                var oc = RaylibColors.From(label.outlineColor);
                float o = label.outlineWidth * label.fontSize;
                foreach (var d in s_outlineDirections) Emit(origin, right, up, d * o, oc);
            }
            Emit(origin, right, up, Vector2.Zero, null);
        }
        if (!begun) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Lays the label's runs out in label units: lines centred on the origin, each run's glyphs on the line's
    /// baseline, every run in the font it names at the bitmap size nearest its height on screen.
    /// </summary>
    void Layout(WorldText label, float pixelsPerLabelUnit)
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
            var face = m_fonts.GetFace(run.font, Math.Clamp(run.size * pixelsPerLabelUnit, 8f, 256f));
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

    // One pass over the laid-out glyphs: a quad each, in their own colour (or in the outline's), one texture at a time.
    unsafe void Emit(Vector3 origin, Vector3 right, Vector3 up, Vector2 shift, Raylib_cs.Color? tint)
    {
        uint texture = 0;
        for (int i = 0; i < m_glyphs.Count; i++)
        {
            var g = m_glyphs[i];
            var font = g.face.font;
            if (font.Texture.Id != texture)
            {
                if (texture != 0) { Rlgl.End(); Rlgl.SetTexture(0); }
                texture = font.Texture.Id;
                Rlgl.SetTexture(texture);
                Rlgl.Begin(Quads);
                var c = tint ?? g.color;
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            }
            else if (tint == null)
            {
                var c = g.color;
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            }
            var rec = font.Recs[g.index];
            var glyph = font.Glyphs[g.index];
            if (glyph.Value == ' ' || glyph.Value == '\t') continue;
            float k = g.size / font.BaseSize, pad = font.GlyphPadding;
            float texW = font.Texture.Width, texH = font.Texture.Height;
            float gx = g.x + shift.X + (glyph.OffsetX - pad) * k, gy = g.top + shift.Y - (glyph.OffsetY - pad) * k;
            float gw = (rec.Width + 2 * pad) * k, gh = (rec.Height + 2 * pad) * k;
            float u0 = (rec.X - pad) / texW, v0 = (rec.Y - pad) / texH;
            float u1 = (rec.X + rec.Width + pad) / texW, v1 = (rec.Y + rec.Height + pad) / texH;
            Corner(origin, right, up, gx, gy - gh, u0, v1);
            Corner(origin, right, up, gx + gw, gy - gh, u1, v1);
            Corner(origin, right, up, gx + gw, gy, u1, v0);
            Corner(origin, right, up, gx, gy, u0, v0);
        }
        if (texture == 0) return;
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Corner(Vector3 origin, Vector3 right, Vector3 up, float x, float y, float u, float v)
    {
        var p = Handedness.ToRaylib(origin + right * x + up * y);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
