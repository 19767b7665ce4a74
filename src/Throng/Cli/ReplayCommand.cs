using System.CommandLine;
using System.Text.Json;
using Kestro;
using Kestro.Engine;
using Kestro.Scene;
using Throng.Host;
using Throng.Play;

namespace Throng.Cli;

/// <summary>
/// `throng replay FILE`: plays a recorded run again — headless as fast as it can, or in the window at its recorded
/// pace — on a data folder holding the run's starting files, and checks it arrives at the save the run left.
/// </summary>
public static class ReplayCommand
{
    /// <summary>Exit code when the replay played but left other data files than the recorded run.</summary>
    public const int Diverged = 1;

    static readonly Argument<string> File = new("FILE") { Description = "The replay, written by --record." };
    static readonly Option<string?> Trace = new("--trace") { Description = "Write the replayed run's gameplay trace to FILE." };
    static readonly Option<bool> Json = new("--json") { Description = "Print one JSON object: what ran, and whether the save is the recorded one." };

    public static Command Create()
    {
        var command = new Command("replay", "Play a recorded run again (headless, or in the window with --window) and check it arrives at the same save.") { File, Trace, Json };
        command.SetAction(parse => Execute(parse));
        return command;
    }

    static int Execute(ParseResult parse)
    {
        string path = parse.GetValue(File)!;
        if (!System.IO.File.Exists(path)) throw new UsageException($"replay {path}: no such file");
        Replay replay;
        try { replay = ReplayReader.Read(path, GameBuild.Identity(GameLaunch.ContentPath)); }
        catch (ReplayFileException e) { throw new UsageException(e.Message); }
        catch (IOException e) { throw new UsageException($"replay {path} cannot be read: {e.Message}"); }
        var loaded = GameLaunch.LoadContent(parse, showAdOverlay: true);
        if (loaded == null) return GameLaunch.BadContent;

        // The user's own data folder when they name one; otherwise a scratch one, gone afterwards.
        string? given = parse.GetValue(SharedOptions.DataDir);
        string data = given != null ? SharedOptions.DataPath(parse) : Directory.CreateTempSubdirectory("throng-replay-").FullName;
        try
        {
            var content = GameReplay.ContentFor(replay.header, loaded);
            content = Level(content, replay.header, data, $"replay {ErrorText.Quote(path)}: the level its header names,");
            if (parse.GetValue(Trace) is { } trace) content = PlayOptions.WithTrace(content, trace);
            var options = GameReplay.RuntimeFor(replay.header, data, SharedOptions.LogFileName);

            SimReport? report = null;
            if (parse.GetResult(SharedOptions.Window) != null)
            {
                int code = InWindow(parse, replay, content, options);
                if (code != 0) return code;
            }
            else report = GameReplay.PlayHeadless(content, options, replay);

            var differs = GameReplay.Divergences(replay, data);
            if (parse.GetValue(Json))
                Console.WriteLine(JsonSerializer.Serialize(new { frames = replay.end.frames, sameSave = differs.Count == 0, differs, report }));
            else if (differs.Count == 0)
                Console.WriteLine($"replayed {replay.end.frames} frames ({replay.header.player}): the same save as the recorded run");
            if (differs.Count == 0) return 0;
            Console.Error.WriteLine($"throng: the replay diverged from the recorded run: {string.Join(", ", differs)} at the end differ");
            return Diverged;
        }
        finally
        {
            if (given == null) Directory.Delete(data, recursive: true);
        }
    }

    // The level the run began with: the list from level N, or the level file it played (kept in the replay).
    static GameContent Level(GameContent content, ReplayHeader header, string data, string source)
    {
        if (header.level is { } n) PlayOptions.WithLevel(content, n.ToString(System.Globalization.CultureInfo.InvariantCulture), source);
        else if (header.levelFile is { } text)
        {
            string file = Path.Combine(data, "replayed-level.json");
            System.IO.File.WriteAllText(file, text);
            PlayOptions.WithLevel(content, file, source);
        }
        return content;
    }

    static int InWindow(ParseResult parse, Replay replay, GameContent content, RuntimeOptions options)
    {
        var window = WindowArguments.From(parse, "Throng replay");
        if (parse.GetValue(SharedOptions.Window) == null && replay.frames[0].screen is { } s)
            window = window with { width = s.width, height = s.height };
        var playback = new ReplayPlayback(replay);
        // At the recorded pace: a frame begins once its recorded time has passed since the last one began.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        bool Paced(Runtime runtime, out float seconds)
        {
            bool more = playback.TryNextFrame(runtime, out seconds);
            double left = seconds - clock.Elapsed.TotalSeconds;
            if (more && left > 0.001) Thread.Sleep(TimeSpan.FromSeconds(left));
            clock.Restart();
            return more;
        }
        return WindowCommand.Run(window, options, content, runtime => runtime.inputTap = playback, () => { }, Paced);
    }
}
