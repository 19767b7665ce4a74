namespace Kestro.Engine;

/// <summary>
/// A ball joint for a loose limb: holds the point <see cref="anchor"/> of this object's body to the same point of
/// <see cref="connectedBody"/>, the limb free to swing up to <see cref="swingLimit"/> degrees away from the pose it
/// had when the joint formed (measured along <see cref="axis"/>) and to twist about that axis up to
/// <see cref="twistLimit"/> degrees either way. The joint forms once both bodies are in the world and breaks when
/// either leaves it or the joint is disabled; it forms again from the pose of that moment. Bodies it joins still
/// collide: put them in one <see cref="CollisionGroup"/> when they should not.
/// </summary>
public sealed class CharacterJoint : Component
{
    Rigidbody? m_connectedBody;

    /// <summary>The body this one hangs from; null: none, the joint holds nothing.</summary>
    public Rigidbody? connectedBody
    {
        get => m_connectedBody;
        set
        {
            if (m_connectedBody == value) return;
            m_connectedBody = value;
            if (isActiveAndEnabled) runtime.physics.Queue(this);
        }
    }

    /// <summary>The joint's point in this object's local space (read when the joint forms).</summary>
    public Vector3 anchor;
    /// <summary>The limb's direction in this object's local space, about which it twists (read when the joint forms).</summary>
    public Vector3 axis = Vector3.UnitY;
    /// <summary>Degrees the limb may swing away from its formed direction (read when the joint forms).</summary>
    public float swingLimit = 60f;
    /// <summary>Degrees the limb may twist either way about its direction (read when the joint forms).</summary>
    public float twistLimit = 30f;

    // Kept by PhysicsWorld.
    internal bool queued;
    internal Rigidbody? bodyInWorld, connectedInWorld;
    internal Jitter2.Dynamics.Constraints.Constraint[]? constraints;

    /// <summary>The joint holds its two bodies together now.</summary>
    public bool isFormed => constraints != null;

    protected internal override void OnEnable() => runtime.physics.Queue(this);
    protected internal override void OnDisable() => runtime.physics.Queue(this);
}
