/*
 * Turns a JSON content file into a parsed document and gives a derived reader checked access to
 * its values. Parse comes first and hands back a document that the caller must dispose. The
 * subclass then walks the elements, building each field path with Join and passing it to the typed
 * reads. A read that finds a wrong kind or range throws the exception built by Fault, so reading
 * stops at the first fault.
 */
using System.Text.Json;
using Kestro.Engine;

namespace Kestro;

/// <summary>
/// Reads the game's JSON content files: each fault is a <see cref="ContentException"/> naming the file and the
/// field. The typed reads below check kind and range and describe a wrong value as it is written.
/// </summary>
public abstract class ContentJsonReader(string file)
{
    /// <summary>
    /// JsonDocument rejects comments and trailing commas by default, so hand-edited files that hold
    /// them parse only with these options.
    /// </summary>
    static readonly JsonDocumentOptions s_options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    protected string file { get; } = file;

    /// <summary>Reads and parses a regular file of at most <paramref name="maxBytes"/>; a FIFO would block, a device never end.</summary>
    public static JsonDocument Parse(string path, int maxBytes)
    {
        string text;
        try { text = DataFile.ReadAllText(path, maxBytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(path, "", $"cannot be read ({ErrorText.Quote(e.Message)})", e);
        }
        try { return JsonDocument.Parse(text, s_options); }
        catch (JsonException e)
        {
            throw new ContentException(path, $"line {(e.LineNumber ?? 0) + 1}", $"not valid JSON ({FirstSentence(e.Message)})", e);
        }
    }

    static string FirstSentence(string message)
    {
        // The parser's message ends with its own zero-based position after the first ". "; cutting
        // there keeps it from contradicting the line number in the field.
        int end = message.IndexOf(". ", StringComparison.Ordinal);
        return end < 0 ? message.TrimEnd('.') : message[..end];
    }

    protected ContentException Fault(string field, string problem) => new(file, field, problem);

    protected void Object(JsonElement value, string field, string what)
    {
        if (value.ValueKind != JsonValueKind.Object) throw Fault(field, $"must be {what} (a JSON object), not {Describe(value)}");
    }

    protected JsonElement[] Array(JsonElement value, string field, int max = int.MaxValue)
    {
        if (value.ValueKind != JsonValueKind.Array) throw Fault(field, $"must be a list, not {Describe(value)}");
        // Counted before the copy, so an overlong list is refused without building the array.
        int count = value.GetArrayLength();
        if (count > max) throw Fault(field, $"has {count} entries, more than the {max} a file may hold");
        return value.EnumerateArray().ToArray();
    }

    protected float Float(JsonElement value, string field)
    {
        // A number too large for a float, such as 1e99, can come back as infinity, hence the
        // finite check.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out float f) || !float.IsFinite(f))
            throw Fault(field, $"must be a number, not {Describe(value)}");
        return f;
    }

    /// <summary>
    /// Callers check for a JSON string first, since GetString returns null for a JSON null.
    /// </summary>
    protected string Text(JsonElement value, string field)
    {
        try { return value.GetString()!; }
        catch (InvalidOperationException) { throw Fault(field, $"{value.GetRawText()} is not valid text"); }
    }

    protected int Int(JsonElement value, string field, int min = int.MinValue, int max = int.MaxValue)
    {
        // TryGetInt32 fails on 2.5 and on 3000000000, so fractions and overflow get this message.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out int i))
            throw Fault(field, $"must be a whole number, not {Describe(value)}");
        if (i < min || i > max) throw Fault(field, max == int.MaxValue ? $"must be at least {min}, not {i}" : $"must be between {min} and {max}, not {i}");
        return i;
    }

    protected T Enum<T>(JsonElement value, string field) where T : struct, System.Enum
    {
        // Any other JSON kind leaves the name null and reaches the fault below. Case counts: "Red"
        // passes, "red" does not.
        string? name = value.ValueKind == JsonValueKind.String ? Text(value, field) : null;
        // Names only: a number would silently mean whatever kind has that value today.
        if (name != null && !char.IsDigit(name.FirstOrDefault()) && name.FirstOrDefault() != '-' && System.Enum.TryParse<T>(name, false, out var result) && System.Enum.IsDefined(result))
            return result;
        throw Fault(field, $"{Describe(value)} is not a {typeof(T).Name} ({string.Join(", ", System.Enum.GetNames<T>())})");
    }

    /// <summary>
    /// At the root the field is empty, giving "length"; deeper down, "patterns[2]" gives
    /// "patterns[2].length".
    /// </summary>
    protected static string Join(string field, string name) => field.Length == 0 ? name : $"{field}.{name}";

    // As written in the file when it is not valid text.
    static string Quoted(JsonElement value)
    {
        try { return $"'{ErrorText.Quote(value.GetString()!)}'"; }
        catch (InvalidOperationException) { return ErrorText.Quote(value.GetRawText()); }
    }

    protected static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => Quoted(value),
        JsonValueKind.Number => value.GetRawText(),
        JsonValueKind.True or JsonValueKind.False => value.GetRawText(),
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "a list",
        _ => "an object",
    };
}
