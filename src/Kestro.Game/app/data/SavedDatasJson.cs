using System.Text.Encodings.Web;
using System.Text.Json;

namespace Kestro;

/// <summary>
/// The save record's JSON text: one object, no whitespace, every field in record order; an absent list is
/// written as [] and an absent string as "". Reading overwrites the fields present and ignores unknown names,
/// so older and newer files load; a wrong value costs only its own field.
/// </summary>
public static class SavedDatasJson
{
    // A value nested deeper than the parser's default (64) is a wrong value like any other, not a reason to refuse
    // the file. Past this depth the file is refused whole: parsing grows slow with depth.
    static readonly JsonDocumentOptions s_readerOptions = new() { MaxDepth = 1024 };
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

    /// <summary>
    /// Overwrites the fields of <paramref name="d"/> that the text holds, each on its own: a value of the wrong kind
    /// leaves its field as it was, one beyond the field's range is clamped, and either is told in the returned notes
    /// ("selectedHat: 1.5 is not a whole number"), while every other field is read. A castle part that could not be
    /// placed as saved drops the whole saved castle. Throws <see cref="JsonException"/> only for text that is not a
    /// JSON object at all.
    /// </summary>
    public static List<string> Read(string json, SavedDatas d)
    {
        using var doc = JsonDocument.Parse(json, s_readerOptions);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new JsonException("the save text is not a JSON object");
        var r = new SaveFieldReader();
        foreach (var p in root.EnumerateObject())
        {
            var v = p.Value;
            r.field = SaveFieldReader.NameOf(p);
            switch (r.field)
            {
                case "lastAdDisplayedTime": r.Float(v, ref d.lastAdDisplayedTime, 0f, MaxProcessSeconds); break;
                case "lastApplicationLaunchTime": r.UInt(v, ref d.lastApplicationLaunchTime); break;
                case "consecutiveDaysLaunches": r.UInt(v, ref d.consecutiveDaysLaunches); break;
                case "lastApplicationQuitTime": r.UInt(v, ref d.lastApplicationQuitTime); break;
                case "firstApplicationLaunchTime": r.UInt(v, ref d.firstApplicationLaunchTime); break;
                case "sessionCount": r.UInt(v, ref d.sessionCount); break;
                case "lifetimeCollect": r.UInt(v, ref d.lifetimeCollect); break;
                case "rateboxShown": r.Int(v, ref d.rateboxShown, 0); break;
                case "softCurrency": r.ULong(v, ref d.softCurrency); break;
                case "hardCurrency": r.ULong(v, ref d.hardCurrency); break;
                case "selectedHat": r.Int(v, ref d.selectedHat, 0); break;
                case "unlockedHats": r.Indices(v, ref d.unlockedHats); break;
                case "selectedShoe": r.Int(v, ref d.selectedShoe, 0); break;
                case "unlockedShoes": r.Indices(v, ref d.unlockedShoes); break;
                case "selectedCannon": r.Int(v, ref d.selectedCannon, 0); break;
                case "unlockedCannons": r.Indices(v, ref d.unlockedCannons); break;
                case "selectedFx": r.Int(v, ref d.selectedFx, 0); break;
                case "unlockedFxs": r.Indices(v, ref d.unlockedFxs); break;
                case "levelProgression": r.Int(v, ref d.levelProgression, 0); break;
                case "postGameLevelDoneCount": r.Int(v, ref d.postGameLevelDoneCount, 0); break;
                case "totalLevelDoneCount": r.Int(v, ref d.totalLevelDoneCount, 0); break;
                // Upgrade levels meet their maxima once the tuning is known (SavedDatas.ClampUpgradeLevels).
                case "gemUpgradeLevel": r.Int(v, ref d.gemUpgradeLevel, 0); break;
                case "finisherUpgradeLevel": r.Int(v, ref d.finisherUpgradeLevel, 0); break;
                case "crowdUpgradeLevel": r.Int(v, ref d.crowdUpgradeLevel, 0); break;
                case "startCountUpgradeLevel": r.Int(v, ref d.startCountUpgradeLevel, 0); break;
                case "currentStructureIndex": r.Int(v, ref d.currentStructureIndex, 0); break;
                case "currentStructureDestroyedBlockCount": r.Int(v, ref d.currentStructureDestroyedBlockCount, 0, CastleBounds.MaxBlocks); break;
                case "structurePartInfos": r.Parts(v, ref d.structurePartInfos); break;
                case "levelGiftProgression": r.Float(v, ref d.levelGiftProgression, 0f, 1f); break;
                case "keyCount": r.Int(v, ref d.keyCount, 0, Level.MaxSavedKeys); break;
                case "haveGotFirstChestSkin": r.Bool(v, ref d.haveGotFirstChestSkin); break;
                case "lastDailyGiftDate": r.UInt(v, ref d.lastDailyGiftDate); break;
                case "haveCompleteTutorial": r.Bool(v, ref d.haveCompleteTutorial); break;
            }
        }
        return r.notes;
    }

    /// <summary>Process-clock seconds no run reaches (some thirty years).</summary>
    const float MaxProcessSeconds = 1e9f;
}
