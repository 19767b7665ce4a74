/*
 * Animates the counter's text and icon by scale, with optional particles. BurstFx plays one punch
 * and clears earlier effects itself; StartLoopFx pulses without end and clears no tweens, so
 * Change calls ResetAll before it. The four tween fields hold what is running, for ResetAll to
 * stop.
 */
using Kestro.Engine;

namespace Kestro;

// The counter's effects: a punch for a change shown at once, a pulse while counting.
public sealed partial class CurrencyCounter
{
    public ParticleSystem? m_burstParticleSystem;
    public Vector3 m_burstNewScale = new(0.3f);
    public float m_burstDuration = 0.4f;
    public ParticleSystem? m_loopParticleSystem;
    public Vector3 m_loopNewScale = new(1.12f);
    public float m_loopDuration = 0.2f;

    Tween? m_textLoopTween, m_iconLoopTween, m_burstTextTween, m_burstIconTween;

    /// <summary>Stops every effect and puts the text and icon back to rest.</summary>
    public void ResetAll()
    {
        // Tweens are killed before the scales are restored, or a live one would overwrite the rest
        // scale at its next step.
        m_loopParticleSystem?.Stop();
        Kill(ref m_burstTextTween);
        Kill(ref m_burstIconTween);
        Kill(ref m_textLoopTween);
        Kill(ref m_iconLoopTween);
        if (m_iconRect != null) m_iconRect.localScale = Vector3.One;
        m_counterText.transform.localScale = Vector3.One;
        m_counterText.color = Color.white;
    }

    public void BurstFx(bool withPS)
    {
        // The punch swings around the current scale, so it has to start from rest.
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
            // Cleared even without particles wanted, so a decrease shows none left from an earlier
            // gain.
            m_loopParticleSystem.Stop(ParticleStopBehavior.StopEmittingAndClear);
            if (withPS) m_loopParticleSystem.Play();
        }
        // Yoyo goes from 1 to 1.12 in 0.2 seconds and back in another 0.2.
        m_textLoopTween = m_counterText.transform.DOScale(m_loopNewScale, m_loopDuration).SetLoops(-1, LoopType.Yoyo);
        if (m_iconRect != null) m_iconLoopTween = m_iconRect.DOScale(m_loopNewScale, m_loopDuration).SetLoops(-1, LoopType.Yoyo);
    }

    static void Kill(ref Tween? tween)
    {
        tween?.Kill();
        tween = null;
    }
}
