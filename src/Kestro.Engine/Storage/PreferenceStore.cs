using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Kestro.Engine;

/// <summary>
/// Integers, floats and strings by key, kept in "prefs.json" in the data folder. Changes are saved at the end
/// of the frame that made them (and on <see cref="Save"/>) by an atomic replace. The file is read entry by entry:
/// one that is not of its section's kind (a string under "ints", a number out of range, an object) is dropped
/// with a warning naming it and the rest is kept. Only a file that is not a JSON object at all is moved aside to
/// "prefs.json.bad" with a warning, and the store starts empty.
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
        JsonDocument doc;
        try { doc = JsonDocument.Parse(DataFile.ReadAllText(path, MaxBytes)); }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            MoveAside(path, e.Message);
            return;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind == JsonValueKind.Object) ReadEntries(path, doc.RootElement);
            else MoveAside(path, "the top level is not an object");
        }
    }

    // Entry by entry: one value an editor or another program got wrong costs that setting, not all of them.
    // What is dropped stays in the file until the next save writes the store without it.
    void ReadEntries(string path, JsonElement root)
    {
        var dropped = new List<string>();
        var seen = new HashSet<(string, string)>();
        var repeated = new HashSet<(string, string)>();
        foreach (var section in root.EnumerateObject())
        {
            if (section.Name is not ("ints" or "floats" or "strings") || section.Value.ValueKind == JsonValueKind.Null) continue;
            if (section.Value.ValueKind != JsonValueKind.Object) { dropped.Add($"'{section.Name}' (not an object)"); continue; }
            foreach (var entry in section.Value.EnumerateObject())
            {
                if (!TryNameOf(entry, out string key)) { dropped.Add($"{section.Name}: a key that is not text"); continue; }
                var id = (section.Name, key);
                if (repeated.Contains(id)) continue;
                if (!seen.Add(id))
                {
                    // Which of the two the player meant cannot be told.
                    repeated.Add(id);
                    Remove(section.Name, key);
                    dropped.Add($"{section.Name} '{Shown(key)}' (given twice)");
                }
                else if (!TryRead(section.Name, key, entry.Value))
                    dropped.Add($"{section.Name} '{Shown(key)}' ({Describe(section.Name, entry.Value)})");
            }
        }
        if (dropped.Count == 0) return;
        var shown = string.Join(", ", dropped.Take(MaxDroppedShown));
        if (dropped.Count > MaxDroppedShown) shown += $" and {dropped.Count - MaxDroppedShown} more";
        Log.Warning($"preferences file {path}: dropped {shown}; those settings take their defaults, the others are kept");
    }

    /// <summary>Entries named in the warning about those dropped; a file of thousands gives a line, not a page.</summary>
    const int MaxDroppedShown = 10;

    bool TryRead(string section, string key, JsonElement value)
    {
        switch (section)
        {
            case "ints" when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int i):
                m_ints[key] = i;
                return true;
            // JSON has no NaN or infinity, but a number too large for a float reads as one.
            case "floats" when value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out float f) && float.IsFinite(f):
                m_floats[key] = f;
                return true;
            case "strings" when value.ValueKind == JsonValueKind.String && TryGetText(value, out string? s):
                m_strings[key] = s;
                return true;
            default:
                return false;
        }
    }

    void Remove(string section, string key)
    {
        switch (section)
        {
            case "ints": m_ints.Remove(key); break;
            case "floats": m_floats.Remove(key); break;
            default: m_strings.Remove(key); break;
        }
    }

    // Escaped as in the file, so a key holding a line break cannot forge a line of the log.
    static string Shown(string key) => ErrorText.Quote(JsonEncodedText.Encode(key, JavaScriptEncoder.UnsafeRelaxedJsonEscaping).ToString());

    static string Describe(string section, JsonElement value)
    {
        string found = value.ValueKind switch
        {
            JsonValueKind.Object => "an object",
            JsonValueKind.Array => "an array",
            _ => ErrorText.Quote(value.GetRawText()),
        };
        string wanted = section switch
        {
            "ints" => "a 32-bit whole number",
            "floats" => "a number a float can hold",
            _ => "text",
        };
        return $"{found} is not {wanted}";
    }

    // Text with half a surrogate pair escaped in it cannot be read as a string, nor written back.
    static bool TryGetText(JsonElement value, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out string? text)
    {
        try { text = value.GetString()!; return true; }
        catch (InvalidOperationException) { text = null; return false; }
    }

    static bool TryNameOf(JsonProperty entry, out string name)
    {
        try { name = entry.Name; return true; }
        catch (InvalidOperationException) { name = ""; return false; }
    }

    void MoveAside(string path, string why)
    {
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
        Log.Warning($"preferences file {path} is unreadable ({why}); {aside}, starting empty");
    }
}
