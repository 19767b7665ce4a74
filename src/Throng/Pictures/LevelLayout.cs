using Kestro;

namespace Throng.Pictures;

/// <summary>
/// A generated level as a designer reads it from above, in world units on the ground (x right, z forward): the road
/// sampled along its length, every element at its place with its label, and where each pattern begins.
/// </summary>
public sealed class LevelLayout
{
    /// <summary>Road units between two samples of the road.</summary>
    const float Step = 0.5f;

    public readonly record struct RoadPoint(float distance, Vector2 centre, Vector2 right);
    public sealed record Element(GamePlayElementType kind, float distance, Vector2 position, string label, MapSymbol symbol, ColorPreset? colour);
    public sealed record Pattern(string name, float start, float length);

    public required string name { get; init; }
    public required float roadLength { get; init; }
    public required IReadOnlyList<RoadPoint> road { get; init; }
    public required IReadOnlyList<Element> elements { get; init; }
    public required IReadOnlyList<Pattern> patterns { get; init; }
    public Vector2? finisher { get; init; }

    /// <summary>The layout of <paramref name="info"/> as <paramref name="generator"/> built it (in gameplay variant <paramref name="variant"/>).</summary>
    public static LevelLayout Of(LevelInfo info, LevelGenerationManager generator, int variant)
    {
        var spline = generator.spline;
        float length = spline.TotalLength;
        var road = new List<RoadPoint>();
        for (float d = 0f; ; d = MathF.Min(d + Step, length))
        {
            var p = spline.GetPointInWorldFromdist(d);
            var f = spline.GetDirectionFromDist(d);
            road.Add(new RoadPoint(d, new Vector2(p.X, p.Z), Vector2.Normalize(new Vector2(f.Z, -f.X))));
            if (d >= length) break;
        }

        var elements = new List<Element>();
        foreach (var e in generator.placedElements)
        {
            // Border walls stand only in the classic variant.
            if (e.type == GamePlayElementType.BorderWall && variant != 0) continue;
            var (position, _) = generator.PoseOf(e);
            var (label, symbol, colour) = generator.KindOf(e.type).mark(e, info);
            elements.Add(new Element(e.type, e.positionZ, new Vector2(position.X, position.Z), label, symbol, colour));
        }

        // Each pattern's road is one curve after the start's.
        var patterns = new List<Pattern>();
        for (int k = 0; k < info.patterns.Count && k + 1 < spline.segmentEndDistance.Count; k++)
        {
            float start = spline.segmentEndDistance[k];
            patterns.Add(new Pattern(info.patterns[k].name, start, spline.segmentEndDistance[k + 1] - start));
        }

        var finisher = generator.finisher;
        return new LevelLayout
        {
            name = info.name,
            roadLength = length,
            road = road,
            elements = elements,
            patterns = patterns,
            finisher = finisher != null && !finisher.IsDestroyed ? new Vector2(finisher.position.X, finisher.position.Z) : null,
        };
    }

    /// <summary>The ground point <paramref name="x"/> units right of the road's centre at <paramref name="distance"/>.</summary>
    public Vector2 At(float distance, float x)
    {
        var (centre, right) = FrameAt(distance);
        return centre + right * x;
    }

    /// <summary>The road's centre and its right-hand direction at <paramref name="distance"/>.</summary>
    public (Vector2 centre, Vector2 right) FrameAt(float distance)
    {
        float at = Math.Clamp(distance / Step, 0f, road.Count - 1);
        int i = Math.Min((int)at, road.Count - 2);
        if (i < 0) return (road[0].centre, road[0].right);
        float k = at - i;
        return (Vector2.Lerp(road[i].centre, road[i + 1].centre, k), Vector2.Normalize(Vector2.Lerp(road[i].right, road[i + 1].right, k)));
    }
}
