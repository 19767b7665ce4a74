/*
 * Keeps the colours shared by the pictures in one place, so a symbol and its label can agree. The
 * two Of lookups turn a crowd colour or a meaning into a fixed colour, with a fallback for values
 * they don't list. Ramp blends between fixed stops to show a count relative to a largest one.
 */
using Kestro;
using SkiaSharp;

namespace Throng.Pictures;

/// <summary>The pictures' colours: one per crowd colour, one per meaning, and the ramp of crowd counts.</summary>
public static class PictureColours
{
    public static readonly SKColor Ink = new(0x22, 0x26, 0x2e), Faint = new(0x8a, 0x90, 0x99),
        Asphalt = new(0x6b, 0x70, 0x78), Kerb = new(0xe8, 0xe8, 0xe8), KerbEdge = new(0xc6, 0x28, 0x28), Lane = new(0xf4, 0xf4, 0xf4),
        Gain = new(0x2e, 0x9e, 0x44), Loss = new(0xd3, 0x2f, 0x2f), Danger = new(0xe6, 0x51, 0x00), Gem = new(0x00, 0xb8, 0xd4),
        Key = new(0xf9, 0xa8, 0x25), Furniture = new(0x78, 0x7c, 0x85), Pattern = new(0x28, 0x50, 0xa0);

    public static SKColor Of(ColorPreset preset) => preset switch
    {
        ColorPreset.Red => new(0xe5, 0x39, 0x35),
        ColorPreset.Yellow => new(0xfd, 0xd8, 0x35),
        ColorPreset.Blue => new(0x1e, 0x88, 0xe5),
        ColorPreset.Grey => new(0x9e, 0x9e, 0x9e),
        ColorPreset.Pink => new(0xec, 0x40, 0x7a),
        ColorPreset.Purple => new(0x8e, 0x24, 0xaa),
        ColorPreset.Cyan => new(0x00, 0xac, 0xc1),
        ColorPreset.Green => new(0x43, 0xa0, 0x47),
        _ => Faint,
    };

    /// <summary>
    /// Colour and Crowd have no entry and come out as ink; their symbols are normally painted from
    /// the element's own preset instead.
    /// </summary>
    public static SKColor Of(MapSymbol symbol) => symbol switch
    {
        MapSymbol.Gain => Gain,
        MapSymbol.Loss => Loss,
        MapSymbol.Danger => Danger,
        MapSymbol.Gem => Gem,
        MapSymbol.Key => Key,
        MapSymbol.Furniture => Furniture,
        _ => Ink,
    };

    /// <summary>
    /// Evenly spaced stops from few to most. Ramp works from the array's length, so stops may be
    /// added, but it needs at least two.
    /// </summary>
    static readonly SKColor[] s_ramp = [new(0xb7, 0x1c, 0x1c), new(0xf5, 0x7c, 0x00), new(0xfb, 0xc0, 0x2d), new(0x7c, 0xb3, 0x42), new(0x1b, 0x5e, 0x20)];

    /// <summary>A crowd of <paramref name="count"/> out of a largest <paramref name="most"/>: dark red for few, dark green for the most.</summary>
    public static SKColor Ramp(int count, int most)
    {
        // Position along the stops, from 0 to 4. A count of 25 out of 50 gives 2, exactly the
        // middle stop; a most of zero or less gives the first.
        float k = most <= 0 ? 0f : Math.Clamp(count / (float)most, 0f, 1f) * (s_ramp.Length - 1);
        // A full count gives k = 4, which has no following stop, so i is held at 3 and the blend f
        // becomes 1: the last stop itself.
        int i = Math.Min((int)k, s_ramp.Length - 2);
        float f = k - i;
        var a = s_ramp[i];
        var b = s_ramp[i + 1];
        return new SKColor((byte)(a.Red + (b.Red - a.Red) * f), (byte)(a.Green + (b.Green - a.Green) * f), (byte)(a.Blue + (b.Blue - a.Blue) * f));
    }
}
