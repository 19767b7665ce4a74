using Kestro.Engine;

namespace Kestro.UI;

/// <summary>The page dots under the shop's grid: one per page, the current one bright.</summary>
public sealed class PagePointManager : Component
{
    public Func<Transform, Image> m_pointPrefab = null!;
    public Color m_currentColor = Color.white, m_otherColor = new(1f, 1f, 1f, 0.35f);
    readonly List<Image> m_points = new();

    /// <summary>Shows exactly <paramref name="pageCount"/> dots, making more as needed.</summary>
    public void SetPageCount(int pageCount)
    {
        while (m_points.Count < pageCount) m_points.Add(m_pointPrefab(transform));
        for (int i = 0; i < m_points.Count; i++) m_points[i].gameObject.SetActive(i < pageCount);
    }

    public void SetPageIndex(int pageIndex)
    {
        for (int i = 0; i < m_points.Count; i++) m_points[i].color = i == pageIndex ? m_currentColor : m_otherColor;
    }
}
