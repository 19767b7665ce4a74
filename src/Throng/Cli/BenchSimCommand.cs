using System.CommandLine;
using System.Globalization;
using System.Text.Json;
using Kestro;
using Kestro.Engine;
using Kestro.Scene;

namespace Throng.Cli;

/// <summary>
/// `throng bench sim`: plays the first level headless with the autoplay bot and a crowd of 30 members (or
/// --members, the cap on members shown raised to match), and reports how many times faster than real time the
/// game runs once the run is under way with all of them shown (after a warm-up run that is not counted).
/// </summary>
public static class BenchSimCommand
{
    public const int CrowdSize = 30;
    const int MaxMembers = 1000;
    const float WarmUpSeconds = 5f;

    static readonly Option<bool> Json = new("--json") { Description = "Print one JSON object: realtimeRatio, simulatedSeconds, wallSeconds, msPerStep, visibleMembers." };

    static readonly Option<float> Seconds = new("--seconds")
    {
        Description = "Seconds of game time to measure.",
        DefaultValueFactory = _ => 20f,
    };

    static readonly Option<int> Members = new("--members")
    {
        Description = $"Members in the crowd, all shown (1-{MaxMembers}).",
        DefaultValueFactory = _ => CrowdSize,
    };

    public static Command Create()
    {
        var command = new Command("sim", $"Time the headless game on a level with {CrowdSize} members in the crowd.") { Json, Seconds, Members };
        command.SetAction(Execute);
        return command;
    }

    static int Execute(ParseResult parse)
    {
        float seconds = parse.GetValue(Seconds);
        if (!(seconds > 0f) || seconds > 600f) throw new UsageException($"--seconds must be above 0 and at most 600, not {seconds}");
        int members = parse.GetValue(Members);
        if (members < 1 || members > MaxMembers) throw new UsageException($"--members must be 1 to {MaxMembers}, not {members}");
        var dataDir = Directory.CreateTempSubdirectory("throng-bench-sim").FullName;
        try
        {
            Log.ToStandardError = false;
            Run(parse, dataDir, WarmUpSeconds, members);
            var report = Run(parse, dataDir, seconds, members);
            if (report == null) return GameLaunch.BadContent;
            var crowd = report.crowd;
            int steps = (int)MathF.Round(seconds / (1f / 60f));
            double simulated = steps / 60.0;
            var result = new Report(simulated / report.wallSeconds, simulated, report.wallSeconds,
                report.wallSeconds * 1000.0 / steps, crowd?.visibleCount ?? 0);
            Console.WriteLine(parse.GetValue(Json)
                ? JsonSerializer.Serialize(result)
                : string.Create(CultureInfo.InvariantCulture, $"sim: {result.realtimeRatio:0} times real time ({result.simulatedSeconds:0.#} s of play in {result.wallSeconds:0.###} s, {result.msPerStep:0.000} ms per step) with {result.visibleMembers} members shown"));
            return 0;
        }
        finally
        {
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
    }

    static SimReport? Run(ParseResult parse, string dataDir, float seconds, int members)
    {
        var content = GameLaunch.LoadContent(parse);
        if (content == null) return null;
        var a = content.assets;
        foreach (var list in new[] { a.alternateLevelInfos, a.newAlternateLevelInfos, a.levelV2Infos, a.levelV5Infos })
            foreach (var level in list) level.playerCharactersCountAtStart = members;
        content.config.game.playerCrowdMaxSpawnSize = Math.Max(content.config.game.playerCrowdMaxSpawnSize, members);
        var options = new RuntimeOptions { DataPath = dataDir, Seed = 12345, RethrowExceptions = false, StartUtc = DateTime.UtcNow };
        // The level runs and its crowd shows every member.
        bool UnderWay() => GameManager.Instance is { GameState: EGameState.InGame }
            && GameManager.level?.player is PlayerCrowdController crowd && crowd.m_charactersList.Count == members;
        return HeadlessGame.Run(content, options, seconds, autoplay: true, UnderWay);
    }

    sealed record Report(double realtimeRatio, double simulatedSeconds, double wallSeconds, double msPerStep, int visibleMembers);
}
