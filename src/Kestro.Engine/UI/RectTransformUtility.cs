namespace Kestro.Engine;

/// <summary>Screen points against UI rectangles. Screen pixels, origin bottom left, y up.</summary>
public static class RectTransformUtility
{
    /// <summary>
    /// The screen point in <paramref name="rect"/>'s local space (origin at its pivot). False when the element
    /// is collapsed (a zero scale) and has no local space. Canvases are screen-space overlays, so
    /// <paramref name="camera"/> (a press camera, null) takes no part.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Component? camera, out Vector2 localPoint)
    {
        var m = rect.localToWorldMatrix;
        // The 2D part of the matrix is what maps the rectangle's plane onto the screen.
        float det = m.M11 * m.M22 - m.M12 * m.M21;
        if (MathF.Abs(det) < 1e-12f) { localPoint = default; return false; }
        var p = Vector3.Transform(new Vector3(screenPoint, 0f), rect.worldToLocalMatrix);
        localPoint = new Vector2(p.X, p.Y);
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Component? camera = null)
        => ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out var local) && rect.rect.Contains(local);
}
