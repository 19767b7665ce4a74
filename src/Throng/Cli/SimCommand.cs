/*
 * Runs the game without a window for a given simulated time and prints what happened, as a
 * sentence or as JSON. Execute checks the options, loads the content, then layers play options,
 * sound output and trace path onto it with `with` copies. The order matters: the recorder and
 * HeadlessGame.Run both take the content, so it must be complete before either is made. The
 * recording is finished and the trace read only after the run has returned.
 */
using System.CommandLine;
using System.Text.Json;
using Kestro;
using Kestro.Engine;
using Kestro.Scene;
using Throng.Play;

namespace Throng.Cli;

/// <summary>`throng sim`: the game without a window, at the fixed step, as fast as the machine allows.</summary>
public static class SimCommand
{
    static readonly Option<float> Seconds = new("--seconds")
    {
        Description = "Simulated seconds to run.",
        DefaultValueFactory = _ => 10f,
    };

    static readonly Option<bool> Json = new("--json") { Description = "Print one JSON object with what ran." };

    static readonly Option<string?> Audio = new("--audio")
    {
        Description = "Write what the player would hear (the sounds and the music, mixed as the window plays them) to FILE, a WAV file, in the run's real time.",
    };

    static readonly PlayOptions Play = new();

    public static Command Create()
    {
        var command = new Command("sim", "Run the game headless, as fast as possible.") { Seconds, Json, Audio };
        Play.AddTo(command);
        command.SetAction(parse => Execute(parse));
        return command;
    }

    static int Execute(ParseResult parse)
    {
        float seconds = parse.GetValue(Seconds);
        bool json = parse.GetValue(Json);
        // Written as a negated comparison because NaN fails every comparison: `seconds < 0f` would
        // let it pass. Zero is allowed.
        if (!(seconds >= 0f) || float.IsInfinity(seconds)) throw new UsageException($"--seconds must be a non-negative number, not {seconds}");

        var (autoplay, hold) = Play.Bot(parse);
        var content = GameLaunch.LoadContent(parse);
        if (content == null) return GameLaunch.BadContent;
        content = Play.Apply(parse, content);
        using var sound = parse.GetValue(Audio) is { } audio ? Throng.Audio.WavSoundOutput.Create(OutputFile.Checked("--audio", audio, ".wav")) : null;
        // Null without --audio. The WAV output is disposed when Execute returns, after the
        // recorder, since `using` variables go in reverse order.
        content = content with { options = content.options with { soundOutput = sound } };
        // The JSON report reads the gems level by level from the trace: a scratch one when none was asked for.
        string? scratchTrace = json && content.options.tracePath == null ? Path.GetTempFileName() : null;
        if (scratchTrace != null) content = content with { options = content.options with { tracePath = scratchTrace } };

        var options = new RuntimeOptions
        {
            DataPath = SharedOptions.DataPath(parse),
            LogFileName = SharedOptions.LogFileName,
            Seed = parse.GetValue(SharedOptions.Seed) ?? 12345,
            RethrowExceptions = false,
            StartUtc = DateTime.UtcNow,
        };
        // Gets the same content and options as the run itself, and sits in it as the input tap;
        // null when there is nothing to record.
        using var recorder = Play.Recorder(parse, content, options, PlayOptions.Player(autoplay, hold));
        var report = HeadlessGame.Run(content, options, seconds, autoplay, autoplayHold: hold, inputTap: recorder);
        if (recorder != null) GameReplay.Finish(recorder, options.DataPath);
        if (json && content.options.tracePath is { } trace)
        {
            // With --json a trace path is set by now, either the user's or the scratch one; only
            // the scratch file is deleted afterwards.
            report = report with { economy = EconomyTally.Of(File.ReadAllBytes(trace)) };
            if (scratchTrace != null) File.Delete(scratchTrace);
        }
        Console.WriteLine(json
            ? JsonSerializer.Serialize(report)
            : $"ran {report.frames} frames, {report.fixedSteps} fixed steps, {report.simulatedSeconds:0.###} s simulated in {report.wallSeconds:0.###} s; state {report.state ?? "not started"}, level {report.levelIndex?.ToString() ?? "none"}"
              + (report.crowd is { } c ? $"; crowd at {c.splineDist:0.##} on the road, {c.visibleCount} of {c.targetCount} shown, x {c.posX:0.##}" : ""));
        // Zero means that the run was carried out, whatever became of the level; that is in the
        // report.
        return 0;
    }
}
