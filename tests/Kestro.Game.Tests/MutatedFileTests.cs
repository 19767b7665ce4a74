/*
 * Feeds spoiled saves, configurations and level files to their readers and checks that each one is
 * either read or refused in the reader's own way. Two tests draw random damage from Mutate and run
 * thousands of cases inside Bounded, counting what loads so that a run with a single outcome
 * fails. The other two go field by field, putting one bad value at a time into a sound file, and
 * check that the harm stays in that field or that the error names it. The tests that draw at
 * random start their own generator from the same seed, so a case number is enough to find a
 * failure again.
 */
using System.Reflection;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using AnimationCurve = Kestro.Engine.AnimationCurve;
using Kestro.Game.Tests.App;

namespace Kestro.Game.Tests;

/// <summary>
/// Seeded mutations of good files — values swapped for extremes, cuts, doubled spans, flipped and random
/// bytes — fed to the save reader and the level loader: each case loads, or is refused by the reader's own
/// verdict, and never by another exception or a hang.
/// </summary>
public sealed partial class MutatedFileTests : IDisposable
{
    /// <summary>
    /// The seed fixes the whole sequence of draws, not single cases: one more draw in Mutate, or a
    /// new entry in Extremes, changes the cases that follow, and an old case number then means
    /// another input.
    /// </summary>
    const int Seed = 11_2026, Cases = 2500;

    /// <summary>
    /// xUnit makes a new instance for each test, so each has its own folder and Dispose removes
    /// only that one.
    /// </summary>
    readonly string m_folder = Directory.CreateTempSubdirectory("throng-mutated-").FullName;
    public void Dispose() => Directory.Delete(m_folder, true);

    static readonly string[] Extremes =
    [
        "1e39", "-1e39", "3.4e38", "-3.4e38", "1e30", "1e7", "20000", "2147483647", "2147483648", "-2147483648",
        "-2147483649", "18446744073709551616", "-1", "0", "0.5", "-0", "1e-50", "NaN", "Infinity",
        "\"\\ud800\"", "\"\\udfff\\ud800\"", "\"\"", "\"Saw\"", "\"../x\"", "null", "true", "[]", "{}",
        "[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]",
    ];

    /// <summary>
    /// Matches numbers, quoted strings and the three literals, property names included. A string is
    /// taken whole, escaped quotes and all, so {"a1":2} gives "a1" and 2, not the 1 inside the
    /// name.
    /// </summary>
    [GeneratedRegex("""-?\d+(\.\d+)?([eE][+-]?\d+)?|"(?:[^"\\]|\\.)*"|true|false|null""")]
    private static partial Regex Value();

    /// <summary>
    /// Spoils the text by swapping values or, as often, by damaging its UTF-8 bytes. The text must
    /// hold at least one match of Value: with none, the index drawn is 0 and the lookup throws.
    /// </summary>
    static byte[] Mutate(Random rng, string text)
    {
        if (rng.Next(2) == 0)
        {
            // A value, or a name, swapped for an extreme, once or a few times.
            for (int n = rng.Next(1, 4); n > 0; n--)
            {
                // Matched afresh each round, because the last splice moved the indexes; a later
                // swap may also hit a value put in by an earlier one.
                var values = Value().Matches(text);
                var m = values[rng.Next(values.Count)];
                text = text[..m.Index] + Extremes[rng.Next(Extremes.Length)] + text[(m.Index + m.Length)..];
            }
            return Encoding.UTF8.GetBytes(text);
        }
        var bytes = Encoding.UTF8.GetBytes(text).ToList();
        // The upper bound of Next is exclusive: 800 bytes give a span of 1 to 99. Max keeps the
        // bound above 1 for short input, where 10 / 8 would give 1 and leave only the span 1 by
        // accident; with 2 the span is 1 by rule.
        int at = rng.Next(bytes.Count), span = rng.Next(1, Math.Max(2, bytes.Count / 8));
        switch (rng.Next(4))
        {
            // Cuts the tail off; when at is 0 nothing is left, so the empty file is among the
            // cases.
            case 0: bytes.RemoveRange(at, bytes.Count - at); break;
            case 1:
                // Flips one to eight single bits, each in a byte drawn anew.
                for (int n = rng.Next(1, 9); n > 0; n--) { int i = rng.Next(bytes.Count); bytes[i] ^= (byte)(1 << rng.Next(8)); }
                break;
            case 2:
                var noise = new byte[rng.Next(1, 64)];
                rng.NextBytes(noise);
                bytes.InsertRange(at, noise);
                break;
            // Repeats a span right where it stands. Min stops it at the end of the data: of 100
            // bytes, at 95 with a span of 10, only 5 are doubled.
            default: bytes.InsertRange(at, bytes.GetRange(at, Math.Min(span, bytes.Count - at))); break;
        }
        return bytes.ToArray();
    }

    /// <summary>
    /// Runs the action on another thread, so that an endless loop in a reader fails the test
    /// instead of stalling it. The limit covers the whole run, not one case.
    /// </summary>
    static void Bounded(Action run)
    {
        var task = Task.Run(run);
        Assert.True(((IAsyncResult)task).AsyncWaitHandle.WaitOne(TimeSpan.FromMinutes(3)), "a case hung");
        // The wait above does not throw when the task fails; this rethrows the task's own
        // exception, unwrapped, so an assertion inside the run reports its own message.
        task.GetAwaiter().GetResult();
    }

    [Fact]
    public void Mutated_saves_load_or_are_unreadable_and_what_loads_can_be_written_back()
    {
        var good = new SavedDatas
        {
            lastAdDisplayedTime = 12.5f, softCurrency = 777, unlockedHats = [0, 2], unlockedFxs = [0], levelProgression = 4,
            postGameLevelDoneCount = 2, startCountUpgradeLevel = 3, levelGiftProgression = 0.4f, keyCount = 2,
            structurePartInfos = [new StructurePartInfo { localPosition = new Vector3(1, 2, 3), localRotation = Quaternion.Identity, localScale = Vector3.One, type = "Tower" }],
        };
        string json = SavedDatasJson.Write(good);
        var rng = new Random(Seed);
        int loaded = 0;
        Bounded(() =>
        {
            for (int i = 0; i < Cases; i++)
            {
                // Half the cases spoil the JSON inside a sound stream, half the stream's own bytes.
                byte[] bytes = rng.Next(2) == 0
                    ? NrbfBytes.OneString(Encoding.UTF8.GetString(Mutate(rng, json)))
                    : Mutate(rng, Encoding.Latin1.GetString(NrbfBytes.OneString(json)));
                try
                {
                    // A refusal is a good outcome and ends the case; only an exception counts
                    // against the reader.
                    if (!SaveFile.TryRead(bytes, out var record, out _, out _)) continue;
                    loaded++;
                    string written = SavedDatasJson.Write(record);
                    // What loaded must survive a second trip: the rewrite has to be readable, and
                    // writing it again must give the same text. Comparing text needs no equality
                    // on the record.
                    Assert.True(SaveFile.TryRead(NrbfBytes.OneString(written), out var again, out var why, out _), $"case {i}: the rewrite is unreadable ({why})");
                    Assert.Equal(written, SavedDatasJson.Write(again));
                }
                catch (Exception e) when (e is not Xunit.Sdk.XunitException)
                {
                    // The filter above lets assertion failures pass with their own message; other
                    // exceptions are reported here with the case and seed that reproduce them.
                    Assert.Fail($"case {i} of seed {Seed}: {e.GetType().Name}: {e.Message}");
                }
            }
        });
        // Both outcomes occur, or the mutations are too gentle or too rough to test anything.
        Assert.InRange(loaded, 1, Cases - 1);
    }

    /// <summary>The top-level fields of a save's JSON text, by name, as raw JSON.</summary>
    static Dictionary<string, string> Fields(string json)
    {
        // The raw text is copied into strings, so the result outlives the document disposed here.
        using var doc = JsonDocument.Parse(json);
        return doc.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetRawText());
    }

    // Spliced as text: a mutation need not be JSON ("NaN"), nor shallow enough for a JSON tree.
    static string WithField(string json, Dictionary<string, string> fields, string name, string? value)
    {
        // Swaps one field's value, or removes the field when value is null. The search text has no
        // space around the colon, so the JSON must be written compactly.
        string was = $"\"{name}\":{fields[name]}";
        int at = json.IndexOf(was, StringComparison.Ordinal);
        // A field's name stands after the opening brace at the earliest, so a found index is at
        // least 1 and -1 means it is missing.
        Assert.True(at > 0, name);
        if (value != null) return json[..at] + $"\"{name}\":{value}" + json[(at + was.Length)..];
        // One comma must go with the field. From {"a":1,"b":2}, removing a takes the comma after
        // it and leaves {"b":2}; removing b, which has none after it, takes the one before and
        // leaves {"a":1}.
        return json[at + was.Length] == ',' ? json[..at] + json[(at + was.Length + 1)..] : json[..(at - 1)] + json[(at + was.Length)..];
    }

    [Fact]
    public void Of_single_field_mutations_of_a_played_save_none_loses_another_field()
    {
        string played = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "App", "played-save.json"));
        var original = Fields(played);
        using var partsDoc = JsonDocument.Parse(original["structurePartInfos"]);
        int partCount = partsDoc.RootElement.GetArrayLength();
        // Without a part, the castle cases below would have no values to draw from.
        Assert.True(partCount > 0, "the played save holds no castle parts");
        var rng = new Random(Seed);
        // A value that is no JSON at all makes the whole file none: that file is moved aside, as the save tests show.
        string[] values = Extremes.Where(e => e is not ("NaN" or "Infinity")).ToArray();
        var cases = new List<(string field, string text)>();
        foreach (var name in original.Keys)
        {
            cases.Add((name, WithField(played, original, name, null)));
            foreach (var value in values) cases.Add((name, WithField(played, original, name, value)));
        }
        // One number or name of one castle part swapped for an extreme, or one of its poses for a wrong kind.
        string savedParts = original["structurePartInfos"];
        // A match followed by a colon is a property name and is left out: of "type":"Tower" only
        // "Tower" can be swapped.
        var partValues = Value().Matches(savedParts).Where(m => savedParts[m.Index + m.Length] != ':').ToArray();
        for (int i = 0; i < 400; i++)
        {
            var m = partValues[rng.Next(partValues.Length)];
            // Spliced into the original parts each time, so the indexes stay valid and a case
            // holds just one spoiled value.
            string parts = original["structurePartInfos"][..m.Index] + values[rng.Next(values.Length)] + original["structurePartInfos"][(m.Index + m.Length)..];
            cases.Add(("structurePartInfos", WithField(played, original, "structurePartInfos", parts)));
        }

        var failures = new List<string>();
        foreach (var (field, text) in cases)
        {
            // Unlike in the random test, a refusal is a failure here: one bad field must not cost
            // the player the whole save.
            if (!SaveFile.TryRead(NrbfBytes.OneString(text), out var record, out var why, out _))
            {
                failures.Add($"{field}: the whole save was refused ({why}) for {text[..Math.Min(text.Length, 120)]}");
                continue;
            }
            // Fields are compared as raw text, so the played save must spell its values just as
            // Write does; 0.40 against 0.4 would count as a loss.
            var loaded = Fields(SavedDatasJson.Write(record));
            foreach (var (name, value) in original)
                if (name != field && loaded[name] != value) failures.Add($"mutating {field} changed {name}: {value} became {loaded[name]}");
            // The saved castle survives whole, or is dropped whole, never with a part the physics cannot take.
            if (field == "structurePartInfos" && loaded[field] != "[]")
                foreach (var part in record.structurePartInfos!) Assert.Null(part.Fault());
        }
        Assert.True(failures.Count == 0, $"{failures.Count} of {cases.Count} mutations lost other fields:\n" + string.Join("\n", failures.Take(20)));
    }

    [Fact]
    public void Every_number_of_the_configuration_out_of_its_range_is_refused_by_name()
    {
        string shippedPath = Path.Combine(ShippedContent.path, GameConfigFile.RelativePath);
        var shipped = JsonNode.Parse(File.ReadAllText(shippedPath), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!.AsObject();
        // Parsed only for the section objects, whose fields are listed by reflection below; a new
        // numeric field is thus tested without being added here.
        var defaults = GameConfigFile.Parse(shipped.ToJsonString(), "shipped");
        string[] numbers = ["1e39", "-1e39", "1e30", "-1e30", "2147483648", "-2147483649", "18446744073709551616", "-1", "0", "1e-50", "0.5", "1e7", "20000"];
        int refused = 0, cases = 0;
        foreach (var (sectionName, section) in new (string, object)[] { ("application", defaults.application), ("ads", defaults.ads), ("game", defaults.game) })
            foreach (var field in section.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => TuningRanges.HoldsNumbers(f.FieldType)))
                foreach (var number in numbers)
                {
                    // A number alone, a vector's or list's first entry, a curve key's value.
                    var t = field.FieldType;
                    string value = t == typeof(Vector2) ? $"[{number},0]" : t == typeof(Vector3) ? $"[{number},0,0]"
                        : t == typeof(AnimationCurve) ? $"[[0,{number}],[1,1]]" : t.IsArray || t.IsGenericType ? $"[{number},1,2,3,4,5,6,7]" : number;
                    // A fresh copy for each case, so that no earlier bad value remains to be
                    // blamed.
                    var config = JsonNode.Parse(shipped.ToJsonString())!.AsObject();
                    config[sectionName]![field.Name] = JsonNode.Parse(value);
                    string path = $"$.{sectionName}.{field.Name}";
                    cases++;
                    try
                    {
                        var loaded = GameConfigFile.Parse(config.ToJsonString(), "game-config.json");
                        // What Parse lets through must also stand up to the range check.
                        TuningRanges.Check(sectionName switch { "application" => loaded.application, "ads" => loaded.ads, _ => loaded.game }, "$", "loaded");
                    }
                    catch (ContentException e)
                    {
                        refused++;
                        Assert.StartsWith("game-config.json", e.Message);
                        // The colon or bracket closes the field's name, so an error about a longer
                        // name that merely begins the same way does not pass.
                        Assert.True(e.Message.Contains(path + ":") || e.Message.Contains(path + "["), $"{path} = {value}: the error names another field: {e.Message}");
                        Assert.DoesNotContain('\n', e.Message);
                    }
                }
        Assert.InRange(refused, 1, cases - 1);
    }

    [Fact]
    public void Mutated_level_files_load_or_are_refused_by_name()
    {
        string shipped = Path.Combine(ShippedContent.path, LevelFile.LevelFolder);
        var sharedPatterns = Directory.GetFiles(Path.Combine(shipped, LevelFile.PatternFolder), "*.json");
        // Sound copies of the patterns lie under the test folder as they do under the shipped one.
        // Spoiled patterns are written beside that folder, not into it, so the copies stay whole
        // for later cases.
        Directory.CreateDirectory(Path.Combine(m_folder, LevelFile.PatternFolder));
        foreach (var p in sharedPatterns) File.Copy(p, Path.Combine(m_folder, LevelFile.PatternFolder, Path.GetFileName(p)));
        var seeds = Directory.GetFiles(shipped, "level*.json").Concat(sharedPatterns).Select(p => (path: p, text: File.ReadAllText(p))).ToArray();
        var rng = new Random(Seed);
        int loaded = 0;
        Bounded(() =>
        {
            for (int i = 0; i < Cases; i++)
            {
                var (seedPath, text) = seeds[rng.Next(seeds.Length)];
                // The separators on both sides make this match a whole folder name, not part of
                // one.
                bool isPattern = seedPath.Contains(Path.DirectorySeparatorChar + LevelFile.PatternFolder + Path.DirectorySeparatorChar);
                string path = Path.Combine(m_folder, isPattern ? "pattern.json" : "level.json");
                File.WriteAllBytes(path, Mutate(rng, text));
                try
                {
                    if (isPattern) LevelFile.LoadPattern(path);
                    else LevelFile.Load(path);
                    // Reached only when the load did not throw; a ContentException is the proper
                    // refusal and is simply not counted.
                    loaded++;
                }
                catch (ContentException) { }
                catch (Exception e)
                {
                    Assert.Fail($"case {i} of seed {Seed} ({Path.GetFileName(seedPath)}): {e.GetType().Name}: {e.Message}");
                }
            }
        });
        // Fails when every case loads or none does, since then one of the two outcomes went
        // untested.
        Assert.InRange(loaded, 1, Cases - 1);
    }
}
