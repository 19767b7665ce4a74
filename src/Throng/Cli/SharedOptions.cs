using System.CommandLine;

namespace Throng.Cli;

/// <summary>Options every command understands.</summary>
public static class SharedOptions
{
    public static readonly Option<string?> DataDir = new("--data-dir")
    {
        Description = "Folder for the save file, preferences, logs and analytics (default: $XDG_DATA_HOME/Throng).",
        Recursive = true,
    };

    public static readonly Option<int?> Seed = new("--seed")
    {
        Description = "Seed of the game's random numbers.",
        Recursive = true,
    };

    public static readonly Option<string?> Window = new("--window")
    {
        Description = "Window size as WIDTHxHEIGHT in pixels (default 540x960).",
        Recursive = true,
    };

    public static readonly Option<string?> Screenshot = new("--screenshot")
    {
        Description = "Write the frame to this PNG file after --frames frames, then exit.",
        Recursive = true,
    };

    public static readonly Option<int?> Frames = new("--frames")
    {
        Description = "Frames to run before the screenshot (default 60); without --screenshot, exit after that many frames.",
        Recursive = true,
    };

    public static void AddTo(RootCommand root)
    {
        root.Options.Add(DataDir);
        root.Options.Add(Seed);
        root.Options.Add(Window);
        root.Options.Add(Screenshot);
        root.Options.Add(Frames);
    }
}
