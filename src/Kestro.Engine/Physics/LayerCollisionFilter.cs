using Jitter2.Collision;

namespace Kestro.Engine;

/// <summary>
/// Which shape pairs Jitter may turn into contacts: none with a trigger (the trigger pass handles those),
/// none for bodies that do not detect collisions, and only layers the collision matrix lets meet.
/// Runs on Jitter's worker threads: it reads the colliders' world snapshots, which change only between steps.
/// </summary>
internal sealed class LayerCollisionFilter : IBroadPhaseFilter
{
    readonly int[] m_masks = new int[32];
    readonly IBroadPhaseFilter? m_chained;

    public LayerCollisionFilter(IBroadPhaseFilter? chained)
    {
        m_chained = chained;
        Array.Fill(m_masks, -1);
    }

    public bool Collides(int layerA, int layerB) => (m_masks[layerA] & 1 << layerB) != 0;

    public void Set(int layerA, int layerB, bool collide)
    {
        if (collide) { m_masks[layerA] |= 1 << layerB; m_masks[layerB] |= 1 << layerA; }
        else { m_masks[layerA] &= ~(1 << layerB); m_masks[layerB] &= ~(1 << layerA); }
    }

    /// <summary>Whether two colliders in the world may touch at all (solid or trigger).</summary>
    public bool MayMeet(Collider a, Collider b)
        => a.collidesInWorld && b.collidesInWorld && Collides(a.layerInWorld, b.layerInWorld);

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is IColliderShape sa && proxyB is IColliderShape sb)
        {
            var a = sa.Owner;
            var b = sb.Owner;
            if (a.triggerInWorld || b.triggerInWorld || !MayMeet(a, b)) return false;
        }
        return m_chained?.Filter(proxyA, proxyB) ?? true;
    }
}
