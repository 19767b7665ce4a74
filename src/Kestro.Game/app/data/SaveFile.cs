using System.Formats.Nrbf;
using System.Text;
using System.Text.Json;
using Kestro.Engine;

namespace Kestro;

/// <summary>
/// "product.sav": the save record's JSON text as the single string of an [MS-NRBF] stream
/// (serialization header, binary object string, message end). Read with the safe NRBF decoder;
/// written by hand, to a temporary file that replaces the old one only once it is complete.
/// </summary>
public static class SaveFile
{
    const byte SerializedStreamHeader = 0, BinaryObjectString = 6, MessageEnd = 11;

    /// <summary>The stream's bytes for a JSON text.</summary>
    public static byte[] Encode(string json)
    {
        using var buffer = new MemoryStream();
        using (var w = new BinaryWriter(buffer, new UTF8Encoding(false), leaveOpen: true))
        {
            w.Write(SerializedStreamHeader);
            w.Write(1);  // root id
            w.Write(-1); // header id
            w.Write(1);  // major version
            w.Write(0);  // minor version
            w.Write(BinaryObjectString);
            w.Write(1);  // object id
            w.Write(json); // 7-bit encoded byte length, then UTF-8
            w.Write(MessageEnd);
        }
        return buffer.ToArray();
    }

    /// <summary>The JSON text of a stream; throws when the stream is unreadable or its root is not a string.</summary>
    public static string Decode(Stream stream)
    {
        var root = NrbfDecoder.Decode(stream, leaveOpen: true);
        if (root is PrimitiveTypeRecord<string> text && root.RecordType == SerializationRecordType.BinaryObjectString)
            return text.Value;
        throw new InvalidDataException($"the save stream's root is a {root.RecordType}, not a string");
    }

    /// <summary>No save comes near this; a larger file is not one, and reading it could exhaust memory.</summary>
    public const int MaxBytes = 4 * 1024 * 1024;

    /// <summary>
    /// Reads the save. Fields that did not load as written took their defaults or were clamped, and the log names
    /// them; the rest are kept. A file that was read and found unreadable as a whole is moved aside to
    /// "product.sav.bad" and the record starts from defaults.
    /// One that is there but cannot be read at all — locked, not ours to open, not a regular file — is kept as it
    /// is: <paramref name="keptAside"/> is set, the record starts from defaults, and the caller must not write over it.
    /// </summary>
    internal static SavedDatas Load(string path, out bool keptAside)
    {
        keptAside = false;
        AtomicFile.RemoveStaleTemporaries(path);
        var record = new SavedDatas();
        if (DataFile.KindOf(path) != DataFile.Kind.Missing)
        {
            SavedDatas? read = null;
            List<string> resets = [];
            byte[]? bytes = null;
            try { bytes = DataFile.ReadAllBytes(path, MaxBytes); }
            catch (FileTooLargeException e) { Discard(path, e.Message); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                keptAside = true;
                Log.Warning($"[KESTRO] save file {path} cannot be read ({e.Message}); keeping it as it is and playing from defaults without saving");
            }
            if (bytes != null && !TryRead(bytes, out read, out string? why, out resets)) Discard(path, why!);
            if (read != null)
            {
                record = read;
                if (resets.Count > 0)
                    Log.Warning($"[KESTRO] save file {path}: {resets.Count} field(s) did not load as written and took their defaults or were clamped, the rest is kept: {string.Join("; ", resets)}");
                // Normalise the file to the full current form. A failed rewrite keeps the file just read,
                // which is still good, so it is not deleted.
                try { Save(record, path); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Warning($"[KESTRO] could not rewrite {path}: {e.Message}");
                }
            }
        }
        record.Repair();
        return record;
    }

    /// <summary>The record a save file's bytes hold with the notes of the fields that did not load as written, or
    /// false with the reason they hold none.</summary>
    internal static bool TryRead(byte[] bytes, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out SavedDatas? record, out string? why, out List<string> resets)
    {
        try
        {
            record = new SavedDatas();
            resets = SavedDatasJson.Read(Decode(new MemoryStream(bytes, writable: false)), record);
            why = null;
            return true;
        }
        catch (Exception e) when (IsUnreadable(e))
        {
            record = null;
            why = e.Message;
            resets = [];
            return false;
        }
    }

    /// <summary>Suffix of a save moved aside because it could not be read: kept for the player, out of the game's way.</summary>
    public const string BadSuffix = ".bad";

    static void Discard(string path, string why)
    {
        string bad = path + BadSuffix;
        try
        {
            File.Move(path, bad, overwrite: true);
            Log.Warning($"[KESTRO] save file {path} is unreadable ({why}); moved to {bad}, starting from defaults");
        }
        catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[KESTRO] save file {path} is unreadable ({why}) and could not be moved to {bad} ({moveError.Message}); starting from defaults");
        }
    }

    internal static void Save(SavedDatas record, string path)
        => AtomicFile.WriteAllBytes(path, Encode(SavedDatasJson.Write(record)));

    static bool IsUnreadable(Exception e) => e is IOException or JsonException
        or FormatException or InvalidOperationException or InvalidDataException or NotSupportedException
        or System.Runtime.Serialization.SerializationException or ArgumentException or OverflowException;
}
