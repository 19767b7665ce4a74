/*
 * Builds the HTML page in memory, a heading and one table row per verified level, then writes it
 * in one go. Outcome words and picture names come from RunPictures, so the links match the files
 * it draws. They are bare file names, so the page works only beside its pictures in the same
 * folder.
 */
using System.Globalization;
using System.Net;
using System.Text;
using Kestro.Scene;

namespace Throng.Pictures;

/// <summary>The report's index page: one self-contained HTML file (no scripts, nothing fetched) listing the levels and linking their pictures.</summary>
public static class ReportIndex
{
    public const string FileName = "index.html";

    public static void Write(string folder, IReadOnlyList<VerifiedLevel> rows, string variant)
    {
        var html = new StringBuilder();
        // Counts sound wins only; a level shown as "won unsoundly" is left out of the total.
        int won = rows.Count(r => r.sound);
        html.Append($$"""
            <!DOCTYPE html>
            <html lang="en"><head><meta charset="utf-8"><title>Throng levels: {{won}} of {{rows.Count}} won</title>
            <style>
            body { font-family: sans-serif; margin: 2em; color: #22262e; }
            table { border-collapse: collapse; }
            th, td { padding: 0.35em 0.8em; border-bottom: 1px solid #ddd; text-align: right; vertical-align: top; }
            th:nth-child(2), td:nth-child(2), td.notes { text-align: left; }
            .won { color: #2e9e44; font-weight: bold; } .lost, .over { color: #d32f2f; font-weight: bold; }
            img { width: 120px; border: 1px solid #ccc; } .notes { color: #e65100; font-size: 0.9em; max-width: 24em; }
            </style></head><body>
            <h1>Throng levels: {{won}} of {{rows.Count}} won</h1>
            <p>Gameplay variant {{WebUtility.HtmlEncode(variant)}}. Each level played by the bot from a fresh save. The map shows the bot's way, coloured by the crowd's count (dark red few, dark green many), and a red mark with the members lost at each place; the plot shows the count along the road with every event of the run.</p>
            <table><tr><th>#</th><th>level</th><th>outcome</th><th>seconds</th><th>at the end</th><th>gems</th><th>keys</th><th>lost to traps</th><th>lost to battles</th><th>lowest</th><th>map</th><th>count</th><th>design notes</th></tr>

            """);
        foreach (var r in rows)
        {
            string outcome = RunPictures.Outcome(r);
            // Colour class only, coarser than the outcome's words: an unsound win that ended gets
            // the red "lost" class, and a run that did not end gets "over".
            string css = r.sound ? "won" : r.ended ? "lost" : "over";
            string map = RunPictures.MapName(r.number), plot = RunPictures.PlotName(r.number);
            // Invariant culture keeps the point in the seconds, 12.5 and not 12,5. Names and notes
            // are encoded because they are free text; the outcome is one of four fixed phrases and
            // the picture names are built from the number, so they go in as they are. Broken rules
            // are listed before warnings.
            html.Append(CultureInfo.InvariantCulture,
                $"<tr><td>{r.number}</td><td>{WebUtility.HtmlEncode(r.name)}</td><td class=\"{css}\">{outcome}</td><td>{r.seconds:0.0}</td><td>{r.finisherCount}</td><td>{r.gems}</td><td>{r.keys}</td>"
                + $"<td>{r.lostToTraps}</td><td>{r.lostToBattles}</td><td>{r.lowestCount}</td>"
                + $"<td><a href=\"{map}\"><img src=\"{map}\" alt=\"map of {WebUtility.HtmlEncode(r.name)}\"></a></td>"
                + $"<td><a href=\"{plot}\"><img src=\"{plot}\" alt=\"count along {WebUtility.HtmlEncode(r.name)}\"></a></td>"
                + $"<td class=\"notes\">{string.Join("<br>", r.broken.Concat(r.warnings).Select(WebUtility.HtmlEncode))}</td></tr>\n");
        }
        html.Append("</table></body></html>\n");
        // Replaces an earlier index; the text is written as UTF-8, as the page's meta tag
        // declares.
        File.WriteAllText(Path.Combine(folder, FileName), html.ToString());
    }
}
