using System.Text.Json;

namespace Kestro.Scene;

/// <summary>
/// The gems of a run, level by level, from its gameplay trace: what each level and the menus after it paid in and
/// what was spent there (on upgrades, on skins), the upgrades and skins bought, the skins given (cards, chests, gauge,
/// offers) and the balance left. Read over a long bot run it is the economy's curve.
/// </summary>
public static class EconomyTally
{
    /// <summary>Reads the trace's lines (UTF-8 JSON, one object a line); a row for each level started, in play order.</summary>
    public static List<LevelEconomy> Of(ReadOnlySpan<byte> trace)
    {
        var rows = new List<LevelEconomy>();
        LevelEconomy? row = null;
        while (!trace.IsEmpty)
        {
            int end = trace.IndexOf((byte)'\n');
            var text = end < 0 ? trace : trace[..end];
            trace = end < 0 ? default : trace[(end + 1)..];
            if (text.IsEmpty) continue;
            using var document = JsonDocument.Parse(text.ToArray());
            var line = document.RootElement;
            string? kind = line.GetProperty("event").GetString();
            if (kind == "levelStart")
            {
                row = new LevelEconomy { played = rows.Count + 1, level = line.GetProperty("level").GetInt32() + 1, gems = row?.gems ?? 0 };
                rows.Add(row);
            }
            else if (row != null) Add(row, kind, line);
        }
        return rows;
    }

    static void Add(LevelEconomy row, string? kind, JsonElement line)
    {
        switch (kind)
        {
            case "levelEnd": row.won = line.GetProperty("win").GetBoolean(); break;
            case "currency":
                ulong before = line.GetProperty("before").GetUInt64(), after = line.GetProperty("after").GetUInt64();
                if (after >= before) row.earned += after - before;
                else row.spent += before - after;
                row.gems = after;
                break;
            case "upgrade":
                row.upgrades++;
                if (line.GetProperty("price").ValueKind == JsonValueKind.Number) row.spentOnUpgrades += line.GetProperty("price").GetUInt64();
                break;
            case "unlock" when line.GetProperty("how").GetString() == "gems":
                row.skinsBought++;
                row.spentOnSkins += line.GetProperty("price").GetUInt64();
                break;
            case "unlock":
            case "card" when line.GetProperty("reward").GetString() == "item":
            case "chest" when line.GetProperty("reward").GetString() == "skin":
                row.skinsGiven++;
                break;
        }
    }
}

/// <summary>
/// One level of a run and the menus after it: its place in the run (<see cref="played"/>, from 1) and in the level list
/// (<see cref="level"/>), whether it was won, the gems paid in and spent, what they bought, and the balance after.
/// </summary>
public sealed class LevelEconomy
{
    public int played { get; init; }
    public int level { get; init; }
    public bool? won { get; set; }
    public ulong earned { get; set; }
    public ulong spent { get; set; }
    public ulong spentOnUpgrades { get; set; }
    public ulong spentOnSkins { get; set; }
    public int upgrades { get; set; }
    public int skinsBought { get; set; }
    public int skinsGiven { get; set; }
    public ulong gems { get; set; }
}
