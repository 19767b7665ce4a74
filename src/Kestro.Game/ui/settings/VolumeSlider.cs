using Kestro.Engine;

namespace Kestro;

/// <summary>
/// A 0-1 volume set by pressing or dragging along its track: the fill and the knob follow the pointer, and
/// <see cref="onValueChanged"/> hears each change. The arrow keys are the crowd's, so the keyboard sets volumes
/// with the popup's buttons only.
/// </summary>
public sealed class VolumeSlider : Component, IPointerDownHandler, IDragHandler
{
    // Set by the builder.
    public RectTransform m_track = null!;
    public Image m_fill = null!;
    public RectTransform m_knob = null!;

    public Action<float>? onValueChanged;
    float m_value;

    public float value => m_value;

    /// <summary>Shows <paramref name="volume"/> without telling the listener.</summary>
    public void SetValueWithoutNotify(float volume)
    {
        m_value = Mathf.Clamp01(volume);
        m_fill.fillAmount = m_value;
        var rect = m_track.rect;
        m_knob.anchoredPosition = new Vector2(rect.xMin + rect.width * m_value, 0f);
    }

    public void OnPointerDown(PointerEventData eventData) => SetFromPointer(eventData.position);

    public void OnDrag(PointerEventData eventData) => SetFromPointer(eventData.position);

    void SetFromPointer(Vector2 screenPoint)
    {
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(m_track, screenPoint, null, out var local)) return;
        var rect = m_track.rect;
        float volume = rect.width > 0f ? (local.X - rect.xMin) / rect.width : 0f;
        // Steps of a twentieth: a drag's last pixels do not flood the trace with settings.
        volume = MathF.Round(Mathf.Clamp01(volume) * 20f) / 20f;
        if (volume == m_value) return;
        SetValueWithoutNotify(volume);
        onValueChanged?.Invoke(m_value);
    }
}
