using Kestro.Engine;

namespace Kestro.Scene;

/// <summary>
/// Recording a run and playing it again: the header a run's recording starts with, the content and runtime options
/// a replay rebuilds from it, and the headless playback.
/// </summary>
public static class GameReplay
{
    /// <summary>
    /// Starts recording the run about to begin with <paramref name="content"/> and <paramref name="options"/> (its data
    /// folder as it is now); <paramref name="level"/> and <paramref name="levelFile"/> say which level it began with.
    /// </summary>
    public static ReplayRecorder Record(string path, GameContent content, RuntimeOptions options, string player, int? level = null, string? levelFile = null)
    {
        var o = content.options;
        var header = new ReplayHeader
        {
            game = GameBuild.Identity(o.contentPath),
            seed = options.Seed,
            startUtc = options.StartUtc,
            gameplayVersion = o.gameplayVersion ?? o.environment(RemoteConfig.EnvironmentVariable),
            ads = o.ads,
            adOverlay = o.showAdOverlay,
            level = level,
            levelFile = levelFile,
            player = player,
            files = options.DataPath == null ? new Dictionary<string, string>() : ReplayDataFiles.Capture(options.DataPath),
        };
        return new ReplayRecorder(path, header);
    }

    /// <summary>Ends the recording once the run's runtime is gone (everything saved): the end line holds the digests of what it left in <paramref name="dataPath"/>.</summary>
    public static void Finish(ReplayRecorder recorder, string? dataPath) =>
        recorder.Finish(dataPath == null ? new Dictionary<string, string>() : ReplayDataFiles.Digests(dataPath));

    /// <summary>The content options the recorded run had: its gameplay variant (the environment left out) and its ads.</summary>
    public static GameContent ContentFor(ReplayHeader header, GameContent content) => content with
    {
        options = content.options with
        {
            gameplayVersion = header.gameplayVersion,
            environment = _ => null,
            ads = header.ads,
            showAdOverlay = header.adOverlay,
        },
    };

    /// <summary>The runtime options of the recorded run, on <paramref name="dataPath"/> with the run's starting files put there.</summary>
    public static RuntimeOptions RuntimeFor(ReplayHeader header, string dataPath, string? logFileName)
    {
        ReplayDataFiles.Restore(dataPath, header.files);
        return new RuntimeOptions
        {
            DataPath = dataPath,
            LogFileName = logFileName,
            Seed = header.seed,
            StartUtc = header.startUtc,
            RethrowExceptions = false,
        };
    }

    /// <summary>Plays every recorded frame headless, as fast as the machine allows, then quits (the game saves) and reports the run.</summary>
    public static SimReport PlayHeadless(GameContent content, RuntimeOptions options, Replay replay)
    {
        var playback = new ReplayPlayback(replay);
        using var game = new HeadlessGame(content, options, autoplay: false, inputTap: playback);
        var wall = System.Diagnostics.Stopwatch.StartNew();
        while (playback.TryNextFrame(game.runtime, out float seconds)) game.Step(seconds);
        return game.End(wall.Elapsed.TotalSeconds);
    }

    /// <summary>The data files whose contents at the end differ from the recorded run's; none when the replay arrived where the run did.</summary>
    public static List<string> Divergences(Replay replay, string dataPath) =>
        ReplayDataFiles.Differences(replay.end.files, ReplayDataFiles.Digests(dataPath));
}
