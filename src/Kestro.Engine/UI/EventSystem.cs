namespace Kestro.Engine;

/// <summary>
/// Routes pointer events to the topmost UI raycast target, once per frame right after the input poll.
/// It also keeps the enabled canvases in drawing order and fits the root ones to the screen first.
///
/// Per pointer and frame: the raycast walks the graphics from the topmost down and stops at the first
/// raycast target under the point (inside its masks) whose canvas groups block raycasts; if its groups are not interactable
/// the pointer is caught there but nothing receives events. Then enter / exit, and by the touch phase:
/// press (down), moves (begin drag past <see cref="pixelDragThreshold"/>, drag with the frame's delta),
/// release (up, click when released on the pressed handler, end drag).
/// The mouse (pointer 0) also hovers while no button is held.
/// </summary>
public sealed class EventSystem
{
    enum Kind { Down, Up, Click, Enter, Exit, BeginDrag, Drag, EndDrag }

    readonly Runtime m_runtime;
    readonly List<Canvas> m_canvases = new();
    readonly List<CanvasGraphic> m_graphics = new();
    readonly Dictionary<int, PointerEventData> m_pointers = new();
    readonly List<int> m_ended = new();
    readonly List<GameObject> m_chain = new();
    bool m_orderDirty;

    /// <summary>Screen pixels a press must move before it becomes a drag.</summary>
    public float pixelDragThreshold = 10f;

    internal EventSystem(Runtime runtime) => m_runtime = runtime;

    /// <summary>Enabled canvases in drawing order (sorting order, then enabling order). Only root canvases draw.</summary>
    public IReadOnlyList<Canvas> canvases
    {
        get { SortIfNeeded(); return m_canvases; }
    }

    internal void Register(Canvas canvas)
    {
        if (!m_canvases.Contains(canvas)) m_canvases.Add(canvas);
        m_orderDirty = true;
    }

    internal void Unregister(Canvas canvas) => m_canvases.Remove(canvas);

    internal void OnCanvasOrderChanged() => m_orderDirty = true;

    void SortIfNeeded()
    {
        if (!m_orderDirty) return;
        m_orderDirty = false;
        // Insertion sort: stable, so canvases of one sorting order keep their enabling order.
        for (int i = 1; i < m_canvases.Count; i++)
        {
            var c = m_canvases[i];
            int j = i - 1;
            while (j >= 0 && m_canvases[j].sortingOrder > c.sortingOrder) { m_canvases[j + 1] = m_canvases[j]; j--; }
            m_canvases[j + 1] = c;
        }
    }

    /// <summary>The topmost raycast target under a screen point, or null (also when it lies in a non-interactable group).</summary>
    public GameObject? RaycastTopmost(Vector2 screenPoint)
    {
        CollectAll();
        return Raycast(screenPoint);
    }

    /// <summary>Whether a pointer (the mouse by default) is over a UI raycast target, interactable or not.</summary>
    public bool IsPointerOverGameObject(int pointerId = 0)
        => m_pointers.TryGetValue(pointerId, out var p) && p.overUi;

    internal void Process()
    {
        var input = m_runtime.input;
        SortIfNeeded();
        for (int i = 0; i < m_canvases.Count; i++) m_canvases[i].FitScreen(input.screenWidth, input.screenHeight);
        CollectAll();

        bool mouseTouched = false;
        var touches = input.touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (t.fingerId == 0) mouseTouched = true;
            var p = GetPointer(t.fingerId);
            p.position = t.position;
            p.delta = t.deltaPosition;
            var target = RaycastFor(p);
            switch (t.phase)
            {
                case TouchPhase.Began:
                    UpdateHover(p, target);
                    Press(p, target);
                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    UpdateHover(p, target);
                    Move(p);
                    break;
                default:
                    Release(p, target, t.phase == TouchPhase.Ended);
                    if (t.fingerId != 0) { UpdateHover(p, null); m_ended.Add(t.fingerId); }
                    break;
            }
        }
        for (int i = 0; i < m_ended.Count; i++) m_pointers.Remove(m_ended[i]);
        m_ended.Clear();

        if (!mouseTouched)
        {
            var mouse = GetPointer(0);
            var pos = input.mousePosition;
            mouse.delta = pos - mouse.position;
            mouse.position = pos;
            UpdateHover(mouse, RaycastFor(mouse));
        }
    }

    PointerEventData GetPointer(int id)
    {
        if (!m_pointers.TryGetValue(id, out var p))
        {
            p = new PointerEventData { pointerId = id };
            m_pointers.Add(id, p);
        }
        return p;
    }

    // ---- raycast ----

    void CollectAll()
    {
        m_graphics.Clear();
        for (int i = 0; i < m_canvases.Count; i++)
        {
            var c = m_canvases[i];
            if (c.isActiveAndEnabled && c.isRootCanvas) c.CollectGraphics(m_graphics);
        }
    }

    GameObject? RaycastFor(PointerEventData p)
    {
        var target = Raycast(p.position, out bool caughtInert);
        p.overUi = target != null || caughtInert;
        p.pointerCurrentRaycast = target;
        return target;
    }

    GameObject? Raycast(Vector2 screenPoint) => Raycast(screenPoint, out _);

    /// <summary><paramref name="caughtInert"/>: a non-interactable target caught the point.</summary>
    GameObject? Raycast(Vector2 screenPoint, out bool caughtInert)
    {
        caughtInert = false;
        for (int i = m_graphics.Count - 1; i >= 0; i--)
        {
            var g = m_graphics[i];
            if (!g.graphic.raycastTarget || !g.blocksRaycasts || g.graphic.isDestroyed) continue;
            if (!g.ClipContains(screenPoint) || !g.graphic.Raycast(screenPoint)) continue;
            if (!g.interactable) { caughtInert = true; return null; }
            return g.graphic.gameObject;
        }
        return null;
    }

    // ---- phases ----

    void Press(PointerEventData p, GameObject? target)
    {
        p.pressPosition = p.position;
        p.pressEventCamera = null;
        p.dragging = false;
        p.eligibleForClick = true;
        p.rawPointerPress = target;
        p.clickCount = 1;
        var pressed = Send(target, Kind.Down, p);
        p.pointerPress = pressed ?? HandlerOf(target, Kind.Click);
        p.pointerDrag = HandlerOf(target, Kind.Drag);
    }

    void Move(PointerEventData p)
    {
        if (p.pointerDrag == null) return;
        if (!p.dragging && (p.position - p.pressPosition).LengthSquared() >= pixelDragThreshold * pixelDragThreshold)
        {
            Send(p.pointerDrag, Kind.BeginDrag, p, bubble: false);
            p.dragging = true;
        }
        if (!p.dragging || !p.IsPointerMoving()) return;
        if (p.pointerPress != null && p.pointerPress != p.pointerDrag)
        {
            // The drag takes the press away from a different pressed object (a button on a scrolling strip).
            Send(p.pointerPress, Kind.Up, p, bubble: false);
            p.eligibleForClick = false;
            p.pointerPress = null;
            p.rawPointerPress = null;
        }
        Send(p.pointerDrag, Kind.Drag, p, bubble: false);
    }

    void Release(PointerEventData p, GameObject? target, bool ended)
    {
        var pressed = p.pointerPress;
        if (pressed != null) Send(pressed, Kind.Up, p, bubble: false);
        if (ended && pressed != null && p.eligibleForClick && HandlerOf(target, Kind.Click) == pressed)
            Send(pressed, Kind.Click, p, bubble: false);
        if (p.dragging && p.pointerDrag != null) Send(p.pointerDrag, Kind.EndDrag, p, bubble: false);
        p.pointerPress = null;
        p.rawPointerPress = null;
        p.pointerDrag = null;
        p.dragging = false;
        p.eligibleForClick = false;
    }

    /// <summary>Exit for the objects left behind (innermost first), enter for the new ones (outermost first).</summary>
    void UpdateHover(PointerEventData p, GameObject? target)
    {
        if (target == p.pointerEnter && (target == null || !target.isDestroyed)) return;
        m_chain.Clear();
        for (var t = target?.transform; t != null; t = t.parent) m_chain.Add(t.gameObject);
        var old = p.hoveredChain;
        for (int i = 0; i < old.Count; i++)
            if (!m_chain.Contains(old[i])) Send(old[i], Kind.Exit, p, bubble: false);
        for (int i = m_chain.Count - 1; i >= 0; i--)
            if (!old.Contains(m_chain[i])) Send(m_chain[i], Kind.Enter, p, bubble: false);
        old.Clear();
        old.AddRange(m_chain);
        p.pointerEnter = target;
    }

    // ---- delivery ----

    static bool Handles(Component c, Kind kind) => kind switch
    {
        Kind.Down => c is IPointerDownHandler,
        Kind.Up => c is IPointerUpHandler,
        Kind.Click => c is IPointerClickHandler,
        Kind.Enter => c is IPointerEnterHandler,
        Kind.Exit => c is IPointerExitHandler,
        Kind.BeginDrag => c is IBeginDragHandler,
        Kind.Drag => c is IDragHandler,
        _ => c is IEndDragHandler,
    };

    static bool HasHandler(GameObject go, Kind kind)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (Handles(comps[i], kind) && comps[i].isActiveAndEnabled) return true;
        return false;
    }

    /// <summary>The first object from <paramref name="go"/> up its parents with an enabled handler of <paramref name="kind"/>.</summary>
    static GameObject? HandlerOf(GameObject? go, Kind kind)
    {
        for (var t = go?.transform; t != null; t = t.parent)
            if (HasHandler(t.gameObject, kind)) return t.gameObject;
        return null;
    }

    /// <summary>Sends to the handling object (bubbling up from <paramref name="go"/> unless told not to); returns it, or null.</summary>
    GameObject? Send(GameObject? go, Kind kind, PointerEventData e, bool bubble = true)
    {
        var handler = bubble ? HandlerOf(go, kind) : go;
        if (handler == null || handler.isDestroyed) return null;
        var comps = handler.components;
        bool any = false;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!Handles(c, kind) || !c.isActiveAndEnabled) continue;
            any = true;
            try
            {
                switch (kind)
                {
                    case Kind.Down: ((IPointerDownHandler)c).OnPointerDown(e); break;
                    case Kind.Up: ((IPointerUpHandler)c).OnPointerUp(e); break;
                    case Kind.Click: ((IPointerClickHandler)c).OnPointerClick(e); break;
                    case Kind.Enter: ((IPointerEnterHandler)c).OnPointerEnter(e); break;
                    case Kind.Exit: ((IPointerExitHandler)c).OnPointerExit(e); break;
                    case Kind.BeginDrag: ((IBeginDragHandler)c).OnBeginDrag(e); break;
                    case Kind.Drag: ((IDragHandler)c).OnDrag(e); break;
                    default: ((IEndDragHandler)c).OnEndDrag(e); break;
                }
            }
            catch (Exception ex) { m_runtime.Report(ex, c); }
        }
        return any ? handler : null;
    }
}
