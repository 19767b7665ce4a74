namespace Kestro.Engine;

/// <summary>
/// The transform of a UI element: a rectangle laid out against its parent's. The anchors are fractions of
/// the parent's rectangle (equal anchors pin a point, different ones stretch); the pivot is a fraction of
/// this rectangle; <see cref="anchoredPosition"/> is the pivot's offset from the anchor point and
/// <see cref="sizeDelta"/> is the size beyond the anchors' span, both in the parent's units (canvas units
/// under a canvas). The local position follows from these at once, so rotation and scale about the pivot
/// come from the ordinary transform, and world corners are screen pixels under a root canvas.
/// Setting the local position directly (a tween, a world-pose re-parent) moves the anchored position with it.
/// </summary>
public class RectTransform : Transform
{
    Vector2 m_anchorMin = new(0.5f), m_anchorMax = new(0.5f), m_pivot = new(0.5f);
    Vector2 m_anchoredPosition, m_sizeDelta = new(100f, 100f);
    Rect m_rect = new(-50f, -50f, 100f, 100f);
    Vector3 m_appliedLocal;
    Transform? m_layoutParent;
    bool m_applying;

    public Vector2 anchorMin { get => m_anchorMin; set { if (m_anchorMin != value) { m_anchorMin = value; Recalculate(); } } }
    public Vector2 anchorMax { get => m_anchorMax; set { if (m_anchorMax != value) { m_anchorMax = value; Recalculate(); } } }
    public Vector2 pivot { get => m_pivot; set { if (m_pivot != value) { m_pivot = value; Recalculate(); } } }
    public Vector2 anchoredPosition { get => m_anchoredPosition; set { if (m_anchoredPosition != value) { m_anchoredPosition = value; Recalculate(); } } }
    public Vector2 sizeDelta { get => m_sizeDelta; set { if (m_sizeDelta != value) { m_sizeDelta = value; Recalculate(); } } }

    /// <summary>The rectangle in local space: its origin is the pivot.</summary>
    public Rect rect => m_rect;

    /// <summary>The lower left corner relative to the lower left anchor.</summary>
    public Vector2 offsetMin
    {
        get => m_anchoredPosition - m_sizeDelta * m_pivot;
        set
        {
            var offset = value - offsetMin;
            m_sizeDelta -= offset;
            m_anchoredPosition += offset * (Vector2.One - m_pivot);
            Recalculate();
        }
    }

    /// <summary>The upper right corner relative to the upper right anchor.</summary>
    public Vector2 offsetMax
    {
        get => m_anchoredPosition + m_sizeDelta * (Vector2.One - m_pivot);
        set
        {
            var offset = value - offsetMax;
            m_sizeDelta += offset;
            m_anchoredPosition += offset * m_pivot;
            Recalculate();
        }
    }

    /// <summary>Sets both anchors (and the pivot) in one layout pass.</summary>
    public void SetAnchors(Vector2 min, Vector2 max, Vector2? pivotValue = null)
    {
        m_anchorMin = min;
        m_anchorMax = max;
        if (pivotValue is { } p) m_pivot = p;
        Recalculate();
    }

    /// <summary>Stretches over the whole parent rectangle, inset by nothing.</summary>
    public void StretchToParent()
    {
        m_anchorMin = Vector2.Zero;
        m_anchorMax = Vector2.One;
        m_anchoredPosition = Vector2.Zero;
        m_sizeDelta = Vector2.Zero;
        Recalculate();
    }

    /// <summary>Makes the rectangle <paramref name="size"/> wide (axis 0) or high (axis 1) with the current anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        if ((uint)axis > 1) throw new ArgumentOutOfRangeException(nameof(axis), "axis is 0 (horizontal) or 1 (vertical)");
        var parentSize = ParentRect().size;
        var d = m_sizeDelta;
        if (axis == 0) d.X = size - parentSize.X * (m_anchorMax.X - m_anchorMin.X);
        else d.Y = size - parentSize.Y * (m_anchorMax.Y - m_anchorMin.Y);
        sizeDelta = d;
    }

    /// <summary>The four corners in local space: bottom left, top left, top right, bottom right.</summary>
    public void GetLocalCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("needs room for 4 corners", nameof(corners));
        var r = m_rect;
        corners[0] = new Vector3(r.xMin, r.yMin, 0f);
        corners[1] = new Vector3(r.xMin, r.yMax, 0f);
        corners[2] = new Vector3(r.xMax, r.yMax, 0f);
        corners[3] = new Vector3(r.xMax, r.yMin, 0f);
    }

    /// <summary>The four corners in world space (screen pixels under a root canvas): bottom left, top left, top right, bottom right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        GetLocalCorners(corners);
        var m = localToWorldMatrix;
        for (int i = 0; i < 4; i++) corners[i] = Vector3.Transform(corners[i], m);
    }

    public void GetWorldCorners(Vector3[] corners) => GetWorldCorners(corners.AsSpan());

    // ---- layout ----

    Rect ParentRect() => parent is RectTransform p ? p.m_rect : Rect.zero;

    Vector2 AnchorReference(Rect parentRect)
        => parentRect.min + parentRect.size * (m_anchorMin + (m_anchorMax - m_anchorMin) * m_pivot);

    /// <summary>Recomputes the rectangle and the local position, and lays out the children when the rectangle changed.</summary>
    void Recalculate()
    {
        var parentRect = ParentRect();
        var size = parentRect.size * (m_anchorMax - m_anchorMin) + m_sizeDelta;
        var newRect = new Rect(-m_pivot * size, size);
        var xy = AnchorReference(parentRect) + m_anchoredPosition;
        var current = localPosition;
        var local = new Vector3(xy, current.Z);
        m_layoutParent = parent;
        m_appliedLocal = local;
        if (local != current)
        {
            m_applying = true;
            try { localPosition = local; }
            finally { m_applying = false; }
        }
        if (newRect != m_rect)
        {
            m_rect = newRect;
            var kids = children;
            for (int i = 0; i < kids.Count; i++)
                if (kids[i] is RectTransform child) child.Recalculate();
        }
    }

    protected override void OnTransformChanged()
    {
        if (m_applying) return;
        var local = localPosition;
        bool reparented = parent != m_layoutParent;
        if (!reparented && local.X == m_appliedLocal.X && local.Y == m_appliedLocal.Y) return;
        // The local position moved under us (direct write or a re-parent that kept the world pose): follow it.
        // A re-parent that kept the local pose keeps the anchored position instead.
        if (local != m_appliedLocal || !reparented)
        {
            m_layoutParent = parent;
            m_anchoredPosition = new Vector2(local.X, local.Y) - AnchorReference(ParentRect());
        }
        Recalculate();
    }
}
