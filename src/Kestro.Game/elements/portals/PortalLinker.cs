using Kestro.Engine;

namespace Kestro;

/// <summary>
/// The level's portals grouped by the whole part of their road distance: gates standing side by side share a
/// group, and taking one uses the others. One per level, hosted by the level's first portal and gone with it.
/// </summary>
public sealed class PortalLinker : Component
{
    static PortalLinker? s_instance;

    static PortalLinker() => Runtime.Disposing += _ => s_instance = null;

    readonly Dictionary<int, List<Portal>> m_portals = new();

    /// <summary>The live linker, or null.</summary>
    public static PortalLinker? Instance => s_instance is { IsDestroyed: false } live ? live : null;

    internal static void Become(PortalLinker linker) => s_instance = linker;

    protected override void OnDestroy()
    {
        if (s_instance == this) s_instance = null;
    }

    /// <summary>Adds <paramref name="portal"/> to group <paramref name="index"/>.</summary>
    public void AddPortal(Portal portal, int index)
    {
        if (!m_portals.TryGetValue(index, out var list)) m_portals[index] = list = new List<Portal>();
        list.Add(portal);
    }

    /// <summary>The portals of group <paramref name="index"/> (an asking portal is in its own group), or a new empty list.</summary>
    public List<Portal> GetNeighbors(int index) => m_portals.TryGetValue(index, out var list) ? list : new List<Portal>();
}
