using Kestro.Engine;

namespace Kestro;

/// <summary>A key of the chest room's introduction: the key pops in along its curve over a back image that springs open.</summary>
public sealed class ChestIntroKey : Component
{
    public Transform m_keyImg = null!;
    public Transform m_backKeyImg = null!;
    public ParticleSystem? m_showPS;
    public AnimationCurve m_keyCurve = KeyCurves.PopIn();

    /// <summary>Hidden, both images at scale 0, particles stopped.</summary>
    public void ResetAll()
    {
        m_keyImg.DOKill();
        m_backKeyImg.DOKill();
        m_keyImg.gameObject.SetActive(false);
        m_keyImg.localScale = Vector3.Zero;
        m_backKeyImg.localScale = Vector3.Zero;
        m_showPS?.Stop(ParticleStopBehavior.StopEmittingAndClear);
    }

    public void Show()
    {
        m_keyImg.gameObject.SetActive(true);
        m_keyImg.DOScale(1f, HUDKey.AnimationSeconds).SetEase(m_keyCurve);
        m_backKeyImg.DOScale(1f, HUDKey.AnimationSeconds).SetEase(Ease.OutBack);
        m_showPS?.Play();
    }
}
