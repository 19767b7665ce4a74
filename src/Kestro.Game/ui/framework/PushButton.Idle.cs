/*
 * Loops a scale punch on the animated transform and a sideways sweep of the shine strip, each as
 * its own endless sequence. ApplyState starts both when the button is interactable and stops both
 * when it is not; OnDisable stops them too. With click feedback on, a press stops only the bounce
 * and the release restarts it, since the press scales the same transform.
 */
using Kestro.Engine;

namespace Kestro.UI;

// The idle animations while the button can be pressed: a bounce (a small scale punch, then a pause) and a shine
// (a bright strip sweeping across, then a pause), each looping after its start delay.
public sealed partial class PushButton
{
    public bool m_isShining;
    /// <summary>The strip that sweeps across; the button clips it.</summary>
    public Image? m_shineImage;
    public float m_shineStartDelay = 0.5f;
    public float m_shinePauseDuration = 2f;
    public float m_shineDuration = 2f;
    public bool m_isBouncing;
    public float m_bounceStartDelay = 0.5f;
    public float m_bouncePauseDuration = 2f;
    public float m_bounceDuration = 0.4f;

    Sequence? m_shineTween, m_bounceTween;
    /// <summary>
    /// NaN until the first start records the strip's resting X, which StopShine restores.
    /// </summary>
    float m_shineRestX = float.NaN;

    void StartIdle()
    {
        StartShine();
        StartBounce();
    }

    void StopIdle()
    {
        StopShine();
        StopBounce();
    }

    void StartBounce()
    {
        // The state can change while the object is inactive; OnEnable applies it again and starts
        // the loop then.
        if (!m_isBouncing || !isActiveAndEnabled) return;
        StopBounce();
        var t = m_animationTransform!;
        m_bounceTween = Tween.Sequence()
            .Append(t.DOPunchScale(new Vector3(0.1f), m_bounceDuration, 10, 0.6f))
            .AppendInterval(m_bouncePauseDuration)
            .SetLoops(-1)
            .SetDelay(m_bounceStartDelay)
            .SetTarget(t);
    }

    void StopBounce()
    {
        if (m_bounceTween == null) return;
        m_bounceTween.Kill();
        m_bounceTween = null;
        // The kill can land mid-punch, so the scale is put back to 1.
        m_animationTransform!.localScale = Vector3.One;
    }

    void StartShine()
    {
        if (!m_isShining || m_shineImage == null || !isActiveAndEnabled) return;
        StopShine();
        var strip = m_shineImage.rectTransform;
        if (float.IsNaN(m_shineRestX)) m_shineRestX = strip.localPosition.X;
        // The strip travels its own width plus the button's: resting at -150, 60 wide on a 200
        // wide button, it ends at 110.
        float end = strip.rect.width + m_shineRestX + rectTransform.rect.width;
        m_shineTween = Tween.Sequence()
            .Append(strip.DOLocalMoveX(end, m_shineDuration).SetEase(Ease.InOutQuad))
            .AppendInterval(m_shinePauseDuration)
            .SetLoops(-1)
            .SetDelay(m_shineStartDelay)
            .SetTarget(strip);
    }

    void StopShine()
    {
        if (m_shineTween == null) return;
        m_shineTween.Kill();
        m_shineTween = null;
        var strip = m_shineImage!.rectTransform;
        var p = strip.localPosition;
        strip.localPosition = new Vector3(m_shineRestX, p.Y, p.Z);
    }
}
