using System.Globalization;

namespace Kestro;

/// <summary>What a map of a level writes beside an element and how it marks it: the label, the symbol, and the crowd colour it stands in, if any.</summary>
public readonly record struct MapMark(string label, MapSymbol symbol, ColorPreset? colour = null)
{
    /// <summary>The colour preset <paramref name="index"/> names in <paramref name="level"/>, or null when the level has none of that index.</summary>
    public static ColorPreset? Preset(LevelInfo level, int index) => index >= 0 && index < level.colorPresets.Length ? level.colorPresets[index] : null;

    /// <summary>The colour <paramref name="index"/> of <paramref name="level"/> as a word ("red"), or "colour N" when the level has none of that index.</summary>
    public static string Colour(LevelInfo level, int index) => Preset(level, index)?.ToString().ToLowerInvariant() ?? $"colour {index.ToString(CultureInfo.InvariantCulture)}";
}

/// <summary>How a map of <paramref name="level"/> marks the element <paramref name="element"/>.</summary>
public delegate MapMark ElementMarker(GamePlayElement element, LevelInfo level);
