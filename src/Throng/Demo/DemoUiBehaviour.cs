/*
 * Drives two animations each frame from the unscaled clock: a looping fade on a canvas group and a
 * short scale punch after a button click. DemoUi.Build calls Bind straight after adding the
 * component, which matters because Update uses the bound references without checking them.
 */
using Kestro.Engine;

namespace Throng.Demo;

/// <summary>Animates the demo panel: the hint's fade, and the PLAY button's punch and click count.</summary>
public sealed class DemoUiBehaviour : Component
{
    const float PunchSeconds = 0.3f;
    const float FadePeriod = 2.4f;

    Button m_button = null!;
    RectTransform m_punchTarget = null!;
    Text m_counter = null!;
    CanvasGroup m_fade = null!;
    int m_clicks;
    /// <summary>
    /// Negative infinity makes the punch progress infinite, so the scale stays 1 until the first
    /// click.
    /// </summary>
    float m_punchStart = float.NegativeInfinity;

    internal void Bind(Button button, RectTransform punchTarget, Text counter, CanvasGroup fade)
    {
        m_button = button;
        m_punchTarget = punchTarget;
        m_counter = counter;
        m_fade = fade;
        m_button.onClick.AddListener(OnPlayClicked);
    }

    void OnPlayClicked()
    {
        m_clicks++;
        m_counter.text = $"Clicks: {m_clicks}";
        m_punchStart = Time.unscaledTime;
    }

    protected override void Update()
    {
        float t = Time.unscaledTime;
        // The cosine is remapped to run between 0.3 and 1: full at t = 0, 0.3 at 1.2 s.
        m_fade.alpha = 0.3f + 0.7f * (0.5f + 0.5f * MathF.Cos(t * MathF.Tau / FadePeriod));

        float p = (t - m_punchStart) / PunchSeconds;
        // The (1 - p) factor damps the half sine, so halfway through the scale is 1 + 0.14 * 1 *
        // 0.5 = 1.07.
        float scale = p is >= 0f and < 1f ? 1f + 0.14f * MathF.Sin(p * MathF.PI) * (1f - p) : 1f;
        var s = new Vector3(scale, scale, 1f);
        if (m_punchTarget.localScale != s) m_punchTarget.localScale = s;
    }

    protected override void OnDestroy()
    {
        if (m_button != null) m_button.onClick.RemoveListener(OnPlayClicked);
    }
}
