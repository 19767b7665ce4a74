namespace Kestro.Engine;

/// <summary>
/// Raw pointers, keys and the gamepad as the host (or the <see cref="InputSimulator"/>) reports them between frames,
/// turned at the start of each frame into the touch list with phases and key-down / key-up edges.
/// Pointer 0 is the mouse's left button; it is the first touch while it is held. The gamepad's buttons are keys
/// (<see cref="KeyCode.GamepadA"/> and after); its left stick joins the arrows on the axes.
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
    Vector2 m_rawMouse, m_mouse, m_rawStick, m_stick;
    bool m_rawGamepad, m_gamepad;

    /// <summary>A stick nearer its centre than this (of its full travel of 1) is centred: a pad at rest drifts a little.</summary>
    public const float StickDeadZone = 0.25f;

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

    /// <summary>Reports whether a gamepad is plugged in.</summary>
    public void SetGamepadConnected(bool connected) => m_rawGamepad = connected;

    /// <summary>
    /// Reports the gamepad's left stick as the device reads it (x right, y up, each −1 to 1). Inside
    /// <see cref="StickDeadZone"/> it is centred; beyond it the tilt counts from 0 at the dead zone to 1 at full travel.
    /// </summary>
    public void SetStick(Vector2 stick) => m_rawStick = OutsideDeadZone(stick);

    static Vector2 OutsideDeadZone(Vector2 stick)
    {
        float length = stick.Length();
        if (!(length > StickDeadZone)) return Vector2.Zero;
        return stick * (MathF.Min(1f, (length - StickDeadZone) / (1f - StickDeadZone)) / length);
    }

    /// <summary>Releases every pointer, key and button and centres the stick (focus lost).</summary>
    public void ReleaseAll()
    {
        for (int i = 0; i < m_pointers.Count; i++) { var p = m_pointers[i]; p.rawDown = false; m_pointers[i] = p; }
        Array.Clear(m_rawKeys);
        m_rawStick = Vector2.Zero;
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
        into.gamepad = m_rawGamepad;
        into.stick = m_rawStick;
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
        m_rawGamepad = from.gamepad;
        m_rawStick = from.stick;
    }

    // ---- per frame ----

    internal void BeginFrame(int frame, float unscaledDeltaSeconds, IFrameInputTap? tap)
    {
        beforeFrame?.Invoke();
        tap?.OnFrameInput(frame, unscaledDeltaSeconds, this);
        Array.Copy(m_keys, m_prevKeys, m_keys.Length);
        Array.Copy(m_rawKeys, m_keys, m_keys.Length);
        var mouseBefore = m_mouse;
        m_mouse = m_rawMouse;
        var stickBefore = m_stick;
        m_stick = m_rawStick;
        bool gamepadBefore = m_gamepad;
        m_gamepad = m_rawGamepad;
        bool pointerPressed = false;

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
                pointerPressed |= phase == TouchPhase.Began;
            }
        }
        NoteDeviceUsed(pointerPressed || m_mouse != mouseBefore, stickBefore, gamepadBefore);
    }

    // The last device the player touched: a gamepad button or the stick leaving its centre, else a key, a click or
    // the mouse moving. Unplugging the pad hands back to the keyboard and mouse.
    void NoteDeviceUsed(bool mouseUsed, Vector2 stickBefore, bool gamepadBefore)
    {
        bool keyPressed = false, buttonPressed = false;
        for (int k = 0; k < m_keys.Length; k++)
        {
            if (!m_keys[k] || m_prevKeys[k]) continue;
            if (k >= (int)KeyCode.GamepadA) buttonPressed = true;
            else keyPressed = true;
        }
        if (keyPressed || mouseUsed || (gamepadBefore && !m_gamepad)) gamepadInUse = false;
        else if (buttonPressed || (m_stick != Vector2.Zero && stickBefore == Vector2.Zero)) gamepadInUse = true;
    }

    // ---- reads ----

    public int touchCount => m_touches.Count;
    public Touch GetTouch(int index) => m_touches[index];
    public IReadOnlyList<Touch> touches => m_touches;

    public Vector2 mousePosition => m_mouse;

    /// <summary>A gamepad is plugged in.</summary>
    public bool gamepadConnected => m_gamepad;
    /// <summary>The gamepad was used after the keyboard and mouse: the screens show its buttons.</summary>
    public bool gamepadInUse { get; private set; }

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

    /// <summary>
    /// "Horizontal" (left / right arrows, A / D, the d-pad) or "Vertical" (down / up arrows, S / W, the d-pad): −1, 0
    /// or 1; while none of those is held, the gamepad's left stick along that axis, −1 to 1.
    /// </summary>
    public float GetAxisRaw(string axis) => axis switch
    {
        "Horizontal" => Axis(KeyCode.LeftArrow, KeyCode.A, KeyCode.DpadLeft, KeyCode.RightArrow, KeyCode.D, KeyCode.DpadRight, m_stick.X),
        "Vertical" => Axis(KeyCode.DownArrow, KeyCode.S, KeyCode.DpadDown, KeyCode.UpArrow, KeyCode.W, KeyCode.DpadUp, m_stick.Y),
        _ => throw new ArgumentException($"no input axis named '{axis}'", nameof(axis)),
    };

    float Axis(KeyCode neg1, KeyCode neg2, KeyCode neg3, KeyCode pos1, KeyCode pos2, KeyCode pos3, float stick)
    {
        bool negative = m_keys[(int)neg1] || m_keys[(int)neg2] || m_keys[(int)neg3];
        bool positive = m_keys[(int)pos1] || m_keys[(int)pos2] || m_keys[(int)pos3];
        if (negative || positive) return (positive ? 1f : 0f) - (negative ? 1f : 0f);
        return stick;
    }
}
