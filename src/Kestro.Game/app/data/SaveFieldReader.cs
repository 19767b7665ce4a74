using System.Globalization;
using System.Text.Json;

namespace Kestro;

/// <summary>
/// Reads the save's values one field at a time into their places. A value of the wrong kind leaves its place as it
/// was and one beyond its field's range is clamped; either adds a note naming the field, so one bad value never
/// costs the rest of the player's progress.
/// </summary>
sealed class SaveFieldReader
{
    /// <summary>The field being read, for the notes.</summary>
    public string field = "";
    /// <summary>One line per field that did not load as written.</summary>
    public readonly List<string> notes = new();

    void Note(string why) => notes.Add($"{field}: {why}");

    public void Bool(JsonElement v, ref bool place)
    {
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) place = v.GetBoolean();
        else Note($"{Shown(v)} is not true or false; left at {Shown(place)}");
    }

    public void Int(JsonElement v, ref int place, int min, int max = int.MaxValue)
    {
        if (Whole(v, min, max, place) is { } x) place = (int)x;
    }

    public void UInt(JsonElement v, ref uint place)
    {
        if (Whole(v, uint.MinValue, uint.MaxValue, place) is { } x) place = (uint)x;
    }

    public void ULong(JsonElement v, ref ulong place)
    {
        if (Whole(v, ulong.MinValue, ulong.MaxValue, place) is { } x) place = (ulong)x;
    }

    public void Float(JsonElement v, ref float place, float min, float max)
    {
        if (v.ValueKind != JsonValueKind.Number) { Note($"{Shown(v)} is not a number; left at {Shown(place)}"); return; }
        // Beyond a double's range the number is still one, of a sign.
        double x = v.TryGetDouble(out double d) ? d : IsNegative(v) ? double.NegativeInfinity : double.PositiveInfinity;
        float value = (float)Math.Clamp(x, min, max);
        if (x < min || x > max) Note($"{Shown(v)} is beyond {Shown(min)} to {Shown(max)}; clamped to {Shown(value)}");
        place = value;
    }

    /// <summary>A list of content indices; an entry that is none is dropped, the rest kept.</summary>
    public void Indices(JsonElement v, ref List<int>? place)
    {
        if (v.ValueKind == JsonValueKind.Null) { place = null; return; }
        if (v.ValueKind != JsonValueKind.Array) { Note($"{Shown(v)} is not a list; left as {Shown(place)}"); return; }
        var list = new List<int>(v.GetArrayLength());
        int i = 0, dropped = 0;
        string? first = null;
        foreach (var item in v.EnumerateArray())
        {
            if (item.ValueKind == JsonValueKind.Number && item.TryGetInt32(out int index) && index >= 0) list.Add(index);
            else { dropped++; first ??= $"entry {i}, {Shown(item)}"; }
            i++;
        }
        // One note however many entries are bad: a list can be long.
        if (dropped > 0) Note($"{dropped} entries that are no item index dropped (the first: {first}), {list.Count} kept");
        place = list;
    }

    /// <summary>The saved castle's parts: all of them placeable, or none (the castle is then built afresh).</summary>
    public void Parts(JsonElement v, ref List<StructurePartInfo>? place)
    {
        if (v.ValueKind == JsonValueKind.Null) { place = null; return; }
        string? fault = v.ValueKind != JsonValueKind.Array ? $"{Shown(v)} is not a list"
            : v.GetArrayLength() > CastleBounds.MaxBlocks ? $"{v.GetArrayLength()} parts are more than a castle holds ({CastleBounds.MaxBlocks})"
            : null;
        var parts = new List<StructurePartInfo>();
        int i = 0;
        if (fault == null)
            foreach (var item in v.EnumerateArray())
            {
                var part = ReadPart(item, out fault);
                if (part == null) { fault = $"part {i}: {fault}"; break; }
                parts.Add(part);
                i++;
            }
        if (fault != null)
        {
            Note($"{fault}; the saved castle is dropped");
            parts.Clear();
        }
        place = parts;
    }

    static StructurePartInfo? ReadPart(JsonElement item, out string? fault)
    {
        fault = null;
        if (item.ValueKind != JsonValueKind.Object) { fault = $"{Shown(item)} is not an object"; return null; }
        var part = new StructurePartInfo();
        foreach (var p in item.EnumerateObject())
        {
            switch (NameOf(p))
            {
                case "localPosition": part.localPosition = Vector(p.Value, part.localPosition, ref fault); break;
                case "localScale": part.localScale = Vector(p.Value, part.localScale, ref fault); break;
                case "localRotation":
                    var q = part.localRotation;
                    part.localRotation = new Quaternion(Vector(p.Value, new Vector3(q.X, q.Y, q.Z), ref fault), Component(p.Value, "w", q.W, ref fault));
                    break;
                case "type":
                    if (p.Value.ValueKind == JsonValueKind.String && TryGetString(p.Value, out string? type)) part.type = type;
                    else fault ??= $"{Shown(p.Value)} is not a name";
                    break;
            }
            if (fault != null) { fault = $"{NameOf(p)}: {fault}"; return null; }
        }
        fault = part.Fault();
        return fault == null ? part : null;
    }

    static Vector3 Vector(JsonElement v, Vector3 value, ref string? fault)
    {
        if (v.ValueKind != JsonValueKind.Object) { fault ??= $"{Shown(v)} is not an object"; return value; }
        return new Vector3(Component(v, "x", value.X, ref fault), Component(v, "y", value.Y, ref fault), Component(v, "z", value.Z, ref fault));
    }

    static float Component(JsonElement v, string name, float value, ref string? fault)
    {
        if (v.ValueKind != JsonValueKind.Object || !v.TryGetProperty(name, out var c)) return value;
        if (c.ValueKind == JsonValueKind.Number && c.TryGetSingle(out float f) && float.IsFinite(f)) return f;
        fault ??= $"{name} {Shown(c)} is not a finite number";
        return value;
    }

    /// <summary>The whole number <paramref name="v"/> holds, clamped to the bounds; null when it holds none.</summary>
    decimal? Whole<T>(JsonElement v, decimal min, decimal max, T kept)
    {
        if (v.ValueKind != JsonValueKind.Number) { Note($"{Shown(v)} is not a number; left at {Shown(kept)}"); return null; }
        // The reader's own decimal refuses exponents ("4e1"). Past decimal's range (some 8e28) a number is whole and
        // beyond every bound of a saved integer; below its precision it is 0.
        decimal x = decimal.TryParse(v.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture, out decimal d) ? d
            : IsNegative(v) ? decimal.MinValue : decimal.MaxValue;
        if (x != decimal.Truncate(x)) { Note($"{Shown(v)} is not a whole number; left at {Shown(kept)}"); return null; }
        if (x >= min && x <= max) return x;
        decimal clamped = Math.Clamp(x, min, max);
        Note($"{Shown(v)} is beyond {min} to {max}; clamped to {clamped}");
        return clamped;
    }

    /// <summary>A property's name, or "" for one that is no string (a lone surrogate): an unknown name, ignored.</summary>
    public static string NameOf(JsonProperty p) => TryGetString(p, out string? name) ? name : "";

    static bool TryGetString(JsonProperty p, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out string? name)
    {
        try { name = p.Name; return true; }
        catch (InvalidOperationException) { name = null; return false; }
    }

    // A lone surrogate escape is valid JSON and no string.
    static bool TryGetString(JsonElement v, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out string? value)
    {
        try { value = v.GetString()!; return true; }
        catch (InvalidOperationException) { value = null; return false; }
    }

    static bool IsNegative(JsonElement number) => number.GetRawText().StartsWith('-');

    /// <summary>A value as the notes show it: short, whatever the file held.</summary>
    static string Shown(JsonElement v)
    {
        string raw = v.GetRawText();
        return raw.Length <= 40 ? raw : raw[..40] + "…";
    }

    static string Shown<T>(T value) => value switch
    {
        null => "none",
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        System.Collections.ICollection c => $"a list of {c.Count}",
        _ => value.ToString() ?? "",
    };
}
