namespace Kestro.Engine;

/// <summary>Named children for trees built in code (templates, screens): a scene node, or a rectangle of the UI.</summary>
public static class Child
{
    /// <summary>An empty object under <paramref name="parent"/> at <paramref name="localPosition"/> (parent space).</summary>
    public static Transform Of(Transform parent, string name, Vector3 localPosition = default)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        return go.transform;
    }

    /// <summary>
    /// A UI rectangle under <paramref name="parent"/>: its anchors, its pivot (default its centre), its anchored
    /// position and its size, in canvas units.
    /// </summary>
    public static RectTransform Ui(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rect = (RectTransform)GameObject.CreateUI(name, parent).transform;
        rect.SetAnchors(anchorMin, anchorMax, pivot ?? new Vector2(0.5f));
        rect.anchoredPosition = position;
        rect.sizeDelta = size;
        return rect;
    }
}
