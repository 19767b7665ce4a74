using Raylib_cs;

namespace Throng.Rendering;

/// <summary>
/// Builds a signed-distance-field font: glyphs rasterised at twice <see cref="BaseSize"/>, a Euclidean
/// distance transform of each, averaged down into an atlas whose alpha is 0.5 on the outline and moves
/// by 0.5 over <see cref="Spread"/> atlas pixels. Drawn through <see cref="SdfTextShader"/> it stays
/// crisp at any size and carries outlines up to the spread in one pass (so faded text fades evenly).
/// </summary>
static unsafe class SdfFontBuilder
{
    public const int BaseSize = 64;
    /// <summary>Atlas pixels of distance on each side of the outline.</summary>
    public const int Spread = 8;
    const int Oversample = 2;
    const float Far = 1e20f;

    /// <summary>The font and, per glyph, its exact advance in base pixels and its baseline as a share of the line height.</summary>
    public static (Font font, float[] advances, float baseline) Build(string path, int[] codepoints)
    {
        byte[] data = File.ReadAllBytes(path);
        int hi = BaseSize * Oversample, n = codepoints.Length;
        GlyphInfo* glyphs;
        fixed (byte* p = data)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(p, data.Length, hi, cps, n, FontType.Default);
        if (glyphs == null) throw new InvalidDataException($"cannot read the font file {path}");

        var advances = new float[n];
        float baseline = 0.8f;
        int pad = Spread * Oversample;
        var scratch = new Scratch();
        for (int i = 0; i < n; i++)
        {
            ref var g = ref glyphs[i];
            var src = g.Image;
            advances[i] = g.AdvanceX / (float)Oversample;
            if (g.Value == 'H') baseline = (g.OffsetY + src.Height) / (float)hi;

            // Pad so the offsets stay whole base pixels after halving.
            int padLeft = pad + Mod2(g.OffsetX - pad), padTop = pad + Mod2(g.OffsetY - pad);
            int w = src.Width + padLeft + pad, h = src.Height + padTop + pad;
            w += w & 1; h += h & 1;
            var field = scratch.Distances(src, padLeft, padTop, w, h);

            var img = Raylib.GenImageColor(w / Oversample, h / Oversample, Raylib_cs.Color.Blank);
            Raylib.ImageFormat(ref img, PixelFormat.UncompressedGrayscale);
            byte* dst = (byte*)img.Data;
            for (int y = 0; y < h / Oversample; y++)
                for (int x = 0; x < w / Oversample; x++)
                {
                    int a = 2 * y * w + 2 * x;
                    float d = (field[a] + field[a + 1] + field[a + w] + field[a + w + 1]) * 0.25f / Oversample;
                    dst[y * img.Width + x] = (byte)Math.Clamp(128f + d * 127f / Spread, 0f, 255f);
                }
            Raylib.UnloadImage(src);
            g.Image = img;
            g.OffsetX = (g.OffsetX - padLeft) / Oversample;
            g.OffsetY = (g.OffsetY - padTop) / Oversample;
            g.AdvanceX = (int)MathF.Round(advances[i]);
        }

        Rectangle* recs = null;
        // The size argument only sizes the atlas; padded glyphs are that much taller.
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, n, BaseSize + 2 * Spread, 2, 1);
        var font = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = n,
            GlyphPadding = 0,
            Glyphs = glyphs,
            Recs = recs,
            Texture = Raylib.LoadTextureFromImage(atlas),
        };
        Raylib.UnloadImage(atlas);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return (font, advances, baseline);
    }

    static int Mod2(int v) => ((v % 2) + 2) % 2;

    /// <summary>Reused buffers for the distance transform (Felzenszwalb and Huttenlocher), grown as needed.</summary>
    sealed class Scratch
    {
        float[] m_inside = Array.Empty<float>(), m_outside = Array.Empty<float>(), m_field = Array.Empty<float>();
        float[] m_f = Array.Empty<float>(), m_d = Array.Empty<float>(), m_z = Array.Empty<float>();
        int[] m_v = Array.Empty<int>();

        /// <summary>Signed distance in oversampled pixels, positive inside the glyph, for the padded grid.</summary>
        public float[] Distances(Raylib_cs.Image src, int padLeft, int padTop, int w, int h)
        {
            int size = w * h, line = Math.Max(w, h);
            if (m_field.Length < size) { m_inside = new float[size]; m_outside = new float[size]; m_field = new float[size]; }
            if (m_f.Length < line) { m_f = new float[line]; m_d = new float[line]; m_v = new int[line]; m_z = new float[line + 1]; }

            byte* coverage = (byte*)src.Data;
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    int sx = x - padLeft, sy = y - padTop;
                    bool ink = sx >= 0 && sy >= 0 && sx < src.Width && sy < src.Height && coverage[sy * src.Width + sx] >= 128;
                    m_outside[y * w + x] = ink ? 0f : Far;   // distance to ink, for pixels outside
                    m_inside[y * w + x] = ink ? Far : 0f;    // distance to background, for pixels inside
                }
            Transform(m_outside, w, h);
            Transform(m_inside, w, h);
            for (int i = 0; i < size; i++)
                m_field[i] = m_outside[i] > 0f ? -(MathF.Sqrt(m_outside[i]) - 0.5f) : MathF.Sqrt(m_inside[i]) - 0.5f;
            return m_field;
        }

        void Transform(float[] grid, int w, int h)
        {
            for (int x = 0; x < w; x++)
            {
                for (int y = 0; y < h; y++) m_f[y] = grid[y * w + x];
                Line(h);
                for (int y = 0; y < h; y++) grid[y * w + x] = m_d[y];
            }
            for (int y = 0; y < h; y++)
            {
                for (int x = 0; x < w; x++) m_f[x] = grid[y * w + x];
                Line(w);
                for (int x = 0; x < w; x++) grid[y * w + x] = m_d[x];
            }
        }

        /// <summary>Squared distance transform of one line of <see cref="m_f"/> into <see cref="m_d"/>.</summary>
        void Line(int n)
        {
            int k = 0;
            m_v[0] = 0;
            m_z[0] = float.NegativeInfinity;
            m_z[1] = float.PositiveInfinity;
            for (int q = 1; q < n; q++)
            {
                float s = ((m_f[q] + q * q) - (m_f[m_v[k]] + m_v[k] * m_v[k])) / (2f * q - 2f * m_v[k]);
                while (s <= m_z[k])
                {
                    k--;
                    s = ((m_f[q] + q * q) - (m_f[m_v[k]] + m_v[k] * m_v[k])) / (2f * q - 2f * m_v[k]);
                }
                k++;
                m_v[k] = q;
                m_z[k] = s;
                m_z[k + 1] = float.PositiveInfinity;
            }
            k = 0;
            for (int q = 0; q < n; q++)
            {
                while (m_z[k + 1] < q) k++;
                float dq = q - m_v[k];
                m_d[q] = dq * dq + m_f[m_v[k]];
            }
        }
    }
}
