namespace Kestro.Engine;

/// <summary>
/// Raw pointers and keys as the host (or the <see cref="InputSimulator"/>) reports them between frames,
/// turned at the start of each frame into the touch list with phases and key-down / key-up edges.
/// Pointer 0 is the mouse's left button; it is the first touch while it is held.
/// Screen pixels, origin at the bottom left, y up.
/// </summary>
public sealed class InputState
{
    struct Pointer
    {
        public int id;
        public Vector2 rawPosition, position, previous;
        public bool rawDown, down, wasDown;
    }

    // Kept sorted by id; a list so the per-frame walk allocates nothing.
    readonly List<Pointer> m_pointers = new();
    readonly bool[] m_rawKeys = new bool[128], m_keys = new bool[128], m_prevKeys = new bool[128];
    readonly List<Touch> m_touches = new();
    Vector2 m_rawMouse, m_mouse;

    internal Action? beforeFrame;

    public InputState(int screenWidth, int screenHeight) => SetScreenSize(screenWidth, screenHeight);

    public int screenWidth { get; private set; }
    public int screenHeight { get; private set; }
    /// <summary>The host's dots per inch (96 on a desktop by default).</summary>
    public float dpi { get; set; } = 96f;

    public void SetScreenSize(int width, int height)
    {
        screenWidth = Math.Max(1, width);
        screenHeight = Math.Max(1, height);
    }

    // ---- raw reports (host or simulator), applied at the next frame ----

    /// <summary>Reports where pointer <paramref name="id"/> is and whether it is pressed.</summary>
    public void SetPointer(int id, Vector2 position, bool down)
    {
        int i = IndexOf(id);
        if (i < 0)
        {
            i = 0;
            while (i < m_pointers.Count && m_pointers[i].id < id) i++;
            m_pointers.Insert(i, new Pointer { id = id });
        }
        var p = m_pointers[i];
        p.rawPosition = position;
        p.rawDown = down;
        m_pointers[i] = p;
        if (id == 0) m_rawMouse = position;
    }

    /// <summary>Reports the mouse position without a press (hover).</summary>
    public void SetMousePosition(Vector2 position)
    {
        m_rawMouse = position;
        int i = IndexOf(0);
        if (i >= 0) { var p = m_pointers[i]; p.rawPosition = position; m_pointers[i] = p; }
    }

    public void SetKey(KeyCode key, bool down) => m_rawKeys[(int)key] = down;

    /// <summary>Releases every pointer and key (focus lost).</summary>
    public void ReleaseAll()
    {
        for (int i = 0; i < m_pointers.Count; i++) { var p = m_pointers[i]; p.rawDown = false; m_pointers[i] = p; }
        Array.Clear(m_rawKeys);
    }

    // ---- the raw reports as a whole (recording and replay) ----

    /// <summary>Copies the raw reports waiting for the next frame into <paramref name="into"/>.</summary>
    public void CaptureRaw(RawInput into)
    {
        into.screenWidth = screenWidth;
        into.screenHeight = screenHeight;
        into.dpi = dpi;
        into.mouse = m_rawMouse;
        into.pointers.Clear();
        for (int i = 0; i < m_pointers.Count; i++)
            into.pointers.Add(new RawInput.PointerReport(m_pointers[i].id, m_pointers[i].rawPosition, m_pointers[i].rawDown));
        into.keysDown.Clear();
        for (int k = 0; k < m_rawKeys.Length; k++) if (m_rawKeys[k]) into.keysDown.Add((KeyCode)k);
    }

    /// <summary>Puts <paramref name="from"/> in the place of the raw reports waiting for the next frame.</summary>
    public void RestoreRaw(RawInput from)
    {
        SetScreenSize(from.screenWidth, from.screenHeight);
        dpi = from.dpi;
        foreach (var p in from.pointers) SetPointer(p.id, p.position, p.down);
        m_rawMouse = from.mouse;
        Array.Clear(m_rawKeys);
        foreach (var k in from.keysDown) m_rawKeys[(int)k] = true;
    }

    // ---- per frame ----

    internal void BeginFrame(int frame, float unscaledDeltaSeconds, IFrameInputTap? tap)
    {
        beforeFrame?.Invoke();
        tap?.OnFrameInput(frame, unscaledDeltaSeconds, this);
        Array.Copy(m_keys, m_prevKeys, m_keys.Length);
        Array.Copy(m_rawKeys, m_keys, m_keys.Length);
        m_mouse = m_rawMouse;

        m_touches.Clear();
        for (int i = 0; i < m_pointers.Count; i++)
        {
            var p = m_pointers[i];
            p.wasDown = p.down;
            p.previous = p.position;
            p.down = p.rawDown;
            p.position = p.rawPosition;
            if (!p.wasDown) p.previous = p.position;
            m_pointers[i] = p;

            if (p.down || p.wasDown)
            {
                var phase = !p.wasDown ? TouchPhase.Began
                    : !p.down ? TouchPhase.Ended
                    : p.position != p.previous ? TouchPhase.Moved
                    : TouchPhase.Stationary;
                m_touches.Add(new Touch(p.id, p.position, p.position - p.previous, phase));
            }
        }
    }

    // ---- reads ----

    public int touchCount => m_touches.Count;
    public Touch GetTouch(int index) => m_touches[index];
    public IReadOnlyList<Touch> touches => m_touches;

    public Vector2 mousePosition => m_mouse;

    public bool GetMouseButton(int button) => button == 0 && Mouse(out var p) && p.down;
    public bool GetMouseButtonDown(int button) => button == 0 && Mouse(out var p) && p.down && !p.wasDown;
    public bool GetMouseButtonUp(int button) => button == 0 && Mouse(out var p) && !p.down && p.wasDown;

    bool Mouse(out Pointer p)
    {
        int i = IndexOf(0);
        p = i >= 0 ? m_pointers[i] : default;
        return i >= 0;
    }

    int IndexOf(int id)
    {
        for (int i = 0; i < m_pointers.Count; i++) if (m_pointers[i].id == id) return i;
        return -1;
    }

    public bool GetKey(KeyCode key) => m_keys[(int)key];
    public bool GetKeyDown(KeyCode key) => m_keys[(int)key] && !m_prevKeys[(int)key];
    public bool GetKeyUp(KeyCode key) => !m_keys[(int)key] && m_prevKeys[(int)key];

    /// <summary>"Horizontal" (left / right arrows, A / D) or "Vertical" (down / up arrows, S / W): −1, 0 or 1.</summary>
    public float GetAxisRaw(string axis) => axis switch
    {
        "Horizontal" => Axis(KeyCode.LeftArrow, KeyCode.A, KeyCode.RightArrow, KeyCode.D),
        "Vertical" => Axis(KeyCode.DownArrow, KeyCode.S, KeyCode.UpArrow, KeyCode.W),
        _ => throw new ArgumentException($"no input axis named '{axis}'", nameof(axis)),
    };

    float Axis(KeyCode neg1, KeyCode neg2, KeyCode pos1, KeyCode pos2)
    {
        float v = 0f;
        if (m_keys[(int)neg1] || m_keys[(int)neg2]) v -= 1f;
        if (m_keys[(int)pos1] || m_keys[(int)pos2]) v += 1f;
        return v;
    }
}
