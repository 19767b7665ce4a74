/*
 * Times whole window frames for one of two scenes and prints a single report, as text or JSON.
 * Execute checks the options, then gives WindowHost.Run a callback that receives each frame's
 * timing and returns whether to keep running. The lists, sums and label counts are locals of
 * Execute that the callbacks capture, so they still hold the results after the window has closed.
 * The scenes differ in setup and in which frames they count, then share the exit checks and the
 * report. The lists have to be sorted before Percentile reads them.
 */
using System.CommandLine;
using System.Globalization;
using System.Text.Json;
using Kestro;
using Kestro.Scene;
using Throng.Bench;
using Throng.Host;
using Throng.Rendering;

namespace Throng.Cli;

/// <summary>
/// `throng bench render`: opens a scene uncapped and reports the median and 95th-percentile frame time, with what
/// the last frame's world labels drew. The showcase warms up, then is timed for a few seconds; the finisher (the
/// castle ending under the bot, <see cref="FinisherRenderScene"/>) is timed from the crowd's entry into the
/// finisher's zone to the win.
/// </summary>
public static class BenchRenderCommand
{
    const double WarmUpSeconds = 1.0;
    /// <summary>Wall seconds the finisher scene may take to reach its win.</summary>
    const double FinisherLimitSeconds = 300.0;
    const string Showcase = "showcase", Finisher = "finisher";

    static readonly Option<bool> Json = new("--json") { Description = "Print one JSON object: medianMs, p95Ms, frames, width, height, the medians of the frame's parts (tickMs, drawMs, presentMs), and the last frame's world-label glyphs and the quads drawn for them (textGlyphs, textQuads)." };

    static readonly Option<double> Seconds = new("--seconds")
    {
        Description = "Seconds of frames to time after the warm-up (showcase; the finisher is timed whole).",
        DefaultValueFactory = _ => 4.0,
    };

    static readonly Option<string> Scene = new("--scene")
    {
        Description = $"The scene: {Showcase} (the renderer's showcase) or {Finisher} (the castle ending under the bot, from the finisher's zone to the win).",
        DefaultValueFactory = _ => Showcase,
    };

    public static Command Create()
    {
        // The parser rejects other names here, so Execute can treat whatever is not the finisher
        // as the showcase.
        Scene.AcceptOnlyFromAmong(Showcase, Finisher);
        var command = new Command("render", "Time the window's frames on the showcase or the finisher.") { Json, Seconds, Scene };
        command.SetAction(Execute);
        return command;
    }

    static int Execute(ParseResult parse)
    {
        double seconds = parse.GetValue(Seconds);
        // The negated comparison also rejects NaN, which fails every comparison and would slip
        // past a plain seconds <= 0.
        if (!(seconds > 0) || double.IsInfinity(seconds) || seconds > 600) throw new UsageException($"--seconds must be above 0 and at most 600, not {seconds}");
        bool json = parse.GetValue(Json);
        var window = WindowArguments.From(parse, "Throng bench", uncapped: true) with { exitAfterFrames = false, screenshotPath = null, quietGraphicsLog = json };

        bool finisher = parse.GetValue(Scene) == Finisher;
        var times = new List<double>(4096);
        var ticks = new List<double>(4096);
        var draws = new List<double>(4096);
        var presents = new List<double>(4096);
        double elapsed = 0, timed = 0;
        var worldText = default(WorldTextRenderer.Counts);
        // Adds one entry to all four lists, so their counts stay equal and times.Count can stand
        // for each of them.
        void Record(in FrameTiming t)
        {
            times.Add(t.totalMs);
            ticks.Add(t.tickMs);
            draws.Add(t.drawMs);
            presents.Add(t.presentMs);
            timed += t.totalMs;
        }
        int code;
        if (finisher)
        {
            var shipped = GameLaunch.LoadContent(parse);
            if (shipped == null) return GameLaunch.BadContent;
            // Content changes the loaded object in place and returns it, so shipped no longer
            // holds the ordinary levels after this call.
            var content = FinisherRenderScene.Content(shipped);
            // A save of its own: the player's castle and progress stay as they are.
            var dataDir = Directory.CreateTempSubdirectory("throng-bench-render").FullName;
            Autoplay? bot = null;
            bool won = false;
            try
            {
                code = WindowHost.Run(window, WindowArguments.Runtime(parse) with { DataPath = dataDir }, runtime =>
                {
                    GameBoot.Start(runtime, content);
                    bot = new Autoplay(runtime);
                }, (in FrameTiming t, WorldTextRenderer.Counts text) =>
                {
                    bot?.AfterFrame();
                    // Counts frames from the menu on, in milliseconds, so the limit below covers
                    // the whole run and not only the timed part.
                    elapsed += t.totalMs;
                    if (FinisherRenderScene.InSequence)
                    {
                        worldText = text;
                        Record(t);
                    }
                    won = FinisherRenderScene.Won;
                    return !won && elapsed < FinisherLimitSeconds * 1000;
                });
            }
            finally
            {
                // A folder that cannot be deleted because of an IOException is left behind rather
                // than costing the measurement.
                try { Directory.Delete(dataDir, true); } catch (IOException) { }
            }
            // A nonzero host code skips this check and is returned further down.
            if (code == 0 && !won)
            {
                Console.Error.WriteLine($"throng: the finisher was not won within {FinisherLimitSeconds:0} s");
                return 1;
            }
        }
        else
        {
            code = WindowHost.Run(window, WindowArguments.Runtime(parse), Demo.DemoScene.Build, (in FrameTiming t, WorldTextRenderer.Counts text) =>
            {
                worldText = text;
                // The frame that crosses the limit still belongs to the warm-up: at 16 ms a frame,
                // the 63rd brings elapsed to 1008 and the 64th is the first recorded.
                if (elapsed < WarmUpSeconds * 1000) { elapsed += t.totalMs; return true; }
                Record(t);
                return timed < seconds * 1000;
            });
        }
        if (code != 0) return code;
        // Percentile needs at least one value: with none, its Clamp would get an upper bound of -1
        // and throw.
        if (times.Count == 0)
        {
            Console.Error.WriteLine("throng: the window closed before any frame was timed");
            return 1;
        }

        // Each list is sorted on its own, so the part medians may come from different frames and
        // need not add up to the median total.
        times.Sort(); ticks.Sort(); draws.Sort(); presents.Sort();
        var report = new Report(Percentile(times, 0.5), Percentile(times, 0.95), times.Count, window.width, window.height,
            Percentile(ticks, 0.5), Percentile(draws, 0.5), Percentile(presents, 0.5), worldText.glyphs, worldText.quads);
        Console.WriteLine(json
            ? JsonSerializer.Serialize(report)
            : string.Create(CultureInfo.InvariantCulture,
                $"render: median {report.medianMs:0.00} ms, p95 {report.p95Ms:0.00} ms over {report.frames} frames at {report.width}x{report.height} (median tick {report.tickMs:0.00}, draw {report.drawMs:0.00}, present {report.presentMs:0.00} ms; labels: {report.textGlyphs} glyphs in {report.textQuads} quads)"));
        return 0;
    }

    // Nearest-rank percentile of sorted values.
    static double Percentile(List<double> sorted, double p)
    {
        // With 10 values, p 0.5 gives rank 5 (index 4, the lower middle one) and p 0.95 gives rank
        // 10 (index 9, the largest).
        int rank = (int)Math.Ceiling(p * sorted.Count);
        return Math.Round(sorted[Math.Clamp(rank - 1, 0, sorted.Count - 1)], 3);
    }

    /// <summary>
    /// The serializer writes these names as the JSON keys, so renaming one changes the output that
    /// --json describes.
    /// </summary>
    sealed record Report(double medianMs, double p95Ms, int frames, int width, int height, double tickMs, double drawMs, double presentMs, int textGlyphs, int textQuads);
}
