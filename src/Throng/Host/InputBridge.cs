using Kestro.Engine;
using Raylib_cs;

namespace Throng.Host;

/// <summary>
/// Feeds the runtime's input from raylib once a frame, before the tick: pointer 0 is the left mouse button
/// merged with the first touch, further touches are pointers 1 and up; keys come from raylib's key queue (so a
/// tap shorter than a frame still counts) and are released when raylib reports them up. Positions turn from
/// raylib's top-left origin into the engine's bottom-left one.
/// </summary>
public sealed class InputBridge
{
    readonly bool[] m_held = new bool[(int)KeyCode.RightControl + 1];
    readonly KeyboardKey[] m_heldRaylib = new KeyboardKey[(int)KeyCode.RightControl + 1];
    readonly Vector2[] m_extraTouches = new Vector2[MaxTouches];
    int m_extraTouchCount;

    const int MaxTouches = 10;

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
    }

    /// <summary>Lets go of everything (the window lost the focus).</summary>
    public void ReleaseAll(InputState input)
    {
        Array.Clear(m_held);
        input.ReleaseAll();
    }
}
