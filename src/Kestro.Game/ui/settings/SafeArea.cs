using Kestro.Engine;

namespace Kestro;

/// <summary>
/// Fits a rectangle to the part of the screen free of notches and rounded corners, as anchors over its parent
/// canvas. A desktop window has none, so there it is the whole window; a portrait canvas in a landscape window
/// keeps the bars its scaling leaves at the sides.
/// </summary>
public sealed class SafeArea : Component
{
    /// <summary>The safe part of the screen, pixels from the bottom left.</summary>
    public static Rect safeArea => new(0f, 0f, Screen.width, Screen.height);

    protected override void Awake()
    {
        if (transform is not RectTransform rect || Screen.width <= 0 || Screen.height <= 0) return;
        var area = safeArea;
        var screen = new Vector2(Screen.width, Screen.height);
        rect.anchorMin = new Vector2(area.x, area.y) / screen;
        rect.anchorMax = new Vector2(area.x + area.width, area.y + area.height) / screen;
        rect.offsetMin = rect.offsetMax = Vector2.Zero;
    }
}
