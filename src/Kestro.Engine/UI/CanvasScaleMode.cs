namespace Kestro.Engine;

/// <summary>How a <see cref="Canvas"/> scales its reference resolution to the screen.</summary>
public enum CanvasScaleMode
{
    /// <summary>The largest scale that keeps the whole reference area visible; the canvas grows along the other axis.</summary>
    Expand,
    /// <summary>Blends matching the width (0) and the height (1) by <see cref="Canvas.matchWidthOrHeight"/>, in log space.</summary>
    MatchWidthOrHeight,
}
