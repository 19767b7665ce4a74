using System.Text.Json;
using System.Text.RegularExpressions;
using Kestro.Engine;

namespace Kestro;

/// <summary>
/// Reads a level description from JSON. Field names are the records' own; enumerations are written by name;
/// a missing field keeps the record's default. A pattern is either written in place or named by a string, which
/// loads the shared pattern file "patterns/NAME.json" beside the level file. Any fault raises a
/// <see cref="ContentException"/> naming the file and the field.
/// </summary>
public static partial class LevelFile
{
    /// <summary>Folder of shared patterns, beside the level files.</summary>
    public const string PatternFolder = "patterns";
    /// <summary>Folder of the level files in the content folder.</summary>
    public const string LevelFolder = "levels";

    // Bounds no level comes near: beyond them a file would take minutes and gigabytes to build.
    /// <summary>Largest level or pattern file read, in bytes.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;
    /// <summary>Longest pattern, in world units.</summary>
    public const float MaxPatternLength = 2000f;
    /// <summary>Most patterns in a level.</summary>
    public const int MaxPatterns = 300;
    /// <summary>Most elements in a pattern.</summary>
    public const int MaxElements = 500;
    /// <summary>Largest position or size of an element, either way, in world units.</summary>
    public const float MaxElementExtent = MaxPatternLength;
    /// <summary>Largest crowd a level may ask for.</summary>
    public const int MaxCrowd = 10_000;
    /// <summary>The hand-made big crowd area templates the game builds: a record's value names one of them.</summary>
    public const int BigColorCrowdAreaTemplates = 3;

    // Level and shared pattern names stay inside their folders: plain names only.
    // A name is a file name too: the file system holds 255 bytes of one.
    [GeneratedRegex("^[A-Za-z0-9_-]{1,200}$")]
    private static partial Regex PatternName();

    /// <summary>The file of the level named <paramref name="name"/> ("level01") in the content folder.</summary>
    public static string PathOf(string contentPath, string name)
    {
        if (!PatternName().IsMatch(name))
            throw new ContentException($"level name '{name}' must be letters, digits, '-' or '_'");
        return Path.Combine(contentPath, LevelFolder, name + ".json");
    }

    /// <summary>Loads the level at <paramref name="path"/>; its name is the file name without extension.</summary>
    public static LevelInfo Load(string path)
    {
        using var document = Parse(path);
        var reader = new Reader(path);
        var info = Guarded(path, () => reader.ReadLevel(document.RootElement, Path.GetDirectoryName(Path.GetFullPath(path))!));
        info.name = Path.GetFileNameWithoutExtension(path);
        return info;
    }

    /// <summary>Loads a shared pattern file; its name is the file name without extension.</summary>
    public static LevelPattern LoadPattern(string path)
    {
        using var document = Parse(path);
        var pattern = Guarded(path, () => new Reader(path).ReadPattern(document.RootElement, ""));
        pattern.name = Path.GetFileNameWithoutExtension(path);
        return pattern;
    }

    static JsonDocument Parse(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) throw new ContentException("a level file name is empty");
        return ContentJsonReader.Parse(path, MaxFileBytes);
    }

    // A field name that is not valid text (a lone surrogate escape) throws as it is read, before any field is known.
    static T Guarded<T>(string path, Func<T> read)
    {
        try { return read(); }
        catch (InvalidOperationException e) { throw new ContentException(path, "", $"holds a name that is not valid text ({e.Message})", e); }
    }

    /// <summary>Walks one file, keeping its name for the messages.</summary>
    sealed class Reader(string file) : ContentJsonReader(file)
    {
        readonly Dictionary<string, LevelPattern> m_shared = new();

        public LevelInfo ReadLevel(JsonElement root, string folder)
        {
            var info = new LevelInfo();
            Object(root, "", "a level");
            bool sawShapes = false, sawAngles = false;
            foreach (var property in root.EnumerateObject())
            {
                var value = property.Value;
                string name = property.Name;
                switch (name)
                {
                    case "name": break; // the file name wins
                    case "totalLength": Float(value, name); break; // recomputed from the patterns
                    case "playerCharactersCountAtStart": info.playerCharactersCountAtStart = Int(value, name, min: 1, max: MaxCrowd); break;
                    case "playerStartColor": info.playerStartColor = Int(value, name, min: 0); break;
                    case "finisherV2CharacterCount": info.finisherV2CharacterCount = Int(value, name, min: 0, max: MaxCrowd); break;
                    case "colorPresets":
                        info.colorPresets = Array(value, name).Select((e, i) => Enum<ColorPreset>(e, $"{name}[{i}]")).ToArray();
                        if (info.colorPresets.Length == 0) throw Fault(name, "needs at least one colour");
                        break;
                    case "patterns":
                        info.patterns = Array(value, name, MaxPatterns).Select((e, i) => ReadPatternEntry(e, $"{name}[{i}]", i, folder)).ToList();
                        break;
                    case "roadShapes":
                        info.roadShapes = Array(value, name).Select((e, i) => Enum<RoadShape>(e, $"{name}[{i}]")).ToList();
                        sawShapes = true;
                        break;
                    case "roadShapeAngles":
                        info.roadShapeAngles = Array(value, name).Select((e, i) => Int(e, $"{name}[{i}]", min: -180, max: 180)).ToList();
                        sawAngles = true;
                        break;
                    default: throw Fault(name, "is not a field of a level");
                }
            }

            if (info.playerStartColor >= info.colorPresets.Length)
                throw Fault("playerStartColor", $"{info.playerStartColor} is not an index of the {info.colorPresets.Length} colorPresets");
            // One shape and one angle per pattern: missing ones are straight and flat, extra ones are a mistake.
            int count = info.patterns.Count;
            if (info.roadShapes.Count > count) throw Fault(sawShapes ? "roadShapes" : "patterns", $"has {info.roadShapes.Count} entries for {count} patterns");
            if (info.roadShapeAngles.Count > count) throw Fault(sawAngles ? "roadShapeAngles" : "patterns", $"has {info.roadShapeAngles.Count} entries for {count} patterns");
            info.Validate();
            return info;
        }

        LevelPattern ReadPatternEntry(JsonElement value, string field, int index, string folder)
        {
            if (value.ValueKind != JsonValueKind.String)
            {
                var inline = ReadPattern(value, field);
                if (inline.name == "Pattern") inline.name = $"Pattern {index + 1}";
                return inline;
            }
            string name = Text(value, field);
            if (!PatternName().IsMatch(name))
                throw Fault(field, $"'{ErrorText.Quote(name)}' is not a pattern name (at most 200 letters, digits, '-' and '_')");
            if (m_shared.TryGetValue(name, out var known)) return known;
            string path = Path.Combine(folder, PatternFolder, name + ".json");
            if (DataFile.KindOf(path) == DataFile.Kind.Missing) throw Fault(field, $"no shared pattern '{ErrorText.Quote(name)}' ({ErrorText.Quote(path)} does not exist)");
            return m_shared[name] = LoadPattern(path);
        }

        public LevelPattern ReadPattern(JsonElement value, string field)
        {
            Object(value, field, "a pattern (or the name of a shared pattern)");
            var pattern = new LevelPattern();
            foreach (var property in value.EnumerateObject())
            {
                string f = Join(field, property.Name);
                switch (property.Name)
                {
                    case "name":
                        pattern.name = property.Value.ValueKind == JsonValueKind.String ? Text(property.Value, f) : throw Fault(f, "must be a string");
                        break;
                    case "length":
                        pattern.length = Float(property.Value, f);
                        if (!(pattern.length > 0f && pattern.length <= MaxPatternLength))
                            throw Fault(f, $"must be above 0 and at most {MaxPatternLength}, not {pattern.length}");
                        break;
                    case "elements":
                        pattern.elements = Array(property.Value, f, MaxElements).Select((e, i) => ReadElement(e, $"{f}[{i}]")).ToList();
                        break;
                    default: throw Fault(f, "is not a field of a pattern");
                }
            }
            return pattern;
        }

        GamePlayElement ReadElement(JsonElement value, string field)
        {
            Object(value, field, "an element");
            var element = new GamePlayElement();
            bool typed = false;
            foreach (var property in value.EnumerateObject())
            {
                string f = Join(field, property.Name);
                var v = property.Value;
                switch (property.Name)
                {
                    case "type": element.type = Enum<GamePlayElementType>(v, f); typed = true; break;
                    case "positionX": element.positionX = Extent(v, f); break;
                    case "positionZ": element.positionZ = Extent(v, f); break;
                    case "length": element.length = Extent(v, f); break;
                    case "width": element.width = Extent(v, f); break;
                    case "height": element.height = Extent(v, f); break;
                    case "value": element.value = Int(v, f); break;
                    case "blockHeights":
                        var heights = Array(v, f).Select((e, i) => Extent(e, $"{f}[{i}]")).ToArray();
                        if (heights.Length != 3) throw Fault(f, $"needs 3 heights, not {heights.Length}");
                        element.blockHeights = heights;
                        break;
                    default: throw Fault(f, "is not a field of an element");
                }
            }
            if (!typed) throw Fault(Join(field, "type"), "is missing (every element names its kind)");
            const int templates = BigColorCrowdAreaTemplates;
            if (element.type == GamePlayElementType.BigColorCrowdArea && (uint)element.value >= templates)
                throw Fault(Join(field, "value"), $"{element.value} names no big crowd template (there are {templates}: 0 to {templates - 1})");
            return element;
        }

        float Extent(JsonElement value, string field)
        {
            float f = Float(value, field);
            if (MathF.Abs(f) > MaxElementExtent) throw Fault(field, $"must be between {-MaxElementExtent} and {MaxElementExtent}, not {f}");
            return f;
        }
    }
}
