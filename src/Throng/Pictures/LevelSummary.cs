using System.Globalization;
using Kestro;

namespace Throng.Pictures;

/// <summary>The line under a level picture's title: its patterns, road, elements, start crowd and variant.</summary>
public static class LevelSummary
{
    public static string Of(LevelInfo info, float roadLength, int variant)
    {
        int elements = 0;
        foreach (var p in info.patterns) elements += p.elements.Count;
        return string.Create(CultureInfo.InvariantCulture,
            $"{info.patterns.Count} patterns · {roadLength:0} units of road · {elements} elements · starts with {info.playerCharactersCountAtStart} · gameplay variant {variant}");
    }
}
