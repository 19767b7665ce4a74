/*
 * Draws a level's layout onto a page and saves it as a picture. View.Fit first works out one scale
 * and offset from the road's box, and the drawing steps over the map turn ground points into
 * pixels through that view. Later steps paint over earlier ones, so the order in Save decides what
 * stays visible: road, pattern marks, the run's way, elements, losses, legend. Labels are gathered
 * by Labels in road order, then pushed up the page by DrawElements until they no longer overlap.
 * The legend reuses DrawSymbol, so its keys follow a change to the symbols.
 */
using System.Globalization;
using Kestro;
using SkiaSharp;
using C = Throng.Pictures.PictureColours;

namespace Throng.Pictures;

/// <summary>
/// A level drawn from above on one portrait page (A4 at 150 dots an inch), the road's start at the bottom: road and
/// kerbs to scale, every element at its place with its symbol and label (gates and crowds beside the side they
/// stand on), the patterns marked at the left with the distance each begins at. With a run, the crowd's way over it,
/// coloured by its count, and a mark with the members lost at each place it lost some.
/// </summary>
public static class MapPicture
{
    public const int Width = 1240, Height = 1754;
    /// <summary>
    /// Pixels, apart from nothing on the ground: a margin and a label column on each side leave
    /// 1240 - 2 * (40 + 330) = 500 for the road's width, and Top and Bottom leave 1754 - 120 - 150
    /// = 1484 for its height.
    /// </summary>
    const float Margin = 40f, Top = 120f, Bottom = 150f, LabelColumn = 330f, LabelSize = 17f, LineHeight = 20f;

    /// <summary>
    /// Without a run the way, the losses and the legend's count ramp are left out. The layout needs
    /// at least one road point, which LevelLayout.Of provides. The file is written last, so an
    /// exception while drawing leaves an earlier picture at the path untouched.
    /// </summary>
    public static void Save(string path, LevelLayout layout, string subtitle, RunTrack? run = null)
    {
        using var page = new Page(Width, Height);
        var view = View.Fit(layout);
        var c = page.canvas;

        page.Text(layout.name, Margin, 60f, 40f, C.Ink, heavy: true);
        page.Text(subtitle, Margin, 96f, 20f, C.Faint);
        DrawRoad(c, layout, view);
        DrawPatterns(page, layout, view);
        // The run's way under the elements, its losses over them.
        if (run != null) DrawWay(page.canvas, run, view);
        DrawElements(page, layout, view);
        if (run != null) DrawLosses(page, run, view);
        DrawLegend(page, run);
        page.Save(path);
    }

    /// <summary>Ground (x, z) to page pixels: the road's box fitted between the label columns, z up the page.</summary>
    readonly record struct View(float scale, float originX, float originZ, float left, float bottom)
    {
        public static View Fit(LevelLayout layout)
        {
            // The extremes start reversed so that the first point replaces all four. Both kerbs
            // are measured, not the centre line, because a bend can push either one outermost.
            float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
            foreach (var p in layout.road)
                foreach (float side in (ReadOnlySpan<float>)[-LevelTemplate.KerbHalfWidth, LevelTemplate.KerbHalfWidth])
                {
                    var q = p.centre + p.right * side;
                    (minX, maxX, minZ, maxZ) = (MathF.Min(minX, q.X), MathF.Max(maxX, q.X), MathF.Min(minZ, q.Y), MathF.Max(maxZ, q.Y));
                }
            float areaWidth = Width - 2f * (Margin + LabelColumn), areaHeight = Height - Top - Bottom;
            // One scale serves both axes, so shapes keep their proportions, and the tighter axis
            // decides. A road box 10 wide and 212 long gives min(500 / 10, 1484 / 212) = 7 pixels
            // a unit. The floor of 1 avoids dividing by zero for a box without extent.
            float scale = MathF.Min(areaWidth / MathF.Max(maxX - minX, 1f), areaHeight / MathF.Max(maxZ - minZ, 1f));
            // Centred across the page, the road's start at the bottom of the area.
            float left = Margin + LabelColumn + (areaWidth - (maxX - minX) * scale) / 2f;
            // Half of the unused height goes below the road. When the height decides the scale
            // there is none and bottom is 1604; when the width decides, the road floats in the
            // middle of the area.
            float bottom = Height - Bottom - (areaHeight - (maxZ - minZ) * scale) / 2f;
            return new View(scale, minX, minZ, left, bottom);
        }

        /// <summary>
        /// Page y grows downwards, so z is subtracted from bottom. The vector's Y holds the
        /// ground's z. At scale 7, with originZ 0 and bottom 1604, z = 100 lands at y = 904.
        /// </summary>
        public SKPoint this[Vector2 ground] => new(left + (ground.X - originX) * scale, bottom - (ground.Y - originZ) * scale);
    }

    static void DrawRoad(SKCanvas c, LevelLayout layout, View view)
    {
        using var fill = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill };
        fill.Color = C.Kerb;
        // The full kerb band goes down first and the asphalt is painted over its middle, so the
        // kerbs are what remains uncovered at the sides.
        c.DrawPath(Band(layout, view, -LevelTemplate.KerbHalfWidth, LevelTemplate.KerbHalfWidth), fill);
        fill.Color = C.Asphalt;
        c.DrawPath(Band(layout, view, -LevelTemplate.AsphaltHalfWidth, LevelTemplate.AsphaltHalfWidth), fill);
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.2f, Color = C.KerbEdge };
        foreach (float side in (ReadOnlySpan<float>)[-LevelTemplate.KerbHalfWidth, LevelTemplate.KerbHalfWidth]) c.DrawPath(Edge(layout, view, side), line);
        // The kerb edges' paint is reused from here on. Its colour, width and dash may change only
        // after the edges are drawn, or they would come out as lane lines.
        line.Color = C.Lane;
        line.StrokeWidth = 1f;
        line.PathEffect = SKPathEffect.CreateDash([6f, 6f], 0f);
        foreach (float side in (ReadOnlySpan<float>)[-1.17f, 1.17f]) c.DrawPath(Edge(layout, view, side), line);
    }

    /// <summary>
    /// Outlines the strip of road between two sideways offsets, negative being left of the centre,
    /// as a closed shape to fill.
    /// </summary>
    static SKPath Band(LevelLayout layout, View view, float from, float to)
    {
        var path = new SKPath();
        for (int i = 0; i < layout.road.Count; i++)
        {
            var p = view[layout.road[i].centre + layout.road[i].right * from];
            if (i == 0) path.MoveTo(p); else path.LineTo(p);
        }
        // The second side is walked backwards, from the road's end to its start. Walked forwards,
        // the outline would cross itself and the fill would be wrong.
        for (int i = layout.road.Count - 1; i >= 0; i--) path.LineTo(view[layout.road[i].centre + layout.road[i].right * to]);
        path.Close();
        return path;
    }

    /// <summary>
    /// Follows one sideways offset along the road. The path stays open, since closing it would
    /// stroke a line from the road's end back to its start.
    /// </summary>
    static SKPath Edge(LevelLayout layout, View view, float side)
    {
        var path = new SKPath();
        for (int i = 0; i < layout.road.Count; i++)
        {
            var p = view[layout.road[i].centre + layout.road[i].right * side];
            if (i == 0) path.MoveTo(p); else path.LineTo(p);
        }
        return path;
    }

    static void DrawPatterns(Page page, LevelLayout layout, View view)
    {
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.5f, Color = C.Pattern, PathEffect = SKPathEffect.CreateDash([5f, 4f], 0f) };
        // No label stands below the first one, so this start value leaves it level with its own
        // mark. Patterns must come in road order, as each label is only held clear of the one
        // before it.
        float last = float.MaxValue;
        foreach (var pattern in layout.patterns)
        {
            // The mark reaches 1.5 units past the left kerb, where the line from the label column
            // meets it, and 0.5 past the right one.
            var a = view[layout.At(pattern.start, -LevelTemplate.KerbHalfWidth - 1.5f)];
            var b = view[layout.At(pattern.start, LevelTemplate.KerbHalfWidth + 0.5f)];
            page.canvas.DrawLine(a, b, line);
            // Down the left column, never over the one below.
            float y = MathF.Min(a.Y, last - 2f * LineHeight);
            // Remembers where the label really went, not where its mark is, so shifts add up.
            // Marks at y 900, 880 and 870 put the labels at 900, 860 and 820.
            last = y;
            page.canvas.DrawLine(new SKPoint(Margin + LabelColumn - 40f, y), a, line);
            page.Text(pattern.name, Margin, y - 3f, LabelSize, C.Pattern, heavy: true);
            page.Text($"from {Units(pattern.start)} ({Units(pattern.length)} long)", Margin, y + LabelSize, 14f, C.Pattern);
        }
    }

    static void DrawElements(Page page, LevelLayout layout, View view)
    {
        var c = page.canvas;
        using var leader = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1f, Color = C.Faint };
        // Holds the final boxes of the labels on both sides, so one long enough to cross the road
        // is also kept clear of those opposite.
        var placed = new List<SKRect>();
        foreach (var (e, label, onRight, lateral) in Labels(layout))
        {
            var at = view[e.position];
            // Past the kerb, or past the element when it stands beyond it.
            var edge = view[layout.At(e.distance, (onRight ? 1f : -1f) * (MathF.Max(LevelTemplate.KerbHalfWidth, MathF.Abs(lateral)) + 1f))];
            // The text begins, or on the left ends, 18 pixels out from the edge point. The box
            // built from x and width spans from one text size above the baseline to 4 pixels below
            // it.
            float x = edge.X + (onRight ? 18f : -18f), width = page.Font(LabelSize).MeasureText(label);
            // Beside the road on the element's side, moved up the page until it is clear of every label placed.
            var box = onRight ? new SKRect(x, edge.Y - LabelSize, x + width, edge.Y + 4f) : new SKRect(x - width, edge.Y - LabelSize, x, edge.Y + 4f);
            // When nothing overlaps, FirstOrDefault gives the default rectangle, which is empty,
            // and the loop ends. Otherwise the box moves to 1 pixel above the label it hit: with
            // hit.Top 500 and box.Bottom 510 it shifts by -11, to 499. It then checks again, as
            // the new place may overlap another label. The guard stops after 200 moves, even if an
            // overlap remains.
            for (int guard = 0; guard < 200 && placed.FirstOrDefault(p => p.IntersectsWith(box)) is { IsEmpty: false } hit; guard++)
                box.Offset(0f, hit.Top - box.Bottom - 1f);
            placed.Add(box);
            // Takes the baseline back from the box after its moves, undoing the 4 pixels added
            // below it.
            float y = box.Bottom - 4f;
            // The leader stops 4 pixels short of the text and 5 above its baseline, about the
            // middle of the letters.
            c.DrawLine(at, new SKPoint(x - (onRight ? 4f : -4f), y - 5f), leader);
            page.Text(label, x, y, LabelSize, C.Of(e.symbol), onRight ? SKTextAlign.Left : SKTextAlign.Right, heavy: e.symbol is MapSymbol.Gain or MapSymbol.Loss, halo: true);
        }
        // Symbols come after every label and leader, so they cover the leader ends at their
        // centres. This goes through all elements, including border walls and the gems that were
        // merged into one label.
        foreach (var e in layout.elements) DrawSymbol(c, e, view[e.position], layout.FrameAt(e.distance).right, view.scale);
    }

    /// <summary>The labels in road order, each with its side; a run of gems on one side reads as one label.</summary>
    static List<(LevelLayout.Element element, string label, bool onRight, float lateral)> Labels(LevelLayout layout)
    {
        const float GemRun = 8f;
        var labels = new List<(LevelLayout.Element, string, bool, float)>();
        int gems = 0;
        // Road order matters twice: gem runs are found by comparing with the label before, and
        // DrawElements shifts labels only upwards, which suits starting at the bottom of the page.
        foreach (var e in layout.elements.OrderBy(e => e.distance))
        {
            // Border walls get a symbol but no label, and skipping them here also keeps them from
            // breaking a run of gems.
            if (e.kind == GamePlayElementType.BorderWall) continue;
            var (centre, right) = layout.FrameAt(e.distance);
            // Projecting onto the unit right-hand vector gives the signed distance from the centre
            // line in road units. An element exactly on the centre gives 0 and is labelled on the
            // right.
            float lateral = Vector2.Dot(e.position - centre, right);
            bool onRight = lateral >= 0f;
            // A run keeps its first gem as its element, so the distance is measured from there and
            // the reach grows by 8 with each gem. Gems at 0, 6 and 15 on one side pass 6 < 16 and
            // 15 < 24 and read "3 gems"; a next one at 33 fails 33 < 32 and starts anew. Any other
            // label in between, or a gem on the other side, also ends the run.
            if (e.symbol == MapSymbol.Gem && labels.Count > 0 && labels[^1] is var (last, _, side, x) && last.symbol == MapSymbol.Gem && side == onRight && e.distance - last.distance < GemRun * (gems + 1))
            {
                gems++;
                labels[^1] = (last, $"{gems} gems", side, x);
                continue;
            }
            // Reset for every new label, whatever its kind; the count is read only when that last
            // label is a gem.
            gems = 1;
            labels.Add((e, e.label, onRight, lateral));
        }
        return labels;
    }

    /// <summary>
    /// Only gates use the direction and the scale; the other symbols keep a fixed pixel size, so
    /// they stay readable on long roads.
    /// </summary>
    static void DrawSymbol(SKCanvas c, LevelLayout.Element e, SKPoint at, Vector2 right, float scale)
    {
        using var fill = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill };
        using var outline = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.5f, Color = C.Ink };
        // Page direction of the road's right: z runs up the page.
        var across = new SKPoint(right.X, -right.Y);
        switch (e.symbol)
        {
            case MapSymbol.Gain or MapSymbol.Loss or MapSymbol.Colour:
                // A gate: a bar across the road, about as wide as a gate.
                fill.Color = e.colour is { } preset ? C.Of(preset) : C.Of(e.symbol);
                // Follows the map's scale down to a floor of 8 pixels: scale 7 gives 9.8, while
                // scale 5 would give 7 and is raised to 8.
                float half = MathF.Max(1.4f * scale, 8f);
                using (var bar = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 7f, StrokeCap = SKStrokeCap.Round, Color = fill.Color })
                    c.DrawLine(at - Scale(across, half), at + Scale(across, half), bar);
                break;
            case MapSymbol.Crowd:
                fill.Color = e.colour is { } crowd ? C.Of(crowd) : C.Faint;
                c.DrawCircle(at, 8f, fill);
                c.DrawCircle(at, 8f, outline);
                break;
            case MapSymbol.Danger:
                fill.Color = C.Danger;
                using (var triangle = new SKPath())
                {
                    triangle.MoveTo(at.X, at.Y - 10f);
                    triangle.LineTo(at.X + 9f, at.Y + 6f);
                    triangle.LineTo(at.X - 9f, at.Y + 6f);
                    triangle.Close();
                    c.DrawPath(triangle, fill);
                    c.DrawPath(triangle, outline);
                }
                break;
            case MapSymbol.Gem or MapSymbol.Key:
                fill.Color = C.Of(e.symbol);
                using (var diamond = new SKPath())
                {
                    diamond.MoveTo(at.X, at.Y - 7f);
                    diamond.LineTo(at.X + 5f, at.Y);
                    diamond.LineTo(at.X, at.Y + 7f);
                    diamond.LineTo(at.X - 5f, at.Y);
                    diamond.Close();
                    c.DrawPath(diamond, fill);
                    c.DrawPath(diamond, outline);
                }
                break;
            default:
                outline.Color = C.Furniture;
                outline.StrokeWidth = 3f;
                // Only Furniture reaches this arm. A radius of 2 under a stroke of 3 fills in to a
                // small dot, while other furniture shows as an open ring.
                if (e.kind == GamePlayElementType.BorderWall) c.DrawCircle(at, 2f, outline);
                else c.DrawCircle(at, 10f, outline);
                break;
        }
    }

    static SKPoint Scale(SKPoint p, float k) => new(p.X * k, p.Y * k);

    static void DrawWay(SKCanvas c, RunTrack run, View view)
    {
        int most = run.most;
        using var stroke = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4f, StrokeCap = SKStrokeCap.Round };
        // Starts at the second point because each piece joins a point to the one before it,
        // coloured by the count at its far end. A run with fewer than two points draws nothing.
        for (int i = 1; i < run.points.Count; i++)
        {
            stroke.Color = C.Ramp(run.points[i].count, most);
            c.DrawLine(view[run.points[i - 1].position], view[run.points[i].position], stroke);
        }
    }

    static void DrawLosses(Page page, RunTrack run, View view)
    {
        var c = page.canvas;
        using var mark = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill, Color = C.Loss };
        using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2f, Color = SKColors.White };
        foreach (var loss in run.losses)
        {
            var at = view[loss.position];
            // The square root keeps big losses from swamping the map: 1 lost gives radius 8, 4
            // give 10, and from 25 on it stays at 16.
            float r = 6f + MathF.Min(10f, MathF.Sqrt(loss.lost) * 2f);
            c.DrawCircle(at, r, mark);
            c.DrawCircle(at, r, ring);
            page.Text($"−{loss.lost.ToString(CultureInfo.InvariantCulture)}", at.X, at.Y + 6f, 17f, SKColors.White, SKTextAlign.Center, heavy: true);
        }
    }

    static void DrawLegend(Page page, RunTrack? run)
    {
        float y = Height - Bottom + 50f, x = Margin;
        var c = page.canvas;
        (MapSymbol symbol, string text)[] keys =
        [
            (MapSymbol.Gain, "gate: more"), (MapSymbol.Loss, "gate: fewer"), (MapSymbol.Colour, "colour gate"),
            (MapSymbol.Crowd, "waiting crowd"), (MapSymbol.Danger, "danger"), (MapSymbol.Gem, "gem"), (MapSymbol.Key, "key"),
        ];
        foreach (var (symbol, text) in keys)
        {
            // An element made only to be drawn. Its gem kind has no effect, as DrawSymbol reads
            // the kind only for furniture. Blue gives the colour gate and the crowd a sample
            // colour; without one they would be painted in ink and grey.
            var e = new LevelLayout.Element(GamePlayElementType.CollectibleGem, 0f, default, text, symbol, symbol is MapSymbol.Colour or MapSymbol.Crowd ? ColorPreset.Blue : null);
            DrawSymbol(c, e, new SKPoint(x + 12f, y - 6f), Vector2.UnitX, 5f);
            // Text returns the width it drew, so each key starts 24 pixels after the text before
            // it.
            x += 30f + page.Text(text, x + 30f, y, 16f, C.Ink) + 24f;
        }
        page.Text("dashed blue: pattern starts (road units from the start)", Margin, y + 30f, 15f, C.Pattern);
        if (run == null) return;
        float rx = Margin, ry = y + 62f;
        page.Text("the bot's crowd:", rx, ry, 16f, C.Ink);
        rx += 140f;
        // At least 1, so the number at the ramp's right end never reads 0.
        int most = Math.Max(1, run.most);
        using var stroke = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = 8f };
        for (int i = 0; i < 200; i++)
        {
            // Multiplying before the integer division spreads the counts over the 200 columns:
            // with most = 50, column 0 stands for 0, column 100 for 25 and column 199 for 50.
            stroke.Color = C.Ramp(i * most / 199, most);
            c.DrawLine(rx + i, ry - 6f, rx + i + 1, ry - 6f, stroke);
        }
        page.Text("1", rx - 4f, ry + 14f, 13f, C.Faint);
        page.Text(most.ToString(CultureInfo.InvariantCulture), rx + 200f, ry + 14f, 13f, C.Faint, SKTextAlign.Right);
        using var mark = new SKPaint { IsAntialias = true, Color = C.Loss };
        c.DrawCircle(rx + 250f, ry - 6f, 9f, mark);
        page.Text("members lost there", rx + 266f, ry, 16f, C.Ink);
    }

    static string Units(float v) => v.ToString("0", CultureInfo.InvariantCulture);
}
