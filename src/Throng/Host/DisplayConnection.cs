using System.Runtime.InteropServices;

namespace Throng.Host;

/// <summary>
/// A connection to the X display, opened and checked before raylib opens its own, and held until the window
/// has closed. raylib crashes the process inside InitWindow when it cannot open the display or finds no usable
/// GLX on it, so the window mode asks here first. Holding the connection matters as much as the check: an X
/// server resets when its last client leaves and refuses connections while it does, so a probe that closed
/// at once left raylib's connection, a moment later, racing that reset — a crash seen on busy machines.
/// </summary>
public sealed partial class DisplayConnection : IDisposable
{
    const string X11 = "libX11.so.6", Gl = "libGL.so.1";
    const int GlxRenderType = 0x8011, GlxRgbaBit = 0x1, GlxDrawableType = 0x8010, GlxWindowBit = 0x1, GlxDoubleBuffer = 5;

    IntPtr m_display;

    DisplayConnection(IntPtr display) => m_display = display;

    /// <summary>The display held open, or null with the reason in <paramref name="problem"/>.</summary>
    public static DisplayConnection? Open(out string problem)
    {
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            problem = "no display to open a window on (DISPLAY is unset); run under X or xvfb-run, or use `throng sim`";
            return null;
        }
        IntPtr display;
        try { display = XOpenDisplay(IntPtr.Zero); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { display = IntPtr.Zero; }
        if (display == IntPtr.Zero)
        {
            problem = $"no display to open a window on ({name} is unreachable); run under X or xvfb-run, or use `throng sim`";
            return null;
        }
        var connection = new DisplayConnection(display);
        var glx = connection.GlxProblem();
        if (glx != null)
        {
            connection.Dispose();
            problem = $"the display {name} cannot draw the game: {glx}";
            return null;
        }
        problem = "";
        return connection;
    }

    /// <summary>What raylib's window library would fail on: GLX missing, older than 1.3, or no double-buffered RGBA window config.</summary>
    string? GlxProblem()
    {
        try
        {
            if (!glXQueryExtension(m_display, out _, out _)) return "it has no GLX extension";
            if (!glXQueryVersion(m_display, out int major, out int minor) || major < 1 || (major == 1 && minor < 3))
                return "its GLX is older than 1.3";
            int[] wanted = [GlxRenderType, GlxRgbaBit, GlxDrawableType, GlxWindowBit, GlxDoubleBuffer, 1, 0];
            var configs = glXChooseFBConfig(m_display, XDefaultScreen(m_display), wanted, out int count);
            if (configs != IntPtr.Zero) XFree(configs);
            return count > 0 ? null : "it offers no double-buffered RGBA window visual";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"the OpenGL library {Gl} is missing";
        }
    }

    public void Dispose()
    {
        if (m_display == IntPtr.Zero) return;
        XCloseDisplay(m_display);
        m_display = IntPtr.Zero;
    }

    [LibraryImport(X11)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XFree(IntPtr data);

    [LibraryImport(Gl)]
    [return: MarshalAs(UnmanagedType.I4)]
    private static partial bool glXQueryExtension(IntPtr display, out int errorBase, out int eventBase);

    [LibraryImport(Gl)]
    [return: MarshalAs(UnmanagedType.I4)]
    private static partial bool glXQueryVersion(IntPtr display, out int major, out int minor);

    [LibraryImport(Gl)]
    private static partial IntPtr glXChooseFBConfig(IntPtr display, int screen, int[] attributes, out int count);
}
