using Kestro.Engine;

namespace Kestro;

/// <summary>
/// The castle root: the bodies of its blocks still standing. A block the detector counted leaves every castle's
/// list. Building a fresh castle or the saved remains of the last one, and saving what stands, are here too.
/// </summary>
public sealed class Castel : Component
{
    /// <summary>Tag of every castle block.</summary>
    public const string BlockTag = PelvisRagdoll.FinisherBlockTag;
    /// <summary>Name of a castle rebuilt from saved remains.</summary>
    public const string RebuiltName = "Castle";
    /// <summary>Where a castle stands on its platform.</summary>
    public static readonly Vector3 PlatformOffset = new(0f, 1f, 0f);

    /// <summary>A block fell from its castle.</summary>
    public static event Action<Rigidbody>? OnBlocDetectAction;

    static Castel() => Runtime.Disposing += _ => OnBlocDetectAction = null;

    /// <summary>The castle's block bodies still standing.</summary>
    public List<Rigidbody> rigidbodies = new();

    protected override void OnEnable() => OnBlocDetectAction += RemoveRigidBody;
    protected override void OnDisable() => OnBlocDetectAction -= RemoveRigidBody;

    public void RemoveRigidBody(Rigidbody body) => rigidbodies.Remove(body);

    /// <summary>The mean place of the standing blocks, world space (where the castle's weight is); null when none stands.</summary>
    public Vector3? Middle()
    {
        var sum = Vector3.Zero;
        int count = 0;
        foreach (var body in rigidbodies)
        {
            if (body == null || body.IsDestroyed) continue;
            sum += body.transform.position;
            count++;
        }
        return count == 0 ? null : sum / count;
    }

    /// <summary>Tells every castle that <paramref name="body"/> no longer stands.</summary>
    public static void BlockFell(Rigidbody body) => OnBlocDetectAction?.Invoke(body);

    /// <summary>The part type of a block named <paramref name="name"/>: its name up to the first space ("Wall (12)" is a Wall).</summary>
    public static string PartType(string name)
    {
        int space = name.IndexOf(' ');
        return space < 0 ? name : name[..space];
    }

    /// <summary>
    /// Builds the castle on <paramref name="platform"/>: the saved remains when there are any, else a fresh copy of
    /// the saved castle index. Returns the castle and its total and fallen block counts.
    /// </summary>
    public static (Castel castle, int total, int destroyed) Build(Transform platform, GameDatas datas, GameAssets assets)
    {
        var at = platform.position + PlatformOffset;
        var saved = datas.structurePartInfos;
        if (saved.Count == 0)
        {
            var castles = assets.finisherStructureArray;
            if (castles.Length == 0)
            {
                // Content without castles (a test's, a trimmed build): the cannon still fires, at nothing.
                Log.Warning("there is no castle (content/castles holds none): the finisher stands empty");
                return (Empty(platform, at), 0, 0);
            }
            int index = Modulo(datas.currentStructureIndex, castles.Length);
            var fresh = GameObject.Instantiate(castles[index], at, Quaternion.Identity, platform).GetComponent<Castel>()
                ?? throw new InvalidOperationException($"castle template '{castles[index].Name}' has no Castel");
            return (fresh, fresh.rigidbodies.Count, 0);
        }
        var castle = Empty(platform, at);
        var root = castle.gameObject;
        int destroyed = datas.currentStructureDestroyedBlockCount;
        foreach (var part in saved)
        {
            if (!assets.castlePartPrefabDictionary.TryGetValue(part.type, out var template))
            {
                // A save from another version may name a part this one lacks: it counts as fallen.
                Log.Warning($"saved castle part '{part.type}' has no template; counted as fallen");
                destroyed++;
                continue;
            }
            var block = GameObject.Instantiate(template, at + part.localPosition, part.localRotation, root.transform);
            block.transform.localScale = part.localScale;
            block.name = part.type;
            if (block.GetComponent<Rigidbody>() is { } body) castle.rigidbodies.Add(body);
        }
        return (castle, destroyed + castle.rigidbodies.Count, destroyed);
    }

    static Castel Empty(Transform platform, Vector3 at)
    {
        var root = new GameObject(RebuiltName);
        root.transform.SetParent(platform, false);
        root.transform.position = at;
        return root.AddComponent<Castel>();
    }

    /// <summary>
    /// Saves the castle's state at the end of its finisher: a destroyed castle (ratio at 1) gives way to the next of
    /// <paramref name="castleCount"/>, wrapping round; otherwise its standing blocks and the fallen count are kept.
    /// Only blocks on the platform stand: one still in the list but off it (gone, or on its way down) has fallen, so
    /// the next finisher rebuilds a castle of the same total.
    /// </summary>
    public void Save(GameDatas datas, int destroyed, int total, float ratioToWin, int castleCount)
    {
        var platform = transform.parent?.GetComponent<CastlePlatform>();
        var standing = new List<Rigidbody>();
        foreach (var body in rigidbodies)
        {
            if (body != null && !body.IsDestroyed && (platform == null || platform.Carries(body.position))) standing.Add(body);
            else destroyed++;
        }
        var parts = datas.structurePartInfos;
        parts.Clear();
        if (DestroyRatio(destroyed, total, ratioToWin) >= 1f)
        {
            datas.currentStructureDestroyedBlockCount = 0;
            datas.currentStructureIndex = Modulo(datas.currentStructureIndex + 1, Math.Max(1, castleCount));
        }
        else
        {
            datas.currentStructureDestroyedBlockCount = destroyed;
            foreach (var body in standing)
            {
                var t = body.transform;
                parts.Add(new StructurePartInfo { localPosition = t.localPosition, localRotation = t.localRotation, localScale = t.localScale, type = PartType(body.gameObject.name) });
            }
        }
        datas.dirty = true;
    }

    /// <summary>Fallen blocks over the share of the castle that must fall.</summary>
    public static float DestroyRatio(int destroyed, int total, float ratioToWin)
        => total <= 0 ? 0f : destroyed / (ratioToWin * total);

    static int Modulo(int value, int count)
    {
        int r = value % count;
        return r < 0 ? r + count : r;
    }
}
