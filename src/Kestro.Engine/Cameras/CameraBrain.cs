namespace Kestro.Engine;

/// <summary>
/// Sits on the object of a <see cref="Camera"/> and, each late update, makes the enabled
/// <see cref="VirtualCamera"/> of highest priority live: the camera's transform and field of view follow it.
/// A change of live camera blends over <see cref="blendTime"/> seconds (ease in and out) from wherever the
/// view was, and raises <see cref="cameraActivated"/> (to, from) once; the first camera cuts in without a blend.
/// </summary>
public sealed class CameraBrain : Component
{
    CameraState m_blendFrom;
    VirtualCamera? m_blendFromCamera;
    float m_blendElapsed, m_blendDuration;
    CameraState m_output;

    /// <summary>Seconds a change of live camera takes.</summary>
    public float blendTime = 0.5f;
    /// <summary>Move with unscaled time (keeps moving while the game is paused).</summary>
    public bool ignoreTimeScale;

    /// <summary>Raised with the newly live camera and the one it replaced (null for the first).</summary>
    public event Action<VirtualCamera, VirtualCamera?>? cameraActivated;

    public VirtualCamera? ActiveVirtualCamera { get; private set; }
    public bool IsBlending => m_blendDuration > 0f && m_blendElapsed < m_blendDuration;
    /// <summary>Share of the running blend done, 1 when none runs.</summary>
    public float blendProgress => IsBlending ? m_blendElapsed / m_blendDuration : 1f;
    /// <summary>The view last given to the camera.</summary>
    public CameraState output => m_output;

    protected internal override void LateUpdate() => ManualUpdate(ignoreTimeScale ? runtime.clock.unscaledDeltaTime : runtime.clock.deltaTime);

    /// <summary>Picks the live camera, advances the blend by <paramref name="deltaTime"/> seconds and moves the camera.</summary>
    public void ManualUpdate(float deltaTime)
    {
        var best = PickLive();
        if (best != ActiveVirtualCamera)
        {
            var previous = ActiveVirtualCamera;
            best?.SnapToTarget();
            if (previous != null && best != null && blendTime > 0f)
            {
                // Blend from the live outgoing camera, or from a frozen view when a blend was already running.
                bool wasBlending = IsBlending;
                m_blendFromCamera = wasBlending || previous.IsDestroyed || !previous.isActiveAndEnabled ? null : previous;
                m_blendFrom = m_output;
                m_blendElapsed = 0f;
                m_blendDuration = blendTime;
            }
            else
            {
                m_blendFromCamera = null;
                m_blendDuration = 0f;
            }
            ActiveVirtualCamera = best;
            if (best != null) cameraActivated?.Invoke(best, previous);
        }
        if (ActiveVirtualCamera == null) return;

        var target = ActiveVirtualCamera.UpdateState(deltaTime);
        if (IsBlending)
        {
            m_blendElapsed += deltaTime;
            if (m_blendFromCamera != null && m_blendFromCamera.isActiveAndEnabled) m_blendFrom = m_blendFromCamera.UpdateState(deltaTime);
            float t = Mathf.Clamp01(m_blendElapsed / m_blendDuration);
            m_output = CameraState.Lerp(m_blendFrom, target, t * t * (3f - 2f * t));
            if (m_blendElapsed >= m_blendDuration) m_blendFromCamera = null;
        }
        else m_output = target;

        transform.SetPositionAndRotation(m_output.position, m_output.rotation);
        var camera = GetComponent<Camera>();
        if (camera != null) camera.fieldOfView = m_output.fieldOfView;
    }

    VirtualCamera? PickLive()
    {
        VirtualCamera? best = null;
        foreach (var v in RenderWorld.Of(runtime).virtualCameras)
            if (best == null || v.priority > best.priority || v.priority == best.priority && v.activationStamp > best.activationStamp)
                best = v;
        return best;
    }
}
