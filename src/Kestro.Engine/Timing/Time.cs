namespace Kestro.Engine;

/// <summary>Reads the current runtime's <see cref="Clock"/>. Units are seconds.</summary>
public static class Time
{
    static Clock C => Runtime.Current.clock;

    public static float deltaTime => C.deltaTime;
    public static float unscaledDeltaTime => C.unscaledDeltaTime;
    public static float fixedDeltaTime { get => C.fixedDeltaTime; set => C.fixedDeltaTime = value; }
    public static float timeScale { get => C.timeScale; set => C.timeScale = value; }
    public static float time => C.time;
    public static float fixedTime => C.fixedTime;
    public static float unscaledTime => C.unscaledTime;
    public static float realtimeSinceStartup => (float)C.realtimeSinceStartup;
    public static int frameCount => C.frameCount;
    public static float maximumDeltaTime { get => C.maximumDeltaTime; set => C.maximumDeltaTime = value; }
    /// <summary>UTC date and time of the runtime's clock (never the wall clock directly).</summary>
    public static DateTime utcNow => C.utcNow;
    public static bool inFixedTimeStep => C.inFixedStep;
}
