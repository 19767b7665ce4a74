/*
 * Turns a folder of JSON skin files into the item arrays of GameAssets. LoadAll passes each file
 * to Load, which parses it and hands the root element to a Reader made for that path; the Reader
 * walks the properties, checks them and has SkinTemplates build the template the item carries. An
 * unknown property name is refused as it is met, while a missing required one is noticed only
 * after the loop over its object. Results are grouped by kind and assigned at the end, so a fault
 * in one file stops the load before an array is replaced.
 */
using System.Text.Json;
using Kestro.Engine;

namespace Kestro;

/// <summary>
/// Reads the skins from content/skins, one JSON file per item, in the order of the file names (the order is the
/// item's index in its kind, which the save refers to, so new items go after the shipped ones):
/// { "name", "kind": HAT|SHOES|CANNON|FX, "claim": Shop|RV|Tournament|Mission, "icon": { "yaw", "pitch" } (degrees the
/// icon's camera turns round the model and looks down; optional), "parts": [ { "shape": Cube|Sphere|Cylinder|Capsule,
/// "color": "#RRGGBB", "position": [x, y, z], "rotation": [x, y, z] degrees (optional), "scale": [x, y, z] (optional) } ] }.
/// A cannon adds "barrel": { "pivot": [x, y, z], "hole": [x, y, z] (from the pivot), "parts": [...] (from the pivot,
/// pointing along +z) }; an effect adds "effect": { "colors": ["#from", "#to"], "count", "speed", "size", "lifetime",
/// "gravity" }. Any fault raises a <see cref="ContentException"/> naming the file and the field.
/// </summary>
public static class SkinFile
{
    public const string SkinFolder = "skins";
    /// <summary>
    /// 262,144 bytes, handed to the parser as the limit for one file.
    /// </summary>
    const int MaxFileBytes = 256 * 1024;
    /// <summary>
    /// The limit holds for one list, not for a skin: a cannon may have 64 parts in its body and
    /// another 64 in its barrel.
    /// </summary>
    const int MaxParts = 64;
    /// <summary>Largest coordinate or size of a part, either way: a cannon tower stands some 7 tall.</summary>
    const float MaxExtent = 12f;

    /// <summary>Fills the four content arrays of <paramref name="assets"/> from the skin files; leaves them alone when the folder is absent.</summary>
    public static void LoadAll(string contentPath, GameAssets assets)
    {
        var folder = Path.Combine(contentPath, SkinFolder);
        // An absent folder is accepted, but one without JSON files is not: it goes on to the check
        // for empty kinds and fails there.
        if (!Directory.Exists(folder)) return;
        var files = Directory.GetFiles(folder, "*.json");
        // Directory.GetFiles guarantees no order, so the sort is what keeps item indexes the same
        // from one machine to the next. Ordinal order compares character codes, not numbers:
        // "10.json" comes before "2.json", so numbered names need leading zeros.
        Array.Sort(files, StringComparer.Ordinal);
        // The lists are indexed by the numeric value of UnlockableContentType, which must
        // therefore stay within 0 to 3. A further kind needs a larger array here and an assignment
        // of its own below.
        var byKind = new List<UnlockableContentScriptable>[4];
        for (int k = 0; k < byKind.Length; k++) byKind[k] = [];
        foreach (var file in files)
        {
            var item = Load(file);
            byKind[(int)item.contentType].Add(item);
        }
        // Runs before the assignments, so a kind with no file leaves the assets as they were.
        for (int k = 0; k < byKind.Length; k++)
            if (byKind[k].Count == 0) throw new ContentException(folder, "", $"has no {(UnlockableContentType)k} skin: every kind needs at least its default item");
        assets.unlockableHatScriptableArray = [.. byKind[(int)UnlockableContentType.HAT]];
        assets.unlockableShoesScriptableArray = [.. byKind[(int)UnlockableContentType.SHOES]];
        assets.unlockableCannonScriptableArray = [.. byKind[(int)UnlockableContentType.CANNON]];
        assets.unlockableFxScriptableArray = [.. byKind[(int)UnlockableContentType.FX]];
    }

    public static UnlockableContentScriptable Load(string path)
    {
        // The elements read from a JsonDocument are unusable once it is disposed at the end of
        // this method, so the Reader has to turn what it needs into values of its own before it
        // returns.
        using var document = ContentJsonReader.Parse(path, MaxFileBytes);
        return new Reader(path).ReadSkin(document.RootElement);
    }

    sealed class Reader(string file) : ContentJsonReader(file)
    {
        public UnlockableContentScriptable ReadSkin(JsonElement root)
        {
            Object(root, "", "a skin");
            // Null stands for a field not yet met, which lets the checks after the loop tell an
            // absent field from a given one. Claim and icon have no such marker: left out, they
            // keep what a new item starts with.
            string? name = null;
            UnlockableContentType? kind = null;
            var item = new UnlockableContentScriptable();
            List<SkinPart>? parts = null;
            (Vector3 pivot, Vector3 hole, List<SkinPart> parts)? barrel = null;
            SkinEffect? effect = null;
            foreach (var property in root.EnumerateObject())
            {
                var v = property.Value;
                string f = property.Name;
                switch (f)
                {
                    case "name":
                        name = v.ValueKind == JsonValueKind.String ? Text(v, f).Trim() : throw Fault(f, $"must be a string, not {Describe(v)}");
                        // The length is taken after trimming, so a name of nothing but spaces
                        // counts as 0 and is refused.
                        if (name.Length is 0 or > 40) throw Fault(f, "must be 1 to 40 characters");
                        break;
                    case "kind": kind = Enum<UnlockableContentType>(v, f); break;
                    case "claim": item.claimType = Enum<ClaimType>(v, f); break;
                    case "icon": item.iconAngles = ReadIcon(v, f); break;
                    case "parts": parts = Parts(v, f); break;
                    case "barrel": barrel = ReadBarrel(v, f); break;
                    case "effect": effect = ReadEffect(v, f); break;
                    default: throw Fault(f, "is not a field of a skin");
                }
            }
            if (name == null) throw Fault("name", "is missing");
            if (kind is not { } type) throw Fault("kind", "is missing (HAT, SHOES, CANNON or FX)");
            if (parts == null) throw Fault("parts", "is missing: the model is built from its parts");
            // Reads as (type is CANNON) != (barrel given), so it faults when just one of the two
            // holds. A HAT without a barrel compares false with false and passes; a HAT with one
            // compares false with true and is told that it belongs to cannons only. The effect
            // check below works the same way.
            if (type == UnlockableContentType.CANNON != (barrel != null)) throw Fault("barrel", type == UnlockableContentType.CANNON ? "is missing: a cannon turns its barrel to aim" : "belongs to cannons only");
            if (type == UnlockableContentType.FX != (effect != null)) throw Fault("effect", type == UnlockableContentType.FX ? "is missing: an effect skin plays a burst" : "belongs to effects only");
            item.name = name;
            item.contentType = type;
            // The two pairing checks above are what allow the null-forgiving reads here: a cannon
            // has its barrel and an FX skin its effect by this point.
            item.contentToLoad = type switch
            {
                UnlockableContentType.CANNON => SkinTemplates.Cannon(name, parts, barrel!.Value.pivot, barrel.Value.hole, barrel.Value.parts),
                UnlockableContentType.FX => SkinTemplates.Effect(name, parts, effect!.Value),
                _ => SkinTemplates.Model(name, parts),
            };
            return item;
        }

        Vector2 ReadIcon(JsonElement value, string field)
        {
            Object(value, field, "the icon's view");
            // A throwaway item supplies the default angles, so a file that gives only yaw keeps
            // the default pitch.
            var angles = new UnlockableContentScriptable().iconAngles;
            foreach (var p in value.EnumerateObject())
            {
                string f = Join(field, p.Name);
                switch (p.Name)
                {
                    case "yaw": angles.X = Ranged(p.Value, f, -360f, 360f); break;
                    case "pitch": angles.Y = Ranged(p.Value, f, -89f, 89f); break;
                    default: throw Fault(f, "is not a field of the icon (yaw, pitch)");
                }
            }
            return angles;
        }

        (Vector3, Vector3, List<SkinPart>) ReadBarrel(JsonElement value, string field)
        {
            Object(value, field, "the barrel");
            Vector3? pivot = null, hole = null;
            List<SkinPart>? parts = null;
            foreach (var p in value.EnumerateObject())
            {
                string f = Join(field, p.Name);
                switch (p.Name)
                {
                    case "pivot": pivot = Vector(p.Value, f); break;
                    case "hole": hole = Vector(p.Value, f); break;
                    case "parts": parts = Parts(p.Value, f); break;
                    default: throw Fault(f, "is not a field of a barrel (pivot, hole, parts)");
                }
            }
            // Evaluated left to right, so a barrel lacking several fields is reported for the
            // first of pivot, hole and parts.
            return (pivot ?? throw Fault(Join(field, "pivot"), "is missing"), hole ?? throw Fault(Join(field, "hole"), "is missing"),
                parts ?? throw Fault(Join(field, "parts"), "is missing"));
        }

        SkinEffect ReadEffect(JsonElement value, string field)
        {
            Object(value, field, "the effect");
            // These values stand for whatever the file omits, except the colours, which are
            // required. White could also be a colour the file gives, so a separate flag records
            // that they were read.
            var e = new SkinEffect(Color.white, Color.white, 24, 3f, 0.25f, 0.8f, 0f);
            bool coloured = false;
            foreach (var p in value.EnumerateObject())
            {
                string f = Join(field, p.Name);
                var v = p.Value;
                switch (p.Name)
                {
                    case "colors":
                        var colors = Array(v, f, 2);
                        if (colors.Length != 2) throw Fault(f, "needs two colours, from and to");
                        e = e with { from = ColorOf(colors[0], f + "[0]"), to = ColorOf(colors[1], f + "[1]") };
                        coloured = true;
                        break;
                    case "count": e = e with { count = Int(v, f, 1, 200) }; break;
                    case "speed": e = e with { speed = Ranged(v, f, 0f, 30f) }; break;
                    case "size": e = e with { size = Ranged(v, f, 0.01f, 3f) }; break;
                    case "lifetime": e = e with { lifetime = Ranged(v, f, 0.05f, 5f) }; break;
                    case "gravity": e = e with { gravity = Ranged(v, f, -5f, 5f) }; break;
                    default: throw Fault(f, "is not a field of an effect (colors, count, speed, size, lifetime, gravity)");
                }
            }
            if (!coloured) throw Fault(Join(field, "colors"), "is missing");
            return e;
        }

        List<SkinPart> Parts(JsonElement value, string field)
        {
            var list = Array(value, field, MaxParts);
            if (list.Length == 0) throw Fault(field, "needs at least one part");
            var parts = new List<SkinPart>(list.Length);
            // The index becomes part of the field name, counted from 0: a fault in the third part
            // is reported under parts[2].
            for (int i = 0; i < list.Length; i++) parts.Add(Part(list[i], $"{field}[{i}]"));
            return parts;
        }

        SkinPart Part(JsonElement value, string field)
        {
            Object(value, field, "a part");
            PrimitiveType? shape = null;
            Color? color = null;
            Vector3? position = null;
            // A part without rotation or scale stands unturned at its primitive's own size;
            // position has no default and must be given.
            Vector3 euler = Vector3.Zero, scale = Vector3.One;
            foreach (var p in value.EnumerateObject())
            {
                string f = Join(field, p.Name);
                switch (p.Name)
                {
                    case "shape":
                        shape = Enum<PrimitiveType>(p.Value, f);
                        // Both are members of PrimitiveType, so the enum reader accepts their
                        // names and they have to be turned away here.
                        if (shape is PrimitiveType.Plane or PrimitiveType.Quad) throw Fault(f, "must be a solid: Cube, Sphere, Cylinder or Capsule");
                        break;
                    case "color": color = ColorOf(p.Value, f); break;
                    case "position": position = Vector(p.Value, f); break;
                    // Angles need their own limit: under the default of MaxExtent a turn beyond 12
                    // degrees would be refused.
                    case "rotation": euler = Vector(p.Value, f, 360f); break;
                    case "scale":
                        scale = Vector(p.Value, f);
                        // Vector allows -12 to 12, so a scale such as [1, 0, 1] gets through it
                        // and is stopped only here.
                        if (scale.X <= 0f || scale.Y <= 0f || scale.Z <= 0f) throw Fault(f, "must be above 0 on every axis");
                        break;
                    default: throw Fault(f, "is not a field of a part (shape, color, position, rotation, scale)");
                }
            }
            return new SkinPart(shape ?? throw Fault(Join(field, "shape"), "is missing"), color ?? throw Fault(Join(field, "color"), "is missing"),
                position ?? throw Fault(Join(field, "position"), "is missing"), euler, scale);
        }

        Color ColorOf(JsonElement value, string field)
        {
            // The kind is tested first, so a number or an object never reaches the hex parser and
            // gets the same message as a malformed string.
            if (value.ValueKind == JsonValueKind.String && Color.TryParseHex(Text(value, field), out var c)) return c;
            throw Fault(field, $"must be a colour \"#RRGGBB\", not {Describe(value)}");
        }

        /// <summary>
        /// The limit applies to each axis separately and in both directions, and a fault names the
        /// axis by index, such as [1] for y.
        /// </summary>
        Vector3 Vector(JsonElement value, string field, float max = MaxExtent)
        {
            var xyz = Array(value, field, 3);
            if (xyz.Length != 3) throw Fault(field, "must be three numbers");
            return new Vector3(Ranged(xyz[0], field + "[0]", -max, max), Ranged(xyz[1], field + "[1]", -max, max), Ranged(xyz[2], field + "[2]", -max, max));
        }

        float Ranged(JsonElement value, string field, float min, float max)
        {
            float f = Float(value, field);
            // Both ends are allowed: a rotation of 360 passes and 361 faults. Values outside are
            // refused, not clamped.
            if (f < min || f > max) throw Fault(field, $"must be between {min} and {max}, not {f}");
            return f;
        }
    }
}
