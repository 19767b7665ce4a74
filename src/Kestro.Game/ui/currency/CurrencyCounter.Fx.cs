using Kestro.Engine;

namespace Kestro;

// The counter's effects: a punch for a change shown at once, a pulse while counting, a shake for an amount that
// cannot be paid.
public sealed partial class CurrencyCounter
{
    public ParticleSystem? m_burstParticleSystem;
    public Vector3 m_burstNewScale = new(0.3f);
    public float m_burstDuration = 0.4f;
    public ParticleSystem? m_loopParticleSystem;
    public Vector3 m_loopNewScale = new(1.12f);
    public float m_loopDuration = 0.2f;
    public Transform? m_shakeParent;
    public float m_shakeForceX = 20f;
    /// <summary>The shake's x over its time, as a share of <see cref="m_shakeForceX"/>; it ends where it began.</summary>
    public AnimationCurve m_shakeCurveX = new(new Keyframe(0f, 0f), new Keyframe(0.15f, 1f), new Keyframe(0.35f, -1f), new Keyframe(0.55f, 0.6f), new Keyframe(0.75f, -0.3f), new Keyframe(1f, 0f));
    public float m_shakeDuration = 1f;
    public Color m_shakeColor = Color.FromHex("#E8413C");

    Tween? m_textLoopTween, m_iconLoopTween, m_shakeTween, m_shakeColorTween, m_burstTextTween, m_burstIconTween;
    float m_shakeRestX = float.NaN;

    /// <summary>Stops every effect and puts the text and icon back to rest.</summary>
    public void ResetAll()
    {
        m_loopParticleSystem?.Stop();
        Kill(ref m_burstTextTween);
        Kill(ref m_burstIconTween);
        Kill(ref m_textLoopTween);
        Kill(ref m_iconLoopTween);
        Kill(ref m_shakeTween);
        Kill(ref m_shakeColorTween);
        if (m_shakeParent != null && !float.IsNaN(m_shakeRestX))
        {
            var p = m_shakeParent.localPosition;
            m_shakeParent.localPosition = new Vector3(m_shakeRestX, p.Y, p.Z);
        }
        if (m_iconRect != null) m_iconRect.localScale = Vector3.One;
        m_counterText.transform.localScale = Vector3.One;
        m_counterText.color = Color.white;
    }

    public void BurstFx(bool withPS)
    {
        ResetAll();
        m_burstTextTween = m_counterText.transform.DOPunchScale(m_burstNewScale, m_burstDuration, 10, 1f);
        if (m_iconRect != null) m_burstIconTween = m_iconRect.DOPunchScale(m_burstNewScale, m_burstDuration, 10, 1f);
        if (withPS && m_burstParticleSystem != null)
        {
            m_burstParticleSystem.Stop(ParticleStopBehavior.StopEmittingAndClear);
            m_burstParticleSystem.Play();
        }
    }

    public void StartLoopFx(bool withPS)
    {
        if (m_loopParticleSystem != null)
        {
            m_loopParticleSystem.Stop(ParticleStopBehavior.StopEmittingAndClear);
            if (withPS) m_loopParticleSystem.Play();
        }
        m_textLoopTween = m_counterText.transform.DOScale(m_loopNewScale, m_loopDuration).SetLoops(-1, LoopType.Yoyo);
        if (m_iconRect != null) m_iconLoopTween = m_iconRect.DOScale(m_loopNewScale, m_loopDuration).SetLoops(-1, LoopType.Yoyo);
    }

    public void EndLoopFx() => ResetAll();

    /// <summary>Shakes the amount sideways and flashes it red: the player cannot pay this.</summary>
    public void ShakeFx()
    {
        ResetAll();
        var text = m_counterText;
        text.color = m_shakeColor;
        m_shakeColorTween = Tween.To(() => text.color, c => text.color = c, Color.white, m_shakeDuration).SetTarget(text);
        if (m_shakeParent == null) return;
        if (float.IsNaN(m_shakeRestX)) m_shakeRestX = m_shakeParent.localPosition.X;
        m_shakeTween = m_shakeParent.DOLocalMoveX(m_shakeRestX + m_shakeForceX, m_shakeDuration).SetEase(m_shakeCurveX);
    }

    static void Kill(ref Tween? tween)
    {
        tween?.Kill();
        tween = null;
    }
}
