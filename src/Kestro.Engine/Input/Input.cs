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
    /// <summary>Raw axis: the keys and d-pad give −1, 0 or 1, the gamepad's stick anything between.</summary>
    public static float GetAxisRaw(string axis) => S.GetAxisRaw(axis);
    /// <summary>Same as <see cref="GetAxisRaw"/>: the axes are not smoothed.</summary>
    public static float GetAxis(string axis) => S.GetAxisRaw(axis);
    /// <summary>The device's back key (Escape on the desktop, or the gamepad's B) went down this frame.</summary>
    public static bool backKeyDown => S.GetKeyDown(KeyCode.Escape) || S.GetKeyDown(KeyCode.GamepadB);
    /// <summary>Space, Enter or the gamepad's A went down this frame: what presses the main button of the screen.</summary>
    public static bool submitKeyDown => S.GetKeyDown(KeyCode.Space) || S.GetKeyDown(KeyCode.Return) || S.GetKeyDown(KeyCode.GamepadA);
    /// <summary>The gamepad's Start went down this frame.</summary>
    public static bool startButtonDown => S.GetKeyDown(KeyCode.GamepadStart);
    /// <summary>The gamepad was used after the keyboard and mouse: the screens show its buttons.</summary>
    public static bool gamepadInUse => S.gamepadInUse;
}
