using Jitter2;
using Jitter2.Collision;

namespace Kestro.Engine;

/// <summary>
/// Which pairs of shapes Jitter keeps as candidates for contact: none with a trigger (the trigger pass finds
/// those by query), none between two static colliders or two colliders of one body, none for bodies that do
/// not detect collisions, none within a collision group, and only layers the collision matrix lets meet.
/// It is Jitter's tree filter, so a pair it refuses is never stored: a crowd standing inside itself costs
/// nothing. A pair is judged when it comes close, so a change that lets a pair meet must have the tree list
/// the collider's neighbours again (<see cref="PhysicsWorld"/> does).
/// Runs on Jitter's worker threads: it reads the colliders' world snapshots, which change only between steps.
/// </summary>
internal sealed class CollisionPairFilter
{
    readonly int[] m_masks = new int[32];

    public CollisionPairFilter() => Array.Fill(m_masks, -1);

    public bool Collides(int layerA, int layerB) => (m_masks[layerA] & 1 << layerB) != 0;

    public void Set(int layerA, int layerB, bool collide)
    {
        if (collide) { m_masks[layerA] |= 1 << layerB; m_masks[layerB] |= 1 << layerA; }
        else { m_masks[layerA] &= ~(1 << layerB); m_masks[layerB] &= ~(1 << layerA); }
    }

    /// <summary>Whether two colliders in the world may touch at all (solid or trigger).</summary>
    public bool MayMeet(Collider a, Collider b)
        => a.collidesInWorld && b.collidesInWorld && (a.groupInWorld == null || a.groupInWorld != b.groupInWorld)
           && Collides(a.layerInWorld, b.layerInWorld);

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is IColliderShape sa && proxyB is IColliderShape sb)
        {
            var a = sa.Owner;
            var b = sb.Owner;
            return !a.triggerInWorld && !b.triggerInWorld && a.body != b.body && MayMeet(a, b);
        }
        return World.DefaultDynamicTreeFilter(proxyA, proxyB);
    }
}
