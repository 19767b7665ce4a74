using System.Diagnostics;
using System.Runtime.InteropServices;
using Kestro.Engine;
using Raylib_cs;
using Throng.Rendering;

namespace Throng.Host;

/// <summary>
/// Runs a runtime in a raylib window: one tick a frame with input fed in before it and the scene and UI drawn
/// at the runtime's drawing stage. Focus changes raise pause and resume; the close button, SIGTERM, SIGINT and
/// a quit request all end the loop cleanly (quit notified, runtime disposed, window closed).
/// </summary>
public static class WindowHost
{
    /// <summary>Exit code when there is no display to open a window on, or none the game can draw on.</summary>
    public const int NoDisplay = 3;

    /// <summary>Called after every frame with its timings and what its world labels drew; returning false ends the run.</summary>
    public delegate bool FrameObserver(in FrameTiming timing, WorldTextRenderer.Counts worldText);

    /// <summary>
    /// Gives the next frame's time in seconds, in place of the window's clock, and reports the pauses before it in
    /// place of the window's focus (a replay); false ends the run.
    /// </summary>
    public delegate bool FrameSource(Runtime runtime, out float seconds);

    /// <summary>
    /// Opens the window, runs <paramref name="windowOpened"/> (drawing needs the window; no runtime exists yet), builds
    /// the scene with <paramref name="setupScene"/>, and runs until it ends; <paramref name="frames"/> as for <see cref="FrameSource"/>.
    /// </summary>
    public static int Run(WindowOptions window, RuntimeOptions runtimeOptions, Action<Runtime> setupScene, FrameObserver? observer = null, FrameSource? frames = null, Action? windowOpened = null)
    {
        // Held open until the window has closed, so the X server never sees its last client leave in between.
        using var display = DisplayConnection.Open(out string problem);
        if (display == null)
        {
            Console.Error.WriteLine($"throng: {problem}");
            return NoDisplay;
        }

        bool stop = false;
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; stop = true; });
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, c => { c.Cancel = true; stop = true; });

        Raylib.SetTraceLogLevel(window.quietGraphicsLog ? TraceLogLevel.Error : TraceLogLevel.Warning);
        string? placementFolder = window.rememberPlacement ? runtimeOptions.DataPath : null;
        // A remembered window stays hidden until it stands where it was, so it never shows first at the default place.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (placementFolder != null ? ConfigFlags.HiddenWindow : 0));
        Raylib.InitWindow(window.width, window.height, window.title);
        RememberedWindow? remembered = null;
        try
        {
            Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
            Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key
            using var fonts = new FontLibrary();
            using var scene = new SceneRenderer(fonts);
            using var ui = new UiRenderer(fonts);
            windowOpened?.Invoke();
            using var runtime = new Runtime(runtimeOptions);
            // After the runtime, so a bad placement file is reported in the run's log.
            if (placementFolder != null) remembered = RememberedWindow.Restore(window, placementFolder);
            runtime.input.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            setupScene(runtime);

            var loop = new Loop(runtime, scene, ui, window, observer, frames, remembered);
            int code = loop.Run(() => stop);
            runtime.NotifyQuit();
            return code;
        }
        finally
        {
            remembered?.Close();
            Raylib.CloseWindow();
        }
    }

    sealed class Loop(Runtime runtime, SceneRenderer scene, UiRenderer ui, WindowOptions window, FrameObserver? observer, FrameSource? frames, RememberedWindow? remembered)
    {
        readonly InputBridge m_input = new();
        readonly Stopwatch m_drawClock = new();
        double m_drawMs, m_presentMs;
        int m_frames, m_targetFps = -1;
        bool m_done, m_vSync;
        int m_exitCode;

        public int Run(Func<bool> stopRequested)
        {
            var draw = Draw;
            bool focused = Raylib.IsWindowFocused();
            var clock = Stopwatch.StartNew();
            double last = clock.Elapsed.TotalSeconds;
            while (!m_done && !stopRequested() && !Raylib.WindowShouldClose() && !runtime.application.quitRequested)
            {
                double start = clock.Elapsed.TotalSeconds;
                ApplyFrameRate();
                // Only changes count: under Xvfb without a window manager the window may never hold the focus.
                bool nowFocused = Raylib.IsWindowFocused();
                if (nowFocused != focused && frames == null)
                {
                    focused = nowFocused;
                    if (!focused) m_input.ReleaseAll(runtime.input);
                    runtime.NotifyPause(!focused);
                }

                m_input.Poll(runtime.input);
                if (m_input.fullScreenToggleRequested)
                {
                    if (remembered != null) remembered.ToggleFullScreen();
                    else Raylib.ToggleBorderlessWindowed();
                }

                // A screenshot shows frame N at N sixtieths of a second on any machine, however slow its frames.
                float dt = m_frames == 0 || window.screenshotPath != null ? 1f / 60f : (float)(start - last);
                last = start;
                if (frames != null && !frames(runtime, out dt)) break;
                runtime.Tick(dt, draw);
                remembered?.AfterFrame();

                if (observer != null)
                {
                    double total = (clock.Elapsed.TotalSeconds - start) * 1000.0;
                    var timing = new FrameTiming(total, m_drawMs, m_presentMs);
                    if (!observer(timing, scene.worldTextLastFrame)) break;
                }
            }
            return m_exitCode;
        }

        // The game's choice, or 60 until it makes one; 0 runs as fast as the machine allows.
        void ApplyFrameRate()
        {
            var app = runtime.application;
            int fps = window.uncapped ? 0 : app.targetFrameRate >= 0 ? app.targetFrameRate : 60;
            if (fps != m_targetFps)
            {
                m_targetFps = fps;
                Raylib.SetTargetFPS(fps);
            }
            bool vSync = !window.uncapped && app.vSyncCount > 0;
            if (vSync == m_vSync) return;
            m_vSync = vSync;
            if (vSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }

        void Draw()
        {
            m_drawClock.Restart();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(RaylibColors.From(RenderWorld.Of(runtime).lighting.skyHorizonColor));
            scene.Draw(runtime);
            ui.Draw(runtime);
            m_frames++;
            if (window.exitAfterFrames && m_frames >= window.frames)
            {
                if (window.screenshotPath != null) m_exitCode = Screenshot.Save(window.screenshotPath) ? 0 : 1;
                m_done = true;
            }
            // The batch flush makes the split honest: queued UI shapes count as submission, not presentation.
            Rlgl.DrawRenderBatchActive();
            m_drawMs = m_drawClock.Elapsed.TotalMilliseconds;
            Raylib.EndDrawing();
            m_presentMs = m_drawClock.Elapsed.TotalMilliseconds - m_drawMs;
        }
    }
}
