/*
 * Defines the options shared by the commands and turns some of their parsed values into checked
 * ones. AddTo hangs them on the root command, where Recursive lets them be given after a
 * subcommand too. The helpers below it read a finished ParseResult and answer a bad value with a
 * UsageException. DataPath also creates the folder it returns, and ToGameOptions takes the
 * gameplay version through GameplayVersionValue, so both paths apply the same range.
 */
using System.CommandLine;
using System.Globalization;
using Kestro;
using Kestro.Engine;

namespace Throng.Cli;

/// <summary>Options every command understands.</summary>
public static class SharedOptions
{
    /// <summary>The product's folder under the user's data home, and its log file there.</summary>
    public const string DataFolderName = "Throng", LogFileName = "throng.log";

    public static readonly Option<string?> DataDir = new("--data-dir")
    {
        Description = "Folder for the save file, preferences, logs and analytics (default: $XDG_DATA_HOME/Throng).",
        Recursive = true,
    };

    /// <summary>
    /// Null when not given; `sim`, `verify` and the window each put 12345 in its place, so a run
    /// without --seed still has a fixed seed.
    /// </summary>
    public static readonly Option<int?> Seed = new("--seed")
    {
        Description = "Seed of the game's random numbers.",
        Recursive = true,
    };

    /// <summary>
    /// Kept as text so that GameplayVersionValue does the parsing and words the error.
    /// </summary>
    public static readonly Option<string?> GameplayVersion = new("--gameplay-version")
    {
        Description = "Remote value \"GameplayVersion\" (the gameplay variant; default: $THRONG_GAMEPLAY_VERSION, else remote-config.json in the data folder).",
        Recursive = true,
    };

    public static readonly Option<string> Ads = new("--ads")
    {
        Description = "Simulated ads: available, unavailable, or fail (shown, but rewarded videos end without a reward).",
        DefaultValueFactory = _ => "available",
        Recursive = true,
    };

    /// <summary>
    /// Field initializers run before a static constructor's body, wherever it stands among them, so
    /// Ads exists here. Other words are refused at parsing, which leaves the catch-all arm in
    /// ToGameOptions to "available" alone.
    /// </summary>
    static SharedOptions() => Ads.AcceptOnlyFromAmong("available", "unavailable", "fail");
    /// <summary>
    /// With an arity of zero or one a bare `--window` parses too; its null value becomes the
    /// default size in WindowArguments.ParseSize.
    /// </summary>
    public static readonly Option<string?> Window = new("--window")
    {
        Description = "Window size as WIDTHxHEIGHT in pixels (default 540x960); `replay --window` plays in the window, at the recorded size unless one is given.",
        Recursive = true,
        Arity = ArgumentArity.ZeroOrOne,
    };

    public static readonly Option<string?> Screenshot = new("--screenshot")
    {
        Description = "Write the frame to this PNG file after --frames frames, then exit.",
        Recursive = true,
    };

    /// <summary>
    /// Null is not the same as 60: without a screenshot, null lets the window run on, while 60 ends
    /// it after 60 frames. WindowArguments refuses values below 1.
    /// </summary>
    public static readonly Option<int?> Frames = new("--frames")
    {
        Description = "Frames to run before the screenshot (default 60); without --screenshot, exit after that many frames.",
        Recursive = true,
    };

    public static void AddTo(RootCommand root)
    {
        root.Options.Add(DataDir);
        root.Options.Add(Seed);
        root.Options.Add(GameplayVersion);
        root.Options.Add(Ads);
        root.Options.Add(Window);
        root.Options.Add(Screenshot);
        root.Options.Add(Frames);
    }

    /// <summary>The data folder, created if missing; one that cannot be a folder is a usage error, not a crash later.</summary>
    public static string DataPath(ParseResult parse)
    {
        string? given = parse.GetValue(DataDir);
        // A blank name would quietly mean the default folder.
        if (given != null && string.IsNullOrWhiteSpace(given)) throw new UsageException("--data-dir needs a folder name");
        string path = DataFolder.Resolve(given, DataFolderName);
        // Error messages blame the option only when the user gave it.
        string what = given != null ? "--data-dir" : "the data folder";
        // An existing folder is left as it is; a file of that name or a missing permission throws
        // and becomes a usage error.
        try { Directory.CreateDirectory(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"{what} {path} cannot be used: {e.Message}");
        }
        // Asked after the creation, so that the path exists by now; null lets the folder through.
        if (KernelFileSystems.Of(path) is { } kind)
            throw new UsageException($"{what} {path} is on the kernel's {kind} file system, which cannot hold the game's files");
        return path;
    }

    /// <summary>
    /// The "GameplayVersion" value given on the command line (0-3, or 4 and 5 for the new-level cohorts), or null
    /// when none was given; anything else is a usage error, in every command.
    /// </summary>
    public static int? GameplayVersionValue(ParseResult parse)
    {
        string? text = parse.GetValue(GameplayVersion);
        if (text == null) return null;
        // A leading sign is allowed so that "-1" parses and gets the range message below, while
        // "2.5" or "two" gets this one.
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int received))
            throw new UsageException($"--gameplay-version must be a whole number, not '{text}'");
        if (received is < 0 or > GameConfig.LastKnownGameplayVersion) throw new UsageException($"--gameplay-version must be 0 to {GameConfig.LastKnownGameplayVersion}, not {received}");
        return received;
    }

    /// <summary>The game's start-up options from the command line.</summary>
    public static GameOptions ToGameOptions(ParseResult parse, string contentPath) => new()
    {
        contentPath = contentPath,
        gameplayVersion = GameplayVersionValue(parse)?.ToString(CultureInfo.InvariantCulture),
        ads = parse.GetValue(Ads) switch
        {
            "unavailable" => AdsMode.Unavailable,
            "fail" => AdsMode.Fail,
            _ => AdsMode.Available,
        },
    };
}
