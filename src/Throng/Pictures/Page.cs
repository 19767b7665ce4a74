using SkiaSharp;

namespace Throng.Pictures;

/// <summary>
/// A white page to draw a picture on, without a display: a raster surface, the game's own fonts (so no system font
/// is needed) and text drawn with a white halo so it reads over the road. Saved as PNG.
/// </summary>
public sealed class Page : IDisposable
{
    readonly SKSurface m_surface;
    readonly SKTypeface m_bold, m_black;
    readonly Dictionary<(bool, float), SKFont> m_fonts = new();
    readonly SKPaint m_text = new() { IsAntialias = true };
    readonly SKPaint m_halo = new() { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeJoin = SKStrokeJoin.Round, Color = SKColors.White };

    public Page(int width, int height)
    {
        this.width = width;
        this.height = height;
        m_surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul))
            ?? throw new InvalidOperationException($"could not make a {width} x {height} picture");
        canvas.Clear(SKColors.White);
        string fonts = Path.Combine(Cli.GameLaunch.ContentPath, "fonts");
        m_bold = SKTypeface.FromFile(Path.Combine(fonts, "LeagueSpartan-Bold.ttf")) ?? throw new FileNotFoundException("the picture font is missing", Path.Combine(fonts, "LeagueSpartan-Bold.ttf"));
        m_black = SKTypeface.FromFile(Path.Combine(fonts, "LeagueSpartan-Black.ttf")) ?? m_bold;
    }

    public int width { get; }
    public int height { get; }
    public SKCanvas canvas => m_surface.Canvas;

    public SKFont Font(float size, bool heavy = false)
    {
        if (!m_fonts.TryGetValue((heavy, size), out var font))
            m_fonts[(heavy, size)] = font = new SKFont(heavy ? m_black : m_bold, size);
        return font;
    }

    /// <summary>Draws <paramref name="text"/> with its baseline at <paramref name="y"/>; returns its width.</summary>
    public float Text(string text, float x, float y, float size, SKColor colour, SKTextAlign align = SKTextAlign.Left, bool heavy = false, bool halo = false)
    {
        var font = Font(size, heavy);
        if (halo)
        {
            m_halo.StrokeWidth = size * 0.28f;
            canvas.DrawText(text, x, y, align, font, m_halo);
        }
        m_text.Color = colour;
        canvas.DrawText(text, x, y, align, font, m_text);
        return font.MeasureText(text);
    }

    /// <summary>Writes the page to <paramref name="path"/> as PNG.</summary>
    public void Save(string path)
    {
        using var image = m_surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(path);
        data.SaveTo(file);
    }

    public void Dispose()
    {
        foreach (var font in m_fonts.Values) font.Dispose();
        m_text.Dispose();
        m_halo.Dispose();
        if (m_black != m_bold) m_black.Dispose();
        m_bold.Dispose();
        m_surface.Dispose();
    }
}
