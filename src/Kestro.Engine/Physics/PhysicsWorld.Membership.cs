using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Kestro.Engine;

// Joining and leaving Jitter's world. Components only queue themselves (OnEnable, OnDisable, a changed
// size or flag); the queue is applied at the next step or query, so a template can build a body and its
// colliders in any order and each collider joins its body once.
public sealed partial class PhysicsWorld
{
    readonly List<Rigidbody> m_bodies = new();            // in the world, in the order they joined
    readonly List<Collider> m_staticColliders = new();
    readonly List<Collider> m_triggers = new();
    readonly Dictionary<ulong, Collider> m_byShapeId = new();
    readonly List<Rigidbody> m_queuedBodies = new();
    readonly List<Collider> m_queuedColliders = new();
    readonly List<Rigidbody> m_massChanged = new();
    readonly List<Collider> m_scratchColliders = new();
    readonly List<Collider> m_reshaped = new();           // rebuilt with their pairs kept, until the step confirms their contacts
    int m_nextWorldId;
    bool m_leaversHadPairs;

    /// <summary>The collider's volume changed (size, centre, scale): its shape is rebuilt at the next step or query.</summary>
    internal void QueueReshape(Collider c)
    {
        c.reshapeQueued = true;
        Queue(c);
    }

    internal void Queue(Collider c)
    {
        if (m_disposed || c.queued) return;
        c.queued = true;
        m_queuedColliders.Add(c);
    }

    internal void Queue(Rigidbody rb)
    {
        if (m_disposed || rb.queued) return;
        rb.queued = true;
        m_queuedBodies.Add(rb);
    }

    void Flush()
    {
        if (m_queuedBodies.Count > 0 || m_queuedColliders.Count > 0) ApplyMembership();
        if (m_queuedJoints.Count > 0) ApplyJoints();
        if (m_refiltered.Count > 0 || m_relistAllPairs) ApplyFilterChanges();
    }

    void ApplyMembership()
    {

        // Bodies first: colliders then join the body they now belong to.
        for (int i = 0; i < m_queuedBodies.Count; i++)
        {
            var rb = m_queuedBodies[i];
            rb.queued = false;
            bool wanted = !rb.IsDestroyed && rb.isActiveAndEnabled;
            if (wanted && rb.jbody == null) AddBody(rb);
            else if (!wanted && rb.jbody != null) RemoveBody(rb);
        }
        m_queuedBodies.Clear();

        for (int i = 0; i < m_queuedColliders.Count; i++)
        {
            var c = m_queuedColliders[i];
            c.queued = false;
            bool wanted = !c.IsDestroyed && c.isActiveAndEnabled;
            int keptId = 0;
            if (c.worldId != 0)
            {
                // Same body and kind as before: to its pairs it is the same collider. Toggled back before the
                // world saw it, it stays as it is; resized or moved off centre, it swaps its shape but keeps its pairs.
                bool same = wanted && c.triggerInWorld == c.isTrigger && c.body == c.attachedRigidbody;
                if (same && !c.reshapeQueued) continue;
                if (same)
                {
                    keptId = c.worldId;
                    if (c.pairCount > 0 && !c.reshaped) { c.reshaped = true; m_reshaped.Add(c); }
                }
                Detach(c);
            }
            c.reshapeQueued = false;
            if (wanted) Attach(c, keptId);
        }
        m_queuedColliders.Clear();

        for (int i = 0; i < m_massChanged.Count; i++)
        {
            var rb = m_massChanged[i];
            rb.massQueued = false;
            if (rb.jbody != null) UpdateMass(rb);
        }
        m_massChanged.Clear();

        if (m_leaversHadPairs)
        {
            m_leaversHadPairs = false;
            EndStalePairs();
        }
    }

    void AddBody(Rigidbody rb)
    {
        var t = rb.transform;
        var b = m_world.CreateRigidBody();
        b.Tag = rb;
        b.Damping = (0f, 0f);               // drag is ours, per second rather than per step
        b.AffectedByGravity = false;        // gravity is ours too, applied without Jitter's step of delay
        b.MotionType = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        b.AllowedMotion = AllowedMotion(rb.constraints);
        b.EnableCcd = rb.collisionDetectionMode != CollisionDetectionMode.Discrete;
        b.Position = t.position;
        b.Orientation = t.rotation;
        if (!rb.isKinematic)
        {
            b.Velocity = rb.storedVelocity;
            b.AngularVelocity = rb.storedAngularVelocity;
        }
        b.BeginCollide += m_onBeginCollide;
        b.EndCollide += m_onEndCollide;
        rb.jbody = b;
        rb.syncedVersion = t.version;
        rb.wasActive = true;
        m_bodies.Add(rb);
        QueueMass(rb);
        if (m_waitingJoints.Count > 0) WakeJointsFor(rb);

        // Colliders below that belong to this body now (static ones, or ones of a body further up).
        m_scratchColliders.Clear();
        rb.gameObject.CollectInChildren(m_scratchColliders);
        foreach (var c in m_scratchColliders)
            if (c.worldId != 0 && c.body != rb && c.attachedRigidbody == rb) Queue(c);
    }

    void RemoveBody(Rigidbody rb)
    {
        var b = rb.jbody!;
        BreakJointsOf(rb);
        for (int i = rb.colliders.Count - 1; i >= 0; i--)
        {
            var c = rb.colliders[i];
            Detach(c);
            Queue(c); // rejoins as static, or on a body further up, if still enabled
        }
        if (!rb.isKinematic)
        {
            rb.storedVelocity = b.Velocity;
            rb.storedAngularVelocity = b.AngularVelocity;
        }
        m_world.Remove(b);
        rb.jbody = null;
        rb.hasMovePosition = rb.hasMoveRotation = false;
        m_bodies.Remove(rb);
    }

    void Attach(Collider c, int keptId = 0)
    {
        var rb = c.attachedRigidbody;
        if (rb != null && rb.jbody == null) AddBody(rb);

        var ct = c.transform;
        var scale = ct.lossyScale;
        var pos = ct.TransformPoint(c.center);
        var rot = Quaternion.Normalize(ct.rotation * c.ShapeRotation);

        c.worldId = keptId != 0 ? keptId : ++m_nextWorldId;
        c.triggerInWorld = c.isTrigger;
        c.layerInWorld = c.gameObject.layer;
        c.collidesInWorld = rb?.detectCollisions ?? true;
        c.groupInWorld = c.collisionGroup;
        c.builtScale = scale;
        c.syncedVersion = ct.version;
        c.body = rb;

        RigidBodyShape shape;
        if (rb == null)
        {
            shape = c.CreateShape(scale, owned: true);
            var sb = m_world.CreateRigidBody();
            sb.Tag = c;
            sb.MotionType = MotionType.Static;
            sb.AddShape(shape, MassInertiaUpdateMode.Preserve);
            sb.Position = pos;
            sb.Orientation = rot;
            c.staticBody = sb;
            m_staticColliders.Add(c);
        }
        else
        {
            RelativePlacement(rb.transform, pos, rot, out var offset, out var relRot);
            c.builtOffset = offset;
            c.builtRotation = relRot;
            // A collider on a child object always gets an offset shape, so moving the child (an animated limb)
            // only moves the shape: the collider keeps its pairs.
            bool atOrigin = ct == rb.transform && offset.LengthSquared() < 1e-12f && MathF.Abs(MathF.Abs(relRot.W) - 1f) < 1e-7f;
            shape = atOrigin
                ? c.CreateShape(scale, owned: true)
                : new ColliderOffsetShape(c, c.CreateShape(scale, owned: false), offset, JMatrix.CreateFromQuaternion(relRot));
            rb.jbody!.AddShape(shape, MassInertiaUpdateMode.Preserve);
            rb.colliders.Add(c);
            QueueMass(rb);
        }
        c.shape = shape;
        m_byShapeId[shape.ShapeId] = c;
        if (c.triggerInWorld) m_triggers.Add(c);
    }

    void Detach(Collider c)
    {
        if (c.pairCount > 0) m_leaversHadPairs = true;
        var shape = c.shape!;
        m_byShapeId.Remove(shape.ShapeId);
        if (c.body != null)
        {
            c.body.jbody?.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            c.body.colliders.Remove(c);
            QueueMass(c.body);
        }
        else if (c.staticBody != null)
        {
            m_world.Remove(c.staticBody);
            m_staticColliders.Remove(c);
        }
        if (c.triggerInWorld) m_triggers.Remove(c);
        c.shape = null;
        c.body = null;
        c.staticBody = null;
        c.worldId = 0;
    }

    /// <summary>Pose of a collider in its body's frame.</summary>
    static void RelativePlacement(Transform bodyTransform, Vector3 pos, Quaternion rot, out Vector3 offset, out Quaternion relRot)
    {
        var inv = Quaternion.Inverse(bodyTransform.rotation);
        offset = Vector3.Transform(pos - bodyTransform.position, inv);
        relRot = Quaternion.Normalize(inv * rot);
    }

    void QueueMass(Rigidbody rb)
    {
        if (rb.massQueued) return;
        rb.massQueued = true;
        m_massChanged.Add(rb);
    }

    /// <summary>Mass as set, spread like the solid shapes' volumes (triggers weigh nothing).</summary>
    internal void UpdateMass(Rigidbody rb)
    {
        var b = rb.jbody!;
        var inertia = JSymmetricMatrix.Zero;
        float volume = 0f;
        foreach (var c in rb.colliders)
        {
            if (c.triggerInWorld) continue;
            c.shape!.CalculateMassInertia(out var shapeInertia, out _, out float shapeMass);
            inertia += shapeInertia;
            volume += shapeMass;
        }
        if (volume > 0f) inertia = inertia * (rb.mass / volume);
        else
        {
            // No solid shape: the inertia of a half-metre ball of the body's mass.
            inertia = JSymmetricMatrix.Identity * (0.4f * rb.mass * 0.25f);
        }
        b.SetMassInertia(inertia, rb.mass, false);
    }

    internal void ApplyMotionType(Rigidbody rb)
    {
        var b = rb.jbody!;
        b.MotionType = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (rb.isKinematic)
        {
            b.Velocity = JVector.Zero;
            b.AngularVelocity = JVector.Zero;
        }
        else UpdateMass(rb);
    }
}
