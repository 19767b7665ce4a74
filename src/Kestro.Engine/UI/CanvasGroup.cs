namespace Kestro.Engine;

/// <summary>
/// Fades and gates a UI subtree: <see cref="alpha"/> multiplies down the tree; a subtree that is not
/// <see cref="interactable"/> still catches the pointer but receives no events; one that does not
/// <see cref="blocksRaycasts"/> lets the pointer through to what lies below.
/// </summary>
public sealed class CanvasGroup : Component
{
    float m_alpha = 1f;

    public float alpha { get => m_alpha; set => m_alpha = Mathf.Clamp01(value); }
    public bool interactable = true;
    public bool blocksRaycasts = true;
    /// <summary>Starts afresh instead of combining with the groups above.</summary>
    public bool ignoreParentGroups;

    /// <summary>True when this group and every group above it (up to one that ignores its parents) are interactable.</summary>
    public static bool IsInteractable(GameObject go)
    {
        for (var t = go.transform; t != null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup g || !g.enabled || g.isDestroyed) continue;
                if (!g.interactable) return false;
                if (g.ignoreParentGroups) return true;
            }
        }
        return true;
    }
}
