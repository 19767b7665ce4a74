namespace Kestro.Engine;

/// <summary>
/// What the host and the simulator reported for one frame before it became the frame's input: the screen, the
/// pointers (each with its last position and whether it is pressed), the mouse, the keys and buttons held, and the
/// gamepad (plugged in or not, its left stick past the dead zone). Enough to give a
/// frame exactly the same input again. Screen pixels, origin at the bottom left, y up.
/// </summary>
public sealed class RawInput
{
    public readonly record struct PointerReport(int id, Vector2 position, bool down);

    public int screenWidth, screenHeight;
    public float dpi;
    public Vector2 mouse;
    /// <summary>Sorted by id.</summary>
    public readonly List<PointerReport> pointers = new();
    /// <summary>In the order of their codes.</summary>
    public readonly List<KeyCode> keysDown = new();
    public bool gamepad;
    /// <summary>The left stick, already outside its dead zone (x right, y up).</summary>
    public Vector2 stick;

    public bool SameScreen(RawInput other) => screenWidth == other.screenWidth && screenHeight == other.screenHeight && dpi == other.dpi;

    public bool SamePointers(RawInput other) => Same(pointers, other.pointers);

    public bool SameKeys(RawInput other) => Same(keysDown, other.keysDown);

    public bool SameGamepad(RawInput other) => gamepad == other.gamepad && stick == other.stick;

    public void CopyFrom(RawInput other)
    {
        screenWidth = other.screenWidth;
        screenHeight = other.screenHeight;
        dpi = other.dpi;
        mouse = other.mouse;
        pointers.Clear();
        pointers.AddRange(other.pointers);
        keysDown.Clear();
        keysDown.AddRange(other.keysDown);
        gamepad = other.gamepad;
        stick = other.stick;
    }

    static bool Same<T>(List<T> a, List<T> b)
    {
        if (a.Count != b.Count) return false;
        var compare = EqualityComparer<T>.Default;
        for (int i = 0; i < a.Count; i++) if (!compare.Equals(a[i], b[i])) return false;
        return true;
    }
}
