/*
 * Turns replay text into a Replay, or throws at the first fault. One reader serves one text:
 * ReadAll takes the header, then hands each later line to ReadFrame or ReadEnd, and last checks
 * the run's total time. Each line's checksum is carried into the check of the next, so lines must
 * be verified in file order. The field helpers at the bottom throw through Fault, which names the
 * line held in m_line, so that must be set before a line is checked.
 */
using System.Globalization;
using System.Text.Json;
using Kestro.Engine;

namespace Kestro;

/// <summary>
/// Reads a whole replay file and checks it before anything plays: that it is a replay, of this format and this
/// game, every line whole, unchanged (its checksum) and well formed, and that it ends with its end line. The first
/// fault throws <see cref="ReplayFileException"/> naming its line and field.
/// </summary>
public sealed class ReplayReader
{
    /// <summary>Bytes of the largest replay read: hours of window play (a line a frame) fit well inside.</summary>
    public const int MaxBytes = 256 << 20;

    /// <summary>The last moment the save's clock (whole seconds since 1970 in 32 bits) can hold: a run begins and ends before it.</summary>
    public static readonly DateTime LastUtc = DateTime.UnixEpoch.AddSeconds(uint.MaxValue);

    readonly string m_path;
    /// <summary>
    /// The 1-based line that Fault names. ReadAll moves it forward, and EndsInTime sets it back to
    /// the line where time runs out.
    /// </summary>
    int m_line;

    ReplayReader(string path) => m_path = path;

    /// <summary>
    /// Reads <paramref name="path"/>, made by the game <paramref name="game"/> (<c>GameBuild.Identity</c>); a file that
    /// cannot be read, is not a regular file or is larger than <see cref="MaxBytes"/> throws <see cref="IOException"/>.
    /// </summary>
    public static Replay Read(string path, string game) => new ReplayReader(path).ReadAll(DataFile.ReadAllText(path, MaxBytes), game);

    /// <summary>Reads replay text that came from <paramref name="path"/> (named in the errors).</summary>
    public static Replay Parse(string path, string text, string game) => new ReplayReader(path).ReadAll(text, game);

    /// <summary>
    /// The header is read before its checksum is verified, so a replay of another format or game is
    /// refused for that reason and not as damaged. Later lines are verified first and parsed after.
    /// </summary>
    Replay ReadAll(string text, string game)
    {
        // A newline at the end of the text leaves an empty last piece. A '\r' would stay on its
        // line and fail the checksum's suffix test.
        var lines = text.Split('\n');
        m_line = 1;
        using var first = ParseObject(lines[0], "not a Throng replay (its first line is not a JSON object)");
        var header = ReadHeader(first.RootElement, game);
        // The header has no line before it, so the chain starts from empty text.
        string previous = Verify(lines[0], "");

        var frames = new List<ReplayFrame>();
        ReplayEnd? end = null;
        for (int i = 1; i < lines.Length; i++)
        {
            m_line = i + 1;
            // Only the empty piece after the closing newline is passed over. An empty line
            // elsewhere goes on to Verify and is refused as having no checksum.
            if (lines[i].Length == 0 && i == lines.Length - 1) break;
            if (end != null) throw Fault(null, "there is more after the end line");
            previous = Verify(lines[i], previous);
            // Verify has just opened this same line, so the result needs no test. The body comes
            // without "h", which is why the field lists of frame and end lines leave it out while
            // the header's names it.
            ReplayChecksum.TryOpen(lines[i], out string body, out _);
            using var doc = ParseObject(body, "not a JSON object");
            var e = doc.RootElement;
            if (e.TryGetProperty("end", out _)) end = ReadEnd(e, frames);
            else frames.Add(ReadFrame(e, frames));
        }
        if (end == null)
        {
            m_line = lines[^1].Length == 0 ? lines.Length : lines.Length + 1;
            throw Fault("end", "the file ends before its end line: it was cut short");
        }
        // This waits for the end line, since the last frame line lasts until the end's frame
        // count.
        EndsInTime(header.startUtc, frames, end);
        return new Replay(header, frames, end);
    }

    // The run's clock moves by every frame's time: it must stay on dates the game can hold.
    void EndsInTime(DateTime startUtc, List<ReplayFrame> frames, ReplayEnd end)
    {
        double seconds = 0d, left = (LastUtc - startUtc).TotalSeconds;
        float dt = 0f;
        for (int i = 0; i < frames.Count; i++)
        {
            // A line without a time keeps the one before it. The first line must have one, so the
            // starting 0 is never used.
            dt = frames[i].dt ?? dt;
            // A line stands for the frames up to the next line. With lines at frames 0 and 10 and
            // an end of 12, the first counts for 10 frames and the second for 2.
            int next = i + 1 < frames.Count ? frames[i + 1].f : end.frames;
            seconds += (double)dt * (next - frames[i].f);
            if (seconds > left)
            {
                m_line = i + 2;
                throw Fault("dt", $"the frame times run past {LastUtc:yyyy-MM-dd}, the last date the game keeps");
            }
        }
    }

    ReplayHeader ReadHeader(JsonElement e, string game)
    {
        // Format, version and game are checked before the field list: a header of another version
        // may hold other fields, and its version is the more useful fault.
        if (!e.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.String || format.GetString() != ReplayHeader.FormatName)
            throw Fault("format", $"not a Throng replay (no \"format\": \"{ReplayHeader.FormatName}\")");
        int version = Int(e, "formatVersion", 1, int.MaxValue);
        if (version != ReplayHeader.FormatVersion)
            throw Fault("formatVersion", $"written in replay format {version}; this game reads format {ReplayHeader.FormatVersion}");
        string recordedBy = String(e, "game")!;
        if (recordedBy != game)
            throw Fault("game", $"recorded by another version of the game ({ErrorText.Quote(recordedBy)}); this is {game}, and would not play it the same");
        Known(e, "format", "formatVersion", "game", "seed", "startUtc", "gameplayVersion", "ads", "adOverlay", "level", "levelFile", "player", "files", ReplayChecksum.Field);
        string start = String(e, "startUtc")!;
        // RoundtripKind keeps what the text says of its zone: a closing Z gives Utc, while an
        // offset or no zone gives another kind and is refused.
        if (!DateTime.TryParseExact(start, "O", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var startUtc) || startUtc.Kind != DateTimeKind.Utc)
            throw Fault("startUtc", $"'{ErrorText.Quote(start)}' is not a UTC date and time");
        if (startUtc < DateTime.UnixEpoch || startUtc >= LastUtc)
            throw Fault("startUtc", $"{start} is outside the dates the game keeps (1970 to {LastUtc:yyyy-MM-dd})");
        string ads = String(e, "ads")!;
        // Parsing ignores case because AdsName writes lower case. Comparing with AdsName
        // afterwards refuses other casing, such as "Fail".
        if (!Enum.TryParse<AdsMode>(ads, ignoreCase: true, out var adsMode) || ReplayJson.AdsName(adsMode) != ads)
            throw Fault("ads", $"'{ErrorText.Quote(ads)}' is not available, unavailable or fail");
        var files = Files(e, "files");
        foreach (var (name, value) in files)
            if (!IsBase64(value)) throw Fault("files", $"the file {name} is not base64 text");
        // A null level means the first one, but an absent level goes on to Int and faults as
        // missing.
        return new ReplayHeader
        {
            game = recordedBy,
            seed = Int(e, "seed", int.MinValue, int.MaxValue),
            startUtc = startUtc,
            gameplayVersion = String(e, "gameplayVersion", nullable: true),
            ads = adsMode,
            adOverlay = Bool(e, "adOverlay"),
            level = e.TryGetProperty("level", out var l) && l.ValueKind == JsonValueKind.Null ? null : Int(e, "level", 1, int.MaxValue),
            levelFile = String(e, "levelFile", nullable: true),
            player = String(e, "player")!,
            files = files,
        };
    }

    /// <summary>
    /// Reads one frame line, with the lines already read passed in to check its order. A field that
    /// is absent stays null, which playback takes as unchanged.
    /// </summary>
    ReplayFrame ReadFrame(JsonElement e, List<ReplayFrame> before)
    {
        Known(e, "f", "dt", "s", "p", "m", "k", "g", "pause");
        // Before the first line this is -1, so frame 0 passes the same rising-order test as the
        // later ones.
        int after = before.Count == 0 ? -1 : before[^1].f;
        int f = Int(e, "f", 0, int.MaxValue);
        if (before.Count == 0 && f != 0) throw Fault("f", $"the first frame line is frame {f}, not 0");
        if (f <= after) throw Fault("f", $"frame {f} comes after frame {after}");
        // Playback has nothing earlier to repeat at frame 0, so each part of the input must be
        // there. "pause" is not asked for: it reports events, not a state that carries on.
        if (before.Count == 0)
            foreach (string whole in new[] { "dt", "s", "p", "m", "k", "g" })
                if (!e.TryGetProperty(whole, out _)) throw Fault(whole, "missing: the first frame line holds the whole input");

        float? dt = null;
        if (e.TryGetProperty("dt", out _))
        {
            dt = Float(e, "dt");
            if (dt < 0f) throw Fault("dt", $"a frame cannot last {dt} seconds");
        }
        (int, int, float)? screen = null;
        if (e.TryGetProperty("s", out var s))
        {
            var v = Numbers(s, "s", 3);
            // IsWhole also keeps width and height within int, so the casts below cannot overflow.
            if (!IsWhole(v[0], 1) || !IsWhole(v[1], 1) || !(v[2] > 0)) throw Fault("s", "the screen is [width, height, dpi], each above 0");
            screen = ((int)v[0], (int)v[1], (float)v[2]);
        }
        List<RawInput.PointerReport>? pointers = null;
        if (e.TryGetProperty("p", out var p))
        {
            if (p.ValueKind != JsonValueKind.Array) throw Fault("p", "not a list of pointers");
            pointers = new();
            foreach (var item in p.EnumerateArray())
            {
                var v = Numbers(item, "p", 4);
                if (!IsWhole(v[0], 0) || (v[3] != 0 && v[3] != 1)) throw Fault("p", "a pointer is [id, x, y, down], with a whole id and down 0 or 1");
                // Ids must rise strictly, so a repeated id is refused as well: 0, 2 passes, while
                // 2, 0 and 1, 1 fail.
                if (pointers.Count > 0 && v[0] <= pointers[^1].id) throw Fault("p", "the pointers are not in the order of their ids");
                pointers.Add(new RawInput.PointerReport((int)v[0], new Vector2((float)v[1], (float)v[2]), v[3] == 1));
            }
        }
        Vector2? mouse = null;
        if (e.TryGetProperty("m", out var m))
        {
            var v = Numbers(m, "m", 2);
            mouse = new Vector2((float)v[0], (float)v[1]);
        }
        List<KeyCode>? keys = null;
        if (e.TryGetProperty("k", out var k))
        {
            if (k.ValueKind != JsonValueKind.Array) throw Fault("k", "not a list of key names");
            keys = new();
            foreach (var item in k.EnumerateArray())
            {
                string? name = item.ValueKind == JsonValueKind.String ? item.GetString() : null;
                // The name must match what ToString gives for the parsed key, the form WriteFrame
                // writes, so a name with a space around it is refused although it parses.
                if (name == null || !Enum.TryParse<KeyCode>(name, out var code) || code == KeyCode.None || code.ToString() != name)
                    throw Fault("k", $"{ErrorText.Quote(item.GetRawText())} is not a key the game reads");
                keys.Add(code);
            }
        }
        (bool, Vector2)? gamepad = null;
        if (e.TryGetProperty("g", out var g))
        {
            var v = Numbers(g, "g", 3);
            var stick = new Vector2((float)v[1], (float)v[2]);
            // The small margin over 1 lets through a full tilt whose length rounds to just above
            // 1. A length that overflows to infinity fails the test too.
            if ((v[0] != 0 && v[0] != 1) || !(stick.Length() <= 1.0001f))
                throw Fault("g", "the gamepad is [connected, x, y], with connected 0 or 1 and the stick's tilt at most 1");
            gamepad = (v[0] == 1, stick);
        }
        List<bool>? pauses = null;
        if (e.TryGetProperty("pause", out var pause))
        {
            // An empty list is refused here though pointers and keys may be empty: for those it
            // means none are held, while a frame without pause reports leaves the field out.
            if (pause.ValueKind != JsonValueKind.Array || pause.GetArrayLength() == 0) throw Fault("pause", "not a list of true (paused) and false (resumed)");
            pauses = new();
            foreach (var item in pause.EnumerateArray())
            {
                if (item.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw Fault("pause", "not a list of true (paused) and false (resumed)");
                pauses.Add(item.GetBoolean());
            }
        }
        return new ReplayFrame(f) { dt = dt, screen = screen, pointers = pointers, mouse = mouse, keys = keys, gamepad = gamepad, pauses = pauses };
    }

    /// <summary>
    /// Reads the end line against the frame lines before it, so it needs them all read.
    /// </summary>
    ReplayEnd ReadEnd(JsonElement e, List<ReplayFrame> frames)
    {
        Known(e, "end", "files");
        if (frames.Count == 0) throw Fault("end", "the replay has no frames");
        // The last frame has a line: a replay never plays frames it does not hold.
        int count = Int(e, "end", 1, int.MaxValue);
        // Frames count from 0, so a last line at frame 11 needs an end of 12. A recording must
        // therefore write a line for its last frame even when nothing changed.
        if (count != frames[^1].f + 1) throw Fault("end", $"claims {count} frames; the file holds {frames[^1].f + 1}");
        var files = Files(e, "files");
        // A SHA-256 digest is 32 bytes, two hex digits each.
        foreach (var (name, value) in files)
            if (value.Length != 64 || !value.All(char.IsAsciiHexDigitLower)) throw Fault("files", $"the digest of {name} is not 64 lower-case hex digits");
        return new ReplayEnd(count, files);
    }

    // ---- lines and fields ----

    string Verify(string line, string previous)
    {
        if (!ReplayChecksum.TryOpen(line, out string body, out string checksum))
            throw Fault(ReplayChecksum.Field, "missing: the line is cut short or was not written by the game");
        // The hash covers the previous line's checksum too, so when a line is dropped or moved,
        // the line that now follows the gap no longer matches, even if its own text is untouched.
        if (ReplayChecksum.Of(body, previous) != checksum)
            throw Fault(ReplayChecksum.Field, "the line does not match its checksum: it was edited or damaged");
        // The caller must pass this on as the next line's previous checksum.
        return checksum;
    }

    /// <summary>
    /// The document returned belongs to the caller, which must dispose it after its last use of the
    /// elements. Text that is not JSON and JSON that is not an object end in the same fault.
    /// </summary>
    JsonDocument ParseObject(string text, string problem)
    {
        try
        {
            var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind == JsonValueKind.Object) return doc;
            doc.Dispose();
        }
        catch (JsonException) { }
        throw Fault(null, problem);
    }

    /// <summary>
    /// Refuses a field the line does not define. Without this, a misspelt frame field would pass as
    /// absent and play as unchanged.
    /// </summary>
    void Known(JsonElement e, params string[] names)
    {
        foreach (var p in e.EnumerateObject())
            if (Array.IndexOf(names, p.Name) < 0) throw Fault(ErrorText.Quote(p.Name), "not a field of this line");
    }

    /// <summary>
    /// Faults when the field is absent, so a caller for which it is optional asks TryGetProperty
    /// first.
    /// </summary>
    JsonElement Field(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) ? v : throw Fault(name, "missing");

    /// <summary>
    /// TryGetInt32 refuses fractions such as 1.5 and numbers beyond 32 bits. The calls here all
    /// pass int.MaxValue as the upper bound, so the message gives only the lower one.
    /// </summary>
    int Int(JsonElement e, string name, int min, int max)
    {
        var v = Field(e, name);
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int n)) throw Fault(name, $"{ErrorText.Quote(v.GetRawText())} is not a whole number");
        if (n < min || n > max) throw Fault(name, $"{n} is out of range ({min} or more)");
        return n;
    }

    float Float(JsonElement e, string name)
    {
        var v = Field(e, name);
        // A number too large for a float, such as 1e39, can parse as infinity, so finiteness is
        // tested apart.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out float x) || !float.IsFinite(x)) throw Fault(name, $"{ErrorText.Quote(v.GetRawText())} is not a number");
        return x;
    }

    bool Bool(JsonElement e, string name)
    {
        var v = Field(e, name);
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Fault(name, $"{ErrorText.Quote(v.GetRawText())} is not true or false"),
        };
    }

    /// <summary>
    /// Nullable allows a JSON null, not an absent field. Without it the result is never null, which
    /// the callers' '!' relies on.
    /// </summary>
    string? String(JsonElement e, string name, bool nullable = false)
    {
        var v = Field(e, name);
        if (v.ValueKind == JsonValueKind.String) return v.GetString();
        if (nullable && v.ValueKind == JsonValueKind.Null) return null;
        throw Fault(name, $"{ErrorText.Quote(v.GetRawText())} is not a text");
    }

    /// <summary>
    /// Reads an object of names and texts; what the texts must hold is left to the caller, base64
    /// in the header and digests in the end line.
    /// </summary>
    Dictionary<string, string> Files(JsonElement e, string name)
    {
        var v = Field(e, name);
        if (v.ValueKind != JsonValueKind.Object) throw Fault(name, "not an object of file names");
        var files = new Dictionary<string, string>();
        foreach (var p in v.EnumerateObject())
        {
            // GetFileName drops any folder part, so "a/b" becomes "b", differs from the name given
            // and is refused.
            if (p.Value.ValueKind != JsonValueKind.String || p.Name.Length == 0 || Path.GetFileName(p.Name) != p.Name)
                throw Fault(name, $"'{ErrorText.Quote(p.Name)}' is not a file name with a text");
            files[p.Name] = p.Value.GetString()!;
        }
        return files;
    }

    /// <summary>
    /// Reads a list of exactly the given length. Each number is parsed as a float and only then
    /// widened, so the callers' casts back to float lose nothing.
    /// </summary>
    double[] Numbers(JsonElement v, string name, int count)
    {
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != count) throw Fault(name, $"{ErrorText.Quote(v.GetRawText())} is not a list of {count} numbers");
        var result = new double[count];
        int i = 0;
        foreach (var item in v.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetSingle(out float x) || !float.IsFinite(x)) throw Fault(name, $"{ErrorText.Quote(v.GetRawText())} is not a list of {count} numbers");
            result[i++] = x;
        }
        return result;
    }

    /// <summary>
    /// Besides refusing fractions, this bounds the value for a cast to int: 2147483648 fails. Both
    /// lower bounds in use are 0 or 1, so negative numbers fail as well.
    /// </summary>
    static bool IsWhole(double v, double min) => v >= min && v == Math.Floor(v) && v <= int.MaxValue;

    /// <summary>
    /// Base64 decodes to fewer bytes than it has characters, so a buffer of the text's length is
    /// large enough. Empty text passes and stands for an empty file.
    /// </summary>
    static bool IsBase64(string text) => text.Length % 4 == 0 && Convert.TryFromBase64String(text, new byte[text.Length], out _);

    /// <summary>
    /// Builds the exception without throwing it, so that callers can write throw themselves, also
    /// inside an expression, and the compiler sees that the path ends there.
    /// </summary>
    ReplayFileException Fault(string? field, string problem) => new(m_path, m_line, field, problem);
}
