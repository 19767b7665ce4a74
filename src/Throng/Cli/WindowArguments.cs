using System.CommandLine;
using System.Globalization;
using Kestro.Engine;
using Throng.Host;

namespace Throng.Cli;

/// <summary>Turns the window options of a parsed command line into the host's settings.</summary>
public static class WindowArguments
{
    const int MinSide = 100, MaxSide = 8192;

    public static WindowOptions From(ParseResult parse, string title, bool uncapped = false)
    {
        string? size = parse.GetValue(SharedOptions.Window);
        var (width, height) = ParseSize(size);
        int? frames = parse.GetValue(SharedOptions.Frames);
        if (frames is < 1) throw new UsageException($"--frames must be at least 1, not {frames}");
        var shot = parse.GetValue(SharedOptions.Screenshot);
        string? path = null;
        if (shot != null) path = OutputFile.Checked("--screenshot", shot, ".png");
        return new WindowOptions
        {
            width = width,
            height = height,
            sizeGiven = size != null,
            title = title,
            // --frames alone runs that many frames and exits, which is how smoke tests use it.
            screenshotPath = path,
            frames = frames ?? 60,
            exitAfterFrames = path != null || frames != null,
            uncapped = uncapped,
        };
    }

    public static (int width, int height) ParseSize(string? text)
    {
        if (text == null) return (WindowOptions.DefaultWidth, WindowOptions.DefaultHeight);
        var parts = text.Split('x', 'X');
        // NumberStyles.None takes bare digits, so "+540x960" and "540 x 960" fail here, as does a
        // number too big for an int. "50x960" parses and is refused by the range check instead,
        // whose limits are inclusive.
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h))
        {
            if (w < MinSide || h < MinSide || w > MaxSide || h > MaxSide)
                throw new UsageException($"--window sides must be {MinSide} to {MaxSide} pixels, not {text}");
            return (w, h);
        }
        throw new UsageException($"--window takes WIDTHxHEIGHT, such as 540x960, not '{text}'");
    }

    /// <summary>The runtime of a window session: the data folder and its log, the seed, errors logged rather than thrown.</summary>
    public static RuntimeOptions Runtime(ParseResult parse)
    {
        return new RuntimeOptions
        {
            DataPath = SharedOptions.DataPath(parse),
            LogFileName = SharedOptions.LogFileName,
            Seed = parse.GetValue(SharedOptions.Seed) ?? 12345,
            RethrowExceptions = false,
            StartUtc = DateTime.UtcNow,
        };
    }
}
