namespace Kestro.Engine;

/// <summary>
/// One pointer (a finger, or the mouse as pointer 0) as the event system tracks it. Positions and deltas
/// are screen pixels, origin bottom left, y up. One instance per pointer lives from the press to the release
/// (the mouse's lives on for hovering), so handlers must not keep it.
/// </summary>
public sealed class PointerEventData
{
    internal readonly List<GameObject> hoveredChain = new();
    internal bool overUi;

    public int pointerId { get; internal set; }
    /// <summary>0 is the primary button or a finger.</summary>
    public int button { get; internal set; }
    public Vector2 position { get; internal set; }
    /// <summary>The move since the previous frame.</summary>
    public Vector2 delta { get; internal set; }
    public Vector2 pressPosition { get; internal set; }
    public bool dragging { get; internal set; }
    /// <summary>Cleared when a drag takes the press away from the pressed object.</summary>
    public bool eligibleForClick { get; internal set; }
    public int clickCount { get; internal set; }

    /// <summary>The topmost raycast target under the pointer this frame.</summary>
    public GameObject? pointerCurrentRaycast { get; internal set; }
    /// <summary>The innermost object the pointer is over (it received enter).</summary>
    public GameObject? pointerEnter { get; internal set; }
    /// <summary>The object that handled the press (down, or click when nothing handles down).</summary>
    public GameObject? pointerPress { get; internal set; }
    /// <summary>The raycast target at the press, handler or not.</summary>
    public GameObject? rawPointerPress { get; internal set; }
    /// <summary>The object that receives the drag events of this press.</summary>
    public GameObject? pointerDrag { get; internal set; }

    /// <summary>
    /// The camera that saw the press. Every canvas is a screen-space overlay, whose points need no camera,
    /// so it is null; pass it on to <see cref="RectTransformUtility"/> as is.
    /// </summary>
    public Component? pressEventCamera { get; internal set; }

    /// <summary>The objects the pointer is over, innermost first.</summary>
    public IReadOnlyList<GameObject> hovered => hoveredChain;

    public bool IsPointerMoving() => delta.LengthSquared() > 0f;
}
