/*
 * Feeds EconomyTally a short hand-written event log and checks the rows it makes. A row starts at
 * a levelStart event and takes in everything up to the next one, so purchases made in the menus
 * count for the level just played.
 */
using System.Text;
using Kestro.Scene;

namespace Kestro.Game.Tests.App;

public class EconomyTallyTests
{
    /// <summary>
    /// Builds the log as UTF-8 bytes with one JSON object per line and a line end after the last.
    /// </summary>
    static List<LevelEconomy> Of(params string[] lines) => EconomyTally.Of(Encoding.UTF8.GetBytes(string.Join('\n', lines) + "\n"));

    [Fact]
    public void Each_level_and_the_menus_after_it_make_one_row_of_gems_in_and_out_and_what_they_bought()
    {
        var rows = Of(
            """{"t":0.4,"event":"slideToStart"}""",
            """{"t":0,"event":"levelStart","level":0,"count":1}""",
            """{"t":30,"event":"levelEnd","win":true}""",
            """{"t":34,"event":"currency","before":0,"after":1200}""",
            """{"t":36,"event":"card","index":0,"reward":"item","how":"video","kind":"HAT","item":3,"new":true,"gems":0}""",
            """{"t":37,"event":"currency","before":1200,"after":1250}""",
            """{"t":40,"event":"currency","before":1250,"after":850}""",
            """{"t":40,"event":"upgrade","kind":"gem","level":1,"price":400}""",
            """{"t":41,"event":"upgrade","kind":"finisher","level":1,"price":"video"}""",
            """{"t":42,"event":"currency","before":850,"after":50}""",
            """{"t":42,"event":"unlock","kind":"HAT","index":4,"how":"gems","price":800}""",
            """{"t":43,"event":"unlock","kind":"FX","index":1,"how":"video","new":true}""",
            // the second level is lost and nothing is spent after it
            """{"t":0,"event":"levelStart","level":1,"count":1}""",
            """{"t":20,"event":"levelEnd","win":false,"revive":false}""");

        Assert.Equal(2, rows.Count);
        var first = rows[0];
        // Level 0 in the log is level 1 in the row. The slideToStart event before the first
        // levelStart makes no row.
        Assert.Equal((1, 1, true), (first.played, first.level, first.won));
        // Each currency event counts by its difference: 1200 + 50 earned, 400 + 800 spent, leaving
        // 50. The upgrade and unlock prices only divide the spending.
        Assert.Equal((1250ul, 1200ul, 400ul, 800ul, 50ul), (first.earned, first.spent, first.spentOnUpgrades, first.spentOnSkins, first.gems));
        // The video upgrade counts as an upgrade and costs nothing; the card's and the video's skins are given.
        Assert.Equal((2, 1, 2), (first.upgrades, first.skinsBought, first.skinsGiven));
        var second = rows[1];
        Assert.Equal((2, 2, false), (second.played, second.level, second.won));
        // Nothing came in or went out: the balance carries over.
        Assert.Equal((0ul, 0ul, 50ul), (second.earned, second.spent, second.gems));
    }
}
