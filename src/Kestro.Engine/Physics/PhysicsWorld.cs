using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Kestro.Engine;

// One physics step, in this order (called by the frame order right after FixedUpdate):
//
//  1. Membership: bodies and colliders enabled, disabled, destroyed or changed since the last step join or
//     leave Jitter's world; pairs of colliders that left end (their exits are queued); joints whose bodies are
//     both in the world form. Colliders whose layer, group or body's detectCollisions changed have their
//     candidate pairs listed anew.
//  2. Sync in: transforms moved by game code teleport their bodies and static colliders; child colliders
//     that moved relative to their body are rebuilt.
//  3. Motion: kinematic moves become velocities (so they push) and dynamic bodies take their placements;
//     forces, impulses, torques, gravity and drag of dynamic bodies are added to their velocities — Jitter
//     would apply them a step late.
//  4. Jitter steps (deterministic solve mode; parallel capsules meet by a direct test); contact begin / end
//     events are queued.
//  5. Sync out: moved bodies write their pose back to their transforms.
//  6. Triggers: every trigger's overlaps are found by query and compared with the last step's.
//  7. Callbacks: the queued events go to the components of both sides, in the order they were queued.
/// <summary>The runtime's physics world over Jitter2, stepped once per fixed step.</summary>
public sealed partial class PhysicsWorld : IDisposable
{
    readonly Runtime m_runtime;
    readonly World m_world;
    readonly CollisionPairFilter m_filter;
    readonly Func<IDynamicTreeProxy, IDynamicTreeProxy, bool> m_treeFilter;
    readonly List<Collider> m_refiltered = new();
    bool m_relistAllPairs;
    bool m_disposed;

    /// <summary>Step Jitter on its worker threads (results are the same either way in deterministic mode).</summary>
    public bool multiThreaded = true;

    /// <summary>Acceleration of bodies that use gravity, m/s².</summary>
    public Vector3 gravity = new(0f, -9.81f, 0f);

    /// <summary>Whether queries report trigger colliders when they do not say.</summary>
    public bool queriesHitTriggers = true;

    internal PhysicsWorld(Runtime runtime)
    {
        m_runtime = runtime;
        m_world = new World
        {
            SolveMode = SolveMode.Deterministic,
            // Gravity is added to the velocities before each step, with the other forces.
            Gravity = JVector.Zero,
        };
        m_filter = new CollisionPairFilter();
        m_treeFilter = m_filter.Filter;
        m_world.DynamicTree.Filter = m_treeFilter;
        m_world.BroadPhaseFilter = new ParallelCapsuleContacts(m_world);
        m_onBeginCollide = OnBeginCollide;
        m_onEndCollide = OnEndCollide;
        runtime.LayerChanged += OnLayerChanged;
    }

    /// <summary>Pairs of colliders whose boxes come close enough to be tested for contact each step.</summary>
    internal int candidatePairCount => m_world.DynamicTree.HashSetInfo.Count;

    /// <summary>The box the tree files <paramref name="c"/> under (its own, widened for motion); a new one each time the tree re-files it.</summary>
    internal (Vector3 min, Vector3 max) TreeBoxOf(Collider c)
    {
        var box = m_world.DynamicTree.Nodes[((IDynamicTreeProxy)c.shape!).NodePtr].ExpandedBox;
        return ((Vector3)box.Min, (Vector3)box.Max);
    }

    /// <summary>Jitter sub-steps per step (more: stiffer stacks, slower steps).</summary>
    public int substepCount
    {
        get => m_world.SubstepCount;
        set => m_world.SubstepCount = value;
    }

    internal void Step(float dt)
    {
        if (m_disposed || dt <= 0f) return;
        Flush();
        SyncIn();
        PrepareMotion(dt);
        m_world.Step(dt, multiThreaded);
        EndLostContacts();
        SyncOut();
        UpdateTriggers();
        Dispatch();
    }

    /// <summary>Brings the world up to date with the scene (membership and moved transforms) before a query.</summary>
    internal void SyncTransforms()
    {
        if (m_disposed) return;
        Flush();
        SyncIn();
    }

    // ---- what may meet ----
    // The pair filter judges a pair when the two come close. A change that lets pairs meet has the tree list
    // them again (every pair for the layer matrix, one collider's neighbours otherwise); a change that parts
    // them drops the contacts they already have. Both take effect at the next step or query.

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        if (m_filter.Collides(layerA, layerB) != ignore) return;
        m_filter.Set(layerA, layerB, !ignore);
        m_relistAllPairs = true;
        foreach (var rb in m_bodies)
            foreach (var c in rb.colliders)
                if (c.layerInWorld == layerA || c.layerInWorld == layerB) { rb.jbody!.ClearContactCache(); break; }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        return !m_filter.Collides(layerA, layerB);
    }

    static void CheckLayer(int layer)
    {
        if ((uint)layer > 31) throw new ArgumentOutOfRangeException(nameof(layer), "layers are 0-31");
    }

    void OnLayerChanged(GameObject go)
    {
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Collider c && c.worldId != 0 && c.layerInWorld != go.layer) Refilter(c);
    }

    internal void RefreshFilter(Rigidbody rb)
    {
        foreach (var c in rb.colliders) Refilter(c);
    }

    /// <summary>Something the pair filter reads of <paramref name="c"/> changed (layer, group, its body's detectCollisions).</summary>
    internal void Refilter(Collider c)
    {
        if (m_disposed || c.refilterQueued) return;
        c.refilterQueued = true;
        m_refiltered.Add(c);
    }

    void ApplyFilterChanges()
    {
        for (int i = 0; i < m_refiltered.Count; i++)
        {
            var c = m_refiltered[i];
            c.refilterQueued = false;
            if (c.worldId == 0) continue; // it joins afresh, with fresh snapshots
            c.layerInWorld = c.gameObject.layer;
            c.collidesInWorld = c.body?.detectCollisions ?? true;
            c.groupInWorld = c.collisionGroup;
            (c.body?.jbody ?? c.staticBody)!.ClearContactCache();
            if (!m_relistAllPairs) m_world.DynamicTree.Update(c.shape!);
        }
        m_refiltered.Clear();
        if (!m_relistAllPairs) return;
        m_relistAllPairs = false;
        // Setting the filter has the tree list every pair anew.
        m_world.DynamicTree.Filter = m_treeFilter;
    }

    internal static MotionAxes AllowedMotion(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    public void Dispose()
    {
        if (m_disposed) return;
        m_disposed = true;
        m_runtime.LayerChanged -= OnLayerChanged;
        m_world.Dispose();
        m_bodies.Clear();
        m_staticColliders.Clear();
        m_triggers.Clear();
        m_byShapeId.Clear();
        m_triggerPairs.Clear();
        m_collisionPairs.Clear();
        m_events.Clear();
        m_reshaped.Clear();
        m_refiltered.Clear();
        m_queuedJoints.Clear();
        m_waitingJoints.Clear();
    }
}
