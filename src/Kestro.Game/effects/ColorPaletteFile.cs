using System.Text.Json;
using Kestro.Engine;

namespace Kestro;

/// <summary>
/// content/config/palette.json: the palettes "colorsV1", "colorsV2" and "colorsColorBlind", each naming every <see cref="ColorPreset"/>
/// once with its shades as "#RRGGBB" texts, body first and portal second. The shades become a gradient's colour keys
/// spread evenly from time 0 to 1. A missing preset, an unknown name or a bad colour stops start-up with the field.
/// </summary>
public static class ColorPaletteFile
{
    public const string RelativePath = "config/palette.json";

    /// <summary>Body and portal: what the game reads of every preset.</summary>
    public const int MinShades = 2;

    static readonly ColorPreset[] s_presets = Enum.GetValues<ColorPreset>();
    static readonly string[] s_names = Enum.GetNames<ColorPreset>();

    static readonly string[] s_palettes = ["colorsV1", "colorsV2", "colorsColorBlind"];

    /// <summary>Fills the palettes of <paramref name="assets"/> from the content folder.</summary>
    public static void Load(string contentPath, GameAssets assets)
    {
        var path = Path.Combine(contentPath, RelativePath);
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(path, "", $"cannot read the palette ({e.Message})", e);
        }
        (assets.colorsV1, assets.colorsV2, assets.colorsColorBlind) = Parse(text, path);
    }

    /// <summary>Parses a palette text; <paramref name="source"/> names it in errors.</summary>
    public static (Gradient[] colorsV1, Gradient[] colorsV2, Gradient[] colorsColorBlind) Parse(string json, string source)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { throw new ContentException(source, "", $"not valid JSON ({e.Message})", e); }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new ContentException(source, "", "the palette must be a JSON object");
            foreach (var p in root.EnumerateObject())
                if (Array.IndexOf(s_palettes, p.Name) < 0)
                    throw new ContentException(source, p.Name, $"unknown palette (the palettes are {string.Join(", ", s_palettes)})");
            return (Palette(root, s_palettes[0], source), Palette(root, s_palettes[1], source), Palette(root, s_palettes[2], source));
        }
    }

    static Gradient[] Palette(JsonElement root, string name, string source)
    {
        if (!root.TryGetProperty(name, out var palette) || palette.ValueKind != JsonValueKind.Object)
            throw new ContentException(source, name, "missing, or not an object of colour presets");
        var gradients = new Gradient?[s_presets.Length];
        foreach (var entry in palette.EnumerateObject())
        {
            var field = $"{name}.{entry.Name}";
            int at = Array.IndexOf(s_names, entry.Name);
            if (at < 0) throw new ContentException(source, field, $"unknown colour preset (the presets are {string.Join(", ", s_names)})");
            int preset = (int)s_presets[at];
            if (gradients[preset] != null) throw new ContentException(source, field, "named twice");
            gradients[preset] = Shades(entry.Value, field, source);
        }
        for (int i = 0; i < gradients.Length; i++)
            if (gradients[i] == null) throw new ContentException(source, $"{name}.{s_presets[i]}", "missing");
        return gradients!;
    }

    static Gradient Shades(JsonElement value, string field, string source)
    {
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() < MinShades)
            throw new ContentException(source, field, $"must be an array of at least {MinShades} colours (body, portal)");
        int count = value.GetArrayLength();
        var keys = new GradientColorKey[count];
        int i = 0;
        foreach (var shade in value.EnumerateArray())
        {
            if (shade.ValueKind != JsonValueKind.String || !Color.TryParseHex(shade.GetString()!, out var color))
                throw new ContentException(source, $"{field}[{i}]", "not a colour (write \"#RRGGBB\")");
            keys[i] = new GradientColorKey(color, i / (float)(count - 1));
            i++;
        }
        return new Gradient(keys);
    }
}
