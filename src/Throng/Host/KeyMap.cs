/*
 * Translates raylib key codes to engine ones through a table built once, which InputBridge queries
 * for each key it takes from raylib's queue.
 */
using Kestro.Engine;
using Raylib_cs;

namespace Throng.Host;

/// <summary>raylib's keys onto the engine's.</summary>
public static class KeyMap
{
    static readonly (KeyboardKey raylib, KeyCode engine)[] s_pairs = Build();

    public static ReadOnlySpan<(KeyboardKey raylib, KeyCode engine)> Pairs => s_pairs;

    /// <summary>
    /// InputBridge sizes its arrays by KeyCode.RightControl and indexes them with these results, so
    /// an engine code above that would throw there.
    /// </summary>
    static (KeyboardKey, KeyCode)[] Build()
    {
        var list = new List<(KeyboardKey, KeyCode)>
        {
            (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Enter, KeyCode.Return), (KeyboardKey.KpEnter, KeyCode.Return),
            (KeyboardKey.Space, KeyCode.Space), (KeyboardKey.Backspace, KeyCode.Backspace), (KeyboardKey.Tab, KeyCode.Tab),
            (KeyboardKey.Left, KeyCode.LeftArrow), (KeyboardKey.Right, KeyCode.RightArrow),
            (KeyboardKey.Up, KeyCode.UpArrow), (KeyboardKey.Down, KeyCode.DownArrow),
            (KeyboardKey.LeftShift, KeyCode.LeftShift), (KeyboardKey.RightShift, KeyCode.RightShift),
            (KeyboardKey.LeftControl, KeyCode.LeftControl), (KeyboardKey.RightControl, KeyCode.RightControl),
        };
        // Adding an offset relies on both enums numbering these runs consecutively.
        for (int i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, KeyCode.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
        for (int i = 0; i < 12; i++) list.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        return list.ToArray();
    }

    /// <summary>
    /// Scans for the first match. Both Enter keys give Return, and an unlisted key gives None,
    /// which InputBridge skips.
    /// </summary>
    public static KeyCode ToEngine(KeyboardKey key)
    {
        foreach (var (r, e) in s_pairs) if (r == key) return e;
        return KeyCode.None;
    }
}
