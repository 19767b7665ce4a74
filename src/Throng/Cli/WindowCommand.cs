using System.CommandLine;
using Kestro;
using Kestro.Engine;
using Kestro.Scene;
using Throng.Host;
using Throng.Play;
using Throng.Rendering;

namespace Throng.Cli;

/// <summary>The window modes: the game (the root command) and the renderer's showcase (`throng demo`).</summary>
public static class WindowCommand
{
    /// <summary>The root command plays the game: start-up scene, main scene, levels; ads show as an overlay.</summary>
    static readonly PlayOptions Play = new();

    public static void AttachGame(RootCommand root)
    {
        Play.AddTo(root);
        root.SetAction(parse =>
        {
            var window = WindowArguments.From(parse, "Throng");
            var (autoplay, hold) = Play.Bot(parse);
            var content = GameLaunch.LoadContent(parse, showAdOverlay: true);
            if (content == null) return GameLaunch.BadContent;
            content = Play.Apply(parse, content);
            var options = WindowArguments.Runtime(parse);
            using var recorder = Play.Recorder(parse, content, options, PlayOptions.Player(autoplay, hold));
            Autoplay? bot = null;
            int code = Run(window, options, content, runtime =>
            {
                runtime.inputTap = recorder;
                if (autoplay) bot = new Autoplay(runtime, hold);
            }, () => bot?.AfterFrame());
            // The runtime is gone and everything saved: the end line can say what the run left.
            if (recorder != null && code == WindowHost.NoDisplay) recorder.Discard();
            else if (recorder != null) GameReplay.Finish(recorder, options.DataPath);
            return code;
        });
    }

    /// <summary>
    /// Plays the game in the window: <paramref name="started"/> runs once the game has booted in its runtime,
    /// <paramref name="afterFrame"/> after every frame; <paramref name="frames"/> as for <see cref="WindowHost.Run"/>.
    /// </summary>
    public static int Run(WindowOptions window, RuntimeOptions options, GameContent content, Action<Runtime> started, Action afterFrame, WindowHost.FrameSource? frames = null)
    {
        // The audio device opens once the window is up (without a display there is nothing to play for).
        Audio.RaylibSoundOutput? sound = null;
        try
        {
            return WindowHost.Run(window, options, runtime =>
            {
                sound = Audio.RaylibSoundOutput.Open(window.quietGraphicsLog ? Raylib_cs.TraceLogLevel.Error : Raylib_cs.TraceLogLevel.Warning);
                GameBoot.Start(runtime, content with { options = content.options with { soundOutput = sound } });
                started(runtime);
            }, (in FrameTiming _, WorldTextRenderer.Counts _) => { afterFrame(); return true; }, frames);
        }
        finally
        {
            sound?.Dispose();
        }
    }

    static readonly Option<string?> Effect = new("--effect")
    {
        Description = "Start one feedback effect on the first frame: " + string.Join(", ", Demo.DemoEffects.EffectNames) + ".",
    };

    public static Command CreateDemo()
    {
        Effect.AcceptOnlyFromAmong(Demo.DemoEffects.EffectNames);
        var command = new Command("demo", "Open the renderer's showcase: figures, primitives, particles, cameras, text, UI and the feedback effects (keys 1-4, F, M, C).") { Effect };
        command.SetAction(parse =>
        {
            string? effect = parse.GetValue(Effect);
            return WindowHost.Run(WindowArguments.From(parse, "Throng demo"), WindowArguments.Runtime(parse), runtime => Demo.DemoScene.Build(runtime, effect));
        });
        return command;
    }
}
