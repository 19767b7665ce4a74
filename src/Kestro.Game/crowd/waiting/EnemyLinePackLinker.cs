using Kestro.Engine;

namespace Kestro;

/// <summary>
/// The level's line packs grouped by the whole part of their road distance: packs standing across the road in one
/// row share a group, and meeting one disables the others. One per level, hosted by the level's first pack.
/// </summary>
public sealed class EnemyLinePackLinker : Component
{
    static EnemyLinePackLinker? s_instance;

    static EnemyLinePackLinker() => Runtime.Disposing += _ => s_instance = null;

    readonly Dictionary<int, List<EnemyLinePack>> m_packs = new();

    /// <summary>The live linker, or null.</summary>
    public static EnemyLinePackLinker? Instance => s_instance is { IsDestroyed: false } live ? live : null;

    internal static void Become(EnemyLinePackLinker linker) => s_instance = linker;

    protected override void OnDestroy()
    {
        if (s_instance == this) s_instance = null;
    }

    /// <summary>Adds <paramref name="pack"/> to group <paramref name="index"/>.</summary>
    public void AddEnemyLinePack(EnemyLinePack pack, int index)
    {
        if (!m_packs.TryGetValue(index, out var list)) m_packs[index] = list = new List<EnemyLinePack>();
        list.Add(pack);
    }

    /// <summary>The packs of group <paramref name="index"/> (an asking pack is in its own group), or a new empty list.</summary>
    public List<EnemyLinePack> GetNeighbors(int index) => m_packs.TryGetValue(index, out var list) ? list : new List<EnemyLinePack>();
}
