namespace Kestro.Engine;

public enum FilterMode { Point, Bilinear }
public enum TextureWrapMode { Repeat, Clamp }

/// <summary>
/// An RGBA8 image the host uploads as a texture. Pixel (0, 0) is the bottom left, as texture coordinates
/// (0, 0) are. Edits take effect on <see cref="Apply"/>, which bumps <see cref="version"/> for re-upload.
/// </summary>
public sealed class Texture2D
{
    readonly byte[] m_rgba;

    public string name = "Texture";
    public FilterMode filterMode = FilterMode.Bilinear;
    public TextureWrapMode wrapMode = TextureWrapMode.Repeat;

    public int width { get; }
    public int height { get; }
    public int version { get; private set; }

    public Texture2D(int width, int height)
    {
        if (width < 1 || height < 1 || width > 8192 || height > 8192)
            throw new ArgumentOutOfRangeException(nameof(width), $"a texture is 1 to 8192 pixels a side, not {width} x {height}");
        this.width = width;
        this.height = height;
        m_rgba = new byte[width * height * 4];
        Array.Fill(m_rgba, (byte)255);
    }

    /// <summary>Rows from the bottom, 4 bytes a pixel; read by the host when it uploads.</summary>
    public ReadOnlySpan<byte> rgba => m_rgba;

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) throw new ArgumentOutOfRangeException(nameof(x), $"pixel ({x}, {y}) is outside {width} x {height}");
        int i = (y * width + x) * 4;
        m_rgba[i] = ToByte(c.r); m_rgba[i + 1] = ToByte(c.g); m_rgba[i + 2] = ToByte(c.b); m_rgba[i + 3] = ToByte(c.a);
    }

    public Color GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) throw new ArgumentOutOfRangeException(nameof(x), $"pixel ({x}, {y}) is outside {width} x {height}");
        int i = (y * width + x) * 4;
        return new Color(m_rgba[i] / 255f, m_rgba[i + 1] / 255f, m_rgba[i + 2] / 255f, m_rgba[i + 3] / 255f);
    }

    /// <summary>Publishes the pixel edits to the host.</summary>
    public void Apply() => version++;

    static byte ToByte(float v) => (byte)MathF.Round(Mathf.Clamp01(v) * 255f);

    public override string ToString() => $"{name} ({width} x {height})";
}
