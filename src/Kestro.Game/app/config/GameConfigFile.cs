using System.Text.Json;
using System.Text.Json.Serialization;

namespace Kestro;

/// <summary>
/// Reads the shipped configuration, content/config/game-config.json: an object with the sections "application",
/// "ads" and "game", each naming the fields it sets; every field it leaves out keeps its default. Comments are
/// allowed (the file explains its choices); an unknown field, a wrong value or a number out of its field's range
/// (<see cref="InRangeAttribute"/>) stops start-up with the file and field.
/// </summary>
public static class GameConfigFile
{
    public const string RelativePath = "config/game-config.json";

    /// <summary>
    /// Deserializing into this holder instead of GameConfig keeps isInitialized from being accepted
    /// as a key of the file. With unmapped members disallowed, any top-level name but these three
    /// is an error.
    /// </summary>
    sealed class Sections
    {
        public ApplicationConfig? application { get; set; }
        public AdsSettings? ads { get; set; }
        public GameSettings? game { get; set; }
    }

    static readonly JsonSerializerOptions s_options = CreateOptions();

    static JsonSerializerOptions CreateOptions()
    {
        // The settings classes keep their values in public fields, which the serializer ignores
        // without IncludeFields; their names would then be refused as unmapped. Enums are accepted
        // by name only, so a banner of "Top" is read and 2 is refused.
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            Converters = { new JsonStringEnumConverter(allowIntegerValues: false) },
        };
        // The converters must be added before the first deserialization, which locks the options
        // against changes.
        foreach (var c in ConfigJsonConverters.All) options.Converters.Add(c);
        return options;
    }

    /// <summary>Loads the configuration from the content folder.</summary>
    public static GameConfig Load(string contentPath) => LoadFile(Path.Combine(contentPath, RelativePath));

    public static GameConfig LoadFile(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"{path}: cannot read the configuration ({e.Message})", e);
        }
        return Parse(text, path);
    }

    /// <summary>Parses a configuration text; <paramref name="source"/> names it in errors.</summary>
    public static GameConfig Parse(string json, string source)
    {
        Sections? sections;
        try { sections = JsonSerializer.Deserialize<Sections>(json, s_options); }
        catch (JsonException e)
        {
            var where = string.IsNullOrEmpty(e.Path) ? "" : $" at {e.Path}";
            throw new ContentException($"{source}{where}: {FirstLine(e.Message)}", e);
        }
        if (sections == null) throw new ContentException($"{source}: the configuration must be a JSON object");
        var config = new GameConfig();
        if (sections.application != null) config.application = sections.application;
        if (sections.ads != null) config.ads = sections.ads;
        if (sections.game != null) config.game = sections.game;
        TuningRanges.Check(config.application, "$.application", source);
        TuningRanges.Check(config.ads, "$.ads", source);
        TuningRanges.Check(config.game, "$.game", source);
        if (config.game.finisherRewardStepArray is { Length: < GameSettings.FinisherRewardStepCount } steps)
            throw new ContentException($"{source} at $.game.finisherRewardStepArray: needs the gems of all {GameSettings.FinisherRewardStepCount} finisher steps, not {steps.Length}");
        if (config.game.chestSmallCoinsGainArray is { Count: < GameSettings.ChestCount - 1 } chests)
            throw new ContentException($"{source} at $.game.chestSmallCoinsGainArray: needs a different gem amount for each of the {GameSettings.ChestCount - 1} chests besides the best, not {chests.Count}");
        if (config.game.bonusCardGemBigRewardAvailableArray is { Length: 0 })
            throw new ContentException($"{source} at $.game.bonusCardGemBigRewardAvailableArray: needs at least one gem amount");
        if (config.game.bonusCardGemSmallRewardAvailableArray is { Length: 0 })
            throw new ContentException($"{source} at $.game.bonusCardGemSmallRewardAvailableArray: needs at least one gem amount");
        return config;
    }

    /// <summary>
    /// The serializer appends " Path: ..." and the position to its messages. Parse already puts the
    /// path in front, so the text is cut there; a message without that marker is returned whole.
    /// </summary>
    static string FirstLine(string message)
    {
        int end = message.IndexOf(" Path:", StringComparison.Ordinal);
        return end > 0 ? message[..end] : message;
    }
}
