namespace Kestro.Engine;

/// <summary>An image for materials: pixels row by row from the bottom left. <see cref="version"/> bumps on change so the host re-uploads.</summary>
public sealed class Texture2D
{
    Color[] m_pixels;

    public string name = "Texture";
    public int width { get; }
    public int height { get; }
    public int version { get; private set; }

    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a texture needs a positive size");
        this.width = width;
        this.height = height;
        m_pixels = new Color[width * height];
    }

    public Color[] GetPixels() => (Color[])m_pixels.Clone();

    public void SetPixels(Color[] pixels)
    {
        if (pixels.Length != m_pixels.Length) throw new ArgumentException($"expected {m_pixels.Length} pixels, got {pixels.Length}", nameof(pixels));
        m_pixels = (Color[])pixels.Clone();
        version++;
    }
}
