/*
 * Converts the save record to and from its JSON text. Write streams the fields through a
 * Utf8JsonWriter into a memory buffer; Read parses the text and sets fields by property name on a
 * record the caller supplies. Each name is a literal in both methods, so a new field needs a line
 * in each, spelled the same. Lists and structure parts have a helper on each side that must agree
 * in the same way. SaveFile wraps the text in its stream and treats the exceptions thrown by Read
 * as an unreadable file.
 */
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Kestro;

/// <summary>
/// The save record's JSON text: one object, no whitespace, every field in record order; an absent list is
/// written as [] and an absent string as "". Reading overwrites the fields present and ignores unknown names,
/// so older and newer files load; a value of the wrong kind makes the whole text unreadable.
/// </summary>
public static class SavedDatasJson
{
    /// <summary>
    /// The relaxed encoder leaves characters such as &amp; and &lt; unescaped; it matters only for
    /// part type names, the one free string written.
    /// </summary>
    static readonly JsonWriterOptions s_writerOptions = new() { Indented = false, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>
    /// The float fields must be finite: Utf8JsonWriter throws ArgumentException for NaN or
    /// infinity.
    /// </summary>
    public static string Write(SavedDatas d)
    {
        using var buffer = new MemoryStream();
        // The writer holds output back in its own buffer. Disposing it at the end of this block
        // flushes the rest into the stream, so the text can be taken only after the block.
        using (var w = new Utf8JsonWriter(buffer, s_writerOptions))
        {
            w.WriteStartObject();
            w.WriteNumber("lastAdDisplayedTime", d.lastAdDisplayedTime);
            w.WriteNumber("lastApplicationLaunchTime", d.lastApplicationLaunchTime);
            w.WriteNumber("consecutiveDaysLaunches", d.consecutiveDaysLaunches);
            w.WriteNumber("lastApplicationQuitTime", d.lastApplicationQuitTime);
            w.WriteNumber("firstApplicationLaunchTime", d.firstApplicationLaunchTime);
            w.WriteNumber("sessionCount", d.sessionCount);
            w.WriteNumber("lifetimeCollect", d.lifetimeCollect);
            w.WriteNumber("rateboxShown", d.rateboxShown);
            w.WriteNumber("softCurrency", d.softCurrency);
            w.WriteNumber("hardCurrency", d.hardCurrency);
            w.WriteNumber("selectedHat", d.selectedHat);
            WriteList(w, "unlockedHats", d.unlockedHats);
            w.WriteNumber("selectedShoe", d.selectedShoe);
            WriteList(w, "unlockedShoes", d.unlockedShoes);
            w.WriteNumber("selectedCannon", d.selectedCannon);
            WriteList(w, "unlockedCannons", d.unlockedCannons);
            w.WriteNumber("selectedFx", d.selectedFx);
            WriteList(w, "unlockedFxs", d.unlockedFxs);
            w.WriteNumber("levelProgression", d.levelProgression);
            w.WriteNumber("postGameLevelDoneCount", d.postGameLevelDoneCount);
            w.WriteNumber("totalLevelDoneCount", d.totalLevelDoneCount);
            w.WriteNumber("gemUpgradeLevel", d.gemUpgradeLevel);
            w.WriteNumber("finisherUpgradeLevel", d.finisherUpgradeLevel);
            w.WriteNumber("crowdUpgradeLevel", d.crowdUpgradeLevel);
            w.WriteNumber("startCountUpgradeLevel", d.startCountUpgradeLevel);
            w.WriteNumber("currentStructureIndex", d.currentStructureIndex);
            w.WriteNumber("currentStructureDestroyedBlockCount", d.currentStructureDestroyedBlockCount);
            w.WriteStartArray("structurePartInfos");
            if (d.structurePartInfos != null)
                foreach (var part in d.structurePartInfos) WritePart(w, part);
            w.WriteEndArray();
            w.WriteNumber("levelGiftProgression", d.levelGiftProgression);
            w.WriteNumber("keyCount", d.keyCount);
            w.WriteBoolean("haveGotFirstChestSkin", d.haveGotFirstChestSkin);
            w.WriteNumber("lastDailyGiftDate", d.lastDailyGiftDate);
            w.WriteBoolean("haveCompleteTutorial", d.haveCompleteTutorial);
            w.WriteEndObject();
        }
        // GetBuffer avoids a copy but returns the whole backing array, which can be longer than
        // the content, so the length limits what is decoded.
        return System.Text.Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    /// <summary>
    /// Null and empty both come out as [], so a null list comes back from Read as an empty one.
    /// SavedDatas.Repair treats the two alike.
    /// </summary>
    static void WriteList(Utf8JsonWriter w, string name, List<int>? list)
    {
        w.WriteStartArray(name);
        if (list != null)
            foreach (var v in list) w.WriteNumberValue(v);
        w.WriteEndArray();
    }

    /// <summary>
    /// The rotation is stored as raw quaternion components, not angles: identity is x 0, y 0, z 0,
    /// w 1.
    /// </summary>
    static void WritePart(Utf8JsonWriter w, StructurePartInfo p)
    {
        w.WriteStartObject();
        w.WriteStartObject("localPosition");
        w.WriteNumber("x", p.localPosition.X); w.WriteNumber("y", p.localPosition.Y); w.WriteNumber("z", p.localPosition.Z);
        w.WriteEndObject();
        w.WriteStartObject("localRotation");
        w.WriteNumber("x", p.localRotation.X); w.WriteNumber("y", p.localRotation.Y); w.WriteNumber("z", p.localRotation.Z); w.WriteNumber("w", p.localRotation.W);
        w.WriteEndObject();
        w.WriteStartObject("localScale");
        w.WriteNumber("x", p.localScale.X); w.WriteNumber("y", p.localScale.Y); w.WriteNumber("z", p.localScale.Z);
        w.WriteEndObject();
        w.WriteString("type", p.type ?? "");
        w.WriteEndObject();
    }

    /// <summary>Overwrites the fields of <paramref name="d"/> that the text holds. Throws <see cref="JsonException"/>,
    /// <see cref="FormatException"/> or <see cref="InvalidOperationException"/> for text that is not a save record.</summary>
    public static void Read(string json, SavedDatas d)
    {
        // The elements are views into the document and die with it; everything kept is copied into
        // the record before it is disposed.
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        // Gives text such as [] a clear reason, which SaveFile logs when it discards the file.
        if (root.ValueKind != JsonValueKind.Object) throw new JsonException("the save text is not a JSON object");
        // Properties come in text order, so the last of two with the same name wins. Fields are
        // set as they are met, so an exception leaves the record half filled; SaveFile.TryRead
        // drops it then.
        foreach (var p in root.EnumerateObject())
        {
            var v = p.Value;
            // Names match by exact case.
            switch (p.Name)
            {
                case "lastAdDisplayedTime": d.lastAdDisplayedTime = Finite(v); break;
                // The integer getters do not round or wrap: -1, 1.5 or 4294967296 throws
                // FormatException here, and a quoted "5" throws InvalidOperationException.
                case "lastApplicationLaunchTime": d.lastApplicationLaunchTime = v.GetUInt32(); break;
                case "consecutiveDaysLaunches": d.consecutiveDaysLaunches = v.GetUInt32(); break;
                case "lastApplicationQuitTime": d.lastApplicationQuitTime = v.GetUInt32(); break;
                case "firstApplicationLaunchTime": d.firstApplicationLaunchTime = v.GetUInt32(); break;
                case "sessionCount": d.sessionCount = v.GetUInt32(); break;
                case "lifetimeCollect": d.lifetimeCollect = v.GetUInt32(); break;
                case "rateboxShown": d.rateboxShown = v.GetInt32(); break;
                // Parsed straight from the digits, not through a double, so amounts above 2^53
                // stay exact.
                case "softCurrency": d.softCurrency = v.GetUInt64(); break;
                case "hardCurrency": d.hardCurrency = v.GetUInt64(); break;
                case "selectedHat": d.selectedHat = v.GetInt32(); break;
                case "unlockedHats": d.unlockedHats = ReadList(v); break;
                case "selectedShoe": d.selectedShoe = v.GetInt32(); break;
                case "unlockedShoes": d.unlockedShoes = ReadList(v); break;
                case "selectedCannon": d.selectedCannon = v.GetInt32(); break;
                case "unlockedCannons": d.unlockedCannons = ReadList(v); break;
                case "selectedFx": d.selectedFx = v.GetInt32(); break;
                case "unlockedFxs": d.unlockedFxs = ReadList(v); break;
                case "levelProgression": d.levelProgression = v.GetInt32(); break;
                case "postGameLevelDoneCount": d.postGameLevelDoneCount = v.GetInt32(); break;
                case "totalLevelDoneCount": d.totalLevelDoneCount = v.GetInt32(); break;
                case "gemUpgradeLevel": d.gemUpgradeLevel = v.GetInt32(); break;
                case "finisherUpgradeLevel": d.finisherUpgradeLevel = v.GetInt32(); break;
                case "crowdUpgradeLevel": d.crowdUpgradeLevel = v.GetInt32(); break;
                case "startCountUpgradeLevel": d.startCountUpgradeLevel = v.GetInt32(); break;
                case "currentStructureIndex": d.currentStructureIndex = v.GetInt32(); break;
                case "currentStructureDestroyedBlockCount": d.currentStructureDestroyedBlockCount = v.GetInt32(); break;
                case "structurePartInfos": d.structurePartInfos = ReadParts(v); break;
                case "levelGiftProgression": d.levelGiftProgression = Finite(v); break;
                case "keyCount": d.keyCount = v.GetInt32(); break;
                // Only true and false are accepted; a 1, as the preference store uses, would
                // throw.
                case "haveGotFirstChestSkin": d.haveGotFirstChestSkin = v.GetBoolean(); break;
                case "lastDailyGiftDate": d.lastDailyGiftDate = v.GetUInt32(); break;
                case "haveCompleteTutorial": d.haveCompleteTutorial = v.GetBoolean(); break;
            }
        }
    }

    // A number beyond the float range reads as infinity, which no JSON writer can write back: a wrong value like any other.
    static float Finite(JsonElement v)
    {
        // Without this check a value such as 1e99 would load and then make Write throw
        // ArgumentException in SaveFile.Load's immediate rewrite, whose catch covers only I/O and
        // access errors.
        float f = v.GetSingle();
        // The raw text shows the number as the file has it, where f would show only infinity.
        return float.IsFinite(f) ? f : throw new FormatException($"{v.GetRawText()} is beyond the range of a float");
    }

    /// <summary>
    /// JSON null gives a null list, which Repair replaces; any other value that is not an array
    /// makes GetArrayLength throw.
    /// </summary>
    static List<int>? ReadList(JsonElement v)
    {
        if (v.ValueKind == JsonValueKind.Null) return null;
        var list = new List<int>(v.GetArrayLength());
        foreach (var item in v.EnumerateArray()) list.Add(item.GetInt32());
        return list;
    }

    /// <summary>
    /// Null is passed on as in ReadList, and Repair turns it into an empty list.
    /// </summary>
    static List<StructurePartInfo>? ReadParts(JsonElement v)
    {
        if (v.ValueKind == JsonValueKind.Null) return null;
        var list = new List<StructurePartInfo>(v.GetArrayLength());
        foreach (var item in v.EnumerateArray())
        {
            // Starts from the defaults, so a part with no localScale or localRotation gets scale
            // one and the identity rotation.
            var part = new StructurePartInfo();
            foreach (var p in item.EnumerateObject())
            {
                switch (p.Name)
                {
                    case "localPosition": part.localPosition = ReadVector(p.Value, part.localPosition); break;
                    case "localScale": part.localScale = ReadVector(p.Value, part.localScale); break;
                    case "localRotation":
                        // Works on a copy that starts from the current rotation, so missing
                        // components keep their values: {"x":0.5} gives (0.5, 0, 0, 1). The
                        // assignment after the loop puts it into the part.
                        var q = part.localRotation;
                        foreach (var c in p.Value.EnumerateObject())
                        {
                            if (c.Name == "x") q.X = Finite(c.Value);
                            else if (c.Name == "y") q.Y = Finite(c.Value);
                            else if (c.Name == "z") q.Z = Finite(c.Value);
                            else if (c.Name == "w") q.W = Finite(c.Value);
                        }
                        part.localRotation = q;
                        break;
                    case "type": part.type = p.Value.GetString() ?? ""; break;
                }
            }
            list.Add(part);
        }
        return list;
    }

    /// <summary>
    /// The passed value supplies the components the text lacks: {"y":2} for a default scale gives
    /// (1, 2, 1). Unknown names are skipped.
    /// </summary>
    static Vector3 ReadVector(JsonElement v, Vector3 value)
    {
        foreach (var c in v.EnumerateObject())
        {
            if (c.Name == "x") value.X = Finite(c.Value);
            else if (c.Name == "y") value.Y = Finite(c.Value);
            else if (c.Name == "z") value.Z = Finite(c.Value);
        }
        return value;
    }
}
