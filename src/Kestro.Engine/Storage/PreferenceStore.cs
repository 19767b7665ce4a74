using System.Text.Json;
using System.Text.Json.Nodes;

namespace Kestro.Engine;

/// <summary>
/// Integers, floats and strings by key, kept in "prefs.json" in the data folder. Changes are saved at the end
/// of the frame that made them (and on <see cref="Save"/>) by an atomic replace. A store file that cannot be
/// read is moved aside to "prefs.json.bad" with a warning, and the store starts empty.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";
    /// <summary>A store of settings is a few hundred bytes; a larger file is not one.</summary>
    const int MaxBytes = 1024 * 1024;

    readonly string? m_path;
    readonly Dictionary<string, int> m_ints = new();
    readonly Dictionary<string, float> m_floats = new();
    readonly Dictionary<string, string> m_strings = new();
    bool m_changed, m_saveFailing;

    /// <summary>A store backed by <paramref name="path"/>, or held in memory only when it is null.</summary>
    public PreferenceStore(string? path)
    {
        m_path = path;
        if (path == null) return;
        AtomicFile.RemoveStaleTemporaries(path);
        if (DataFile.KindOf(path) != DataFile.Kind.Missing) Load(path);
    }

    public string? FilePath => m_path;

    public int GetInt(string key, int defaultValue = 0) => m_ints.TryGetValue(key, out var v) ? v : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => m_floats.TryGetValue(key, out var v) ? v : defaultValue;
    public string GetString(string key, string defaultValue = "") => m_strings.TryGetValue(key, out var v) ? v : defaultValue;
    public bool HasKey(string key) => m_ints.ContainsKey(key) || m_floats.ContainsKey(key) || m_strings.ContainsKey(key);

    // A key holds one kind of value; setting it as another kind replaces it.
    public void SetInt(string key, int value) { Clear(key); m_ints[key] = value; m_changed = true; }
    public void SetFloat(string key, float value)
    {
        // JSON has no NaN or infinity: one such value would stop the whole store from saving.
        if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, $"preference '{key}' must be a finite number");
        Clear(key); m_floats[key] = value; m_changed = true;
    }
    public void SetString(string key, string value) { ArgumentNullException.ThrowIfNull(value); Clear(key); m_strings[key] = value; m_changed = true; }

    public void DeleteKey(string key) { if (Clear(key)) m_changed = true; }

    public void DeleteAll()
    {
        m_ints.Clear(); m_floats.Clear(); m_strings.Clear();
        m_changed = true;
    }

    bool Clear(string key) => m_ints.Remove(key) | m_floats.Remove(key) | m_strings.Remove(key);

    /// <summary>Writes the store now, whether or not it changed.</summary>
    public void Save()
    {
        m_changed = false;
        if (m_path == null) return;
        var root = new JsonObject
        {
            ["ints"] = ToObject(m_ints, v => JsonValue.Create(v)),
            ["floats"] = ToObject(m_floats, v => JsonValue.Create(v)),
            ["strings"] = ToObject(m_strings, v => JsonValue.Create(v)),
        };
        try
        {
            AtomicFile.WriteAllText(m_path, root.ToJsonString(s_writeOptions));
            if (m_saveFailing) Log.Info($"preferences saved to {m_path} again");
            m_saveFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            m_changed = true; // try again at the next save
            // Saves are retried every frame: report the failure once, not sixty times a second.
            if (!m_saveFailing) Log.Error($"could not save preferences to {m_path}: {e.Message}");
            m_saveFailing = true;
        }
    }

    internal void SaveIfChanged()
    {
        if (m_changed) Save();
    }

    static readonly JsonSerializerOptions s_writeOptions = new() { WriteIndented = true };

    static JsonObject ToObject<T>(Dictionary<string, T> values, Func<T, JsonNode?> convert)
    {
        var obj = new JsonObject();
        foreach (var key in values.Keys.Order(StringComparer.Ordinal)) obj[key] = convert(values[key]);
        return obj;
    }

    void Load(string path)
    {
        try
        {
            var root = JsonNode.Parse(DataFile.ReadAllText(path, MaxBytes)) as JsonObject
                ?? throw new JsonException("the top level is not an object");
            foreach (var (k, v) in Section(root, "ints")) m_ints[k] = v!.GetValue<int>();
            foreach (var (k, v) in Section(root, "floats"))
            {
                float f = v!.GetValue<float>();
                if (!float.IsFinite(f)) throw new JsonException($"float '{k}' is out of range");
                m_floats[k] = f;
            }
            foreach (var (k, v) in Section(root, "strings")) m_strings[k] = v!.GetValue<string>();
        }
        // ArgumentException: a key repeated within a section.
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or NullReferenceException
                                   or ArgumentException or IOException or UnauthorizedAccessException)
        {
            m_ints.Clear(); m_floats.Clear(); m_strings.Clear();
            var bad = path + ".bad";
            string aside;
            try
            {
                // A folder in the file's place is moved aside too (never over an earlier one).
                if (Directory.Exists(path)) Directory.Move(path, bad);
                else File.Move(path, bad, overwrite: true);
                aside = $"moved to {bad}";
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                aside = $"it could not be moved aside ({moveError.Message})";
            }
            Log.Warning($"preferences file {path} is unreadable ({e.Message}); {aside}, starting empty");
        }
    }

    static IEnumerable<KeyValuePair<string, JsonNode?>> Section(JsonObject root, string name)
        => root[name] switch
        {
            null => [],
            JsonObject o => o,
            _ => throw new JsonException($"'{name}' is not an object"),
        };
}
