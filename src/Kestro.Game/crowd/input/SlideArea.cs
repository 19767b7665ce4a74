using Kestro.Engine;

namespace Kestro.InputControllers;

/// <summary>
/// An invisible touch surface that turns the event system's pointer events into per-frame deltas.
/// A drag is held until the next frame step, which hands it to exactly one frame; several drags in one
/// frame overwrite each other. The arrow keys (or A / D, W / S) steer as well when no drag is wanted, at their own scale.
/// </summary>
public sealed class SlideArea : Graphic, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    const float MinSqrDelta = 1e-10f;

    /// <summary>Drops the y of <see cref="delta"/> (not of <see cref="deltaV2"/>).</summary>
    public bool horizontalOnly = true;

    /// <summary>
    /// Half the view height, in world units, that <see cref="deltaV2"/> is measured against: a drag over the
    /// whole screen height is twice this. The game's cameras are perspective, so this stands in for an
    /// orthographic camera's size.
    /// </summary>
    public float orthographicSize = 5f;

    /// <summary>The last drag's move in canvas units, waiting for the next frame step.</summary>
    public Vector2 pointerDelta;
    /// <summary>The last drag's move in view units (see <see cref="orthographicSize"/>), waiting for the next frame step.</summary>
    public Vector2 pointerDeltaV2;
    /// <summary>This frame's move in view units.</summary>
    public Vector2 deltaV2;
    /// <summary>This frame's move in canvas units.</summary>
    public Vector2 delta;
    /// <summary>The pointer in the area's local space, as (2 x local x / screen width, 2 x local y / screen height).</summary>
    public Vector2 touchPosRatio;

    int m_touchCount;

    public SlideArea() => color = Color.clear;

    /// <summary>Pointers currently down on the area.</summary>
    public int touchCount => m_touchCount;
    public bool isMoving => m_touchCount > 0;
    public bool moved => delta.LengthSquared() >= MinSqrDelta;

    /// <summary>Forgets the pointers held down (a press that is then released counts nothing).</summary>
    public void ResetTouch() => m_touchCount = 0;

    protected override void OnEnable() => m_touchCount = 0;

    protected override void Start()
    {
        pointerDelta = pointerDeltaV2 = deltaV2 = delta = Vector2.Zero;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        m_touchCount++;
        pointerDelta = pointerDeltaV2 = Vector2.Zero;
        UpdateTouchPosition(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        var d = eventData.delta;
        float sx = canvas?.transform.localScale.X ?? 1f;
        if (sx != 0f) pointerDelta = d / sx;
        float height = Screen.height;
        if (height > 0f) pointerDeltaV2 = new Vector2(2f * d.X / height, 2f * d.Y / height) * orthographicSize;
        UpdateTouchPosition(eventData);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (m_touchCount > 0) m_touchCount--;
        pointerDelta = pointerDeltaV2 = touchPosRatio = Vector2.Zero;
    }

    void UpdateTouchPosition(PointerEventData eventData)
    {
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(rectTransform, eventData.position, eventData.pressEventCamera, out var local))
            return;
        float width = Screen.width, height = Screen.height;
        touchPosRatio = new Vector2(width > 0f ? 2f * local.X / width : 0f, height > 0f ? 2f * local.Y / height : 0f);
    }

    protected override void Update()
    {
        float horizontal = Input.GetAxisRaw("Horizontal");
        float vertical = Input.GetAxisRaw("Vertical");
        if (horizontal == 0f && vertical == 0f)
        {
            if (pointerDelta.LengthSquared() < MinSqrDelta)
            {
                delta = deltaV2 = Vector2.Zero;
                return;
            }
            delta = horizontalOnly ? new Vector2(pointerDelta.X, 0f) : pointerDelta;
            deltaV2 = pointerDeltaV2;
            pointerDelta = pointerDeltaV2 = Vector2.Zero;
            return;
        }
        var keys = new Vector2(horizontal, horizontalOnly ? 0f : vertical) * (Time.deltaTime * 2f);
        deltaV2 = keys;
        // Only the crowd's steering reads the canvas delta; the menu's slide and the finisher's aim keep the view delta.
        delta = keys * (ApplicationManager.isInitialized ? ApplicationManager.config.game.keyboardSteerScale : 1f);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) return;
        m_touchCount = 0;
        pointerDelta = pointerDeltaV2 = Vector2.Zero;
    }
}
