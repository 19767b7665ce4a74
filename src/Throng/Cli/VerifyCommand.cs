/*
 * Plays levels with the bot and turns the outcome into a table or JSON, warnings and an exit code.
 * The command works on two tiers: for the whole list or a list of numbers, PlayAll has
 * VerifyWorkers start this same command once per level with `--json --level N`, and each child
 * takes the PlayOne path and prints its single row for the parent to read. Execute is shared by
 * both, so a change to its output or exit codes also changes what the parent receives. Options
 * that affect play must be passed on in PlayAll, or the children run without them.
 */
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
/// of its own, several at once), one row per level; exit code 1 naming each level lost, not over in time or won as
/// no player would (a battle skipped, the finisher started by a stray, ...).
/// </summary>
public static class VerifyCommand
{
    static readonly Option<bool> Json = new("--json") { Description = "Print the rows as one JSON array." };

    static readonly Option<string?> Level = new("--level")
    {
        Description = "N: verify only level N (1-based) of the list; N,M,...: only those levels. FILE: verify only that level file.",
    };

    static readonly Option<bool> Middle = new("--autoplay-middle")
    {
        Description = "Let the careless player play instead: it keeps the crowd in the middle of the road and never steers.",
    };

    static readonly Option<string?> Report = new("--report")
    {
        Description = "Write pictures to folder DIR: per level its map with the bot's way and its count along the road, and index.html listing them.",
    };

    // Signs and names as they read, not as escapes.
    static readonly JsonSerializerOptions s_json = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static Command Create()
    {
        var command = new Command("verify", $"Play every level of the variant's list with the bot; fail on any level lost, not over in {LevelVerification.TimeLimit:0} game seconds, or won as no player would.") { Json, Level, Middle, Report };
        command.SetAction(Execute);
        return command;
    }

    static int Execute(ParseResult parse)
    {
        string dataPath = SharedOptions.DataPath(parse);
        var content = GameLaunch.LoadContent(parse);
        if (content == null) return GameLaunch.BadContent;
        content = LevelVerification.Pinned(content, dataPath);
        // Settled once here and handed to each child explicitly, so that parent and children agree
        // on the seed.
        int seed = parse.GetValue(SharedOptions.Seed) ?? 12345;
        // Standard error carries this command's own progress line, warnings and faults, so the log
        // is kept off it.
        Log.ToStandardError = false;
        string? report = ReportFolder(parse);

        // A comma means a list and goes to workers, even "3,5"; a single "3" or a file is played
        // in this process. That ends the recursion, as children are always given one bare number.
        var rows = parse.GetValue(Level) is { } asked
            ? asked.Contains(',') ? PlayAll(parse, content, dataPath, seed, report, Numbers(asked, LevelVerification.List(content).Length)) : [PlayOne(parse, content, asked, seed, report)]
            : PlayAll(parse, content, dataPath, seed, report, null);
        // Null means that at least one worker broke; PlayAll has already named each such level.
        if (rows == null) return CommandLine.Failure;
        // Children are given --report too and draw their own level's pictures; the parent's index
        // comes after they have all ended and covers the full set of rows.
        if (report != null) Pictures.ReportIndex.Write(report, rows, content.options.gameplayVersion!);

        // Printed even when levels failed: VerifyWorkers reads a child's row from standard output
        // on exit code 1 as well as 0. Other text on that stream would break its JSON parsing.
        Console.WriteLine(parse.GetValue(Json) ? JsonSerializer.Serialize(rows, s_json) : Table(rows));
        // Warnings do not affect the exit code. They travel inside the rows, so the parent can
        // print those its children found.
        foreach (var row in rows)
            foreach (var warning in row.warnings) Console.Error.WriteLine($"throng: warning: level {row.number} ({row.name}): {warning}");
        bool failed = false;
        foreach (var row in rows)
        {
            // A null fault is a pass. The loop goes on after a failure so that each failing level
            // is named.
            if (row.Fault(LevelVerification.TimeLimit) is not { } fault) continue;
            Console.Error.WriteLine($"throng: level {row.number} ({row.name}) {fault}");
            failed = true;
        }
        return failed ? CommandLine.Failure : 0;
    }

    /// <summary>
    /// Runs before any level is played. Returns null when no report was asked for, otherwise the
    /// full path of a folder that exists.
    /// </summary>
    static string? ReportFolder(ParseResult parse)
    {
        if (parse.GetValue(Report) is not { } asked) return null;
        if (asked.Length == 0) throw new UsageException("--report needs a folder name");
        string full = Path.GetFullPath(asked);
        // Tested ahead of the creation to give a plainer message than the exception's.
        if (File.Exists(full)) throw new UsageException($"--report {ErrorText.Quote(asked)} is a file; give a folder");
        try { Directory.CreateDirectory(full); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"--report {ErrorText.Quote(asked)} cannot be made: {e.Message}");
        }
        if (KernelFileSystems.Of(full) is { } kind)
            throw new UsageException($"--report {ErrorText.Quote(asked)} is on the kernel's {kind} file system, which cannot hold the report");
        // Found now rather than once every level has been played.
        OutputFile.Checked("--report", Path.Combine(full, "index.html"));
        return full;
    }

    // Level N of the list, or a level file alone, in this process; its pictures too when a report is asked for.
    static VerifiedLevel PlayOne(ParseResult parse, GameContent content, string asked, int seed, string? report)
    {
        // Text that parses as a whole number is a level number, so "7" is never looked up as a
        // file.
        int count = LevelVerification.List(content).Length;
        if (int.TryParse(asked, NumberStyles.Integer, CultureInfo.InvariantCulture, out int number))
        {
            if (number < 1 || number > count) throw new UsageException($"--level must be 1 to {count} (the list's levels), not {number}");
        }
        else
        {
            // The file's level becomes the whole list, so its number is 1 and the lookup by
            // `number - 1` below finds it.
            content = LevelVerification.WithOnly(content, PlayOptions.LoadLevelFile(asked));
            number = 1;
        }
        // Exists exactly when a report is asked for, which is what `path!` below relies on.
        var path = report == null ? null : new RunPath();
        // 0 keeps the crowd in the middle of the road; null leaves the steering to the bot.
        var row = LevelVerification.Play(content, number, seed, parse.GetValue(Middle) ? 0f : null, path);
        if (report != null)
        {
            int variant = GameConfig.VariantOf(int.Parse(content.options.gameplayVersion!, CultureInfo.InvariantCulture)).version;
            Pictures.RunPictures.Write(report, row, LevelVerification.List(content)[number - 1], path!, variant);
        }
        return row;
    }

    /// <summary>
    /// Turns "3,1,3" into 3, 1: repeats are dropped and the order given is kept, which is also the
    /// order of the rows. An empty part, as in "3,", is a usage error.
    /// </summary>
    static int[] Numbers(string asked, int count)
    {
        var numbers = new List<int>();
        foreach (string part in asked.Split(','))
        {
            if (!int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < 1 || n > count)
                throw new UsageException($"--level {asked}: each of a list must be a level number 1 to {count}, not '{part}'");
            if (!numbers.Contains(n)) numbers.Add(n);
        }
        return [.. numbers];
    }

    // The levels of the list (all of them, or the numbers given), each in a process of its own; null after naming each run that broke.
    static VerifiedLevel[]? PlayAll(ParseResult parse, GameContent content, string dataPath, int seed, string? report, int[]? numbers)
    {
        int count = LevelVerification.List(content).Length;
        if (count == 0) throw new UsageException("the level list of this gameplay variant is empty");
        numbers ??= [.. Enumerable.Range(1, count)];
        // The children's command line carries values already settled here, such as the pinned
        // gameplay version and the resolved data folder, rather than what the user typed.
        var shared = new List<string> { "--gameplay-version", content.options.gameplayVersion!, "--seed", seed.ToString(CultureInfo.InvariantCulture),
            "--data-dir", dataPath, "--ads", parse.GetValue(SharedOptions.Ads)! };
        if (parse.GetValue(Middle)) shared.Add("--autoplay-middle");
        if (report != null) shared.AddRange(["--report", report]);
        // Null when there is no terminal or with --json. Disposed as this method returns, so the
        // line is gone before Execute prints the table.
        using var progress = VerifyProgress.OnTerminal(parse.GetValue(Json), numbers.Length);
        try
        {
            // --json is needed because the worker deserializes the child's output. Rows come back
            // in the order of `numbers`, not in the order of finishing.
            return VerifyWorkers.Run(numbers, n => ["verify", "--json", "--level", n.ToString(CultureInfo.InvariantCulture), .. shared],
                progress == null ? null : progress.LevelDone);
        }
        catch (AggregateException e)
        {
            // Parallel.For gathers the failures into one exception, with one inner exception per
            // broken run. The rows of the runs that worked are dropped.
            foreach (var broken in e.InnerExceptions) Console.Error.WriteLine($"throng: {broken.Message}");
            return null;
        }
    }

    static string Table(VerifiedLevel[] rows)
    {
        var text = new System.Text.StringBuilder();
        // The headings are spaced by hand to match the field widths in the row format below;
        // change both together. In the "won" column the first match counts: "yes" for a sound win,
        // "bad" for a win that is not sound, "no" for a level that ended without a win, "over" for
        // one that did not end.
        text.AppendLine("  #  level                won     s   at end   gems  keys  traps  battles  lowest");
        foreach (var r in rows)
            text.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"{r.number,3}  {r.name,-20} {(r.sound ? "yes" : r.won ? "bad" : r.ended ? "no" : "over"),-4} {r.seconds,6:0.0} {r.finisherCount,8} {r.gems,6} {r.keys,5} {r.lostToTraps,6} {r.lostToBattles,8} {r.lowestCount,7}"));
        // Counts sound wins only, so a "bad" row is missing from the total: one "yes", one "bad"
        // and one "no" give "1 of 3 levels won".
        int won = 0;
        foreach (var r in rows) if (r.sound) won++;
        text.Append(CultureInfo.InvariantCulture, $"{won} of {rows.Length} levels won");
        return text.ToString();
    }
}
