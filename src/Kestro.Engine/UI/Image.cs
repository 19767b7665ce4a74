namespace Kestro.Engine;

/// <summary>
/// A coloured rectangle, optionally rounded, or a sprite tinted by <see cref="Graphic.color"/>;
/// filled images show only part of it (gauges).
/// </summary>
public sealed class Image : Graphic
{
    float m_fillAmount = 1f;

    /// <summary>The picture; null draws a plain colour.</summary>
    public Sprite? sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    /// <summary>0 fills from the left / bottom, 1 from the right / top.</summary>
    public int fillOrigin;
    /// <summary>Corner radius in this element's units; clamped to half the shorter side. 0 is square.</summary>
    public float cornerRadius;
    /// <summary>Fits a texture sprite inside the rectangle without stretching it.</summary>
    public bool preserveAspect;

    /// <summary>The shown share of a <see cref="ImageType.Filled"/> image, 0 to 1.</summary>
    public float fillAmount { get => m_fillAmount; set => m_fillAmount = Mathf.Clamp01(value); }

    /// <summary>The shown part of the rectangle (local units), after the fill.</summary>
    public Rect FilledRect()
    {
        var r = rectTransform.rect;
        if (type != ImageType.Filled) return r;
        float f = m_fillAmount;
        if (fillMethod == FillMethod.Horizontal)
            return fillOrigin == 0 ? new Rect(r.x, r.y, r.width * f, r.height) : new Rect(r.xMax - r.width * f, r.y, r.width * f, r.height);
        return fillOrigin == 0 ? new Rect(r.x, r.y, r.width, r.height * f) : new Rect(r.x, r.yMax - r.height * f, r.width, r.height * f);
    }
}
