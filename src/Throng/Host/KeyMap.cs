/*
 * Translates keyboard input through a table built once at type initialisation, which ToEngine
 * searches for each key InputBridge takes from raylib's queue. Gamepad buttons take the other
 * route: InputBridge walks their pairs by index each frame and keeps its last reported state in
 * that same order.
 */
using Kestro.Engine;
using Raylib_cs;

namespace Throng.Host;

/// <summary>raylib's keys and gamepad buttons onto the engine's.</summary>
public static class KeyMap
{
    /// <summary>
    /// Engine codes here must not exceed KeyCode.RightControl, because InputBridge uses them to
    /// index arrays that end there.
    /// </summary>
    static readonly (KeyboardKey raylib, KeyCode engine)[] s_pairs = Build();

    // raylib names the face buttons by place, as on an Xbox pad: A is the lowest, B the right one.
    static readonly (GamepadButton raylib, KeyCode engine)[] s_gamepadPairs =
    [
        (GamepadButton.RightFaceDown, KeyCode.GamepadA), (GamepadButton.RightFaceRight, KeyCode.GamepadB),
        (GamepadButton.MiddleRight, KeyCode.GamepadStart),
        (GamepadButton.LeftFaceUp, KeyCode.DpadUp), (GamepadButton.LeftFaceDown, KeyCode.DpadDown),
        (GamepadButton.LeftFaceLeft, KeyCode.DpadLeft), (GamepadButton.LeftFaceRight, KeyCode.DpadRight),
    ];

    public static ReadOnlySpan<(KeyboardKey raylib, KeyCode engine)> Pairs => s_pairs;

    /// <summary>The gamepad buttons the game reads.</summary>
    public static ReadOnlySpan<(GamepadButton raylib, KeyCode engine)> GamepadPairs => s_gamepadPairs;

    static (KeyboardKey, KeyCode)[] Build()
    {
        // Both Enter keys give Return, so they share one held slot in InputBridge, which watches
        // the one pressed last for release.
        var list = new List<(KeyboardKey, KeyCode)>
        {
            (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Enter, KeyCode.Return), (KeyboardKey.KpEnter, KeyCode.Return),
            (KeyboardKey.Space, KeyCode.Space), (KeyboardKey.Backspace, KeyCode.Backspace), (KeyboardKey.Tab, KeyCode.Tab),
            (KeyboardKey.Left, KeyCode.LeftArrow), (KeyboardKey.Right, KeyCode.RightArrow),
            (KeyboardKey.Up, KeyCode.UpArrow), (KeyboardKey.Down, KeyCode.DownArrow),
            (KeyboardKey.LeftShift, KeyCode.LeftShift), (KeyboardKey.RightShift, KeyCode.RightShift),
            (KeyboardKey.LeftControl, KeyCode.LeftControl), (KeyboardKey.RightControl, KeyCode.RightControl),
        };
        // The offsets need both enums to run in the same unbroken order: i = 3 pairs D with D.
        for (int i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, KeyCode.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
        // F11 (i = 10) is included, so it reaches the engine as a key besides toggling full
        // screen.
        for (int i = 0; i < 12; i++) list.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        return list.ToArray();
    }

    /// <summary>
    /// Returns the first match, or None for an unlisted key, which InputBridge skips.
    /// </summary>
    public static KeyCode ToEngine(KeyboardKey key)
    {
        foreach (var (r, e) in s_pairs) if (r == key) return e;
        return KeyCode.None;
    }
}
