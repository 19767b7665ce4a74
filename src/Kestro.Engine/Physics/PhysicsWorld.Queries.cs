using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Kestro.Engine;

// Scene queries. Each first applies pending membership changes and moved transforms, so it sees the scene
// as the game left it.
public sealed partial class PhysicsWorld
{
    readonly SphereShape m_querySphere = new(1f);
    readonly List<IDynamicTreeProxy> m_queryCandidates = new();
    DynamicTree.RayCastFilterPre? m_rayPre;
    DynamicTree.RayCastFilterPost? m_rayPost;
    int m_rayMask;
    bool m_rayHitsTriggers;

    bool HitsTriggers(QueryTriggerInteraction q) => q switch
    {
        QueryTriggerInteraction.Ignore => false,
        QueryTriggerInteraction.Collide => true,
        _ => queriesHitTriggers,
    };

    /// <summary>Colliders touching or inside the sphere, on a layer of <paramref name="layerMask"/>, into <paramref name="results"/> (cleared first).</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = Physics.AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        results.Clear();
        if (m_disposed || !(radius >= 0f)) return 0;
        SyncTransforms();
        bool hitTriggers = HitsTriggers(triggers);
        var extent = new JVector(radius + 1e-4f);
        var box = new JBoundingBox(center - (Vector3)extent, center + (Vector3)extent);
        m_queryCandidates.Clear();
        m_world.DynamicTree.Query(m_queryCandidates, box);
        // Touching counts: a tenth of a millimetre more, so exact contact survives rounding.
        m_querySphere.Radius = radius + 1e-4f;
        JVector c = center;
        var identity = JQuaternion.Identity;
        for (int i = 0; i < m_queryCandidates.Count; i++)
        {
            if (m_queryCandidates[i] is not IColliderShape cs) continue;
            var o = cs.Owner;
            if ((layerMask & 1 << o.layerInWorld) == 0 || o.triggerInWorld && !hitTriggers) continue;
            var shape = o.shape!;
            var body = shape.RigidBody;
            if (NarrowPhase.Overlap(m_querySphere, shape, identity, body.Orientation, c, body.Position)) results.Add(o);
        }
        return results.Count;
    }

    /// <summary>The nearest collider along the ray within <paramref name="maxDistance"/>; colliders the ray starts in are not hit.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        float length = direction.Length();
        if (m_disposed || length < 1e-12f || !(maxDistance > 0f)) return false;
        SyncTransforms();
        var dir = direction / length;
        m_rayMask = layerMask;
        m_rayHitsTriggers = HitsTriggers(triggers);
        m_rayPre ??= RayAccepts;
        m_rayPost ??= RayHitAccepted;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? m_world.DynamicTree.RayCast(origin, dir, m_rayPre, m_rayPost, out proxy, out normal, out lambda)
            : m_world.DynamicTree.RayCast(origin, dir, maxDistance, m_rayPre, m_rayPost, out proxy, out normal, out lambda);
        if (!found || proxy is not IColliderShape cs) return false;
        hit = new RaycastHit
        {
            point = origin + dir * lambda,
            normal = normal,
            distance = lambda,
            collider = cs.Owner,
        };
        return true;
    }

    bool RayAccepts(IDynamicTreeProxy proxy)
        => proxy is IColliderShape cs && (m_rayMask & 1 << cs.Owner.layerInWorld) != 0 && (m_rayHitsTriggers || !cs.Owner.triggerInWorld);

    // Jitter reports a ray that starts inside a shape as a hit at distance 0 with no normal.
    static bool RayHitAccepted(DynamicTree.RayCastResult result) => result.Lambda > 0f || result.Normal.LengthSquared() > 0f;
}
