using System.Globalization;

namespace Kestro.Engine;

public enum NetworkReachability { NotReachable, ReachableViaCarrierDataNetwork, ReachableViaLocalAreaNetwork }

/// <summary>Application-level settings and requests the host honours: frame rate, quit, focus, reachability.</summary>
public sealed class ApplicationState
{
    readonly Runtime m_runtime;

    internal ApplicationState(Runtime runtime) { m_runtime = runtime; }

    /// <summary>The persistent data folder, or null when the runtime keeps nothing on disk.</summary>
    public string? persistentDataPath => m_runtime.options.DataPath;

    /// <summary>Frames per second the host aims for; 0 as many as it can draw; −1 leaves it to the host.</summary>
    public int targetFrameRate = -1;
    /// <summary>1 waits for the display's refresh before each frame is shown, 0 does not.</summary>
    public int vSyncCount;
    public bool isFocused { get; internal set; } = true;
    public bool quitRequested { get; private set; }
    public NetworkReachability internetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;

    /// <summary>Asks the host to end the run after this frame; the host calls <see cref="Runtime.NotifyQuit"/>.</summary>
    public void Quit() => quitRequested = true;
}

/// <summary>The current runtime's <see cref="ApplicationState"/>.</summary>
public static class Application
{
    static ApplicationState A => Runtime.Current.application;

    public static string persistentDataPath => A.persistentDataPath ?? "";
    public static int targetFrameRate { get => A.targetFrameRate; set => A.targetFrameRate = value; }
    public static bool isFocused => A.isFocused;
    public static NetworkReachability internetReachability => A.internetReachability;
    public static void Quit() => A.Quit();
}

/// <summary>The device's language and cultures.</summary>
public static class Device
{
    /// <summary>English name of the UI language ("French", "English"), as the culture list names it.</summary>
    public static string language
    {
        get
        {
            var c = CultureInfo.CurrentUICulture;
            while (!c.IsNeutralCulture && c.Parent != CultureInfo.InvariantCulture && !string.IsNullOrEmpty(c.Parent.Name)) c = c.Parent;
            return c == CultureInfo.InvariantCulture ? "English" : c.EnglishName;
        }
    }

    public static CultureInfo[] SpecificCultures() => CultureInfo.GetCultures(CultureTypes.SpecificCultures);
}

/// <summary>The window's size in pixels, as the host reports it.</summary>
public static class Screen
{
    public static int width => Runtime.Current.input.screenWidth;
    public static int height => Runtime.Current.input.screenHeight;
    public static float dpi => Runtime.Current.input.dpi;
}
