/*
 * Checks the gameplay trace as a file: which events are written, in what order, with which fields
 * and times, and what happens when writing fails or the runtime ends. Lines parses the file and
 * Describe turns each event into a short text, so whole runs can be compared as lists. The booted
 * fixtures sit in using blocks, because the trace closes with its runtime and the file is read
 * after that.
 */
using System.Text.Json;
using Kestro.Game.Tests.Crowd;

namespace Kestro.Game.Tests.Effects;

public sealed class GameplayTraceTests : IDisposable
{
    /// <summary>
    /// Each test case gets a directory of its own, which Dispose removes with everything in it.
    /// </summary>
    readonly string m_path = Path.Combine(Directory.CreateTempSubdirectory("throng-trace").FullName, "trace.jsonl");

    public void Dispose() => Directory.Delete(Path.GetDirectoryName(m_path)!, true);

    List<JsonElement> Lines()
    {
        var lines = new List<JsonElement>();
        // Clone detaches the element from its JsonDocument, so the list does not depend on the
        // parsed documents.
        foreach (var line in File.ReadAllLines(m_path)) lines.Add(JsonDocument.Parse(line).RootElement.Clone());
        return lines;
    }

    /// <summary>
    /// Leaves out the time, which tests check separately, and keeps the other fields in the order
    /// they were written, as in trapHit(trap=saw count=2). Booleans print as True and False, hence
    /// win=False.
    /// </summary>
    static string Describe(JsonElement e)
    {
        var fields = new List<string>();
        foreach (var p in e.EnumerateObject())
            if (p.Name is not ("t" or "event")) fields.Add($"{p.Name}={p.Value}");
        return $"{e.GetProperty("event").GetString()}({string.Join(" ", fields)})";
    }

    [Fact]
    public void A_trace_the_disk_refuses_stops_with_a_warning_and_the_game_goes_on()
    {
        var warnings = new List<string>();
        void Watch(Kestro.Engine.LogLevel level, string message) { if (level == Kestro.Engine.LogLevel.Warning) warnings.Add(message); }
        // The log event is static, so the handler is taken off in the finally block; otherwise it
        // would go on listening during other tests.
        Kestro.Engine.Log.MessageLogged += Watch;
        try
        {
            using var runtime = new Kestro.Engine.Runtime();
            // Every write to it fails as on a full disk.
            GameplayTrace.Open("/dev/full");
            GameplayTrace.Event("levelStart").Field("level", 0).Write();
            GameplayTrace.Event("levelEnd").Write();

            Assert.False(GameplayTrace.isOpen);
            // Two events are written but just one warning is allowed: the first failure closes the
            // trace and the second event is dropped quietly.
            Assert.Single(warnings, w => w.Contains("/dev/full"));
        }
        finally { Kestro.Engine.Log.MessageLogged -= Watch; }
    }

    [Fact]
    public void A_run_lost_to_traps_is_traced_event_by_event_with_the_counts_after()
    {
        using (var f = new CrowdFixture().Boot(startCount: 3, tracePath: m_path))
        {
            f.RunUntilVisible(3);
            f.manager.StartGame();
            f.Run(0.5f);
            var crowd = f.crowd;
            // Runs from the last member to the first because a hit takes the member out of the
            // list; the lower indexes stay valid.
            for (int i = 2; i >= 0; i--) crowd.OnHitTrap(crowd.members[i], "saw");
            // Long enough to pass the 0.6 seconds between the last loss and the end of the level.
            f.Run(1f);
        }

        var lines = Lines();
        // The first rate-limited buzz after start-up is silent, and the two after it fall in the same tick.
        Assert.Equal(
        [
            "panel(open=MainPanel)",
            "levelStart(level=0 count=3)",
            "shake(preset=Hard)", "trapHit(trap=saw count=2)",
            "shake(preset=Hard)", "trapHit(trap=saw count=1)",
            "shake(preset=Hard)", "trapHit(trap=saw count=0)",
            "levelEnd(win=False revive=True)", "haptic(kind=Failure)",
        ], lines.Select(Describe));
        // Time counts from the start of the level, so the hits made after half a second stand at
        // 0.5 and the end at 0.5 + 0.6 = 1.1.
        Assert.Equal(0, lines[1].GetProperty("t").GetDouble());
        Assert.Equal(0.5, lines[3].GetProperty("t").GetDouble(), 2);
        // The level fails the configured 0.6 s after the crowd is spent.
        Assert.Equal(1.1, lines[8].GetProperty("t").GetDouble(), 2);
        // Times are written with at most three decimals, so rounding them again must change
        // nothing.
        Assert.All(lines, l => Assert.Equal(Math.Round(l.GetProperty("t").GetDouble(), 3), l.GetProperty("t").GetDouble()));
    }

    [Fact]
    public void Each_blast_is_traced_with_the_members_it_killed_and_the_count_after()
    {
        using (var f = new CrowdFixture().Boot(startCount: 3, tracePath: m_path))
        {
            f.RunUntilVisible(3);
            var crowd = f.crowd;
            var mine = Kestro.Engine.Component.Instantiate<BallTrap>(TrapTemplates.Mine, f.level.transform);
            mine.transform.position = new Vector3(0f, 0f, 40f);
            // Moving one member onto the mine, far from the others, makes the number killed exact:
            // 3 becomes 2. The later move to one unit away is still within reach and makes it 1.
            crowd.members[2].transform.position = mine.transform.position;
            crowd.OnHitMine(mine);
            // Nobody left within reach: the blast is traced all the same.
            crowd.OnHitMine(mine);
            crowd.members[1].transform.position = mine.transform.position + new Vector3(1f, 0f, 0f);
            crowd.OnHitMine(mine);
        }
        // Other events share the file, so only the mine events are compared.
        Assert.Equal(["mine(killed=1 count=2)", "mine(killed=0 count=2)", "mine(killed=1 count=1)"],
            Lines().Where(l => l.GetProperty("event").GetString() == "mine").Select(Describe));
    }

    [Fact]
    public void The_trace_closes_with_its_runtime_and_a_later_runtime_writes_nothing()
    {
        using (var f = new CrowdFixture().Boot(tracePath: m_path))
        {
            f.manager.StartGame();
            Assert.True(GameplayTrace.isOpen);
        }
        Assert.False(GameplayTrace.isOpen);
        // Measured after the trace has closed, so nothing is still waiting to be written.
        long length = new FileInfo(m_path).Length;

        // The second game is booted without a trace path and starts and wins a level, both of
        // which would add events if the old trace were still open.
        using (var f = new CrowdFixture().Boot())
        {
            f.manager.StartGame();
            f.manager.LevelWon();
        }
        Assert.Equal(length, new FileInfo(m_path).Length);
        Assert.Equal(["panel(open=MainPanel)", "levelStart(level=0 count=1)"], Lines().Select(Describe));
    }
}
