/*
 * Checks how LevelFile turns JSON into a LevelInfo, what it refuses, and whether the levels the
 * game ships hold up. Most tests write a small file into a temporary folder, load it, and inspect
 * either the resulting records or the file, field and message of the ContentException. The
 * remaining tests edit a LevelInfo in memory, compare a loader constant with the game's templates,
 * or read the shipped levels and generate a road from each.
 */
using Kestro;
using Kestro.Engine;

namespace Kestro.Game.Tests.Track;

public sealed class LevelFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case writes into its
    /// own folder and Dispose removes it with its contents.
    /// </summary>
    readonly string m_folder = Directory.CreateTempSubdirectory("throng-levels-").FullName;

    public void Dispose() => Directory.Delete(m_folder, true);

    /// <summary>
    /// The name may contain a subfolder, as in "patterns/gems.json", so the parent folder is
    /// created first. Returns the full path, which the tests compare with the one in the exception.
    /// </summary>
    string Write(string name, string json)
    {
        string path = Path.Combine(m_folder, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, json);
        return path;
    }

    /// <summary>
    /// Walks up from the test binaries until a parent holds content/levels, so the tests don't
    /// depend on the working directory or the depth of the build output.
    /// </summary>
    static string ShippedLevels()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content", "levels");
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("content/levels not found above the test folder");
    }

    [Fact]
    public void Missing_fields_keep_the_record_defaults_and_shapes_are_padded()
    {
        // The second pattern has no shape or angle, and the first has no length. The loader fills
        // in Straight, 0 and the default length of 20, so the total is 20 + 30 = 50. The level
        // takes its name from the file, and an unnamed pattern is numbered from 1.
        string path = Write("tiny.json", """
            { "patterns": [ { "elements": [ { "type": "Saw", "positionZ": 4 } ] }, { "length": 30 } ],
              "roadShapes": ["TurnLeft"], "roadShapeAngles": [45] }
            """);
        var info = LevelFile.Load(path);
        Assert.Equal("tiny", info.name);
        Assert.Equal(1, info.playerCharactersCountAtStart);
        Assert.Equal(2, info.playerStartColor);
        Assert.Equal(94, info.finisherV2CharacterCount);
        Assert.Equal([ColorPreset.Red, ColorPreset.Yellow, ColorPreset.Blue, ColorPreset.Grey], info.colorPresets);
        Assert.Equal(50f, info.totalLength);
        Assert.Equal([RoadShape.TurnLeft, RoadShape.Straight], info.roadShapes);
        Assert.Equal([45, 0], info.roadShapeAngles);
        var saw = info.patterns[0].elements[0];
        Assert.Equal((GamePlayElementType.Saw, 0f, 4f, 0), (saw.type, saw.positionX, saw.positionZ, saw.value));
        Assert.Equal(20f, info.patterns[0].length);
        Assert.Equal("Pattern 2", info.patterns[1].name);
    }

    [Fact]
    public void A_pattern_named_by_a_string_is_the_shared_file_of_that_name()
    {
        // A string entry is looked up as patterns/<name>.json beside the level file, and the
        // pattern takes that name. The list uses it twice around an inline pattern of 10, so the
        // total is 25 + 10 + 25 = 60.
        Write("patterns/gems.json", """{ "length": 25, "elements": [ { "type": "CollectibleGem", "positionX": -1.6, "positionZ": 3 } ] }""");
        string path = Write("level.json", """
            { "colorPresets": ["Pink", "Green", "Cyan"], "playerStartColor": 1, "patterns": ["gems", { "length": 10 }, "gems"] }
            """);
        var info = LevelFile.Load(path);
        Assert.Equal(3, info.patterns.Count);
        Assert.Equal("gems", info.patterns[0].name);
        Assert.Equal(-1.6f, info.patterns[2].elements[0].positionX);
        Assert.Equal(60f, info.totalLength);
        Assert.Equal([ColorPreset.Pink, ColorPreset.Green, ColorPreset.Cyan], info.colorPresets);
    }

    /// <summary>
    /// The second argument is the exact path of the faulty field, with list positions counted from
    /// 0. It is empty when the fault belongs to the root, such as an array in place of an object or
    /// an unreadable field name, and it is a line position when the JSON itself doesn't parse. A
    /// list that is too long for its patterns is reported as a whole ("roadShapes"), a bad entry by
    /// its index ("roadShapes[0]").
    /// </summary>
    [Theory]
    [InlineData("""{ "patterns": [ { "elements": [ { "type": "Sawx" } ] } ] }""", "patterns[0].elements[0].type")]
    [InlineData("""{ "patterns": [ { "elements": [ { "type": 5 } ] } ] }""", "patterns[0].elements[0].type")]
    [InlineData("""{ "patterns": [ { "elements": [ { "positionZ": 5 } ] } ] }""", "patterns[0].elements[0].type")]
    [InlineData("""{ "patterns": [ { "elements": [ { "type": "Saw", "postionZ": 5 } ] } ] }""", "patterns[0].elements[0].postionZ")]
    [InlineData("""{ "patterns": [ { "elements": [ { "type": "Saw", "value": 2.5 } ] } ] }""", "patterns[0].elements[0].value")]
    [InlineData("""{ "patterns": [ { "elements": [ { "type": "Saw", "positionX": "left" } ] } ] }""", "patterns[0].elements[0].positionX")]
    [InlineData("""{ "patterns": [ { "length": 0 } ] }""", "patterns[0].length")]
    [InlineData("""{ "patterns": [ 7 ] }""", "patterns[0]")]
    [InlineData("""{ "patterns": [ "../secret" ] }""", "patterns[0]")]
    [InlineData("""{ "patterns": [ "nowhere" ] }""", "patterns[0]")]
    [InlineData("""{ "patterns": [ {} ], "roadShapes": ["Straight", "RampUP"] }""", "roadShapes")]
    [InlineData("""{ "patterns": [ {} ], "roadShapes": ["Ramp"] }""", "roadShapes[0]")]
    [InlineData("""{ "patterns": [ {} ], "roadShapeAngles": [400] }""", "roadShapeAngles[0]")]
    [InlineData("""{ "colorPresets": ["Red"], "playerStartColor": 1 }""", "playerStartColor")]
    [InlineData("""{ "colorPresets": [] }""", "colorPresets")]
    [InlineData("""{ "playerCharactersCountAtStart": 0 }""", "playerCharactersCountAtStart")]
    [InlineData("""{ "patternz": [] }""", "patternz")]
    [InlineData("""[ 1, 2 ]""", "")]
    [InlineData("""{ "patterns": [ { "length": 20, } """, "line 1")]
    // text that is no text: a lone surrogate
    [InlineData("""{ "patterns": [ { "elements": [ { "type": "\ud800" } ] } ] }""", "patterns[0].elements[0].type")]
    [InlineData("""{ "colorPresets": [ "\udfff" ] }""", "colorPresets[0]")]
    [InlineData("""{ "patterns": [ { "name": "\ud800" } ] }""", "patterns[0].name")]
    [InlineData("""{ "patterns": [ "\ud800" ] }""", "patterns[0]")]
    [InlineData("""{ "\ud800": 1 }""", "")]
    // sizes beyond any level: minutes and gigabytes to build
    [InlineData("""{ "patterns": [ { "length": 1e30 } ] }""", "patterns[0].length")]
    [InlineData("""{ "patterns": [ { "length": 3.4e38 } ] }""", "patterns[0].length")]
    [InlineData("""{ "patterns": [ { "length": 1e7 } ] }""", "patterns[0].length")]
    [InlineData("""{ "patterns": [ { "elements": [ { "type": "Saw", "positionZ": 1e30 } ] } ] }""", "patterns[0].elements[0].positionZ")]
    [InlineData("""{ "patterns": [ { "elements": [ { "type": "BreakableWall", "length": 3e9 } ] } ] }""", "patterns[0].elements[0].length")]
    [InlineData("""{ "playerCharactersCountAtStart": 2147483647 }""", "playerCharactersCountAtStart")]
    [InlineData("""{ "finisherV2CharacterCount": 100000000 }""", "finisherV2CharacterCount")]
    // Big crowd areas name one of the hand-made templates (0 to 2), written before or after the kind.
    [InlineData("""{ "patterns": [ { "elements": [ { "type": "BigColorCrowdArea", "value": 3 } ] } ] }""", "patterns[0].elements[0].value")]
    [InlineData("""{ "patterns": [ { "elements": [ { "value": -1, "type": "BigColorCrowdArea" } ] } ] }""", "patterns[0].elements[0].value")]
    public void A_bad_file_names_itself_and_the_field(string json, string field)
    {
        string path = Write("broken.json", json);
        var e = Assert.Throws<ContentException>(() => LevelFile.Load(path));
        Assert.Equal(path, e.file);
        Assert.Equal(field, e.field);
        // With an empty field the message goes from the path straight to the reason, without a
        // second colon pair.
        Assert.StartsWith(field.Length == 0 ? path + ": " : $"{path}: {field}: ", e.Message);
    }

    /// <summary>
    /// The loader checks a big crowd area's value against its own constant, not against the
    /// templates. This keeps the two in step: adding or removing a template without changing the
    /// constant fails here, before a level can name an index that isn't there.
    /// </summary>
    [Fact]
    public void The_game_builds_every_big_crowd_template_a_level_may_name()
        => Assert.Equal(LevelFile.BigColorCrowdAreaTemplates, GameTemplates.Wire(new GameAssets()).TemplatesOf(GamePlayElementType.BigColorCrowdArea).Length);

    /// <summary>
    /// Each text is well-formed JSON made of valid parts, so size alone can cause the refusal. The
    /// last one is an empty level followed by 5 MiB of spaces, and its fault is the file's own,
    /// hence the empty field.
    /// </summary>
    public static TheoryData<string, string, string> OversizedLevels => new()
    {
        { "20 000 patterns", $"{{ \"patterns\": [ {string.Join(", ", Enumerable.Repeat("{}", 20_000))} ] }}", "patterns" },
        { "10 000 elements", $"{{ \"patterns\": [ {{ \"elements\": [ {string.Join(", ", Enumerable.Repeat("{ \"type\": \"CollectibleGem\" }", 10_000))} ] }} ] }}", "patterns[0].elements" },
        { "a file past the size bound", "{ \"patterns\": [] }" + new string(' ', 5 << 20), "" },
    };

    [Theory]
    [MemberData(nameof(OversizedLevels))]
    public void A_level_beyond_any_sane_size_is_refused_by_name(string kind, string json, string field)
    {
        string path = Write("huge.json", json);
        var e = Assert.Throws<ContentException>(() => LevelFile.Load(path));
        Assert.Equal(path, e.file);
        // The case is named in the failure message because the three differ only in their huge
        // JSON argument.
        Assert.True(field == e.field, $"{kind}: {e.Message}");
    }

    /// <summary>
    /// Each value is 3 × 2^20 characters long. Between them they cover a well-formed pattern name
    /// with no file, a malformed pattern name and an unknown element kind, which are separate
    /// reasons for the loader to quote text.
    /// </summary>
    public static TheoryData<string, string> LongValues => new()
    {
        { "a pattern name of 3 MB", $"{{ \"patterns\": [ \"{new string('a', 3 << 20)}\" ] }}" },
        { "a pattern name of 3 MB that is no name", $"{{ \"patterns\": [ \"{new string('.', 3 << 20)}\" ] }}" },
        { "an element kind of 3 MB", $"{{ \"patterns\": [ {{ \"elements\": [ {{ \"type\": \"{new string('S', 3 << 20)}\" }} ] }} ] }}" },
    };

    /// <summary>The error line quotes what the file says, cut: a person reads it, no terminal fills with it.</summary>
    [Theory]
    [MemberData(nameof(LongValues))]
    public void A_long_value_is_cut_in_the_error_line(string kind, string json)
    {
        string path = Write("long.json", json);
        var e = Assert.Throws<ContentException>(() => LevelFile.Load(path));
        Assert.True(e.Message.Length < 1000, $"{kind}: {e.Message.Length} characters");
        // The shortened quote ends with a note that closes in "characters)", so a reader can tell
        // that the value was cut.
        Assert.Contains("characters)", e.Message);
    }

    /// <summary>
    /// /dev/zero never ends and a pipe without a writer blocks whoever opens it for reading, so a
    /// loader that simply read them would hang here instead of failing. The empty path must also
    /// end in a ContentException rather than an exception of the file API.
    /// </summary>
    [Theory]
    [InlineData("/dev/zero")]
    [InlineData("fifo")]
    [InlineData("")]
    public void Only_regular_files_are_read(string path)
    {
        if (path == "fifo")
        {
            // "fifo" is a marker, not a path: the pipe has to be made inside this test's own
            // folder, which an attribute can't name. Waiting for mkfifo to exit makes sure the
            // pipe exists before Load looks at it.
            path = Path.Combine(m_folder, "fifo.json");
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
            mkfifo.WaitForExit();
        }
        var e = Assert.Throws<ContentException>(() => LevelFile.Load(path));
        Assert.DoesNotContain("\n", e.Message);
    }

    [Fact]
    public void A_fault_in_a_shared_pattern_names_the_pattern_file()
    {
        // "Portal" is no element kind. The exception carries the pattern's file rather than the
        // level's, and the field path starts at the root of that file, so it has no "patterns[0]"
        // in front.
        string pattern = Write("patterns/bad.json", """{ "length": 20, "elements": [ { "type": "Portal" } ] }""");
        var e = Assert.Throws<ContentException>(() => LevelFile.Load(Write("level.json", """{ "patterns": ["bad"] }""")));
        // Both sides are made absolute because the loader may spell the path of a shared pattern
        // differently from Write.
        Assert.Equal(Path.GetFullPath(pattern), Path.GetFullPath(e.file));
        Assert.Equal("elements[0].type", e.field);
    }

    [Fact]
    public void Editing_a_level_keeps_its_lists_one_entry_per_pattern()
    {
        var info = new LevelInfo();
        info.AddPattern(new LevelPattern { length = 25f }, RoadShape.RampUP, 10);
        info.AddPattern(new LevelPattern { length = 30f }, RoadShape.TurnLeft, 45);
        Assert.Equal(55f, info.totalLength);
        // Adding to the list directly bypasses AddPattern, leaving shapes, angles and total behind
        // until Validate runs. It then pads with Straight and 0 and recounts: 25 + 30 + the
        // default 20 = 75.
        info.patterns.Add(new LevelPattern());
        info.Validate();
        Assert.Equal([RoadShape.RampUP, RoadShape.TurnLeft, RoadShape.Straight], info.roadShapes);
        Assert.Equal([10, 45, 0], info.roadShapeAngles);
        Assert.Equal(75f, info.totalLength);
        // In the other direction Validate cuts the surplus shapes and angles from the end, so the
        // first pattern keeps its RampUP and 10.
        info.patterns.RemoveRange(1, 2);
        info.Validate();
        Assert.Equal([RoadShape.RampUP], info.roadShapes);
        Assert.Equal([10], info.roadShapeAngles);
        Assert.Equal(25f, info.totalLength);
    }

    [Fact]
    public void A_missing_file_is_reported_by_name()
    {
        string path = Path.Combine(m_folder, "absent.json");
        var e = Assert.Throws<ContentException>(() => LevelFile.Load(path));
        Assert.Equal(path, e.file);
        Assert.Contains("cannot be read", e.Message);
    }

    [Fact]
    public void The_shipped_levels_are_playable_roads_that_use_every_shape_and_kind()
    {
        string[] files = Directory.GetFiles(ShippedLevels(), "level*.json").Order().ToArray();
        Assert.True(files.Length >= 12, $"{files.Length} shipped levels");
        var kinds = new HashSet<GamePlayElementType>();
        var shapes = new HashSet<RoadShape>();
        var angles = new List<int>();
        foreach (string file in files)
        {
            var info = LevelFile.Load(file);
            Assert.InRange(info.patterns.Count, 5, 12);
            Assert.InRange(info.totalLength, 150f, 350f);
            for (int k = 0; k < info.patterns.Count; k++)
            {
                shapes.Add(info.roadShapes[k]);
                // The angle of a straight pattern is left out, since it would not have to lie in
                // the 5 to 90 range checked after the loop.
                if (info.roadShapes[k] != RoadShape.Straight) angles.Add(info.roadShapeAngles[k]);
                foreach (var element in info.patterns[k].elements)
                {
                    kinds.Add(element.type);
                    Assert.InRange(element.positionZ, 0f, info.patterns[k].length);
                }
            }
            // Each level gets a fresh runtime, disposed at the end of the pass, so nothing
            // generated for one level is left when the next is built.
            using var rt = new Runtime();
            var generator = Component.Instantiate<LevelGenerationManager>(LevelTemplate.Road);
            generator.Setup(null, info, LevelGenerationTests.Settings());
            rt.Tick(1f / 60f);
            // The generated road also includes the 20 units of the template in front of the
            // patterns, so it must come out longer than the level's own total.
            Assert.True(generator.spline.TotalLength > info.totalLength, file);
            Assert.NotNull(generator.finisher);
        }
        // Compared with the whole enum, so a new element type or road shape fails this test until
        // a shipped level uses it. The angles must likewise reach both ends of their range, 5 and
        // 90.
        Assert.Equal(Enum.GetValues<GamePlayElementType>().ToHashSet(), kinds);
        Assert.Equal(Enum.GetValues<RoadShape>().ToHashSet(), shapes);
        Assert.All(angles, a => Assert.InRange(a, 5, 90));
        Assert.Contains(5, angles);
        Assert.Contains(90, angles);
    }

    [Fact]
    public void The_first_level_holds_only_portals_and_gems()
    {
        var info = LevelFile.Load(Path.Combine(ShippedLevels(), "level01.json"));
        // Border walls are accepted too, and the portals are limited to the four arithmetic ones:
        // a colour portal would fail.
        var allowed = new[] { GamePlayElementType.BorderWall, GamePlayElementType.CollectibleGem, GamePlayElementType.MultiplicationPortal,
            GamePlayElementType.AdditionPortal, GamePlayElementType.SubtractionPortal, GamePlayElementType.DivisionPortal };
        Assert.All(info.patterns.SelectMany(p => p.elements), e => Assert.Contains(e.type, allowed));
    }
}
