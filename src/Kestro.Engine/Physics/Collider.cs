using Jitter2.Collision.Shapes;

namespace Kestro.Engine;

/// <summary>
/// A collision volume. It belongs to the nearest enabled <see cref="Rigidbody"/> on its object or above it;
/// without one it is static. A trigger reports overlaps (OnTriggerEnter / OnTriggerExit) and stops nothing.
/// Joining and leaving the physics world happens at the next step (or query), so a collider can be built,
/// enabled, resized and flagged freely within a frame.
/// </summary>
public abstract class Collider : Component
{
    bool m_isTrigger;
    Vector3 m_center;
    CollisionGroup? m_collisionGroup;

    // Membership, kept by PhysicsWorld on the main thread; the broad-phase filter reads the snapshots during a step.
    internal int worldId;            // non-zero while in the world; a fresh one each time it joins
    internal bool queued;
    internal bool reshapeQueued;
    internal bool reshaped;          // rebuilt in place this step, its solid pairs not yet confirmed
    internal Rigidbody? body;        // the body whose Jitter body holds the shape; null when static
    internal Jitter2.Dynamics.RigidBody? staticBody;
    internal RigidBodyShape? shape;
    internal bool triggerInWorld;
    internal int layerInWorld;
    internal bool collidesInWorld;
    internal CollisionGroup? groupInWorld;
    internal bool refilterQueued;
    internal int syncedVersion;
    internal Vector3 builtScale;
    internal Vector3 builtOffset;
    internal Quaternion builtRotation;
    internal int pairCount;

    public bool isTrigger
    {
        get => m_isTrigger;
        set
        {
            if (m_isTrigger == value) return;
            m_isTrigger = value;
            // A changed kind rejoins the world afresh: its pairs end and begin anew as the other kind.
            if (InWorldOrJoining) runtime.physics.Queue(this);
        }
    }

    /// <summary>Colliders of one group never meet each other (see <see cref="CollisionGroup"/>); null: no group.</summary>
    public CollisionGroup? collisionGroup
    {
        get => m_collisionGroup;
        set
        {
            if (m_collisionGroup == value) return;
            m_collisionGroup = value;
            if (worldId != 0) runtime.physics.Refilter(this);
        }
    }

    /// <summary>Centre of the volume in the object's local space.</summary>
    public Vector3 center
    {
        get => m_center;
        set { if (m_center == value) return; m_center = value; Changed(); }
    }

    /// <summary>The nearest enabled body on this object or above it; null for a static collider.</summary>
    public Rigidbody? attachedRigidbody
    {
        get
        {
            for (var t = transform; t != null; t = t.parent)
            {
                var list = t.gameObject.components;
                for (int i = 0; i < list.Count; i++)
                    if (list[i] is Rigidbody rb && !rb.IsDestroyed && rb.enabled) return rb;
            }
            return null;
        }
    }

    /// <summary>World-space box around the volume (the transform's pose when the collider is not in the world yet).</summary>
    public Bounds bounds
    {
        get
        {
            if (shape != null && shape.RigidBody != null)
            {
                var box = shape is IColliderShape ? TreeMargin.Inside(shape.WorldBoundingBox) : shape.WorldBoundingBox;
                return Bounds.FromMinMax(box.Min, box.Max);
            }
            return new Bounds(transform.TransformPoint(m_center), Vector3.Zero);
        }
    }

    protected internal override void OnEnable() => runtime.physics.Queue(this);
    protected internal override void OnDisable() => runtime.physics.Queue(this);

    /// <summary>Size or centre changed: the shape is rebuilt before the next step.</summary>
    protected void Changed()
    {
        if (InWorldOrJoining) runtime.physics.QueueReshape(this);
    }

    bool InWorldOrJoining => gameObject != null && (worldId != 0 || isActiveAndEnabled);

    /// <summary>The volume at the collider's own origin, sized by <paramref name="scale"/>; owned shapes carry this collider.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale, bool owned);

    /// <summary>Turn from the object's axes to the shape's (capsules lie along local y in Jitter).</summary>
    internal virtual Quaternion ShapeRotation => Quaternion.Identity;

    internal static Vector3 AbsScale(Vector3 s) => new(MathF.Abs(s.X), MathF.Abs(s.Y), MathF.Abs(s.Z));

    // Jitter refuses empty shapes; a flat box stays a very thin one.
    internal static float Positive(float v) => MathF.Max(v, 1e-4f);
}
