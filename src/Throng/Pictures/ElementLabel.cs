/*
 * Turns one placed element into what a map shows for it: a short text, a symbol and, for some
 * types, a crowd colour. Operation gates are settled first through OperationPortal; the other
 * types go through one switch, whose last arm words the type's own name and marks it as danger.
 * Colours are found by index among the level's own presets, so the same element value can mean
 * different colours in different levels.
 */
using System.Globalization;
using Kestro;

namespace Throng.Pictures;

/// <summary>What a map writes beside an element: its operation, count, power or kind, and the symbol it draws.</summary>
public static class ElementLabel
{
    public static (string label, MapSymbol symbol, ColorPreset? colour) Of(GamePlayElement e, LevelInfo info)
    {
        if (OperationPortal.OperationTypeOf(e.type) is { } operation)
        {
            // Only these two types count as a gain; an element with another operation shows as a
            // loss. The null colour makes the map paint the gate by its symbol.
            bool gain = e.type is GamePlayElementType.MultiplicationPortal or GamePlayElementType.AdditionPortal;
            return ($"{OperationPortal.SymbolOf(operation)}{e.value}", gain ? MapSymbol.Gain : MapSymbol.Loss, null);
        }
        return e.type switch
        {
            GamePlayElementType.ColorPortal => ($"to {Colour(info, e.value)}", MapSymbol.Colour, Preset(info, e.value)),
            GamePlayElementType.ColorCrowdArea => ($"crowd {ColorCrowdArea.CountOf(e)} {Colour(info, e.value)}", MapSymbol.Crowd, Preset(info, e.value)),
            GamePlayElementType.BigColorCrowdArea => ($"big crowd #{e.value} {Colour(info, BigColorCrowdArea.ColorOf(e))}", MapSymbol.Crowd, Preset(info, BigColorCrowdArea.ColorOf(e))),
            GamePlayElementType.EnemyLinePack => ($"enemy line {ColorCrowdArea.CountOf(e)}", MapSymbol.Danger, Preset(info, e.value)),
            GamePlayElementType.MeleeCrowd => ($"melee {ColorCrowdArea.CountOf(e)}", MapSymbol.Danger, null),
            GamePlayElementType.BreakableWall => ($"wall {e.value} ({BreakableWallTrap.BricksPerLineOf(e)} wide)", MapSymbol.Danger, null),
            GamePlayElementType.CollectibleGem => ("gem", MapSymbol.Gem, null),
            GamePlayElementType.CollectibleKey => ("key", MapSymbol.Key, null),
            GamePlayElementType.BorderWall => ("border", MapSymbol.Furniture, null),
            GamePlayElementType.RotatingPlatform => ($"turning platform #{e.value}", MapSymbol.Furniture, null),
            _ => (Words(e.type.ToString()), MapSymbol.Danger, null),
        };
    }

    /// <summary>
    /// An index outside the level's presets gives null instead of throwing, so the element still
    /// gets its label and symbol.
    /// </summary>
    static ColorPreset? Preset(LevelInfo info, int index) => index >= 0 && index < info.colorPresets.Length ? info.colorPresets[index] : null;

    /// <summary>
    /// With three presets, index 3 finds none and reads "colour 3".
    /// </summary>
    static string Colour(LevelInfo info, int index) => Preset(info, index)?.ToString().ToLowerInvariant() ?? $"colour {index.ToString(CultureInfo.InvariantCulture)}";

    /// <summary>A type's name as words: "SpikyCylinder" reads "spiky cylinder".</summary>
    public static string Words(string name)
    {
        var text = new System.Text.StringBuilder();
        foreach (char c in name)
        {
            // The length test keeps the text from starting with a space. Each later capital opens
            // a word, so "TNTBox" reads "t n t box".
            if (char.IsUpper(c) && text.Length > 0) text.Append(' ');
            text.Append(char.ToLowerInvariant(c));
        }
        return text.ToString();
    }
}
