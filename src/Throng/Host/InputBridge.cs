using Kestro.Engine;
using Raylib_cs;

namespace Throng.Host;

/// <summary>
/// Feeds the runtime's input from raylib once a frame, before the tick: pointer 0 is the left mouse button
/// merged with the first touch, further touches are pointers 1 and up; keys come from raylib's key queue (so a
/// tap shorter than a frame still counts) and are released when raylib reports them up. Positions turn from
/// raylib's top-left origin into the engine's bottom-left one. The first gamepad plugged in, looked for every frame
/// (so one plugged in or pulled out mid-run counts at once), gives its buttons as keys and its left stick; only
/// changes are reported, so the input simulator's own reports hold in the window.
/// </summary>
public sealed class InputBridge
{
    readonly bool[] m_held = new bool[(int)KeyCode.RightControl + 1];
    readonly KeyboardKey[] m_heldRaylib = new KeyboardKey[(int)KeyCode.RightControl + 1];
    readonly Vector2[] m_extraTouches = new Vector2[MaxTouches];
    int m_extraTouchCount;

    readonly bool[] m_buttonsReported = new bool[KeyMap.GamepadPairs.Length];
    bool m_gamepadReported;
    Vector2 m_stickReported;

    const int MaxTouches = 10;
    // raylib's limit.
    const int MaxGamepads = 4;

    /// <summary>F11 went down since the last poll (the host toggles full screen).</summary>
    public bool fullScreenToggleRequested { get; private set; }

    public void Poll(InputState input)
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        input.SetScreenSize(width, height);

        int touches = Math.Min(Raylib.GetTouchPointCount(), MaxTouches);
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left) || touches > 0;
        var p = touches > 0 ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        var position = new Vector2(p.X, height - p.Y);
        input.SetPointer(0, position, down);
        input.SetMousePosition(position);

        // Fingers beyond the first; those lifted since the last poll end where they were last seen.
        for (int i = 1; i < touches; i++)
        {
            var t = Raylib.GetTouchPosition(i);
            m_extraTouches[i] = new Vector2(t.X, height - t.Y);
            input.SetPointer(i, m_extraTouches[i], true);
        }
        for (int i = Math.Max(touches, 1); i < m_extraTouchCount; i++) input.SetPointer(i, m_extraTouches[i], false);
        m_extraTouchCount = touches;

        // Releases first, so a key pressed again this frame stays down.
        for (int k = 0; k < m_held.Length; k++)
        {
            if (!m_held[k] || !Raylib.IsKeyUp(m_heldRaylib[k])) continue;
            m_held[k] = false;
            input.SetKey((KeyCode)k, false);
        }
        fullScreenToggleRequested = false;
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            var raylibKey = (KeyboardKey)key;
            if (raylibKey == KeyboardKey.F11) fullScreenToggleRequested = true;
            var code = KeyMap.ToEngine(raylibKey);
            if (code == KeyCode.None) continue;
            m_held[(int)code] = true;
            m_heldRaylib[(int)code] = raylibKey;
            input.SetKey(code, true);
        }
        PollGamepad(input);
    }

    void PollGamepad(InputState input)
    {
        int pad = 0;
        while (pad < MaxGamepads && !Raylib.IsGamepadAvailable(pad)) pad++;
        bool connected = pad < MaxGamepads;
        if (connected != m_gamepadReported)
        {
            m_gamepadReported = connected;
            input.SetGamepadConnected(connected);
        }
        var pairs = KeyMap.GamepadPairs;
        for (int i = 0; i < pairs.Length; i++)
        {
            bool down = connected && Raylib.IsGamepadButtonDown(pad, pairs[i].raylib);
            if (down == m_buttonsReported[i]) continue;
            m_buttonsReported[i] = down;
            input.SetKey(pairs[i].engine, down);
        }
        // raylib's stick grows downward; the engine's up.
        var stick = connected ? new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY)) : Vector2.Zero;
        if (stick == m_stickReported) return;
        m_stickReported = stick;
        input.SetStick(stick);
    }

    /// <summary>Lets go of everything (the window lost the focus); keys and buttons still held count again once pressed anew.</summary>
    public void ReleaseAll(InputState input)
    {
        Array.Clear(m_held);
        input.ReleaseAll();
    }
}
