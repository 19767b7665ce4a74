using System.Text.Json;
using Kestro.Engine;

namespace Kestro;

/// <summary>
/// Reads a castle from JSON: { "blocks": [ { "type": "Wall", "position": [x, y, z], "rotation": [x, y, z] (Euler
/// degrees, optional), "scale": [x, y, z] (optional) } ] }. A block's type must be one of the known block templates.
/// Any fault raises a <see cref="ContentException"/> naming the file and the field.
/// </summary>
public static class CastleFile
{
    /// <summary>Folder of the castle files in the content folder; they are used in the order of their names.</summary>
    public const string CastleFolder = "castles";
    /// <summary>Largest castle file read, in bytes.</summary>
    const int MaxFileBytes = 1024 * 1024;
    const int MaxBlocks = CastleBounds.MaxBlocks;
    const float MaxExtent = CastleBounds.MaxExtent;

    /// <summary>Every castle of the content folder, in the order of their file names; none when the folder is absent.</summary>
    public static List<CastleLayout> LoadAll(string contentPath, IReadOnlyCollection<string> blockTypes)
    {
        var folder = Path.Combine(contentPath, CastleFolder);
        if (!Directory.Exists(folder)) return [];
        var files = Directory.GetFiles(folder, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        return files.Select(f => Load(f, blockTypes)).ToList();
    }

    /// <summary>Loads the castle at <paramref name="path"/>; its name is the file name without extension.</summary>
    public static CastleLayout Load(string path, IReadOnlyCollection<string> blockTypes)
    {
        using (var document = ContentJsonReader.Parse(path, MaxFileBytes))
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new ContentException(path, "", "must be an object with a \"blocks\" list");
            Known(path, root, "", "blocks");
            if (!root.TryGetProperty("blocks", out var list) || list.ValueKind != JsonValueKind.Array)
                throw new ContentException(path, "blocks", "must be a list of blocks");
            if (list.GetArrayLength() is 0 or > MaxBlocks) throw new ContentException(path, "blocks", $"must hold 1 to {MaxBlocks} blocks");
            var blocks = new List<CastleBlock>(list.GetArrayLength());
            int i = 0;
            foreach (var item in list.EnumerateArray())
            {
                string at = $"blocks[{i++}]";
                if (item.ValueKind != JsonValueKind.Object) throw new ContentException(path, at, "must be an object");
                Known(path, item, at, "type", "position", "rotation", "scale");
                string type = item.TryGetProperty("type", out var t) && t.ValueKind == JsonValueKind.String ? t.GetString()! : throw new ContentException(path, at + ".type", "must name a block template");
                if (!blockTypes.Contains(type)) throw new ContentException(path, at + ".type", $"'{ErrorText.Quote(type)}' is not a block template (known: {string.Join(", ", blockTypes)})");
                var position = Vector(path, item, at, "position", null);
                var euler = Vector(path, item, at, "rotation", Vector3.Zero);
                var scale = Vector(path, item, at, "scale", Vector3.One);
                if (scale.X <= 0f || scale.Y <= 0f || scale.Z <= 0f) throw new ContentException(path, at + ".scale", "must be above 0 on every axis");
                blocks.Add(new CastleBlock(type, position, VectorMath.Euler(euler), scale));
            }
            return new CastleLayout(Path.GetFileNameWithoutExtension(path), blocks);
        }
    }

    // A misspelt field ("rotaton") would quietly leave the block at its default.
    static void Known(string path, JsonElement e, string at, params string[] names)
    {
        foreach (var p in e.EnumerateObject())
            if (Array.IndexOf(names, p.Name) < 0)
                throw new ContentException(path, at.Length == 0 ? p.Name : $"{at}.{p.Name}", $"is not a field of {(at.Length == 0 ? "a castle" : "a block")} ({string.Join(", ", names)})");
    }

    static Vector3 Vector(string path, JsonElement item, string at, string name, Vector3? fallback)
    {
        string field = $"{at}.{name}";
        if (!item.TryGetProperty(name, out var v)) return fallback ?? throw new ContentException(path, field, "is missing");
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 3) throw new ContentException(path, field, "must be three numbers");
        Span<float> xyz = stackalloc float[3];
        for (int k = 0; k < 3; k++)
        {
            var e = v[k];
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetSingle(out xyz[k]) || !float.IsFinite(xyz[k]) || MathF.Abs(xyz[k]) > (name == "rotation" ? 360f : MaxExtent))
                throw new ContentException(path, $"{field}[{k}]", name == "rotation" ? "must be a number of degrees from -360 to 360" : $"must be a number from -{MaxExtent} to {MaxExtent}");
        }
        return new Vector3(xyz[0], xyz[1], xyz[2]);
    }
}
