/*
 * Builds the canvases, rectangles and images that the UI tests share, and supplies their measuring
 * and recording helpers. MakeImage goes through MakeRect, and both need a parent, so a test starts
 * with MakeCanvas. WorldBounds and AssertNear compare positions, while PointerRecorder is added to
 * an object to log the events it receives.
 */
using Kestro.Engine;

namespace Kestro.Engine.Tests.UI;

/// <summary>Small builders for UI trees in a fresh runtime.</summary>
static class UiFixture
{
    public static Canvas MakeCanvas(string name = "Canvas", int sortingOrder = 0)
    {
        var go = GameObject.CreateUI(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>
    /// Anchors and pivot go first, as the position and size are measured against them. When the
    /// anchors span the parent, sizeDelta is added to the parent's size: (-20, -20) in a 600 x 300
    /// parent gives 580 x 280.
    /// </summary>
    public static RectTransform MakeRect(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        var rt = (RectTransform)GameObject.CreateUI(name, parent).transform;
        rt.SetAnchors(anchorMin, anchorMax, pivot);
        rt.anchoredPosition = anchoredPosition;
        rt.sizeDelta = sizeDelta;
        return rt;
    }

    /// <summary>A centred image of <paramref name="size"/> canvas units at <paramref name="position"/> from the canvas centre.</summary>
    public static Image MakeImage(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var rt = MakeRect(name, parent, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), position, size);
        return rt.gameObject.AddComponent<Image>();
    }

    public static (Vector2 min, Vector2 max) WorldBounds(RectTransform rt)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        // Taking the extremes of all four corners makes the result independent of their order, so
        // a rotated rectangle gives its enclosing upright box. Z is ignored.
        var min = new Vector2(MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X)), MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y)));
        var max = new Vector2(MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X)), MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y)));
        return (min, max);
    }

    public static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 0.01f)
    {
        // The tolerance is a straight-line distance, not one per axis. A NaN in either vector
        // fails the check, since the comparison is then false.
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}

/// <summary>Writes every pointer event it receives into a shared log as "name:Event".</summary>
sealed class PointerRecorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IPointerEnterHandler, IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Private to this recorder until a test assigns a list shared with others.
    /// </summary>
    public List<string> log = new();
    public List<Vector2> dragDeltas = new();
    public Component? lastPressCamera;
    /// <summary>
    /// Tells a press without a camera from no press at all, as lastPressCamera is null in both
    /// cases.
    /// </summary>
    public bool sawPressCamera;

    void Add(string e) => log.Add($"{name}:{e}");
    public void OnPointerDown(PointerEventData e) { Add("Down"); sawPressCamera = true; lastPressCamera = e.pressEventCamera; }
    public void OnPointerUp(PointerEventData e) => Add("Up");
    public void OnPointerClick(PointerEventData e) => Add("Click");
    public void OnPointerEnter(PointerEventData e) => Add("Enter");
    public void OnPointerExit(PointerEventData e) => Add("Exit");
    public void OnBeginDrag(PointerEventData e) => Add("BeginDrag");
    public void OnDrag(PointerEventData e) { Add("Drag"); dragDeltas.Add(e.delta); }
    public void OnEndDrag(PointerEventData e) => Add("EndDrag");
}
