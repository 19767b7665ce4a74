using Kestro.Engine;

namespace Kestro;

/// <summary>Swings its body about the local z axis from one bound to the other and back, for ever, after a random wait.</summary>
public sealed class PendulumMovement : Component, ITrapMotion
{
    internal Transform m_body = null!;
    internal float m_minRotation = -45f;
    internal float m_maxRotation = 45f;
    internal float m_rotationDuration = 5f;

    // Drawn when the pendulum wakes, used when it starts.
    internal bool m_startsLeft;
    internal float m_startDelay;
    float m_startTime = float.NaN;

    float From => m_startsLeft ? m_minRotation : m_maxRotation;
    float To => m_startsLeft ? m_maxRotation : m_minRotation;

    protected override void Awake()
    {
        m_startsLeft = RandomStart.StartsLeft();
        m_startDelay = RandomStart.Delay();
    }

    protected override void Start()
    {
        m_body.localEulerAngles = new Vector3(0f, 0f, From);
        float half = m_rotationDuration * 0.5f;
        m_startTime = Time.time;
        Tween.Sequence()
            .Append(m_body.DOLocalRotate(new Vector3(0f, 0f, To), half).SetEase(Ease.InOutQuad))
            .Append(m_body.DOLocalRotate(new Vector3(0f, 0f, From), half).SetEase(Ease.InOutQuad))
            .SetLoops(-1, LoopType.Restart)
            .SetDelay(m_startDelay)
            .SetTarget(m_body);
    }

    public bool Forecast(Transform node, float secondsAhead, out Vector3 localPosition, out Quaternion localRotation)
    {
        localPosition = node.localPosition;
        localRotation = node.localRotation;
        // A pendulum still waiting out its random start shows nothing of when it will swing (NaN: not started at all).
        if (node != m_body || !(Time.time >= m_startTime + m_startDelay)) return false;
        float t = Time.time + secondsAhead - m_startTime - m_startDelay;
        localRotation = VectorMath.Euler(0f, 0f, TrapTiming.TwoLegs(From, To, From, m_rotationDuration * 0.5f, Ease.InOutQuad, t));
        return true;
    }
}
