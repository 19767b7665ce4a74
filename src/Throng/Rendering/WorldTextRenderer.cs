using Kestro.Engine;
using Raylib_cs;

namespace Throng.Rendering;

/// <summary>
/// World-space labels as textured glyph quads in the label's plane (or facing the camera), tested against the
/// scene's depth without writing it. Glyphs come from the distance-field font, so one pass through the text
/// shader draws the fill and its outline at any size.
/// </summary>
public sealed class WorldTextRenderer(FontLibrary fonts) : IDisposable
{
    const int Quads = 0x0007; // RL_QUADS

    readonly FontLibrary m_fonts = fonts;
    SdfTextShader? m_shader;

    /// <summary>Draws every label in view; call inside the 3D pass after the opaque objects.</summary>
    public void Draw(RenderWorld world, Camera camera, in ViewFrustum frustum)
    {
        bool begun = false;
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

            var face = m_fonts.GetDistanceField(null);
            if (!begun)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
                Rlgl.DisableBackfaceCulling();
                begun = true;
            }
            bool outlined = label.outlineWidth > 0f && label.outlineColor.a > 0f;
            var oc = label.outlineColor;
            // The outline's width is a share of the line, which the atlas draws BaseSize pixels high.
            m_shader ??= new SdfTextShader();
            m_shader.Begin(new Vector4(oc.r, oc.g, oc.b, oc.a), outlined ? label.outlineWidth * SdfFontBuilder.BaseSize : 0f);
            Rlgl.SetTexture(face.font.Texture.Id);
            Rlgl.Begin(Quads);
            Glyphs(label, face, origin, right, up, RaylibColors.From(label.color));
            Rlgl.End();
            Rlgl.SetTexture(0);
            // Ends the shader, which draws this label before the next one sets its own outline.
            m_shader.End();
        }
        if (!begun) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    public void Dispose() => m_shader?.Dispose();

    // Lays the text out in label units (x right, y up, lines centred on the origin) and emits one quad per glyph.
    static unsafe void Glyphs(WorldText label, FontFace face, Vector3 origin, Vector3 right, Vector3 up, Raylib_cs.Color color)
    {
        var font = face.font;
        string text = label.text;
        int lines = 1;
        foreach (char ch in text) if (ch == '\n') lines++;
        float size = label.fontSize;
        float k = size / font.BaseSize;
        float y = lines * size * 0.5f;
        int start = 0;
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        float texW = font.Texture.Width, texH = font.Texture.Height;
        while (start <= text.Length)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            var line = text.AsSpan(start, end - start);
            float width = LineWidth(face, line, size);
            float x = label.alignment switch
            {
                WorldTextAlignment.Left => 0f,
                WorldTextAlignment.Right => -width,
                _ => -width * 0.5f,
            };

            foreach (var rune in line.EnumerateRunes())
            {
                int gi = face.GlyphIndex(rune.Value);
                if (rune.Value != ' ' && rune.Value != '\t')
                {
                    var rec = font.Recs[gi];
                    var g = font.Glyphs[gi];
                    float gx = x + g.OffsetX * k, gy = y - g.OffsetY * k;
                    float gw = rec.Width * k, gh = rec.Height * k;
                    float u0 = rec.X / texW, v0 = rec.Y / texH;
                    float u1 = (rec.X + rec.Width) / texW, v1 = (rec.Y + rec.Height) / texH;
                    Corner(origin, right, up, gx, gy - gh, u0, v1);
                    Corner(origin, right, up, gx + gw, gy - gh, u1, v1);
                    Corner(origin, right, up, gx + gw, gy, u1, v0);
                    Corner(origin, right, up, gx, gy, u0, v0);
                }
                x += face.Advance(gi, size);
            }
            y -= size;
            start = end + 1;
        }
    }

    static float LineWidth(FontFace face, ReadOnlySpan<char> line, float size)
    {
        float w = 0f;
        foreach (var rune in line.EnumerateRunes()) w += face.Advance(face.GlyphIndex(rune.Value), size);
        return w;
    }

    static void Corner(Vector3 origin, Vector3 right, Vector3 up, float x, float y, float u, float v)
    {
        var p = Handedness.ToRaylib(origin + right * x + up * y);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
