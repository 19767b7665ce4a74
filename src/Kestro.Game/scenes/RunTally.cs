using System.Text.Json;

namespace Kestro.Scene;

/// <summary>
/// What a run's gameplay trace says about the player's crowd: the gems and keys picked up, the members lost to
/// traps (each trap hit, each mine's victims) and to battles (each duel with a hostile crowd, and every member
/// standing in a fight it lost: a melee, a push or a wall), and the lowest count it fell to. Won fights cost no one.
/// </summary>
public sealed class RunTally
{
    public ulong gems { get; private set; }
    public int keys { get; private set; }
    public int lostToTraps { get; private set; }
    public int lostToBattles { get; private set; }
    /// <summary>The lowest count the trace shows (the start, each gate, loss and lost fight); null when it shows none.</summary>
    public int? lowestCount { get; private set; }

    /// <summary>Reads the trace's lines (UTF-8 JSON, one object a line) of one level's run.</summary>
    public static RunTally Of(ReadOnlySpan<byte> trace)
    {
        var tally = new RunTally();
        while (!trace.IsEmpty)
        {
            int end = trace.IndexOf((byte)'\n');
            var line = end < 0 ? trace : trace[..end];
            trace = end < 0 ? default : trace[(end + 1)..];
            if (line.IsEmpty) continue;
            using var document = JsonDocument.Parse(line.ToArray());
            tally.Add(document.RootElement);
        }
        return tally;
    }

    void Add(JsonElement line)
    {
        switch (line.GetProperty("event").GetString())
        {
            case "levelStart": Low(line, "count"); break;
            case "portal": Low(line, "after"); break;
            case "gem": gems = line.GetProperty("total").GetUInt64(); break;
            case "key": keys = line.GetProperty("keys").GetInt32(); break;
            case "trapHit": lostToTraps++; Low(line, "count"); break;
            case "mine": lostToTraps += line.GetProperty("killed").GetInt32(); Low(line, "count"); break;
            case "duel": lostToBattles++; Low(line, "count"); break;
            case "melee": LostFight(line, "player"); break;
            case "push": LostFight(line, "player"); break;
            case "wall": LostFight(line, "members"); break;
        }
    }

    void LostFight(JsonElement line, string members)
    {
        if (line.GetProperty("win").GetBoolean()) return;
        lostToBattles += line.GetProperty(members).GetInt32();
        lowestCount = 0;
    }

    void Low(JsonElement line, string field)
    {
        int count = line.GetProperty(field).GetInt32();
        lowestCount = lowestCount is { } low ? Math.Min(low, count) : count;
    }
}
