using System.Diagnostics;
using Kestro.Engine;
using Raylib_cs;

namespace Throng.Host;

/// <summary>
/// Puts the window back where the player left it and keeps note of where it goes: the placement is read from
/// the data folder's "window.json" while the window is still hidden, brought onto a monitor that exists, and written
/// again whenever the window's size, place or full-screen state has changed (looked at twice a second, so a crash
/// loses little) and when it closes.
/// </summary>
public sealed class RememberedWindow
{
    const double PollSeconds = 0.5;

    readonly PreferenceStore m_store;
    readonly Stopwatch m_sinceLook = Stopwatch.StartNew();
    // What the file holds: a placement the start had to mend is written at the first look.
    WindowPlacement? m_saved;
    // The windowed size and place: a full-screen window restores to them, so they are what is kept.
    WindowPlacement m_windowed;
    // Just placed or switched to or from full screen: what raylib reports may not have caught up for a frame or two.
    bool m_settling = true;

    RememberedWindow(PreferenceStore store, WindowPlacement? saved, WindowPlacement windowed)
    {
        m_store = store;
        m_saved = saved;
        m_windowed = windowed;
    }

    /// <summary>
    /// Opens the store in <paramref name="dataPath"/> and places the (hidden) window as it remembers, the size
    /// <paramref name="window"/> names winning when the command line gave one; then shows it.
    /// </summary>
    public static RememberedWindow Restore(WindowOptions window, string dataPath)
    {
        var store = new PreferenceStore(Path.Combine(dataPath, WindowPlacement.FileName));
        var saved = WindowPlacement.Read(store, window.width, window.height);
        var remembered = saved ?? new WindowPlacement { width = window.width, height = window.height };
        if (window.sizeGiven) remembered = remembered with { width = window.width, height = window.height };
        var placement = remembered.OntoMonitors(Monitors());

        Raylib.SetWindowSize(placement.width, placement.height);
        if (placement.position is { } p) Raylib.SetWindowPosition(p.x, p.y);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        var kept = new RememberedWindow(store, saved, placement with { fullScreen = false });
        if (placement.fullScreen) kept.ToggleFullScreen();
        return kept;
    }

    // The primary monitor comes first, as the placement expects.
    static List<WindowPlacement.Monitor> Monitors()
    {
        var monitors = new List<WindowPlacement.Monitor>();
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            monitors.Add(new WindowPlacement.Monitor((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        return monitors;
    }

    /// <summary>Switches between the window and the borderless full screen, and remembers which.</summary>
    public void ToggleFullScreen()
    {
        if (!IsFullScreen() && !m_settling) m_windowed = Current();
        Raylib.ToggleBorderlessWindowed();
        // The next look would take the screen for the window.
        m_settling = true;
        m_sinceLook.Restart();
        Keep(m_windowed with { fullScreen = IsFullScreen() });
    }

    /// <summary>After each frame: a window resized or moved is kept within half a second (a drag writes a few times, not every frame).</summary>
    public void AfterFrame()
    {
        if (m_sinceLook.Elapsed.TotalSeconds < PollSeconds) return;
        m_sinceLook.Restart();
        if (m_settling) m_settling = false;
        else if (!IsFullScreen()) m_windowed = Current();
        Keep(m_windowed with { fullScreen = IsFullScreen() });
    }

    /// <summary>The window is closing: keeps where it is now.</summary>
    public void Close()
    {
        if (!IsFullScreen() && !m_settling) m_windowed = Current();
        Keep(m_windowed with { fullScreen = IsFullScreen() });
    }

    static bool IsFullScreen() => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    static WindowPlacement Current()
    {
        var at = Raylib.GetWindowPosition();
        return new WindowPlacement { width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight(), position = ((int)at.X, (int)at.Y) };
    }

    void Keep(WindowPlacement placement)
    {
        if (placement == m_saved) return;
        m_saved = placement;
        placement.Write(m_store);
    }
}
