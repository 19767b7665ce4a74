using Kestro.Engine;

namespace Kestro;

/// <summary>
/// The level's breakable walls grouped by the whole part of their road distance: walls standing side by side
/// share a group, and reaching one uses the others. One per level, added to the level by its first wall and gone with the level.
/// </summary>
public sealed class BreakableWallLinker : Component
{
    static BreakableWallLinker? s_instance;

    static BreakableWallLinker() => Runtime.Disposing += _ => s_instance = null;

    readonly Dictionary<int, List<BreakableWallTrap>> m_walls = new();

    /// <summary>The live linker, or null.</summary>
    public static BreakableWallLinker? Instance => s_instance is { IsDestroyed: false } live ? live : null;

    internal static void Become(BreakableWallLinker linker) => s_instance = linker;

    protected override void OnDestroy()
    {
        if (s_instance == this) s_instance = null;
    }

    /// <summary>Adds <paramref name="wall"/> to group <paramref name="index"/>.</summary>
    public void AddWall(BreakableWallTrap wall, int index)
    {
        if (!m_walls.TryGetValue(index, out var list)) m_walls[index] = list = new List<BreakableWallTrap>();
        list.Add(wall);
    }

    /// <summary>The walls of group <paramref name="index"/> (an asking wall is in its own group), or a new empty list.</summary>
    public List<BreakableWallTrap> GetNeighbors(int index) => m_walls.TryGetValue(index, out var list) ? list : new List<BreakableWallTrap>();
}
