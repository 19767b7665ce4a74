namespace Kestro.Engine;

/// <summary>
/// Clips everything below it to its rectangle, for drawing and for the pointer: a banner revealed by
/// growing its height, a strip of pages. The clip is the screen-aligned bounds of its corners, so a
/// rotated mask clips to the box around it. Nested masks clip to their overlap.
/// </summary>
public sealed class RectMask : Component
{
    protected internal override void Awake()
    {
        if (transform is not RectTransform)
            throw new InvalidOperationException($"RectMask on '{gameObject.name}' needs an object made with GameObject.CreateUI");
    }

    /// <summary>The clip in screen pixels (origin bottom left).</summary>
    public Rect screenRect
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            ((RectTransform)transform).GetWorldCorners(c);
            float xMin = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
            float xMax = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
            float yMin = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
            float yMax = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
            return Rect.MinMaxRect(xMin, yMin, xMax, yMax);
        }
    }
}
