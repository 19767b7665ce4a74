namespace Kestro.Engine;

/// <summary>The current runtime's <see cref="InputState"/>, as read by game code during a frame.</summary>
public static class Input
{
    static InputState S => Runtime.Current.input;

    public static int touchCount => S.touchCount;
    public static Touch GetTouch(int index) => S.GetTouch(index);
    public static Vector2 mousePosition => S.mousePosition;
    public static bool GetMouseButton(int button) => S.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => S.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => S.GetMouseButtonUp(button);
    public static bool GetKey(KeyCode key) => S.GetKey(key);
    public static bool GetKeyDown(KeyCode key) => S.GetKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => S.GetKeyUp(key);
    /// <summary>Raw keyboard axis: −1, 0 or 1.</summary>
    public static float GetAxisRaw(string axis) => S.GetAxisRaw(axis);
    /// <summary>Same as <see cref="GetAxisRaw"/>: the keyboard axes are not smoothed.</summary>
    public static float GetAxis(string axis) => S.GetAxisRaw(axis);
    /// <summary>The device's back key (Escape on the desktop) went down this frame.</summary>
    public static bool backKeyDown => S.GetKeyDown(KeyCode.Escape);
}
