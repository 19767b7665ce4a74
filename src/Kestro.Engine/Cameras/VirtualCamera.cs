namespace Kestro.Engine;

/// <summary>
/// A camera placement the <see cref="CameraBrain"/> can make live: the enabled one of highest
/// <see cref="priority"/> is live. It sits at <see cref="follow"/> plus <see cref="followOffset"/> (or at its
/// own transform without a follow target), looks at <see cref="lookAt"/> plus <see cref="lookAtOffset"/> (or
/// along its own rotation), both smoothed by damping, then adds the <see cref="CameraNoise"/> on its object.
/// </summary>
public sealed class VirtualCamera : Component
{
    static int s_activationStamp;
    int m_priority = 10;
    Vector3 m_position;
    Quaternion m_rotation = Quaternion.Identity;
    bool m_hasPrevious;

    public Transform? follow;
    public Transform? lookAt;
    /// <summary>Offset from the follow target, world axes (or the target's own axes with <see cref="offsetInTargetSpace"/>).</summary>
    public Vector3 followOffset = new(0f, 7f, -9f);
    /// <summary>Both offsets turn with their targets: a camera carried by a target that turns keeps its view of it.</summary>
    public bool offsetInTargetSpace;
    /// <summary>Aim point relative to the look-at target, world axes (or the target's own axes with <see cref="offsetInTargetSpace"/>).</summary>
    public Vector3 lookAtOffset;
    /// <summary>Seconds to cover 99% of a jump of the follow point, per world axis; 0 follows rigidly.</summary>
    public Vector3 positionDamping = new(1f, 1f, 1f);
    /// <summary>Seconds to cover 99% of a turn towards the aim point; 0 aims rigidly.</summary>
    public float aimDamping = 0.5f;
    /// <summary>Vertical field of view, degrees.</summary>
    public float fieldOfView = 60f;

    /// <summary>Higher wins; among equals the one enabled or re-prioritised last.</summary>
    public int priority
    {
        get => m_priority;
        set
        {
            if (m_priority == value) return;
            m_priority = value;
            activationStamp = ++s_activationStamp;
        }
    }

    internal int activationStamp { get; private set; }

    /// <summary>The last computed placement, noise included.</summary>
    public CameraState state { get; private set; }

    public CameraNoise? noise => GetComponent<CameraNoise>();

    /// <summary>Forgets the damping history: the next update jumps straight to the target.</summary>
    public void SnapToTarget() => m_hasPrevious = false;

    /// <summary>Moves towards the targets by <paramref name="deltaTime"/> seconds and recomputes <see cref="state"/>.</summary>
    public CameraState UpdateState(float deltaTime)
    {
        var wantedPosition = transform.position;
        if (follow != null && !follow.IsDestroyed)
            wantedPosition = follow.position + (offsetInTargetSpace ? follow.TransformDirection(followOffset) : followOffset);

        if (!m_hasPrevious) m_position = wantedPosition;
        else m_position = new Vector3(
            Damp(m_position.X, wantedPosition.X, positionDamping.X, deltaTime),
            Damp(m_position.Y, wantedPosition.Y, positionDamping.Y, deltaTime),
            Damp(m_position.Z, wantedPosition.Z, positionDamping.Z, deltaTime));

        var wantedRotation = transform.rotation;
        if (lookAt != null && !lookAt.IsDestroyed)
        {
            var aim = lookAt.position + (offsetInTargetSpace ? lookAt.TransformDirection(lookAtOffset) : lookAtOffset);
            var dir = aim - m_position;
            if (dir.LengthSquared() > 1e-8f) wantedRotation = VectorMath.LookRotation(dir, Vector3.UnitY);
        }
        m_rotation = !m_hasPrevious ? wantedRotation : Quaternion.Slerp(m_rotation, wantedRotation, DampFactor(aimDamping, deltaTime));
        m_hasPrevious = true;

        var position = m_position;
        var rotation = m_rotation;
        var n = noise;
        if (n != null && n.isActiveAndEnabled)
        {
            n.Advance(deltaTime);
            n.GetOffsets(out var shift, out var turn);
            position += Vector3.Transform(shift, rotation);
            rotation = Quaternion.Normalize(rotation * VectorMath.Euler(turn));
        }
        state = new CameraState(position, rotation, fieldOfView);
        return state;
    }

    /// <summary>Share of the remaining distance to cover this frame so that 99% is covered in <paramref name="dampTime"/> seconds.</summary>
    public static float DampFactor(float dampTime, float deltaTime)
        => dampTime <= 0f ? 1f : 1f - MathF.Exp(MathF.Log(0.01f) * deltaTime / dampTime);

    static float Damp(float from, float to, float dampTime, float deltaTime) => from + (to - from) * DampFactor(dampTime, deltaTime);

    protected internal override void OnEnable()
    {
        activationStamp = ++s_activationStamp;
        RenderWorld.Of(runtime).virtualCameras.Add(this);
    }

    protected internal override void OnDisable() => RenderWorld.Of(runtime).virtualCameras.Remove(this);
}
