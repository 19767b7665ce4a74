/*
 * Records games to a replay file, plays them back and compares the results, then damages such
 * files and checks how they are refused. A recording runs through GameReplay.Record, a
 * HeadlessGame with the recorder as its input tap, and GameReplay.Finish, in that order.
 * ReplayReader then checks the text and GameReplay.PlayHeadless plays it into another folder,
 * where the trace and the save must match the recorded ones. The tests of bad files edit the text
 * of a real recording: plain edits break its checksums, while edits passed through Sealed keep
 * them whole and reach the checks on values.
 */
using System.Text.RegularExpressions;
using Kestro.Engine;
using Kestro.Scene;

namespace Kestro.Game.Tests.Platform;

/// <summary>A run recorded as it plays and played again from its file, and the files that must not play.</summary>
public sealed class ReplayTests : IDisposable
{
    /// <summary>
    /// Each test has its own folder, as xUnit makes a new instance per test. The names inside it
    /// are fixed, so a second Record in one test would write over the first.
    /// </summary>
    readonly string m_folder = Directory.CreateTempSubdirectory("throng-replay-").FullName;

    public ReplayTests() { Log.ToStandardError = false; }
    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    static GameContent Content(string? tracePath = null, int start = 6)
    {
        // Environment lookups answer null, so settings of the machine running the tests do not
        // reach the game. Each run needs content of its own because the trace path is part of it.
        var content = GameBoot.LoadContent(new GameOptions { contentPath = ShippedContent.path, gameplayVersion = "0", environment = _ => null, tracePath = tracePath });
        // Two short levels: the first is won, its popups taken, and the second begins.
        var level = new LevelInfo { name = "replayed", playerCharactersCountAtStart = start };
        // The two portals give the run a choice that shows in its result: a crowd of six becomes
        // 12 through the left one and 9 through the right one.
        level.AddPattern(new LevelPattern
        {
            name = "gates",
            length = 30f,
            elements =
            [
                new() { type = GamePlayElementType.MultiplicationPortal, positionX = -1.6f, positionZ = 14f, value = 2 },
                new() { type = GamePlayElementType.AdditionPortal, positionX = 1.6f, positionZ = 14f, value = 3 },
            ],
        }, RoadShape.Straight, 0);
        level.AddPattern(new LevelPattern { name = "after", length = 30f }, RoadShape.Straight, 0);
        content.assets.alternateLevelInfos = [level, level];
        return content;
    }

    string Folder(string name) => Directory.CreateDirectory(Path.Combine(m_folder, name)).FullName;

    /// <summary>Records <paramref name="seconds"/> of the bot's play from a save that has one level done.</summary>
    string Record(float seconds, string? tracePath = null)
    {
        string data = Folder("recorded");
        // The save must be in the data folder before the recording starts, since the run begins
        // from it.
        SavedDatas.SaveDatas(new SavedDatas { levelProgression = 1, totalLevelDoneCount = 1 }, Path.Combine(data, SavedDatas.FILENAME));
        var content = Content(tracePath);
        // The case that changes the header's seed searches for the text of 77, so this seed and
        // that case must change together.
        var options = new RuntimeOptions { DataPath = data, Seed = 77, RethrowExceptions = false, StartUtc = new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc) };
        string path = Path.Combine(m_folder, "run.replay");
        // The recorder is disposed when this method returns, so callers open a file that is
        // already closed.
        using var recorder = GameReplay.Record(path, content, options, player: "bot");
        HeadlessGame.Run(content, options, seconds, autoplay: true, inputTap: recorder);
        // Finish comes after the run because it takes the data folder as the run left it;
        // Divergences later compares a replay's folder with what was recorded.
        GameReplay.Finish(recorder, data);
        return path;
    }

    [Fact]
    public void A_level_played_by_the_bot_replays_without_it_to_the_same_trace_and_the_same_save_twice()
    {
        string recordedTrace = Path.Combine(m_folder, "recorded.jsonl");
        string path = Record(45f, recordedTrace);
        string game = GameBuild.Identity(ShippedContent.path);
        var replay = ReplayReader.Read(path, game);
        // Guards the comparisons below: the recording must have got as far as a level's end or a
        // win, otherwise equal traces would prove little.
        Assert.Contains(File.ReadLines(recordedTrace), l => l.Contains("\"levelEnd\"") || l.Contains("\"win\""));

        // Both passes use the same replay object, so playing it must not use it up. Each has its
        // own empty folder, so the starting save has to come from the recording.
        for (int run = 1; run <= 2; run++)
        {
            string data = Folder($"replayed{run}"), trace = Path.Combine(m_folder, $"replayed{run}.jsonl");
            var content = GameReplay.ContentFor(replay.header, Content(trace));
            var report = GameReplay.PlayHeadless(content, GameReplay.RuntimeFor(replay.header, data, null), replay);

            Assert.Equal(replay.end.frames, report.frames);
            Assert.Equal(File.ReadAllText(recordedTrace), File.ReadAllText(trace));
            Assert.Equal(File.ReadAllBytes(Path.Combine(m_folder, "recorded", SavedDatas.FILENAME)), File.ReadAllBytes(Path.Combine(data, SavedDatas.FILENAME)));
            Assert.Empty(GameReplay.Divergences(replay, data));
        }
    }

    [Fact]
    public void Uneven_frame_times_and_pauses_as_in_a_window_replay_to_the_same_trace_and_save()
    {
        string data = Folder("recorded"), recordedTrace = Path.Combine(m_folder, "recorded.jsonl"), path = Path.Combine(m_folder, "window.replay");
        var content = Content(recordedTrace);
        var options = new RuntimeOptions { DataPath = data, Seed = 3, RethrowExceptions = false };
        using (var recorder = GameReplay.Record(path, content, options, player: "bot"))
        {
            using (var game = new HeadlessGame(content, options, autoplay: true, inputTap: recorder))
            {
                // Ordinary frames last a sixtieth of a second plus or minus up to 0.0033 s, from
                // about 13.4 to 20 ms, and every 97th lasts 0.1 s. The game goes on being stepped
                // between the pause after frame 900 and the resume after frame 960.
                for (int frame = 0; frame < 2400; frame++)
                {
                    // A window's frames: never quite a sixtieth, a slow one now and then, and the focus lost once.
                    game.Step(frame % 97 == 0 ? 0.1f : 1f / 60f + (frame % 7 - 3) * 0.0011f);
                    if (frame == 900) game.runtime.NotifyPause(true);
                    if (frame == 960) game.runtime.NotifyPause(false);
                }
                game.End(0d);
            }
            // The inner using has ended by now, so the game is disposed and its save written
            // before Finish looks at the folder.
            GameReplay.Finish(recorder, data);
        }
        var replay = ReplayReader.Read(path, GameBuild.Identity(ShippedContent.path));
        // A frame without a pause or resume has null here. Flattened, the recording must hold one
        // pause and then one resume.
        Assert.Equal([true, false], replay.frames.SelectMany(f => f.pauses ?? []));

        string again = Folder("replayed"), trace = Path.Combine(m_folder, "replayed.jsonl");
        GameReplay.PlayHeadless(GameReplay.ContentFor(replay.header, Content(trace)), GameReplay.RuntimeFor(replay.header, again, null), replay);

        Assert.Equal(File.ReadAllText(recordedTrace), File.ReadAllText(trace));
        Assert.Empty(GameReplay.Divergences(replay, again));
    }

    [Fact]
    public void A_replay_played_on_other_content_says_it_diverged()
    {
        // The build identity comes from the content folder on disk, while the level is swapped in
        // memory. The file therefore passes the reader's version check and the difference shows
        // only in the outcome.
        var replay = ReplayReader.Read(Record(30f), GameBuild.Identity(ShippedContent.path));
        string data = Folder("replayed");

        // Seven members at the start instead of six: the same input, another run.
        GameReplay.PlayHeadless(GameReplay.ContentFor(replay.header, Content(start: 7)), GameReplay.RuntimeFor(replay.header, data, null), replay);

        Assert.Contains(SavedDatas.FILENAME, GameReplay.Divergences(replay, data));
    }

    [Fact]
    public void A_replay_holds_only_the_frames_whose_input_or_time_changed()
    {
        string path = Record(20f);
        var replay = ReplayReader.Read(path, GameBuild.Identity(ShippedContent.path));

        // Twenty seconds at 60 frames a second make 1200 frames, so at most 600 may have a line of
        // their own.
        Assert.Equal(1200, replay.end.frames);
        // The bot drags now and then; the frame time never changes headless.
        Assert.InRange(replay.frames.Count, 2, replay.end.frames / 2);
        Assert.Equal(1f / 60f, replay.frames[0].dt);
        // A null dt means that the frame time is the same as before; only the first line has to
        // state it.
        Assert.All(replay.frames.Skip(1), f => Assert.Null(f.dt));
    }

    public static TheoryData<string, int, string?, string> BadFiles => new()
    {
        // the fault, the line named, the field named, a word of the message
        { "a number changed in a frame line", 3, "h", "edited" },
        { "a frame line dropped", 3, "h", "edited" },
        { "a line cut in the middle", -1, "h", "cut short" },
        { "the end line missing", -1, "end", "cut short" },
        { "the header's seed changed", 1, "h", "edited" },
        { "another version of the game", 1, "game", "another version" },
        { "another format version", 1, "formatVersion", "format 99" },
        { "another program's file", 1, "format", "not a Throng replay" },
        { "not JSON at all", 1, null, "not a Throng replay" },
        { "empty", 1, null, "not a Throng replay" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_replay_file_fails_with_one_line_naming_the_line_and_the_field(string fault, int line, string? field, string words)
    {
        string path = Record(6f);
        string game = GameBuild.Identity(ShippedContent.path);
        // The text ends in a newline, so the split leaves an empty last piece, which is dropped
        // here.
        var lines = File.ReadAllText(path).Split('\n')[..^1].ToList();
        // With four lines, index 2 is sure to be a frame line and a third line remains once it is
        // removed.
        Assert.True(lines.Count >= 4, "the recording has a header, frame lines and an end");
        int last = lines.Count;
        string text = string.Join("\n", lines) + "\n";
        switch (fault)
        {
            // Puts a 1 before the frame number, so that 30 becomes 130. The line is still valid
            // JSON and only its checksum gives it away.
            case "a number changed in a frame line": lines[2] = lines[2].Replace("\"f\":", "\"f\":1"); break;
            // Each checksum also covers the one before it, so the line that moves up to third
            // place no longer fits its predecessor.
            case "a frame line dropped": lines.RemoveAt(2); break;
            case "a line cut in the middle": lines[^1] = lines[^1][..(lines[^1].Length / 2)]; line = last; break;
            case "the end line missing": lines.RemoveAt(lines.Count - 1); line = last; break;
            case "the header's seed changed": lines[0] = lines[0].Replace("\"seed\":77", "\"seed\":78"); break;
            // Here the file stays whole and the identity of the game reading it changes instead.
            case "another version of the game": game = "Throng 0.9.0+0000000, content 000000000000"; break;
            case "another format version": lines[0] = lines[0].Replace($"\"formatVersion\":{ReplayHeader.FormatVersion}", "\"formatVersion\":99"); break;
            case "another program's file": lines = ["{\"t\":0.0,\"event\":\"levelStart\"}"]; break;
            case "not JSON at all": lines = ["\u0089PNG"]; break;
            case "empty": lines = [""]; break;
        }
        // Files of a single line get no closing newline, so the "empty" case really is an empty
        // text.
        if (fault != "another version of the game") text = string.Join("\n", lines) + (lines.Count > 1 ? "\n" : "");

        var e = Assert.Throws<ReplayFileException>(() => ReplayReader.Parse("run.replay", text, game));

        Assert.Equal((line, field), (e.line, e.field));
        Assert.Contains(words, e.Message);
        Assert.StartsWith($"run.replay line {line}", e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    public static TheoryData<string, string, string> ResealedFiles => new()
    {
        // what the edit does (its checksums made again, as a tool could), the field named, a word of the message
        { "the end line claims 5 000 000 frames", "end", "holds" },
        { "the end line claims fewer frames than it holds", "end", "holds" },
        { "the run starts on 9999-12-31", "startUtc", "outside the dates" },
        { "the run starts before 1970", "startUtc", "outside the dates" },
        { "a frame lasts 1e30 seconds", "dt", "the last date the game keeps" },
    };

    /// <summary>Files whose checksums are whole but whose values would play for hours or take the clock off the calendar.</summary>
    [Theory]
    [MemberData(nameof(ResealedFiles))]
    public void A_replay_that_would_run_past_its_frames_or_its_dates_fails_with_one_line(string fault, string field, string words)
    {
        string game = GameBuild.Identity(ShippedContent.path);
        var lines = File.ReadAllText(Record(6f)).Split('\n')[..^1].ToList();
        // Takes the checksum off each line, leaving the body to edit. A line that does not open
        // means the recording itself is broken, so the test stops there.
        var bodies = lines.Select(l => ReplayChecksum.TryOpen(l, out string body, out _) ? body : throw new InvalidOperationException(l)).ToList();
        int end = bodies.Count - 1;
        switch (fault)
        {
            case "the end line claims 5 000 000 frames": bodies[end] = Regex.Replace(bodies[end], "\"end\":\\d+", "\"end\":5000000"); break;
            case "the end line claims fewer frames than it holds": bodies[end] = Regex.Replace(bodies[end], "\"end\":\\d+", "\"end\":1"); break;
            case "the run starts on 9999-12-31": bodies[0] = Regex.Replace(bodies[0], "\"startUtc\":\"[^\"]+\"", "\"startUtc\":\"9999-12-31T00:00:00.0000000Z\""); break;
            case "the run starts before 1970": bodies[0] = Regex.Replace(bodies[0], "\"startUtc\":\"[^\"]+\"", "\"startUtc\":\"1969-12-31T23:59:59.0000000Z\""); break;
            // Index 1 is the first frame line, which does carry a dt; later lines leave it out
            // while it is unchanged.
            case "a frame lasts 1e30 seconds": bodies[1] = Regex.Replace(bodies[1], "\"dt\":[^,}]+", "\"dt\":1e30"); break;
        }

        var e = Assert.Throws<ReplayFileException>(() => ReplayReader.Parse("run.replay", Sealed(bodies), game));

        Assert.Equal(field, e.field);
        Assert.Contains(words, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    /// <summary>The lines of a replay with their checksums made again, as a tool could.</summary>
    static string Sealed(IEnumerable<string> bodies)
    {
        // Holds the checksum of the line just written, which goes into the next one. The bodies
        // must therefore be sealed in file order, and a change to one alters the checksums of
        // those after it.
        string previous = "";
        var text = new System.Text.StringBuilder();
        foreach (string body in bodies)
        {
            string line = ReplayChecksum.Seal(body, previous);
            // Opening the new line again is how its checksum is got back for the next turn of the
            // loop.
            ReplayChecksum.TryOpen(line, out _, out previous);
            text.Append(line).Append('\n');
        }
        return text.ToString();
    }

    [Fact]
    public void A_run_played_with_the_gamepad_replays_to_the_same_trace_and_save()
    {
        string data = Folder("recorded"), recordedTrace = Path.Combine(m_folder, "recorded.jsonl"), path = Path.Combine(m_folder, "pad.replay");
        var content = Content(recordedTrace);
        var options = new RuntimeOptions { DataPath = data, Seed = 11, RethrowExceptions = false };
        using (var recorder = GameReplay.Record(path, content, options, player: "person"))
        {
            using (var game = new HeadlessGame(content, options, autoplay: false, inputTap: recorder))
            {
                // The simulator feeds the game's own input, so pad events take the path that the
                // recorder taps. They are set before Step so that the frame about to run sees
                // them.
                var pad = new InputSimulator(game.runtime.input);
                pad.ConnectGamepad(true);
                for (int frame = 0; frame < 1500; frame++)
                {
                    // A starts the level, the stick sweeps the crowd from side to side, Start pauses and resumes, the d-pad
                    // steers, and at the cannon the stick aims.
                    if (frame == 30) pad.KeyDown(KeyCode.GamepadA);
                    if (frame == 33) pad.KeyUp(KeyCode.GamepadA);
                    // The stick moves in frames 70 to 169 and 540 to 599. Near frame 157 the
                    // sine's argument is about 7.85 and x reaches 1, which the check for more than
                    // 0.5 below relies on.
                    if (frame is >= 70 and < 170 or >= 540 and < 600) pad.Stick(new Vector2(MathF.Sin(frame * 0.05f), 0.3f));
                    // The stick keeps its last position until told otherwise, so it has to be
                    // centred by hand.
                    if (frame is 170 or 600) pad.Stick(Vector2.Zero);
                    if (frame is 180 or 230) pad.KeyDown(KeyCode.GamepadStart);
                    if (frame is 183 or 233) pad.KeyUp(KeyCode.GamepadStart);
                    if (frame == 240) pad.KeyDown(KeyCode.DpadRight);
                    if (frame == 280) pad.KeyUp(KeyCode.DpadRight);
                    game.Step();
                }
                game.End(0d);
            }
            GameReplay.Finish(recorder, data);
        }
        var replay = ReplayReader.Read(path, GameBuild.Identity(ShippedContent.path));
        // These checks show that the stick and the keys were recorded and that the run reached a
        // shot and a level's end. Without them, two uneventful runs could match and pass.
        Assert.Contains(replay.frames, f => f.gamepad is { connected: true, stick.X: > 0.5f });
        Assert.Contains(replay.frames, f => f.keys?.Contains(KeyCode.GamepadStart) == true);
        var recorded = File.ReadAllText(recordedTrace);
        Assert.Contains("\"cause\":\"key\"", recorded);
        Assert.Contains("\"shot\"", recorded);
        Assert.Contains("\"levelEnd\"", recorded);

        string again = Folder("replayed"), trace = Path.Combine(m_folder, "replayed.jsonl");
        GameReplay.PlayHeadless(GameReplay.ContentFor(replay.header, Content(trace)), GameReplay.RuntimeFor(replay.header, again, null), replay);

        Assert.Equal(recorded, File.ReadAllText(trace));
        Assert.Empty(GameReplay.Divergences(replay, again));
    }

    [Theory]
    // the first frame line's gamepad field, and a word of the message
    [InlineData(null, "missing")]
    [InlineData("[2,0,0]", "connected 0 or 1")]
    [InlineData("[1,0.9,0.9]", "at most 1")]
    [InlineData("[1,0]", "list of 3 numbers")]
    [InlineData("\"pad\"", "list of 3 numbers")]
    public void A_bad_gamepad_field_fails_with_one_line_naming_it(string? field, string words)
    {
        var lines = File.ReadAllText(Record(3f)).Split('\n')[..^1];
        var bodies = lines.Select(l => ReplayChecksum.TryOpen(l, out string body, out _) ? body : throw new InvalidOperationException(l)).ToList();
        // The edit is a text replacement that does nothing when the text is missing, so its
        // presence is checked first.
        Assert.Contains("\"g\":[0,0,0]", bodies[1]);
        // Removing the field takes its leading comma too, so the line stays valid JSON and fails
        // only for the missing field.
        bodies[1] = field == null ? bodies[1].Replace(",\"g\":[0,0,0]", "") : bodies[1].Replace("\"g\":[0,0,0]", $"\"g\":{field}");

        var e = Assert.Throws<ReplayFileException>(() => ReplayReader.Parse("run.replay", Sealed(bodies), GameBuild.Identity(ShippedContent.path)));

        Assert.Equal((2, "g"), (e.line, e.field));
        Assert.Contains(words, e.Message);
    }

    [Fact]
    public void A_replay_holds_a_line_for_its_last_frame()
    {
        var replay = ReplayReader.Read(Record(20f), GameBuild.Identity(ShippedContent.path));

        // Frames count from 0, so 1200 frames end at 1199. That frame has a line even if nothing
        // changed in it.
        Assert.Equal(replay.end.frames - 1, replay.frames[^1].f);
    }
}
