using System.Globalization;
using System.Text.Json;
using Kestro.Scene;

namespace Throng.Pictures;

/// <summary>
/// A verified run laid on its level: the crowd's way down the road with its count, every trace event at the road
/// distance the crowd had run when it happened, and each place where the crowd lost members, with what took them.
/// </summary>
public sealed class RunTrack
{
    public readonly record struct Point(float distance, Vector2 position, int count);
    public readonly record struct Event(float distance, string name, string? text);
    public readonly record struct Loss(float distance, Vector2 position, int lost, string cause);

    /// <summary>Game seconds within which drops of the count make one loss.</summary>
    const double LossWindow = 1.0;

    public required IReadOnlyList<Point> points { get; init; }
    public required IReadOnlyList<Event> events { get; init; }
    public required IReadOnlyList<Loss> losses { get; init; }
    public int most => points.Count == 0 ? 0 : points.Max(p => p.count);

    public static RunTrack Of(LevelLayout layout, RunPath path)
    {
        var samples = path.samples;
        var points = samples.Select(s => new Point(s.distance, layout.At(s.distance, s.x), s.count)).ToList();
        var lines = Lines(path.trace);
        var events = lines.Select(l => new Event(DistanceAt(samples, l.t), l.name, Describe(l))).ToList();

        // Drops of the count close together in time are one loss, at the place of the first.
        var losses = new List<Loss>();
        int at = -1, lost = 0;
        double lastDrop = double.NegativeInfinity;
        void Close()
        {
            if (lost == 0) return;
            var s = samples[at];
            losses.Add(new Loss(s.distance, layout.At(s.distance, s.x), lost, Cause(lines, samples[at - 1].t, lastDrop)));
            lost = 0;
        }
        for (int i = 1; i < samples.Count; i++)
        {
            int drop = samples[i - 1].count - samples[i].count;
            if (drop <= 0) continue;
            if (samples[i].t - lastDrop > LossWindow) { Close(); at = i; }
            lost += drop;
            lastDrop = samples[i].t;
        }
        Close();
        return new RunTrack { points = points, events = events, losses = losses };
    }

    sealed record Line(double t, string name, JsonElement e);

    static List<Line> Lines(byte[] trace)
    {
        var lines = new List<Line>();
        foreach (var text in System.Text.Encoding.UTF8.GetString(trace).Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            var e = JsonDocument.Parse(text).RootElement.Clone();
            lines.Add(new Line(e.GetProperty("t").GetDouble(), e.GetProperty("event").GetString() ?? "", e));
        }
        // The lines before the level's start count from the run's start; they happened at the road's start.
        int start = lines.FindIndex(l => l.name == "levelStart");
        for (int i = 0; i < start; i++) lines[i] = lines[i] with { t = 0d };
        return lines;
    }

    static float DistanceAt(IReadOnlyList<RunPath.Sample> samples, double t)
    {
        if (samples.Count == 0) return 0f;
        int lo = 0, hi = samples.Count - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (samples[mid].t <= t) lo = mid; else hi = mid - 1;
        }
        return samples[lo].distance;
    }

    // What the trace says took the members between two game times.
    static string Cause(List<Line> lines, double from, double to)
    {
        var causes = new List<string>();
        foreach (var l in lines)
        {
            if (l.t < from - 0.05 || l.t > to + 0.05) continue;
            string? cause = l.name switch
            {
                "trapHit" => l.e.TryGetProperty("trap", out var trap) ? Words(trap.GetString() ?? "trap") : "trap",
                "mine" => "mine",
                "duel" => "duels",
                "melee" or "push" or "wall" => $"{l.name} lost",
                "portal" when l.e.GetProperty("after").GetInt32() < l.e.GetProperty("before").GetInt32() => $"gate {Describe(l)}",
                _ => null,
            };
            if (cause != null && !causes.Contains(cause)) causes.Add(cause);
        }
        return causes.Count == 0 ? "fell" : string.Join(", ", causes);
    }

    static string? Describe(Line l) => l.name switch
    {
        "portal" => $"{l.e.GetProperty("op").GetString()}{l.e.GetProperty("value").GetInt32().ToString(CultureInfo.InvariantCulture)}",
        "trapHit" => l.e.TryGetProperty("trap", out var trap) ? Words(trap.GetString() ?? "") : null,
        "recruit" => $"+{l.e.GetProperty("added").GetInt32().ToString(CultureInfo.InvariantCulture)}",
        "wall" or "melee" or "push" => l.e.GetProperty("win").GetBoolean() ? "won" : "lost",
        _ => null,
    };

    /// <summary>A trap's name in the trace as words: "rotatingCylinder" reads "rotating cylinder".</summary>
    static string Words(string name)
    {
        var text = new System.Text.StringBuilder();
        foreach (char c in name)
        {
            if (char.IsUpper(c) && text.Length > 0) text.Append(' ');
            text.Append(char.ToLowerInvariant(c));
        }
        return text.ToString();
    }
}
