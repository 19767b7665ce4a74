namespace Kestro.Engine;

/// <summary>
/// Injects pointers, keys and the gamepad through the same path as the host, for tests and the autoplay bot.
/// Immediate calls take effect at the next frame; queued gestures advance one step per frame.
/// Screen pixels, origin at the bottom left, y up.
/// </summary>
public sealed class InputSimulator
{
    readonly InputState m_input;
    readonly Queue<Action> m_perFrame = new();

    public InputSimulator(InputState input)
    {
        m_input = input;
        input.beforeFrame += () => { if (m_perFrame.Count > 0) m_perFrame.Dequeue()(); };
    }

    public InputSimulator() : this(Runtime.Current.input) { }

    public bool Busy => m_perFrame.Count > 0;

    public void Press(Vector2 position, int pointer = 0) => m_input.SetPointer(pointer, position, true);
    public void MoveTo(Vector2 position, int pointer = 0) => m_input.SetPointer(pointer, position, true);
    public void Release(Vector2 position, int pointer = 0) => m_input.SetPointer(pointer, position, false);
    public void Hover(Vector2 position) => m_input.SetMousePosition(position);
    public void KeyDown(KeyCode key) => m_input.SetKey(key, true);
    public void KeyUp(KeyCode key) => m_input.SetKey(key, false);
    /// <summary>A gamepad plugged in or pulled out; its buttons are keys (<see cref="KeyCode.GamepadA"/> and after).</summary>
    public void ConnectGamepad(bool connected) => m_input.SetGamepadConnected(connected);
    /// <summary>The gamepad's left stick tilted to <paramref name="stick"/> (x right, y up, each −1 to 1).</summary>
    public void Stick(Vector2 stick) => m_input.SetStick(stick);

    /// <summary>Queues a press at <paramref name="from"/>, <paramref name="frames"/> frames of movement to <paramref name="to"/>, then a release.</summary>
    public void QueueDrag(Vector2 from, Vector2 to, int frames, int pointer = 0)
    {
        frames = Math.Max(1, frames);
        m_perFrame.Enqueue(() => Press(from, pointer));
        for (int i = 1; i <= frames; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)frames);
            m_perFrame.Enqueue(() => MoveTo(p, pointer));
        }
        m_perFrame.Enqueue(() => Release(to, pointer));
    }

    /// <summary>
    /// Queues the pointer at <paramref name="position"/>, down or up, for the next frame. Unlike the immediate calls it
    /// lands after the host's own report of that frame, so it holds in a window too (the host reports the mouse every frame).
    /// </summary>
    public void QueuePointer(Vector2 position, bool down, int pointer = 0) => m_perFrame.Enqueue(() => m_input.SetPointer(pointer, position, down));

    /// <summary>Queues a press and, on the next frame, a release at the same place.</summary>
    public void QueueClick(Vector2 position, int pointer = 0)
    {
        m_perFrame.Enqueue(() => Press(position, pointer));
        m_perFrame.Enqueue(() => Release(position, pointer));
    }

    /// <summary>Queues a key held for <paramref name="frames"/> frames.</summary>
    public void QueueKey(KeyCode key, int frames = 1)
    {
        m_perFrame.Enqueue(() => KeyDown(key));
        for (int i = 1; i < frames; i++) m_perFrame.Enqueue(() => { });
        m_perFrame.Enqueue(() => KeyUp(key));
    }
}
