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

    static readonly string[] ShopTabs = ["hats", "shoes", "cannons"];

    static readonly Option<string?> Shop = new("--shop")
    {
        Description = "Open the skin shop on a tab (hats, shoes, cannons) as soon as the menu is up.",
    };

    public static void AttachGame(RootCommand root)
    {
        Play.AddTo(root);
        Shop.AcceptOnlyFromAmong(ShopTabs);
        root.Options.Add(Shop);
        root.SetAction(parse =>
        {
            // A window taking a picture or counting frames is a tool's: it opens at the size it is given and leaves no trace.
            var window = WindowArguments.From(parse, "Throng");
            window = window with { rememberPlacement = !window.exitAfterFrames };
            var (autoplay, hold) = Play.Bot(parse);
            int shopTab = parse.GetValue(Shop) is { } tab ? Array.IndexOf(ShopTabs, tab) : -1;
            // The shop opens from here, not by input, so a replay could not open it again.
            if (shopTab >= 0 && parse.GetValue(Play.record) != null) throw new UsageException("--shop opens the shop without input, which a replay cannot repeat; give it or --record, not both");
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
            }, () =>
            {
                if (shopTab >= 0 && OpenShop(shopTab)) shopTab = -1;
                bot?.AfterFrame();
            });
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
        LevelGarbage? garbage = null;
        try
        {
            return WindowHost.Run(window, options, runtime =>
            {
                sound = Audio.RaylibSoundOutput.Open(window.quietGraphicsLog ? Raylib_cs.TraceLogLevel.Error : Raylib_cs.TraceLogLevel.Warning);
                garbage = new LevelGarbage();
                GameBoot.Start(runtime, content with { options = content.options with { soundOutput = sound } });
                started(runtime);
            }, (in FrameTiming _, WorldTextRenderer.Counts _) =>
            {
                afterFrame();
                garbage?.AfterFrame();
                return true;
            }, frames, () => SkinIcons.Paint(content.assets));
        }
        finally
        {
            sound?.Dispose();
        }
    }

    /// <summary>Opens the shop on <paramref name="tab"/> once the menu is the current panel; false while it is not yet.</summary>
    static bool OpenShop(int tab)
    {
        if (ApplicationManager.currentSceneManager?.m_UIManager is not MainSceneUIManager ui || ui.currentPanel is not MainPanel) return false;
        ui.OpenShop().OpenTab(tab);
        return true;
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
