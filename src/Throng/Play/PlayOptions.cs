using System.CommandLine;
using Kestro;
using Kestro.Scene;
using Throng.Cli;

namespace Throng.Play;

/// <summary>The options of the commands that play levels: the autoplay bot and the level to begin with.</summary>
public sealed class PlayOptions
{
    public readonly Option<bool> autoplay = new("--autoplay") { Description = "Let a bot play: it slides to start and steers the crowd." };

    public readonly Option<int?> level = new("--level")
    {
        Description = "Play the level list from level N (1-based) on: N, N+1, ... and round again.",
    };

    public void AddTo(Command command)
    {
        command.Options.Add(autoplay);
        command.Options.Add(level);
    }

    /// <summary>Turns every level list of <paramref name="content"/> so that it begins at the level asked for.</summary>
    public void Apply(ParseResult parse, GameContent content)
    {
        if (parse.GetValue(level) is not { } n) return;
        if (n < 1) throw new UsageException($"--level must be 1 or more, not {n}");
        var a = content.assets;
        a.alternateLevelInfos = Rotate(a.alternateLevelInfos, n);
        a.newAlternateLevelInfos = Rotate(a.newAlternateLevelInfos, n);
        a.levelV2Infos = Rotate(a.levelV2Infos, n);
        a.levelV5Infos = Rotate(a.levelV5Infos, n);
    }

    static LevelInfo[] Rotate(LevelInfo[] list, int n)
    {
        if (list.Length == 0) return list;
        if (n > list.Length) throw new UsageException($"--level {n}: the level list has {list.Length} levels");
        return [.. list[(n - 1)..], .. list[..(n - 1)]];
    }
}
