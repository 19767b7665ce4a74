using Kestro.Engine;

namespace Kestro;

/// <summary>Slaps its pivot through half turns about local z, alternately right (+180°) and left (−180°), with a rest before each.</summary>
public sealed class SwatterMovement : Component
{
    internal Transform m_swatterTransformPivot = null!;
    internal float m_swipeDuration = 0.4f;
    internal float m_timeBetweenSwipes = 1f;
    internal Ease m_swipeEasing = Ease.InQuad;
    internal float m_startDelay;

    internal Tween? m_slapTween;
    Action? m_slapRight;

    protected override void Start()
    {
        m_swatterTransformPivot.localEulerAngles = new Vector3(0f, 0f, -90f);
        if (m_startDelay != 0f) Invoke(m_slapRight ??= SlapRight, m_startDelay);
        else SlapRight();
    }

    void SlapRight() => Slap(180f, SlapLeft);

    void SlapLeft() => Slap(-180f, m_slapRight ??= SlapRight);

    void Slap(float degrees, Action next)
    {
        m_slapTween = m_swatterTransformPivot.DOLocalRotate(new Vector3(0f, 0f, degrees), m_swipeDuration, RotateMode.LocalAxisAdd)
            .SetDelay(m_timeBetweenSwipes)
            .SetEase(m_swipeEasing)
            .OnComplete(next);
    }

    protected override void OnDestroy() => m_slapTween?.Kill();
}
