using Kestro.Engine;

namespace Kestro;

/// <summary>Slides the saw's carriage along local x between its bounds for ever, after a random wait; the blade spins all the while.</summary>
public sealed class SawMovement : Component
{
    internal Transform m_body = null!;
    internal Transform m_visual = null!;
    internal float m_minXPosition = -2f;
    internal float m_maxXPosition = 2f;
    internal float m_duration = 8f;
    internal float m_rotationSpeed = 45f;

    internal bool m_startsLeft;
    internal float m_startDelay;
    float m_zRotation;

    protected override void Awake()
    {
        m_startsLeft = RandomStart.StartsLeft();
        m_startDelay = RandomStart.Delay();
    }

    protected override void Start()
    {
        float from = m_startsLeft ? m_minXPosition : m_maxXPosition;
        float to = m_startsLeft ? m_maxXPosition : m_minXPosition;
        m_body.localPosition += from * Vector3.UnitX;
        float half = m_duration * 0.5f;
        Tween.Sequence()
            .Append(m_body.DOLocalMoveX(to, half).SetEase(Ease.InOutSine))
            .Append(m_body.DOLocalMoveX(from, half).SetEase(Ease.InOutSine))
            .SetLoops(-1, LoopType.Restart)
            .SetDelay(m_startDelay)
            .SetTarget(m_body);
    }

    protected override void Update()
    {
        m_zRotation = (m_zRotation + Time.deltaTime * m_rotationSpeed) % 360f;
        m_visual.localEulerAngles = new Vector3(0f, 0f, m_zRotation);
    }
}
