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

    public static void AddTo(RootCommand root)
    {
        root.Options.Add(DataDir);
        root.Options.Add(Seed);
    }
}
