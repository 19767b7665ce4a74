using System.CommandLine;
using Kestro.Engine;
using Throng.Host;

namespace Throng.Cli;

/// <summary>The window modes: the game (the root command) and the renderer's showcase (`throng demo`).</summary>
public static class WindowCommand
{
    /// <summary>Builds what the game window opens on. The game's scenes plug in here when they exist; until then the
    /// window shows the runtime's empty scene under the sky.</summary>
    public static readonly Action<Runtime> GameScene = _ => { };

    public static void AttachGame(RootCommand root)
        => root.SetAction(parse => WindowHost.Run(WindowArguments.From(parse, "Throng"), WindowArguments.Runtime(parse), GameScene));

    public static Command CreateDemo()
    {
        var command = new Command("demo", "Open the renderer's showcase: figures, primitives, particles, cameras, text and UI.");
        command.SetAction(parse => WindowHost.Run(WindowArguments.From(parse, "Throng demo"), WindowArguments.Runtime(parse), Demo.DemoScene.Build));
        return command;
    }
}
