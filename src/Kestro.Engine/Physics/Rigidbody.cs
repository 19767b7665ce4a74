using JBody = Jitter2.Dynamics.RigidBody;

namespace Kestro.Engine;

/// <summary>
/// Puts its object under physics: the colliders on it and below it (down to the next body) move as one.
/// Forces, torques and impulses added between steps all act in the step that follows, on top of whatever
/// velocity the body has then — so a velocity reset in the same FixedUpdate does not cancel them.
/// Kinematic bodies move only by <see cref="MovePosition"/> / <see cref="MoveRotation"/> (which push dynamic
/// bodies) or by writing their transform (which teleports).
/// </summary>
public sealed class Rigidbody : Component
{
    float m_mass = 1f, m_drag, m_angularDrag = 0.05f;
    bool m_useGravity = true, m_isKinematic, m_detectCollisions = true;
    RigidbodyConstraints m_constraints;
    CollisionDetectionMode m_collisionDetectionMode;
    Vector3 m_velocity, m_angularVelocity;

    // Kept by PhysicsWorld.
    internal JBody? jbody;
    internal bool queued;
    internal readonly List<Collider> colliders = new(2);
    internal readonly List<CharacterJoint> joints = new(0);
    internal int syncedVersion;
    internal bool poseWritten, wasActive, massQueued;

    // What happens at the next step, in world space.
    internal Vector3 force, impulse, acceleration, velocityChange;
    /// <summary>A step once left this body without a finite pose (warned about once).</summary>
    internal bool reportedNonFinite;
    internal Vector3 torque, angularImpulse, angularAcceleration, angularVelocityChange;
    internal bool hasPendingForces;
    internal Vector3 movePosition;
    internal Quaternion moveRotation;
    internal bool hasMovePosition, hasMoveRotation;

    public float mass
    {
        get => m_mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), $"mass must be positive and finite, not {value}");
            if (m_mass == value) return;
            m_mass = value;
            if (jbody != null) runtime.physics.UpdateMass(this);
        }
    }

    /// <summary>Linear drag: each step the velocity loses drag × step of itself.</summary>
    public float drag { get => m_drag; set => m_drag = MathF.Max(0f, value); }
    public float angularDrag { get => m_angularDrag; set => m_angularDrag = MathF.Max(0f, value); }
    public bool useGravity { get => m_useGravity; set => m_useGravity = value; }

    public bool isKinematic
    {
        get => m_isKinematic;
        set
        {
            if (m_isKinematic == value) return;
            m_isKinematic = value;
            if (jbody != null) runtime.physics.ApplyMotionType(this);
        }
    }

    public RigidbodyConstraints constraints
    {
        get => m_constraints;
        set
        {
            if (m_constraints == value) return;
            m_constraints = value;
            if (jbody != null) jbody.AllowedMotion = PhysicsWorld.AllowedMotion(value);
        }
    }

    public bool freezeRotation
    {
        get => (m_constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => constraints = value ? m_constraints | RigidbodyConstraints.FreezeRotation : m_constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>False: the body's colliders neither collide nor trigger.</summary>
    public bool detectCollisions
    {
        get => m_detectCollisions;
        set
        {
            if (m_detectCollisions == value) return;
            m_detectCollisions = value;
            if (jbody != null) runtime.physics.RefreshFilter(this);
        }
    }

    public CollisionDetectionMode collisionDetectionMode
    {
        get => m_collisionDetectionMode;
        set
        {
            m_collisionDetectionMode = value;
            if (jbody != null) jbody.EnableCcd = value != CollisionDetectionMode.Discrete;
        }
    }

    public Vector3 velocity
    {
        get => jbody != null ? jbody.Velocity : m_velocity;
        set
        {
            m_velocity = value;
            if (jbody != null && !m_isKinematic) jbody.Velocity = value;
        }
    }

    public Vector3 angularVelocity
    {
        get => jbody != null ? jbody.AngularVelocity : m_angularVelocity;
        set
        {
            m_angularVelocity = value;
            if (jbody != null && !m_isKinematic) jbody.AngularVelocity = value;
        }
    }

    /// <summary>The body's world position; setting it teleports the body (the transform follows after the step).</summary>
    public Vector3 position
    {
        get => jbody != null ? jbody.Position : transform.position;
        set
        {
            if (jbody == null) { transform.position = value; return; }
            if ((Vector3)jbody.Position == value) return;
            jbody.Position = value;
            poseWritten = true;
        }
    }

    public Quaternion rotation
    {
        get => jbody != null ? jbody.Orientation : transform.rotation;
        set
        {
            value = Quaternion.Normalize(value);
            if (jbody == null) { transform.rotation = value; return; }
            if ((Quaternion)jbody.Orientation == value) return;
            jbody.Orientation = value;
            poseWritten = true;
        }
    }

    /// <summary>Bodies rotate about their own origin.</summary>
    public Vector3 worldCenterOfMass => position;

    public bool IsSleeping() => jbody != null && !m_isKinematic && !jbody.IsActive;
    public void Sleep() => jbody?.SetActivationState(false);
    public void WakeUp() => jbody?.SetActivationState(true);

    /// <summary>Velocity of the body at a world point (linear plus the spin's share).</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => velocity + Vector3.Cross(angularVelocity, worldPoint - position);

    // ---- forces ----

    public void AddForce(Vector3 f, ForceMode mode = ForceMode.Force)
    {
        if (m_isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: force += f; break;
            case ForceMode.Acceleration: acceleration += f; break;
            case ForceMode.Impulse: impulse += f; break;
            default: velocityChange += f; break;
        }
        hasPendingForces = true;
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>A force in the body's own axes.</summary>
    public void AddRelativeForce(Vector3 f, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(f, rotation), mode);

    /// <summary>A force at a world point: the force itself plus the torque it makes about the body's origin.</summary>
    public void AddForceAtPosition(Vector3 f, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        AddForce(f, mode);
        AddTorque(Vector3.Cross(worldPoint - position, f), mode);
    }

    public void AddTorque(Vector3 t, ForceMode mode = ForceMode.Force)
    {
        if (m_isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: torque += t; break;
            case ForceMode.Acceleration: angularAcceleration += t; break;
            case ForceMode.Impulse: angularImpulse += t; break;
            default: angularVelocityChange += t; break;
        }
        hasPendingForces = true;
    }

    public void AddTorque(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddTorque(new Vector3(x, y, z), mode);

    /// <summary>A torque about the body's own axes.</summary>
    public void AddRelativeTorque(Vector3 t, ForceMode mode = ForceMode.Force) => AddTorque(Vector3.Transform(t, rotation), mode);

    /// <summary>
    /// Pushes the body away from <paramref name="explosionPosition"/>: full <paramref name="explosionForce"/> at the
    /// centre, falling linearly to nothing at <paramref name="explosionRadius"/> (0: full force at any distance).
    /// The direction is taken from a point <paramref name="upwardsModifier"/> below the centre, which lifts bodies.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var p = position;
        float distance = Vector3.Distance(p, explosionPosition);
        float falloff = 1f;
        if (explosionRadius > 0f)
        {
            if (distance > explosionRadius) return;
            falloff = 1f - distance / explosionRadius;
        }
        var from = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        var dir = p - from;
        dir = dir.LengthSquared() > 1e-12f ? Vector3.Normalize(dir) : Vector3.UnitY;
        AddForce(dir * (explosionForce * falloff), mode);
    }

    // ---- kinematic moves ----

    /// <summary>Moves the body to <paramref name="target"/> during the next step; a kinematic body pushes what it meets, a dynamic one is placed there.</summary>
    public void MovePosition(Vector3 target)
    {
        movePosition = target;
        hasMovePosition = true;
    }

    /// <summary>Turns the body to <paramref name="target"/> during the next step (see <see cref="MovePosition"/>).</summary>
    public void MoveRotation(Quaternion target)
    {
        moveRotation = Quaternion.Normalize(target);
        hasMoveRotation = true;
    }

    internal void ClearPending()
    {
        force = impulse = acceleration = velocityChange = Vector3.Zero;
        torque = angularImpulse = angularAcceleration = angularVelocityChange = Vector3.Zero;
        hasPendingForces = false;
    }

    /// <summary>Velocities kept while the body is out of the world (before its first step, or disabled).</summary>
    internal Vector3 storedVelocity { get => m_velocity; set => m_velocity = value; }
    internal Vector3 storedAngularVelocity { get => m_angularVelocity; set => m_angularVelocity = value; }

    protected internal override void OnEnable() => runtime.physics.Queue(this);
    protected internal override void OnDisable() => runtime.physics.Queue(this);
}
