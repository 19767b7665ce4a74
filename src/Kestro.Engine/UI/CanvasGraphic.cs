namespace Kestro.Engine;

/// <summary>
/// A graphic as its canvas shows it this frame: the alpha and input flags its canvas groups give it, and,
/// when a <see cref="RectMask"/> lies above it, the screen rectangle (pixels, origin bottom left) it is clipped to.
/// </summary>
public readonly record struct CanvasGraphic(Graphic graphic, float alpha, bool interactable, bool blocksRaycasts, bool isClipped, Rect clipRect)
{
    /// <summary>Whether a screen point is inside the clip (always, when unclipped).</summary>
    public bool ClipContains(Vector2 screenPoint) => !isClipped || clipRect.Contains(screenPoint);
}
