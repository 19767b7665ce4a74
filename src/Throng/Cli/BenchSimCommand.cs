using System.CommandLine;
using System.Globalization;
using System.Text.Json;
using Kestro;
using Kestro.Engine;
using Kestro.Scene;
using Throng.Play;

namespace Throng.Cli;

/// <summary>
/// `throng bench sim`: plays a level headless with the autoplay bot and a crowd of 30 members (or --members, the cap
/// on members shown raised to match), from the moment all of them are shown to the level's end (the finisher and
/// the win included), and reports how many times faster than real time the game ran. A whole run of the same level
/// comes first, uncounted, so that every part of the game is compiled before the measured one.
/// </summary>
public static class BenchSimCommand
{
    public const int CrowdSize = 30;
    const int MaxMembers = 1000;

    static readonly Option<bool> Json = new("--json") { Description = "Print one JSON object: realtimeRatio, simulatedSeconds, wallSeconds, msPerStep, visibleMembers, levelEnd." };

    static readonly Option<float> Seconds = new("--seconds")
    {
        Description = "Seconds of game time to play at most, when the level has not ended before.",
        DefaultValueFactory = _ => 180f,
    };

    static readonly Option<int> Members = new("--members")
    {
        Description = $"Members in the crowd, all shown (1-{MaxMembers}).",
        DefaultValueFactory = _ => CrowdSize,
    };

    /// <summary>Only its --level: the bot always plays, and a trace would time the writing too.</summary>
    static readonly PlayOptions Play = new();

    public static Command Create()
    {
        var command = new Command("sim", $"Time the headless game playing a level to its end with {CrowdSize} members in the crowd.") { Json, Seconds, Members, Play.level };
        command.SetAction(Execute);
        return command;
    }

    static int Execute(ParseResult parse)
    {
        float seconds = parse.GetValue(Seconds);
        if (!(seconds > 0f) || seconds > 600f) throw new UsageException($"--seconds must be above 0 and at most 600, not {seconds}");
        int members = parse.GetValue(Members);
        if (members < 1 || members > MaxMembers) throw new UsageException($"--members must be 1 to {MaxMembers}, not {members}");
        Log.ToStandardError = false;
        // An uncounted whole run first, then the measured one.
        if (Run(parse, seconds, members) == null || Run(parse, seconds, members) is not var (report, shown)) return GameLaunch.BadContent;
        int steps = (int)Math.Round(report.measuredSeconds * 60.0);
        string end = report.events.LastOrDefault(e => e.name == nameof(GameManager.OnLevelEnd))?.value ?? "none";
        var result = new Report(report.measuredSeconds / report.wallSeconds, report.measuredSeconds, report.wallSeconds,
            report.wallSeconds * 1000.0 / Math.Max(1, steps), shown, end);
        Console.WriteLine(parse.GetValue(Json)
            ? JsonSerializer.Serialize(result)
            : string.Create(CultureInfo.InvariantCulture, $"sim: {result.realtimeRatio:0} times real time ({result.simulatedSeconds:0.#} s of play in {result.wallSeconds:0.###} s, {result.msPerStep:0.000} ms per step) with {members} members, level end: {end}"));
        return 0;
    }

    /// <summary>One run from a fresh data folder and the members shown when its measuring began; null when the content does not load.</summary>
    static (SimReport report, int shown)? Run(ParseResult parse, float seconds, int members)
    {
        var content = GameLaunch.LoadContent(parse);
        if (content == null) return null;
        content = Play.Apply(parse, content);
        var a = content.assets;
        foreach (var list in new[] { a.alternateLevelInfos, a.newAlternateLevelInfos, a.levelV2Infos, a.levelV5Infos })
            foreach (var level in list) level.playerCharactersCountAtStart = members;
        content.config.game.playerCrowdMaxSpawnSize = Math.Max(content.config.game.playerCrowdMaxSpawnSize, members);
        var dataDir = Directory.CreateTempSubdirectory("throng-bench-sim").FullName;
        try
        {
            var options = new RuntimeOptions { DataPath = dataDir, Seed = 12345, RethrowExceptions = false, StartUtc = DateTime.UtcNow };
            // Measured from the moment the level runs and its crowd shows every member, to the level's end.
            int shown = 0;
            bool UnderWay()
            {
                if (GameManager.Instance is not { GameState: EGameState.InGame } || GameManager.level?.player is not PlayerCrowdController crowd) return false;
                shown = crowd.members.Count;
                return shown == members;
            }
            bool Ended() => GameManager.Instance is { GameState: EGameState.EndGame };
            var report = HeadlessGame.Run(content, options, seconds, autoplay: true, UnderWay, until: Ended);
            return (report, shown);
        }
        finally
        {
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
    }

    sealed record Report(double realtimeRatio, double simulatedSeconds, double wallSeconds, double msPerStep, int visibleMembers, string levelEnd);
}
