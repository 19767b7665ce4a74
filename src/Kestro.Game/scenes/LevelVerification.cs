using System.Globalization;
using Kestro.Engine;

namespace Kestro.Scene;

/// <summary>
/// Proves the levels play: a level of the running variant's list is played headless by the autoplay bot, from the
/// menu, on a fresh save kept in memory (default upgrades, nothing written), until it is won, lost or has run
/// <see cref="TimeLimit"/> game seconds, with a <see cref="WinWatch"/> judging whether a player would call a win one. The counts come from the run's gameplay trace (<see cref="RunTally"/>).
/// The list begins at the level played, as `sim --level N` begins it, so `sim --autoplay --level N --trace FILE`
/// replays a run to look at.
/// </summary>
public static class LevelVerification
{
    /// <summary>Game seconds from the start a level may take.</summary>
    public const float TimeLimit = 120f;

    /// <summary>
    /// <paramref name="content"/> with the remote "GameplayVersion" fixed as the game would read it now (command line,
    /// environment, then <paramref name="dataPath"/>'s file), so runs on fresh saves elsewhere play the same variant.
    /// </summary>
    public static GameContent Pinned(GameContent content, string? dataPath)
    {
        var remote = new RemoteConfig(content.options.gameplayVersion, content.options.environment, dataPath);
        return content with { options = content.options with { gameplayVersion = GameConfig.ReceivedGameplayVersion(remote).ToString(CultureInfo.InvariantCulture) } };
    }

    /// <summary>The level list the variant of <paramref name="content"/> plays.</summary>
    public static LevelInfo[] List(GameContent content) => ListSlot(content);

    /// <summary><paramref name="content"/> with <paramref name="level"/> as the whole of the running variant's list.</summary>
    public static GameContent WithOnly(GameContent content, LevelInfo level)
    {
        ListSlot(content) = [level];
        return content;
    }

    /// <summary>
    /// Plays level <paramref name="number"/> (1-based) of the running variant's list; <paramref name="hold"/> as for
    /// <see cref="Autoplay"/>. With <paramref name="path"/>, the crowd's way down the road and the trace are kept there.
    /// </summary>
    public static VerifiedLevel Play(GameContent content, int number, int seed, float? hold = null, RunPath? path = null)
    {
        ref var list = ref ListSlot(content);
        var whole = list;
        if (number < 1 || number > whole.Length) throw new ArgumentOutOfRangeException(nameof(number), $"the level list has {whole.Length} levels, not a level {number}");
        list = [.. whole[(number - 1)..], .. whole[..(number - 1)]];
        try { return PlayFirst(content with { options = content.options with { tracePath = null } }, number, seed, hold, path); }
        finally { list = whole; }
    }

    static ref LevelInfo[] ListSlot(GameContent content)
    {
        var (variant, newLevels) = GameConfig.VariantOf(GameConfig.ReceivedGameplayVersion(new RemoteConfig(content.options.gameplayVersion, content.options.environment, null)));
        return ref content.assets.LevelList(variant, newLevels != 0);
    }

    static VerifiedLevel PlayFirst(GameContent content, int number, int seed, float? hold, RunPath? path)
    {
        var options = new RuntimeOptions { Seed = seed, RethrowExceptions = false };
        using var trace = new MemoryStream();
        bool ended = false, won = false;
        double seconds;
        int finisherCount;
        float roadLength, reached;
        LevelInfo level;
        var watch = new WinWatch();
        List<string> broken;
        using (var game = new HeadlessGame(content, options, autoplay: true, hold))
        {
            GameplayTrace.Open(trace);
            for (int frame = 0; !game.quitRequested; frame++)
            {
                game.Step();
                watch.Sample();
                path?.Take(frame);
                if (LevelEnd(game) is { } end) { (ended, won) = (true, end); break; }
                if (game.secondsSinceStart is { } s ? s >= TimeLimit : frame >= HeadlessGame.MaxLeadInFrames) break;
            }
            seconds = Math.Min(game.secondsSinceStart ?? 0d, TimeLimit);
            var playing = GameManager.level;
            level = playing?.currentLevelInfo ?? throw new InvalidOperationException($"level {number} never loaded");
            finisherCount = playing.characterCountOnFinisher;
            roadLength = playing.GetComponent<LevelGenerationManager>()?.spline.TotalLength ?? 0f;
            reached = (playing.player as PlayerCrowdController)?.splineDist ?? 0f;
            broken = watch.Broken(won, finisherCount);
        }
        var tally = RunTally.Of(trace.GetBuffer().AsSpan(0, (int)trace.Length));
        if (path != null) path.trace = trace.ToArray();
        var warnings = LevelDesignRules.Broken(level, roadLength, won ? seconds : null);
        return new VerifiedLevel(number, level.name, won, ended, Math.Round(seconds, 2), finisherCount, tally.gems, tally.keys,
            tally.lostToTraps, tally.lostToBattles, tally.lowestCount ?? 0, MathF.Round(reached, 1), MathF.Round(roadLength, 1), [.. warnings], [.. broken]);
    }

    static bool? LevelEnd(HeadlessGame game)
    {
        var events = game.events;
        for (int i = events.Count - 1; i >= 0; i--)
            if (events[i].name == nameof(GameManager.OnLevelEnd)) return events[i].value == "win";
        return null;
    }
}
