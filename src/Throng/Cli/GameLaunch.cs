using System.CommandLine;
using Kestro;
using Kestro.Scene;

namespace Throng.Cli;

/// <summary>Reads the game's content for a command; a bad content file ends the command with one line naming it.</summary>
public static class GameLaunch
{
    /// <summary>Exit code when the shipped content cannot be read.</summary>
    public const int BadContent = 1;

    public static string ContentPath => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The content, or null after printing why it could not be read.</summary>
    public static GameContent? LoadContent(ParseResult parse, bool showAdOverlay = false)
    {
        var options = SharedOptions.ToGameOptions(parse, ContentPath) with { showAdOverlay = showAdOverlay };
        try { return GameBoot.LoadContent(options); }
        catch (ContentException e)
        {
            Console.Error.WriteLine($"throng: {e.Message}");
            return null;
        }
    }
}
