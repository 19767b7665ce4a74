using System.CommandLine;
using System.Globalization;
using System.Text.Json;
using Kestro;
using Kestro.Engine;
using Kestro.Scene;
using Throng.Play;

namespace Throng.Cli;

/// <summary>
/// `throng verify`: every level of the running variant's list played to its end by the bot (each level in a process
/// of its own, several at once), one row per level; exit code 1 naming each level lost or not over in time.
/// </summary>
public static class VerifyCommand
{
    static readonly Option<bool> Json = new("--json") { Description = "Print the rows as one JSON array." };

    static readonly Option<string?> Level = new("--level")
    {
        Description = "N: verify only level N (1-based) of the list. FILE: verify only that level file.",
    };

    static readonly Option<bool> Middle = new("--autoplay-middle")
    {
        Description = "Let the careless player play instead: it keeps the crowd in the middle of the road and never steers.",
    };

    // Signs and names as they read, not as escapes.
    static readonly JsonSerializerOptions s_json = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static Command Create()
    {
        var command = new Command("verify", $"Play every level of the variant's list with the bot; fail on any level lost or not over in {LevelVerification.TimeLimit:0} game seconds.") { Json, Level, Middle };
        command.SetAction(Execute);
        return command;
    }

    static int Execute(ParseResult parse)
    {
        string dataPath = SharedOptions.DataPath(parse);
        var content = GameLaunch.LoadContent(parse);
        if (content == null) return GameLaunch.BadContent;
        content = LevelVerification.Pinned(content, dataPath);
        int seed = parse.GetValue(SharedOptions.Seed) ?? 12345;
        Log.ToStandardError = false;

        var rows = parse.GetValue(Level) is { } asked ? [PlayOne(parse, content, asked, seed)] : PlayAll(parse, content, dataPath, seed);
        if (rows == null) return CommandLine.Failure;

        Console.WriteLine(parse.GetValue(Json) ? JsonSerializer.Serialize(rows, s_json) : Table(rows));
        foreach (var row in rows)
            foreach (var warning in row.warnings) Console.Error.WriteLine($"throng: warning: level {row.number} ({row.name}): {warning}");
        bool failed = false;
        foreach (var row in rows)
        {
            if (row.Fault(LevelVerification.TimeLimit) is not { } fault) continue;
            Console.Error.WriteLine($"throng: level {row.number} ({row.name}) {fault}");
            failed = true;
        }
        return failed ? CommandLine.Failure : 0;
    }

    // Level N of the list, or a level file alone, in this process.
    static VerifiedLevel PlayOne(ParseResult parse, GameContent content, string asked, int seed)
    {
        int count = LevelVerification.List(content).Length;
        if (int.TryParse(asked, NumberStyles.Integer, CultureInfo.InvariantCulture, out int number))
        {
            if (number < 1 || number > count) throw new UsageException($"--level must be 1 to {count} (the list's levels), not {number}");
        }
        else
        {
            content = LevelVerification.WithOnly(content, PlayOptions.LoadLevelFile(asked));
            number = 1;
        }
        return LevelVerification.Play(content, number, seed, parse.GetValue(Middle) ? 0f : null);
    }

    // Every level of the list, each in a process of its own; null after naming each run that broke.
    static VerifiedLevel[]? PlayAll(ParseResult parse, GameContent content, string dataPath, int seed)
    {
        int count = LevelVerification.List(content).Length;
        if (count == 0) throw new UsageException("the level list of this gameplay variant is empty");
        var shared = new List<string> { "--gameplay-version", content.options.gameplayVersion!, "--seed", seed.ToString(CultureInfo.InvariantCulture),
            "--data-dir", dataPath, "--ads", parse.GetValue(SharedOptions.Ads)! };
        if (parse.GetValue(Middle)) shared.Add("--autoplay-middle");
        try { return VerifyWorkers.Run(count, n => ["verify", "--json", "--level", n.ToString(CultureInfo.InvariantCulture), .. shared]); }
        catch (AggregateException e)
        {
            foreach (var broken in e.InnerExceptions) Console.Error.WriteLine($"throng: {broken.Message}");
            return null;
        }
    }

    static string Table(VerifiedLevel[] rows)
    {
        var text = new System.Text.StringBuilder();
        text.AppendLine("  #  level                won     s   at end   gems  keys  traps  battles  lowest");
        foreach (var r in rows)
            text.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"{r.number,3}  {r.name,-20} {(r.won ? "yes" : r.ended ? "no" : "over"),-4} {r.seconds,6:0.0} {r.finisherCount,8} {r.gems,6} {r.keys,5} {r.lostToTraps,6} {r.lostToBattles,8} {r.lowestCount,7}"));
        int won = 0;
        foreach (var r in rows) if (r.won) won++;
        text.Append(CultureInfo.InvariantCulture, $"{won} of {rows.Length} levels won");
        return text.ToString();
    }
}
