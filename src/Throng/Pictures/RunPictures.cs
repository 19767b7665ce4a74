using System.Globalization;
using Kestro;
using Kestro.Engine;
using Kestro.Scene;
using Throng.Cli;

namespace Throng.Pictures;

/// <summary>The pictures of one verified level: its map with the bot's way over it, and its count along the road.</summary>
public static class RunPictures
{
    public static string MapName(int number) => string.Create(CultureInfo.InvariantCulture, $"level-{number:00}-map.png");
    public static string PlotName(int number) => string.Create(CultureInfo.InvariantCulture, $"level-{number:00}-count.png");

    /// <summary>Draws level <paramref name="info"/>'s pictures for <paramref name="row"/> into <paramref name="folder"/>; the run's own runtime must be gone.</summary>
    public static void Write(string folder, VerifiedLevel row, LevelInfo info, RunPath path, int variant)
    {
        LevelLayout layout;
        using (var runtime = new Runtime(new RuntimeOptions { RethrowExceptions = true }))
        {
            var generator = LevelCommand.Generate(info, variant);
            runtime.Tick(runtime.clock.fixedDeltaTime);
            layout = LevelLayout.Of(info, generator, variant);
        }
        var run = RunTrack.Of(layout, path);
        string outcome = Outcome(row);
        string subtitle = string.Create(CultureInfo.InvariantCulture,
            $"{outcome} in {row.seconds:0.#} s · {row.finisherCount} at the end · lost {row.lostToTraps} to traps, {row.lostToBattles} to battles · lowest {row.lowestCount} · {row.roadLength:0} units of road");
        MapPicture.Save(Path.Combine(folder, MapName(row.number)), layout, subtitle, run);
        CountPlot.Save(Path.Combine(folder, PlotName(row.number)), layout, run,
            string.Create(CultureInfo.InvariantCulture, $"{row.number}. {row.name}: the crowd along the road ({outcome})"));
    }

    public static string Outcome(VerifiedLevel row) => row.sound ? "won" : row.won ? "won unsoundly" : row.ended ? "lost" : "not over";
}
