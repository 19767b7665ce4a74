/*
 * Runs an endless linear tween on the body and answers forecasts from a formula that repeats it.
 * Awake draws the start angle, Start records the time and launches the tween, and Forecast reads
 * both, so a change to the tween's angles, ease or loop must be matched there.
 */
using Kestro.Engine;
using Random = Kestro.Engine.Random;

namespace Kestro;

/// <summary>Turns its body about the local y axis for ever, a full negative turn every <see cref="m_rotationDuration"/> s, from a random angle.</summary>
public sealed class RotatingTrapMovement : Component, ITrapMotion
{
    internal Transform m_body = null!;
    internal float m_rotationDuration = 6f;

    internal float m_startAngle;
    float m_startTime = float.NaN;

    protected override void Awake() => m_startAngle = Random.Range(0f, 270f);

    protected override void Start()
    {
        m_body.localEulerAngles = new Vector3(0f, m_startAngle, 0f);
        m_startTime = Time.time;
        Tween.Sequence()
            .Append(m_body.DOLocalRotate(new Vector3(0f, m_startAngle - 360f, 0f), m_rotationDuration, RotateMode.FastBeyond360).SetEase(Ease.Linear))
            .SetLoops(-1, LoopType.Restart)
            .SetTarget(m_body);
    }

    public bool Forecast(Transform node, float secondsAhead, out Vector3 localPosition, out Quaternion localRotation)
    {
        localPosition = node.localPosition;
        localRotation = node.localRotation;
        if (node != m_body || float.IsNaN(m_startTime) || m_rotationDuration <= 0f) return false;
        float turns = (Time.time + secondsAhead - m_startTime) / m_rotationDuration;
        // Dropping whole turns mirrors the loop's restart: from 90 degrees at 6 s a turn, 7.5 s is
        // 1.25 turns, giving 90 - 90 = 0.
        localRotation = VectorMath.Euler(0f, m_startAngle - 360f * (turns - MathF.Floor(turns)), 0f);
        return true;
    }
}
