using System.CommandLine;
using Kestro.Engine;
using Kestro.Scene;
using Throng.Host;
using Throng.Play;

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
            var content = GameLaunch.LoadContent(parse, showAdOverlay: true);
            if (content == null) return GameLaunch.BadContent;
            content = Play.Apply(parse, content);
            Autoplay? bot = null;
            return WindowHost.Run(window, WindowArguments.Runtime(parse), runtime =>
            {
                GameBoot.Start(runtime, content);
                MenuSlideStart.Create();
                if (parse.GetValue(Play.autoplay)) bot = new Autoplay(runtime);
            }, (in FrameTiming _) => { bot?.AfterFrame(); return true; });
        });
    }

    public static Command CreateDemo()
    {
        var command = new Command("demo", "Open the renderer's showcase: figures, primitives, particles, cameras, text and UI.");
        command.SetAction(parse => WindowHost.Run(WindowArguments.From(parse, "Throng demo"), WindowArguments.Runtime(parse), Demo.DemoScene.Build));
        return command;
    }
}
