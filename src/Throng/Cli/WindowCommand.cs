using System.CommandLine;
using Kestro.Engine;
using Kestro.Scene;
using Throng.Host;

namespace Throng.Cli;

/// <summary>The window modes: the game (the root command) and the renderer's showcase (`throng demo`).</summary>
public static class WindowCommand
{
    /// <summary>The root command plays the game: start-up scene, main scene, levels; ads show as an overlay.</summary>
    public static void AttachGame(RootCommand root) => root.SetAction(parse =>
    {
        var window = WindowArguments.From(parse, "Throng");
        var content = GameLaunch.LoadContent(parse, showAdOverlay: true);
        if (content == null) return GameLaunch.BadContent;
        return WindowHost.Run(window, WindowArguments.Runtime(parse), runtime => GameBoot.Start(runtime, content));
    });

    public static Command CreateDemo()
    {
        var command = new Command("demo", "Open the renderer's showcase: figures, primitives, particles, cameras, text and UI.");
        command.SetAction(parse => WindowHost.Run(WindowArguments.From(parse, "Throng demo"), WindowArguments.Runtime(parse), Demo.DemoScene.Build));
        return command;
    }
}
