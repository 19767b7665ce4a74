using Kestro.Engine;

namespace Kestro.InputControllers;

/// <summary>
/// The game's steering input: the play area's <see cref="SlideArea"/> scaled by <see cref="sensitivity"/>, and the
/// first raw touch. One live instance; every property reads it and answers "nothing" without one.
/// </summary>
public sealed class InputManager : Singleton<InputManager>
{
    /// <summary>Below every screen, so buttons and panels catch their own presses first.</summary>
    public const int CanvasSortingOrder = -1000;

    public SlideArea? m_slideArea;
    public float m_sensitivity = 1f;

    public static InputManager? singleton => Instance;

    /// <summary>Multiplies both deltas.</summary>
    public static float sensitivity
    {
        get => Instance?.m_sensitivity ?? 1f;
        set { if (Instance is { } input) input.m_sensitivity = value; }
    }

    static SlideArea? area => Instance?.m_slideArea;

    /// <summary>This frame's drag in canvas units (x only unless the area allows y): what the crowd steers by.</summary>
    public static Vector2 moveDelta => area is { } a ? a.delta * Instance!.m_sensitivity : Vector2.Zero;
    /// <summary>This frame's drag in view units: what the menu's slide-to-start and the finisher's aiming read.</summary>
    public static Vector2 moveDeltaV2 => area is { } a ? a.deltaV2 * Instance!.m_sensitivity : Vector2.Zero;
    public static bool isMoving => area is { } a && a.isMoving;
    public static Vector2 touchPosRatio => area?.touchPosRatio ?? Vector2.Zero;
    /// <summary>
    /// The arrow keys (or A / D, W / S, the d-pad) held, each axis -1, 0 or 1 (up +), else the gamepad's stick, each
    /// axis -1 to 1: what the finisher aims by without a drag.
    /// </summary>
    public static Vector2 arrowKeys => new(Input.GetAxisRaw("Horizontal"), Input.GetAxisRaw("Vertical"));

    // The first raw touch, wherever it is on the screen.
    public static bool touchDown => FirstTouch(out var t) && t.phase == TouchPhase.Began;
    /// <summary>False in the frame the touch begins and in the frame it ends.</summary>
    public static bool isTouching => FirstTouch(out var t) && t.phase is TouchPhase.Moved or TouchPhase.Stationary;
    public static bool touchUp => FirstTouch(out var t) && t.phase is TouchPhase.Ended or TouchPhase.Canceled;
    public static Vector2 touchPosition => FirstTouch(out var t) ? t.position : Vector2.Zero;
    public static int touchId => FirstTouch(out var t) ? t.fingerId : -1;

    static bool FirstTouch(out Touch touch)
    {
        if (Input.touchCount > 0) { touch = Input.GetTouch(0); return true; }
        touch = default;
        return false;
    }

    /// <summary>Forgets the pointers held on the play area.</summary>
    public static void Reset() => area?.ResetTouch();

    /// <summary>Builds the play-area input: a full-screen canvas behind every screen holding the slide area and the manager.</summary>
    public static InputManager Create(Transform? parent = null)
    {
        var root = GameObject.CreateUI("InputCanvas", parent);
        root.AddComponent<Canvas>().sortingOrder = CanvasSortingOrder;
        var surface = GameObject.CreateUI("SlideArea", root.transform);
        ((RectTransform)surface.transform).StretchToParent();
        var manager = root.AddComponent<InputManager>();
        manager.m_slideArea = surface.AddComponent<SlideArea>();
        return manager;
    }
}
