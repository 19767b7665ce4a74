using Kestro.Engine;
using Kestro.UI;

namespace Kestro;

/// <summary>
/// A group of the chest room that comes and goes the same way: it fades over half a second and slides (out-back)
/// to its place when shown, or 150 units off it when hidden, above or below; optionally it can be pressed only
/// while shown.
/// </summary>
public sealed class ChestRoomGroup
{
    public const float Seconds = 0.5f, Offset = 150f;

    readonly RectTransform m_rect;
    readonly CanvasGroup m_group;
    readonly Vector2 m_rest;
    readonly float m_hiddenOffset;
    readonly bool m_interactableWhenShown;

    public ChestRoomGroup(RectTransform rect, CanvasGroup group, bool hidesAbove, bool interactableWhenShown)
    {
        m_rect = rect;
        m_group = group;
        m_rest = rect.anchoredPosition;
        m_hiddenOffset = hidesAbove ? Offset : -Offset;
        m_interactableWhenShown = interactableWhenShown;
    }

    public bool isShown { get; private set; }

    /// <summary>Hidden at once: transparent, off its place.</summary>
    public void HideInstant()
    {
        Kill();
        isShown = false;
        m_group.alpha = 0f;
        m_rect.anchoredPosition = m_rest + new Vector2(0f, m_hiddenOffset);
        if (m_interactableWhenShown) m_group.interactable = m_group.blocksRaycasts = false;
    }

    public void Show(bool shown, float delay = 0f)
    {
        Kill();
        isShown = shown;
        if (m_interactableWhenShown) m_group.interactable = m_group.blocksRaycasts = shown;
        var group = m_group;
        Tween.To(() => group.alpha, a => group.alpha = a, shown ? 1f : 0f, Seconds).SetDelay(delay).SetTarget(group);
        var rect = m_rect;
        var to = shown ? m_rest : m_rest + new Vector2(0f, m_hiddenOffset);
        Tween.To(() => rect.anchoredPosition, p => rect.anchoredPosition = p, to, Seconds).SetDelay(delay).SetEase(Ease.OutBack).SetTarget(rect);
    }

    void Kill()
    {
        Tween.Kill(m_group);
        m_rect.DOKill();
    }
}
