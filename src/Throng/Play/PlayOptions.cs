using System.CommandLine;
using Kestro;
using Kestro.Engine;
using Kestro.Scene;
using Throng.Cli;

namespace Throng.Play;

/// <summary>The options of the commands that play levels: the autoplay bot, the level to play and the gameplay trace.</summary>
public sealed class PlayOptions
{
    public readonly Option<bool> autoplay = new("--autoplay") { Description = "Let a bot play: it slides to start and steers the crowd." };

    public readonly Option<float?> autoplayHold = new("--autoplay-hold")
    {
        Description = "With --autoplay: the bot starts the level but holds the crowd at lateral offset X (road units from the centre, + right) instead of choosing gates.",
    };

    public readonly Option<bool> autoplayMiddle = new("--autoplay-middle")
    {
        Description = "With --autoplay: the careless player. The bot starts the level, then keeps the crowd in the middle of the road and never steers.",
    };

    public readonly Option<string?> level = new("--level")
    {
        Description = "N: play the level list from level N (1-based) on: N, N+1, ... and round again. FILE: play that level file, again and again.",
    };

    public readonly Option<string?> trace = new("--trace")
    {
        Description = "Write the gameplay trace to FILE: one JSON object per line for each gameplay event.",
    };

    public readonly Option<string?> record = new("--record")
    {
        Description = "Record the run to FILE: its seed, options, starting save and preferences, and every frame's input and frame time, for `throng replay`.",
    };

    public void AddTo(Command command)
    {
        command.Options.Add(record);
        command.Options.Add(autoplay);
        command.Options.Add(autoplayHold);
        command.Options.Add(autoplayMiddle);
        command.Options.Add(level);
        command.Options.Add(trace);
    }

    /// <summary>Whether the bot plays, and the offset it holds the crowd at (null: it chooses; the middle is 0).</summary>
    public (bool autoplay, float? hold) Bot(ParseResult parse)
    {
        float? hold = parse.GetValue(autoplayHold);
        if (hold is { } x && !float.IsFinite(x)) throw new UsageException($"--autoplay-hold must be a number, not {x}");
        bool bot = parse.GetValue(autoplay);
        if (hold != null && !bot) throw new UsageException("--autoplay-hold needs --autoplay");
        if (parse.GetValue(autoplayMiddle))
        {
            if (!bot) throw new UsageException("--autoplay-middle needs --autoplay");
            if (hold != null) throw new UsageException("--autoplay-middle holds the middle; give it or --autoplay-hold, not both");
            hold = 0f;
        }
        return (bot, hold);
    }

    /// <summary>The content with the level asked for in every level list and the trace file in its options.</summary>
    public GameContent Apply(ParseResult parse, GameContent content)
    {
        if (parse.GetValue(level) is { } asked) WithLevel(content, asked);
        return parse.GetValue(trace) is { } path ? WithTrace(content, path) : content;
    }

    /// <summary>The content with its gameplay trace written to <paramref name="path"/>; a path that cannot be written is a usage error.</summary>
    public static GameContent WithTrace(GameContent content, string path) =>
        content with { options = content.options with { tracePath = OutputFile.Checked("--trace", path) } };

    /// <summary>Starts recording the run to the file --record names, if it names one; null otherwise.</summary>
    public ReplayRecorder? Recorder(ParseResult parse, GameContent content, RuntimeOptions options, string player)
    {
        if (parse.GetValue(record) is not { } path) return null;
        string full = OutputFile.Checked("--record", path);
        string? asked = parse.GetValue(level);
        int? number = asked != null && int.TryParse(asked, out int n) ? n : null;
        string? file = asked != null && number == null ? File.ReadAllText(asked) : null;
        return GameReplay.Record(full, content, options, player, number, file);
    }

    /// <summary>Who plays, as a replay's header says it: a person, the bot, or the bot holding an offset.</summary>
    public static string Player(bool autoplay, float? hold) =>
        !autoplay ? "person" : hold is { } x ? $"bot holding {x.ToString(System.Globalization.CultureInfo.InvariantCulture)}" : "bot";

    /// <summary>
    /// Puts level <paramref name="asked"/> (a number: the lists begin there; a file: it is the whole list) in every level
    /// list; a level that is not there is a usage error that names <paramref name="source"/>, where the level came from.
    /// </summary>
    public static void WithLevel(GameContent content, string asked, string source = "--level")
    {
        var a = content.assets;
        if (int.TryParse(asked, out int n))
        {
            if (n < 1) throw new UsageException($"{source} must be 1 or more, not {n}");
            a.alternateLevelInfos = Rotate(a.alternateLevelInfos, n, source);
            a.newAlternateLevelInfos = Rotate(a.newAlternateLevelInfos, n, source);
            a.levelV2Infos = Rotate(a.levelV2Infos, n, source);
            a.levelV5Infos = Rotate(a.levelV5Infos, n, source);
        }
        else
        {
            LevelInfo[] only = [LoadLevelFile(asked, source)];
            a.alternateLevelInfos = a.newAlternateLevelInfos = a.levelV2Infos = a.levelV5Infos = only;
        }
    }

    static LevelInfo[] Rotate(LevelInfo[] list, int n, string source)
    {
        if (list.Length == 0) return list;
        if (n > list.Length) throw new UsageException($"{source} {n}: the level list has {list.Length} levels");
        return [.. list[(n - 1)..], .. list[..(n - 1)]];
    }

    /// <summary>The level file given to --level; one that is missing or faulty is a usage error.</summary>
    internal static LevelInfo LoadLevelFile(string path, string source = "--level")
    {
        if (!File.Exists(path)) throw new UsageException($"{source} {ErrorText.Quote(path)}: no such level file (give a level number or a level file)");
        try { return LevelFile.Load(path); }
        catch (ContentException e) { throw new UsageException($"{source}: {e.Message}"); }
    }
}
