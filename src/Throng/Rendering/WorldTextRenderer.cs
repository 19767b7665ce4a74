using Kestro.Engine;
using Raylib_cs;

namespace Throng.Rendering;

/// <summary>
/// World-space labels as textured glyph quads in the label's plane (or facing the camera), tested against the
/// scene's depth without writing it. The outline is the text drawn eight times around the fill, in the outline colour.
/// </summary>
public sealed class WorldTextRenderer(FontLibrary fonts)
{
    const int Quads = 0x0007; // RL_QUADS
    static readonly Vector2[] s_outlineDirections = Directions();

    readonly FontLibrary m_fonts = fonts;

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
            float lineHeight = label.fontSize * MathF.Abs(scale.Y);
            if (!frustum.Intersects(origin, lineHeight * (1 + label.text.Length) * 0.5f)) continue;
            float depth = MathF.Max(frustum.Depth(origin), camera.nearClipPlane);

            Vector3 right, up;
            if (label.faceCamera)
            {
                right = camera.transform.right * MathF.Abs(scale.X);
                up = camera.transform.up * MathF.Abs(scale.Y);
            }
            else
            {
                right = t.TransformVector(Vector3.UnitX);
                up = t.TransformVector(Vector3.UnitY);
            }

            var font = m_fonts.Get(Math.Clamp(lineHeight / depth * pixelsPerUnitAtOne, 8f, 256f));
            if (!begun)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
                Rlgl.DisableBackfaceCulling();
                begun = true;
            }
            Rlgl.SetTexture(font.Texture.Id);
            Rlgl.Begin(Quads);
            float k = label.fontSize / font.BaseSize;
            if (label.outlineWidth > 0f && label.outlineColor.a > 0f)
            {
                var oc = RaylibColors.From(label.outlineColor);
                float o = label.outlineWidth * label.fontSize;
                foreach (var d in s_outlineDirections) Glyphs(label, font, k, origin, right, up, d * o, oc);
            }
            Glyphs(label, font, k, origin, right, up, Vector2.Zero, RaylibColors.From(label.color));
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        if (!begun) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    // Lays the text out in label units (x right, y up, lines centred on the origin) and emits one quad per glyph.
    static unsafe void Glyphs(WorldText label, Font font, float k, Vector3 origin, Vector3 right, Vector3 up, Vector2 shift, Raylib_cs.Color color)
    {
        string text = label.text;
        int lines = 1;
        foreach (char ch in text) if (ch == '\n') lines++;
        float lineHeight = font.BaseSize * k;
        float y = lines * lineHeight * 0.5f + shift.Y;
        int start = 0;
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        float texW = font.Texture.Width, texH = font.Texture.Height;
        float pad = font.GlyphPadding;
        while (start <= text.Length)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            var line = text.AsSpan(start, end - start);
            float width = LineWidth(font, line) * k;
            float x = label.alignment switch
            {
                WorldTextAlignment.Left => 0f,
                WorldTextAlignment.Right => -width,
                _ => -width * 0.5f,
            } + shift.X;

            foreach (var rune in line.EnumerateRunes())
            {
                int gi = Raylib.GetGlyphIndex(font, rune.Value);
                var rec = font.Recs[gi];
                var g = font.Glyphs[gi];
                if (rune.Value != ' ' && rune.Value != '\t')
                {
                    float gx = x + (g.OffsetX - pad) * k, gy = y - (g.OffsetY - pad) * k;
                    float gw = (rec.Width + 2 * pad) * k, gh = (rec.Height + 2 * pad) * k;
                    float u0 = (rec.X - pad) / texW, v0 = (rec.Y - pad) / texH;
                    float u1 = (rec.X + rec.Width + pad) / texW, v1 = (rec.Y + rec.Height + pad) / texH;
                    Corner(origin, right, up, gx, gy - gh, u0, v1);
                    Corner(origin, right, up, gx + gw, gy - gh, u1, v1);
                    Corner(origin, right, up, gx + gw, gy, u1, v0);
                    Corner(origin, right, up, gx, gy, u0, v0);
                }
                x += (g.AdvanceX == 0 ? rec.Width : g.AdvanceX) * k;
            }
            y -= lineHeight;
            start = end + 1;
        }
    }

    static unsafe float LineWidth(Font font, ReadOnlySpan<char> line)
    {
        float w = 0f;
        foreach (var rune in line.EnumerateRunes())
        {
            int gi = Raylib.GetGlyphIndex(font, rune.Value);
            var g = font.Glyphs[gi];
            w += g.AdvanceX == 0 ? font.Recs[gi].Width : g.AdvanceX;
        }
        return w;
    }

    static void Corner(Vector3 origin, Vector3 right, Vector3 up, float x, float y, float u, float v)
    {
        var p = Handedness.ToRaylib(origin + right * x + up * y);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
