using Kestro.Engine;

namespace Kestro;

/// <summary>One key of the HUD's key row: shown full size or hidden (scale 0), popping in along its curve.</summary>
public sealed class HUDKey : Component
{
    public const float AnimationSeconds = 1f;

    public Transform m_keyImg = null!;
    public ParticleSystem? m_showPS;
    /// <summary>The pop-in's ease: it overshoots and settles.</summary>
    public AnimationCurve m_keyCurve = KeyCurves.PopIn();

    public void SetVisible(bool visible, bool instant)
    {
        m_keyImg.DOKill();
        if (instant)
        {
            m_keyImg.localScale = visible ? Vector3.One : Vector3.Zero;
            return;
        }
        if (visible)
        {
            m_showPS?.Play();
            m_keyImg.DOScale(1f, AnimationSeconds).SetEase(m_keyCurve);
        }
        else m_keyImg.DOScale(0f, AnimationSeconds).SetEase(Ease.Linear);
    }

    public void ResetAll()
    {
        m_keyImg.DOKill();
        m_keyImg.localScale = Vector3.Zero;
        m_showPS?.Stop(ParticleStopBehavior.StopEmittingAndClear);
    }
}
