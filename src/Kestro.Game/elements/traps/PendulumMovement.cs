using Kestro.Engine;

namespace Kestro;

/// <summary>Swings its body about the local z axis from one bound to the other and back, for ever, after a random wait.</summary>
public sealed class PendulumMovement : Component
{
    internal Transform m_body = null!;
    internal float m_minRotation = -45f;
    internal float m_maxRotation = 45f;
    internal float m_rotationDuration = 5f;

    // Drawn when the pendulum wakes, used when it starts.
    internal bool m_startsLeft;
    internal float m_startDelay;

    protected override void Awake()
    {
        m_startsLeft = RandomStart.StartsLeft();
        m_startDelay = RandomStart.Delay();
    }

    protected override void Start()
    {
        float from = m_startsLeft ? m_minRotation : m_maxRotation;
        float to = m_startsLeft ? m_maxRotation : m_minRotation;
        m_body.localEulerAngles = new Vector3(0f, 0f, from);
        float half = m_rotationDuration * 0.5f;
        Tween.Sequence()
            .Append(m_body.DOLocalRotate(new Vector3(0f, 0f, to), half).SetEase(Ease.InOutQuad))
            .Append(m_body.DOLocalRotate(new Vector3(0f, 0f, from), half).SetEase(Ease.InOutQuad))
            .SetLoops(-1, LoopType.Restart)
            .SetDelay(m_startDelay)
            .SetTarget(m_body);
    }
}
