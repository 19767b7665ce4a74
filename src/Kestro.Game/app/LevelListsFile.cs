/*
 * Fills the six level lists of the game's assets from one JSON file of level names. Load first has
 * Parse read and check the whole file, then passes the names to the caller's loader, list by list,
 * through a cache shared by the six lists. A fault in the file's shape is therefore reported
 * before any level is loaded. Bad content ends in a ContentException that names the file and,
 * where known, the list and index.
 */
using System.Text.Json;

namespace Kestro;

/// <summary>
/// content/levels/lists.json: for each of the six level lists of <see cref="GameAssets"/>, the level file names
/// (without extension) it plays, in order. Each name is turned into its description by the level loader.
/// </summary>
public static class LevelListsFile
{
    public const string RelativePath = "levels/lists.json";

    /// <summary>
    /// The order matters: s_playedListNames slices off the first four entries, so the two capture
    /// lists, which may be empty, stay last. This field must also stay above that one, because
    /// static initialisers run in textual order.
    /// </summary>
    static readonly string[] s_listNames =
    [
        nameof(GameAssets.alternateLevelInfos), nameof(GameAssets.newAlternateLevelInfos),
        nameof(GameAssets.levelV2Infos), nameof(GameAssets.levelV5Infos),
        nameof(GameAssets.captureLevelInfos), nameof(GameAssets.captureLevelV2Infos),
    ];

    /// <summary>Fills the six lists of <paramref name="assets"/>; a level named twice is loaded once.</summary>
    public static void Load(string contentPath, Func<string, LevelInfo> loader, GameAssets assets)
    {
        var path = Path.Combine(contentPath, RelativePath);
        var lists = Parse(path);
        // Keyed by exact name, so "a" and "A" load separately, while a repeated name puts the same
        // LevelInfo instance in each place.
        var loaded = new Dictionary<string, LevelInfo>(StringComparer.Ordinal);
        LevelInfo[] Resolve(string list)
        {
            var names = lists[list];
            var infos = new LevelInfo[names.Length];
            for (int i = 0; i < names.Length; i++)
            {
                if (!loaded.TryGetValue(names[i], out var info))
                {
                    // A ContentException passes through with its own message; the listed read and
                    // format errors are wrapped to add the list and index, and other exceptions
                    // leave unwrapped.
                    try { info = loader(names[i]); }
                    catch (ContentException) { throw; }
                    catch (Exception e) when (e is IOException or JsonException or FormatException or InvalidDataException)
                    {
                        throw new ContentException($"{path} at $.{list}[{i}]: level '{names[i]}' cannot be loaded ({e.Message})", e);
                    }
                    loaded[names[i]] = info;
                }
                infos[i] = info;
            }
            return infos;
        }
        // Each list is assigned as soon as it resolves, so a failure in a later one leaves the
        // earlier ones already replaced.
        assets.alternateLevelInfos = Resolve(nameof(GameAssets.alternateLevelInfos));
        assets.newAlternateLevelInfos = Resolve(nameof(GameAssets.newAlternateLevelInfos));
        assets.levelV2Infos = Resolve(nameof(GameAssets.levelV2Infos));
        assets.levelV5Infos = Resolve(nameof(GameAssets.levelV5Infos));
        assets.captureLevelInfos = Resolve(nameof(GameAssets.captureLevelInfos));
        assets.captureLevelV2Infos = Resolve(nameof(GameAssets.captureLevelV2Infos));
    }

    /// <summary>The lists a gameplay variant plays: each needs a level, or the game would start with none.</summary>
    static readonly string[] s_playedListNames = s_listNames[..4];

    /// <summary>Largest lists file read, in bytes.</summary>
    const int MaxFileBytes = 1024 * 1024;

    /// <summary>The level names of each list; every list must be present (the ones no variant plays may be empty).</summary>
    public static Dictionary<string, string[]> Parse(string path)
    {
        string text;
        try { text = Kestro.Engine.DataFile.ReadAllText(path, MaxFileBytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"{path}: cannot read the level lists ({e.Message})", e);
        }
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new ContentException($"{path}: the level lists must be a JSON object");
            var result = new Dictionary<string, string[]>();
            // Runs before the check for missing lists, so a misspelt "levelV2Info" is reported
            // under that spelling rather than as a missing levelV2Infos.
            foreach (var p in root.EnumerateObject())
                if (Array.IndexOf(s_listNames, p.Name) < 0)
                    throw new ContentException($"{path} at $.{Kestro.Engine.ErrorText.Quote(p.Name)}: unknown level list (the lists are {string.Join(", ", s_listNames)})");
            foreach (var list in s_listNames)
            {
                // When the file repeats a list, TryGetProperty gives the last one.
                if (!root.TryGetProperty(list, out var names) || names.ValueKind != JsonValueKind.Array)
                    throw new ContentException($"{path} at $.{list}: missing, or not an array of level names");
                var values = new string[names.GetArrayLength()];
                int i = 0;
                foreach (var name in names.EnumerateArray())
                {
                    if (name.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(name.GetString()))
                        throw new ContentException($"{path} at $.{list}[{i}]: a level name must be a non-empty string");
                    // The name is kept untrimmed. The index moves on only after a good entry, so
                    // ["a", ""] fails at [1].
                    values[i++] = name.GetString()!;
                }
                result[list] = values;
            }
            foreach (var list in s_playedListNames)
                if (result[list].Length == 0)
                    throw new ContentException($"{path} at $.{list}: holds no level; a list that a gameplay variant plays needs at least one");
            // GetString made separate strings, so the result stays usable after the document is
            // disposed.
            return result;
        }
        catch (JsonException e)
        {
            throw new ContentException($"{path}: not valid JSON ({e.Message})", e);
        }
    }
}
