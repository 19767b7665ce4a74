using Kestro.Engine;

namespace Kestro;

/// <summary>
/// The colour of one member's body (and its pillow) through per-renderer property blocks of the lit shader's
/// "_Color", "_Amount" and "_HighlightColor": a colour change flashes a highlight of the new hue and blends the
/// body colour over half a second. The shared material is never touched.
/// </summary>
public sealed class PlayerEffect : Component
{
    public const string ColorProperty = "_Color";
    public const string AmountProperty = "_Amount";
    public const string HighlightColorProperty = "_HighlightColor";

    const float ColorBlendDuration = 0.5f;
    /// <summary>The flash rises in this share of its length and fades in the rest.</summary>
    const float FlashRiseShare = 0.25f;
    const float PaleSaturation = 0.22f;
    const float DarkValue = 0.25f;

    public Renderer? m_renderer;
    public Renderer? m_pillowRenderer;
    /// <summary>Seconds of a whole highlight flash, rise and fade.</summary>
    public float m_highlightDuration = 0.4f;

    Tween? m_highlightTween;
    Tween? m_colorTween;
    readonly MaterialPropertyBlock m_materialPropertyBlock = new();
    readonly MaterialPropertyBlock m_pillowMaterialPropertyBlock = new();
    Color m_currentColor;
    float m_highlightAmount;

    /// <summary>The body colour being shown (mid-blend during a change).</summary>
    public Color CurrentColor => m_currentColor;

    bool bodyHasColor => m_renderer!.sharedMaterial.HasProperty(ColorProperty);

    protected override void Awake()
    {
        if (m_renderer == null) throw new InvalidOperationException($"PlayerEffect on '{gameObject.name}' needs its body renderer");
        if (bodyHasColor)
        {
            m_currentColor = m_renderer.sharedMaterial.GetColor(ColorProperty);
            m_materialPropertyBlock.SetColor(ColorProperty, m_currentColor);
        }
    }

    /// <summary>Flashes the new hue and blends the body (and pillow) to <paramref name="color"/> in half a second.</summary>
    public void ChangeColor(Color color)
    {
        if (bodyHasColor) m_currentColor = m_materialPropertyBlock.GetColor(ColorProperty);
        Highlight(true, color, 1f, true);
        m_colorTween?.Kill();
        m_colorTween = Tween.To(() => m_currentColor, ApplyColor, color, ColorBlendDuration)
            .SetEase(Ease.OutSine)
            .SetTarget(this);
    }

    /// <summary>
    /// A flash up to <paramref name="power"/> and back to none: a pale tint of the hue when <paramref name="positiv"/>,
    /// else a dark shade. The hue is <paramref name="color"/>'s with <paramref name="overrideColor"/>, else the body's.
    /// A new flash replaces a running one and starts from the material's own strength.
    /// </summary>
    public void Highlight(bool positiv, Color color, float power, bool overrideColor)
    {
        m_highlightTween?.Kill();

        var material = m_renderer!.sharedMaterial;
        var source = overrideColor ? color : m_materialPropertyBlock.GetColor(ColorProperty);
        Color.RGBToHSV(source, out float h, out float s, out _);
        var highlight = positiv
            ? bodyHasColor ? Color.HSVToRGB(h, PaleSaturation, 1f) : Color.clear
            : Color.HSVToRGB(h, s, DarkValue);
        m_materialPropertyBlock.SetColor(HighlightColorProperty, highlight);
        m_renderer.SetPropertyBlock(m_materialPropertyBlock);

        m_highlightAmount = material.HasProperty(AmountProperty) ? material.GetFloat(AmountProperty) : 1f;
        float rise = m_highlightDuration * FlashRiseShare, fade = m_highlightDuration - rise;
        m_highlightTween = Tween.To(() => m_highlightAmount, ApplyAmount, power, rise)
            .SetEase(Ease.InOutSine)
            .SetTarget(this)
            .OnComplete(() =>
            {
                m_highlightAmount = power;
                m_highlightTween = Tween.To(() => m_highlightAmount, ApplyAmount, 0f, fade)
                    .SetEase(Ease.InOutSine)
                    .SetTarget(this);
            });
    }

    void ApplyColor(Color color)
    {
        m_currentColor = color;
        m_materialPropertyBlock.SetColor(ColorProperty, color);
        m_renderer!.SetPropertyBlock(m_materialPropertyBlock);
        if (m_pillowRenderer == null) return;
        m_pillowMaterialPropertyBlock.SetColor(ColorProperty, color);
        m_pillowRenderer.SetPropertyBlock(m_pillowMaterialPropertyBlock);
    }

    void ApplyAmount(float amount)
    {
        m_highlightAmount = amount;
        m_materialPropertyBlock.SetFloat(AmountProperty, amount);
        m_renderer!.SetPropertyBlock(m_materialPropertyBlock);
    }
}
