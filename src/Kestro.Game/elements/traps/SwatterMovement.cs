using Kestro.Engine;

namespace Kestro;

/// <summary>Slaps its pivot through half turns about local z, alternately right (+180°) and left (−180°), with a rest before each.</summary>
public sealed class SwatterMovement : Component, ITrapMotion
{
    const float StartAngle = -90f, HalfTurn = 180f;

    internal Transform m_swatterTransformPivot = null!;
    internal float m_swipeDuration = 0.4f;
    internal float m_timeBetweenSwipes = 1f;
    internal Ease m_swipeEasing = Ease.InQuad;
    internal float m_startDelay;

    internal Tween? m_slapTween;
    Action? m_slapRight, m_slapLeft;
    // The slap under way (or the first one to come): when it was asked for, its sign and the angle it turns from.
    float m_slapTime = float.NaN, m_slapSign, m_slapFrom;

    protected override void Start()
    {
        m_swatterTransformPivot.localEulerAngles = new Vector3(0f, 0f, StartAngle);
        (m_slapTime, m_slapSign, m_slapFrom) = (Time.time + m_startDelay, 1f, StartAngle);
        if (m_startDelay != 0f) Invoke(m_slapRight ??= SlapRight, m_startDelay);
        else SlapRight();
    }

    void SlapRight() => Slap(1f, m_slapLeft ??= SlapLeft);

    void SlapLeft() => Slap(-1f, m_slapRight ??= SlapRight);

    void Slap(float sign, Action next)
    {
        if (m_slapTween != null) m_slapFrom += m_slapSign * HalfTurn;
        (m_slapTime, m_slapSign) = (Time.time, sign);
        m_slapTween = m_swatterTransformPivot.DOLocalRotate(new Vector3(0f, 0f, sign * HalfTurn), m_swipeDuration, RotateMode.LocalAxisAdd)
            .SetDelay(m_timeBetweenSwipes)
            .SetEase(m_swipeEasing)
            .OnComplete(next);
    }

    protected override void OnDestroy() => m_slapTween?.Kill();

    public bool Forecast(Transform node, float secondsAhead, out Vector3 localPosition, out Quaternion localRotation)
    {
        localPosition = node.localPosition;
        localRotation = node.localRotation;
        // A swatter still waiting out its random start shows nothing of when it will slap (NaN: not started at all).
        if (node != m_swatterTransformPivot || !(Time.time >= m_slapTime)) return false;
        float t = Time.time + secondsAhead - m_slapTime, cycle = m_timeBetweenSwipes + m_swipeDuration;
        float angle = m_slapFrom;
        if (t > 0f && cycle > 0f)
        {
            // Whole slaps done since this one was asked for; they alternate, so an odd number leaves a half turn.
            int done = (int)MathF.Floor(t / cycle);
            float sign = (done & 1) == 0 ? m_slapSign : -m_slapSign;
            float u = t - done * cycle - m_timeBetweenSwipes;
            angle += (done & 1) * m_slapSign * HalfTurn;
            if (u > 0f) angle += sign * HalfTurn * EaseFunctions.Evaluate(m_swipeEasing, MathF.Min(1f, u / m_swipeDuration));
        }
        localRotation = VectorMath.Euler(0f, 0f, angle);
        return true;
    }
}
