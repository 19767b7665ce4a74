/*
 * Moves the carriage by a looping two-leg tween and the blade by a per-frame angle, two motions
 * that share no state. Awake draws the starting side and the wait, which Start uses to place the
 * carriage and launch the tween. Forecast recomputes the carriage from the recorded start and the
 * blade from its present angle, so changes to either motion must be matched there.
 */
using Kestro.Engine;

namespace Kestro;

/// <summary>Slides the saw's carriage along local x between its bounds for ever, after a random wait; the blade spins all the while.</summary>
public sealed class SawMovement : Component, ITrapMotion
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
    float m_startTime = float.NaN;
    Vector3 m_startPosition;

    float From => m_startsLeft ? m_minXPosition : m_maxXPosition;
    float To => m_startsLeft ? m_maxXPosition : m_minXPosition;

    protected override void Awake()
    {
        m_startsLeft = RandomStart.StartsLeft();
        m_startDelay = RandomStart.Delay();
    }

    protected override void Start()
    {
        // Must precede the tween, whose first leg begins wherever the carriage stands.
        m_body.localPosition += From * Vector3.UnitX;
        m_startPosition = m_body.localPosition;
        float half = m_duration * 0.5f;
        m_startTime = Time.time;
        Tween.Sequence()
            .Append(m_body.DOLocalMoveX(To, half).SetEase(Ease.InOutSine))
            .Append(m_body.DOLocalMoveX(From, half).SetEase(Ease.InOutSine))
            .SetLoops(-1, LoopType.Restart)
            .SetDelay(m_startDelay)
            .SetTarget(m_body);
    }

    protected override void Update()
    {
        // The remainder keeps the angle under a full turn, so the float does not lose precision as
        // play goes on.
        m_zRotation = (m_zRotation + Time.deltaTime * m_rotationSpeed) % 360f;
        m_visual.localEulerAngles = new Vector3(0f, 0f, m_zRotation);
    }

    public bool Forecast(Transform node, float secondsAhead, out Vector3 localPosition, out Quaternion localRotation)
    {
        localPosition = node.localPosition;
        localRotation = node.localRotation;
        if (float.IsNaN(m_startTime)) return false;
        if (node == m_visual)
        {
            // Counts on from the current angle, so the random wait plays no part: 350 degrees at
            // 45 a second is 35 after 1 s.
            localRotation = VectorMath.Euler(0f, 0f, (m_zRotation + secondsAhead * m_rotationSpeed) % 360f);
            return true;
        }
        // A carriage still waiting out its random start shows nothing of when it will move.
        if (node != m_body || Time.time < m_startTime + m_startDelay) return false;
        // Seconds into the tween, wait excluded: started at 10 with a 1.5 s wait, asked at 12 for
        // 1.5 s ahead, t is 2, halfway through a 4 s leg.
        float t = Time.time + secondsAhead - m_startTime - m_startDelay;
        localPosition = m_startPosition with { X = TrapTiming.TwoLegs(m_startPosition.X, To, From, m_duration * 0.5f, Ease.InOutSine, t) };
        return true;
    }
}
