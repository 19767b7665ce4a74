/*
 * Draws one chart onto a Page and writes it as PNG. Save first fixes the two scales, from the
 * longer of road and run and from a rounded-up peak count, and everything after goes through the
 * local X and Y functions. Drawing order is layering: pattern bands lie at the bottom, then the
 * grid, the curve, the loss marks and finally the event lanes, which share the X scale so that a
 * tick stands under the curve point where it happened.
 */
using System.Globalization;
using SkiaSharp;
using C = Throng.Pictures.PictureColours;

namespace Throng.Pictures;

/// <summary>
/// A run's crowd count against the distance along the road, the patterns shaded behind it, every event of the trace
/// as a tick in its family's lane below, and each loss marked on the curve with the members it cost.
/// </summary>
public static class CountPlot
{
    public const int Width = 1600, Height = 900;
    /// <summary>
    /// The plot area is 1470 wide and 470 high. Lanes start at 560 + 64 = 624, so six of them end
    /// at 828 on a page 900 high; more lanes or taller ones eat into what is left.
    /// </summary>
    const float Left = 90f, Right = 40f, Top = 90f, PlotBottom = 560f, LaneHeight = 34f;

    /// <summary>The lanes of the trace's events, each with the events it holds; the rest go to "other".</summary>
    static readonly (string lane, SKColor colour, string[] events)[] s_lanes =
    [
        ("gates", C.Gain, ["portal", "colorPortal"]),
        ("crowds", C.Pattern, ["recruit", "duel", "melee", "meleeHit", "push", "packCrumbles", "packCollapsed", "battleWaits"]),
        ("dangers", C.Danger, ["trapHit", "mine", "wall", "block"]),
        ("pickups", C.Gem, ["gem", "key", "currency", "gemBurst"]),
        ("finisher", C.Ink, ["finisherZone", "cannon", "shot", "castleSaved", "handOver", "payout", "rewardStep", "unlockGauge"]),
        ("other", C.Faint, []),
    ];

    public static void Save(string path, LevelLayout layout, RunTrack run, string title)
    {
        using var page = new Page(Width, Height);
        var c = page.canvas;
        page.Text(title, Left, 50f, 30f, C.Ink, heavy: true);

        // The run can reach past the road's length, so the farther of the two sets the scale. The
        // extra 5 leaves a margin and keeps X from dividing by zero when both are 0.
        float end = MathF.Max(layout.roadLength, run.points.Count == 0 ? 0f : run.points.Max(p => p.distance)) + 5f;
        // At least 5, so an empty or tiny run still gets a usable axis and top stays above zero
        // for Y's division.
        int most = Math.Max(5, run.most);
        // About five grid steps with a tenth of headroom over the peak. A peak of 50 gives 55 / 5
        // = 11, rounded up to a step of 20, and top becomes 3 steps, 60. As top is a multiple of
        // step, the last grid line falls on the plot's upper edge.
        int step = NiceCeiling(most * 1.1f / 5f);
        int top = (int)MathF.Ceiling(most * 1.1f / step) * step;
        float X(float distance) => Left + distance / end * (Width - Left - Right);
        float Y(float count) => PlotBottom - count / top * (PlotBottom - Top);

        // Patterns, shaded in turn, named at the top.
        using var fill = new SKPaint { Style = SKPaintStyle.Fill };
        for (int i = 0; i < layout.patterns.Count; i++)
        {
            var p = layout.patterns[i];
            fill.Color = i % 2 == 0 ? new SKColor(0xee, 0xf2, 0xfa) : new SKColor(0xf8, 0xf9, 0xfc);
            c.DrawRect(X(p.start), Top, X(p.start + p.length) - X(p.start), PlotBottom - Top, fill);
            // The name is turned about its own starting point; Restore undoes the rotation, which
            // would otherwise tilt everything drawn later.
            c.Save();
            c.RotateDegrees(-30f, X(p.start) + 4f, Top - 6f);
            page.Text(p.name, X(p.start) + 4f, Top - 6f, 13f, C.Pattern);
            c.Restore();
        }

        // Axes and their grid.
        using var grid = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = 1f, Color = new SKColor(0xdd, 0xdd, 0xdd) };
        for (int v = 0; v <= top; v += step)
        {
            c.DrawLine(Left, Y(v), Width - Right, Y(v), grid);
            page.Text(v.ToString(CultureInfo.InvariantCulture), Left - 10f, Y(v) + 5f, 14f, C.Faint, SKTextAlign.Right);
        }
        for (int d = 0; d <= end; d += 25)
        {
            c.DrawLine(X(d), PlotBottom, X(d), PlotBottom + 6f, grid);
            page.Text(d.ToString(CultureInfo.InvariantCulture), X(d), PlotBottom + 22f, 13f, C.Faint, SKTextAlign.Center);
        }
        page.Text("members", 20f, Top - 20f, 15f, C.Ink);
        page.Text("road distance (units)", Width - Right, PlotBottom + 44f, 15f, C.Ink, SKTextAlign.Right);
        using var finish = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = 2f, Color = C.Ink, PathEffect = SKPathEffect.CreateDash([6f, 5f], 0f) };
        c.DrawLine(X(layout.roadLength), Top, X(layout.roadLength), PlotBottom, finish);
        page.Text("road's end", X(layout.roadLength) - 6f, Top + 16f, 13f, C.Ink, SKTextAlign.Right);

        // The count.
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3f, StrokeJoin = SKStrokeJoin.Round };
        for (int i = 1; i < run.points.Count; i++)
        {
            // A segment takes the colour of the count at its far end, so a drop already shows the
            // smaller crowd's colour.
            line.Color = C.Ramp(run.points[i].count, most);
            c.DrawLine(X(run.points[i - 1].distance), Y(run.points[i - 1].count), X(run.points[i].distance), Y(run.points[i].count), line);
        }
        using var mark = new SKPaint { IsAntialias = true, Color = C.Loss };
        foreach (var loss in run.losses)
        {
            // A loss carries the distance of its first drop, so the mark sits at the count there,
            // while the label gives the whole sum: 40, 35, 30 within one loss reads -10, normally
            // marked at 35.
            float x = X(loss.distance), y = Y(CountAt(run, loss.distance));
            c.DrawCircle(x, y, 6f, mark);
            page.Text($"-{loss.lost.ToString(CultureInfo.InvariantCulture)} {loss.cause}", x + 8f, y - 8f, 14f, C.Loss, halo: true);
        }

        // Every event, in its family's lane.
        using var tick = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2f };
        float laneTop = PlotBottom + 64f;
        for (int lane = 0; lane < s_lanes.Length; lane++)
        {
            var (name, colour, _) = s_lanes[lane];
            float y = laneTop + lane * LaneHeight;
            c.DrawLine(Left, y + LaneHeight - 4f, Width - Right, y + LaneHeight - 4f, grid);
            page.Text(name, Left - 10f, y + 20f, 14f, colour, SKTextAlign.Right);
        }
        // Right edge of the last label written in each lane; the minimum value lets the first
        // label through.
        float[] lastLabel = new float[s_lanes.Length];
        Array.Fill(lastLabel, float.MinValue);
        foreach (var e in run.events)
        {
            int lane = LaneOf(e.name);
            var colour = s_lanes[lane].colour;
            float y = laneTop + lane * LaneHeight, x = X(e.distance);
            tick.Color = colour;
            c.DrawLine(x, y + 6f, x, y + LaneHeight - 6f, tick);
            // Labels where there is room after the last one in the lane.
            string text = e.text ?? e.name;
            // Every event gets its tick, but a label only when its tick is past the previous
            // label. With a tick at 100 and text 30 wide, the edge is 100 + 4 + 30 + 6 = 140, so
            // an event at 120 stays unlabelled.
            if (x > lastLabel[lane])
                lastLabel[lane] = x + 4f + page.Text(text, x + 4f, y + 18f, 12f, colour) + 6f;
        }
        page.Save(path);
    }

    /// <summary>
    /// The search stops before the last lane and returns it for names found nowhere, so "other"
    /// must stay last in s_lanes. Names match exactly, case included.
    /// </summary>
    static int LaneOf(string name)
    {
        for (int i = 0; i < s_lanes.Length - 1; i++)
            if (Array.IndexOf(s_lanes[i].events, name) >= 0) return i;
        return s_lanes.Length - 1;
    }

    /// <summary>
    /// Takes the first point at or beyond the distance, without interpolating, which relies on
    /// points running in ascending distance. Past the end it gives the last count, and 0 for a run
    /// without points.
    /// </summary>
    static int CountAt(RunTrack run, float distance)
    {
        foreach (var p in run.points) if (p.distance >= distance) return p.count;
        return run.points.Count == 0 ? 0 : run.points[^1].count;
    }

    // 1, 2, 5, 10, 20, 50, ... at or above v.
    static int NiceCeiling(float v)
    {
        // Only a leading 2 is multiplied by 2.5, done as / 2 * 5 to stay in whole numbers; a
        // leading 1 or 5 doubles. For 11 it goes 1, 2, 5, 10, 20.
        int nice = 1;
        while (nice < v) nice = nice.ToString(CultureInfo.InvariantCulture)[0] == '2' ? nice / 2 * 5 : nice * 2;
        return nice;
    }
}
