using Kestro.Engine;
using Raylib_cs;

namespace Throng.Rendering;

/// <summary>
/// The game's fonts for the window: TrueType files in content/fonts, named by file name without extension
/// ("LeagueSpartan-Bold") or by one of the font names the game's rich text uses (<see cref="s_aliases"/>); an
/// unknown name falls back to League Spartan Bold with one warning. Two kinds,
/// each made on first use: bitmaps at the nearest of a ladder of pixel sizes at or above the size asked
/// for (drawn at most a fifth smaller than rasterised, never enlarged except above the top rung), and
/// distance fields that serve every size and draw outlines in one pass (the UI's text).
/// Needs the window's GL context: dispose it before closing the window.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    static readonly int[] s_sizes = { 12, 16, 20, 24, 30, 36, 44, 52, 64, 76, 92, 110, 132, 160 };

    /// <summary>Font names of the game's rich text → the font file that draws them.</summary>
    static readonly Dictionary<string, string> s_aliases = new()
    {
        // The labels' outline comes from the label itself.
        ["LeagueSpartan-OUTLINE"] = "LeagueSpartan-Bold",
        // A bold serif for the operation signs; Caladea is made to its metrics.
        ["CAMBRIAB SDF"] = "Caladea-Bold",
    };

    readonly string m_folder;
    readonly Dictionary<(string name, int size), FontFace> m_faces = new();
    readonly Dictionary<string, FontFace> m_fields = new();
    readonly Dictionary<string, string> m_resolved = new();
    readonly int[] m_codepoints;
    bool m_disposed;

    /// <param name="fontsFolder">Folder of the .ttf files; default: content/fonts beside the executable.</param>
    public FontLibrary(string? fontsFolder = null)
    {
        m_folder = fontsFolder ?? Path.Combine(AppContext.BaseDirectory, "content", "fonts");
        var fallback = PathOf(Kestro.Engine.Text.DefaultFont);
        if (!File.Exists(fallback)) throw new FileNotFoundException($"the default font is missing: {fallback}", fallback);
        m_codepoints = Codepoints();
    }

    /// <summary>The default font (League Spartan Bold) for text of about <paramref name="pixelSize"/> pixels.</summary>
    public Font Get(float pixelSize) => GetFace(Kestro.Engine.Text.DefaultFont, pixelSize).font;

    /// <summary>Font <paramref name="name"/> for text of about <paramref name="pixelSize"/> pixels; an unknown name gets the default font.</summary>
    public FontFace GetFace(string? name, float pixelSize)
    {
        ObjectDisposedException.ThrowIf(m_disposed, this);
        name = Resolve(name);
        int size = RungFor(pixelSize);
        if (m_faces.TryGetValue((name, size), out var face)) return face;
        face = Load(name, size);
        m_faces.Add((name, size), face);
        return face;
    }

    /// <summary>Font <paramref name="name"/> as a distance field, for text of any size (draw it through <see cref="SdfTextShader"/>).</summary>
    public FontFace GetDistanceField(string? name)
    {
        ObjectDisposedException.ThrowIf(m_disposed, this);
        name = Resolve(name);
        if (m_fields.TryGetValue(name, out var face)) return face;
        var (font, advances, baseline) = SdfFontBuilder.Build(PathOf(name), m_codepoints);
        face = new FontFace(name, font, isDistanceField: true, advances, baseline);
        m_fields.Add(name, face);
        return face;
    }

    /// <summary>The rasterised size used for text of <paramref name="pixelSize"/> pixels.</summary>
    public static int RungFor(float pixelSize)
    {
        foreach (int s in s_sizes) if (s >= pixelSize) return s;
        return s_sizes[^1];
    }

    string PathOf(string name) => Path.Combine(m_folder, name + ".ttf");

    /// <summary>The font file name to use for <paramref name="name"/>: its alias's file or itself when that file exists, else the default (warned once).</summary>
    string Resolve(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return Kestro.Engine.Text.DefaultFont;
        if (m_resolved.TryGetValue(name, out var known)) return known;
        string file = s_aliases.GetValueOrDefault(name, name);
        // Names come from game data (rich-text tags), so only plain file names inside the folder count.
        bool plain = file.IndexOfAny(Path.GetInvalidFileNameChars()) < 0 && !file.Contains("..");
        var resolved = plain && File.Exists(PathOf(file)) ? file : Kestro.Engine.Text.DefaultFont;
        if (resolved != file) Log.Warning($"font '{name}' is not in {m_folder}; using {Kestro.Engine.Text.DefaultFont}");
        m_resolved.Add(name, resolved);
        return resolved;
    }

    FontFace Load(string name, int size)
    {
        var path = PathOf(name);
        var font = Raylib.LoadFontEx(path, size, m_codepoints, m_codepoints.Length);
        if (!Raylib.IsFontValid(font) || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
            throw new InvalidDataException($"cannot read the font file {path}");
        // Mipmaps keep small text smooth when it is drawn below its rung (and labels in the 3D view).
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return new FontFace(name, font);
    }

    static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 255; c++) list.Add(c);
        // Signs the game writes: minus, dashes, quotes, bullet, ellipsis, euro.
        list.AddRange(new[] { 0x2212, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC });
        return list.ToArray();
    }

    public void Dispose()
    {
        if (m_disposed) return;
        m_disposed = true;
        foreach (var face in m_faces.Values) Raylib.UnloadFont(face.font);
        foreach (var face in m_fields.Values) Raylib.UnloadFont(face.font);
        m_faces.Clear();
        m_fields.Clear();
    }
}
