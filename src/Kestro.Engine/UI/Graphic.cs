namespace Kestro.Engine;

/// <summary>
/// Something a canvas draws in its element's rectangle. A raycast target catches the pointer even when
/// fully transparent (an invisible touch area is a graphic with alpha 0).
/// </summary>
public abstract class Graphic : Component
{
    public Color color = Color.white;
    public bool raycastTarget = true;

    /// <summary>Multiplies <see cref="color"/> when drawn: a button's state tint.</summary>
    public Color stateTint { get; internal set; } = Color.white;

    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>The root canvas this graphic draws on, or null when it is not under one.</summary>
    public Canvas? canvas
    {
        get
        {
            Canvas? found = null;
            for (var t = transform; t != null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() is { } c) found = c;
            return found;
        }
    }

    protected internal override void Awake()
    {
        if (transform is not RectTransform)
            throw new InvalidOperationException($"{GetType().Name} on '{gameObject.name}' needs an object made with GameObject.CreateUI");
    }

    /// <summary>Whether a screen point (pixels, origin bottom left) falls on this graphic.</summary>
    public virtual bool Raycast(Vector2 screenPoint) => RectTransformUtility.RectangleContainsScreenPoint(rectTransform, screenPoint);
}
