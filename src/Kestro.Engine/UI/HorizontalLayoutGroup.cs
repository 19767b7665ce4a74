namespace Kestro.Engine;

/// <summary>
/// Places its active children side by side, left to right (or reversed), inside its rectangle less
/// <see cref="padding"/>, <see cref="spacing"/> apart, lined up by <see cref="childAlignment"/>. Each child
/// keeps its own size unless the group controls it: with control and force-expand a child gets an equal
/// share of the spare room (width) or the full inner height. Runs every frame before drawing, and at once
/// through <see cref="ApplyLayout"/>; it sets the children's anchors to the upper left.
/// </summary>
public sealed class HorizontalLayoutGroup : Component
{
    readonly List<RectTransform> m_items = new();

    public RectOffset padding;
    public float spacing;
    public TextAnchor childAlignment = TextAnchor.UpperLeft;
    public bool childControlWidth, childControlHeight;
    public bool childForceExpandWidth, childForceExpandHeight;
    public bool reverseArrangement;

    protected internal override void OnEnable() => ApplyLayout();

    protected internal override void LateUpdate() => ApplyLayout();

    public void ApplyLayout()
    {
        if (transform is not RectTransform self) return;
        m_items.Clear();
        var kids = self.Children;
        for (int i = 0; i < kids.Count; i++)
            if (kids[i] is RectTransform rt && rt.gameObject.activeSelf && !rt.gameObject.isDestroyed) m_items.Add(rt);
        if (m_items.Count == 0) return;
        if (reverseArrangement) m_items.Reverse();

        var area = self.rect;
        float innerW = area.width - padding.horizontal, innerH = area.height - padding.vertical;
        float alignX = (int)childAlignment % 3 * 0.5f;
        float alignY = (int)childAlignment / 3 * 0.5f;   // 0 upper, 0.5 middle, 1 lower

        float used = spacing * (m_items.Count - 1);
        for (int i = 0; i < m_items.Count; i++) used += m_items[i].rect.width;
        float spare = innerW - used;
        float extraPerChild = childForceExpandWidth && spare > 0f ? spare / m_items.Count : 0f;
        float x = padding.left + (extraPerChild > 0f ? 0f : spare * alignX);

        for (int i = 0; i < m_items.Count; i++)
        {
            var child = m_items[i];
            float own = child.rect.width;
            float slot = own + extraPerChild;
            float w = childControlWidth ? slot : own;
            float h = childControlHeight && childForceExpandHeight ? innerH : child.rect.height;
            float left = x + (slot - w) * alignX;
            float top = padding.top + (innerH - h) * alignY;

            var corner = new Vector2(0f, 1f);
            if (child.anchorMin != corner || child.anchorMax != corner) child.SetAnchors(corner, corner);
            var size = new Vector2(w, h);
            if (child.sizeDelta != size) child.sizeDelta = size;
            var pos = new Vector2(left + w * child.pivot.X, -(top + h * (1f - child.pivot.Y)));
            if (child.anchoredPosition != pos) child.anchoredPosition = pos;
            x += slot + spacing;
        }
    }
}
