/*
 * Builds the report page as one string: key figures, charts, item timings and a description of how
 * the simulated players behave. Render takes measured figures from the summary and chart images
 * from the output folder, while the player table and the session limits come from the simulation's
 * own settings. Table writes each table and encodes its cells, and KeyFigures formats the figures
 * shared with the console. The charts must be on disk before Render is called, because it reads
 * them back.
 */
using System.Globalization;
using System.Net;
using System.Text;
using TableRally.Balance.Sim;
using TableRally.Collection;
using TableRally.Match;

namespace TableRally.Balance.Report;

/// <summary>index.html: one page with every chart inside it, so it opens offline and travels as one file.</summary>
public static class HtmlReport
{
    /// <summary>
    /// Kept inside the page, like the images, so that the page needs no second file.
    /// </summary>
    private const string Style =
        "body{font-family:sans-serif;max-width:960px;margin:2em auto;color:#1e1a2e}" +
        "table{border-collapse:collapse;margin:1em 0;font-size:14px}td,th{border:1px solid #ccd;padding:3px 8px;text-align:right}" +
        "th{background:#eef}td:first-child,th:first-child{text-align:left}img{max-width:100%}figcaption{color:#555;font-size:14px}";

    private static readonly string[] ItemHeadings = ["item", "name", "price", "needs"];

    public static string Render(Summary summary, IReadOnlyList<PlotFile> plots, string outDir)
    {
        var html = new StringBuilder();
        html.Append("<!DOCTYPE html><html lang=\"en\"><head><meta charset=\"utf-8\"><title>Table Rally balance report</title>")
            .Append("<style>").Append(Style).Append("</style></head><body>");
        html.Append("<h1>Balance report</h1>")
            .Append(CultureInfo.InvariantCulture, $"<p>{summary.players} simulated players, {summary.hours:0.##} hours of play each from a fresh install, seed {summary.seed}. ")
            .Append("Hours are hours with the app open; closed spells between sessions are credited by the game as offline time.</p>");
        html.Append("<h2>Key figures</h2>");
        Table(html, KeyFigures.headings, KeyFigures.Rows(summary));
        html.Append("<h2>Charts</h2>");
        foreach (var plot in plots)
        {
            // Reads the saved PNG back and embeds it as base64; a chart missing from the folder
            // makes the whole render throw.
            string data = Convert.ToBase64String(File.ReadAllBytes(Path.Combine(outDir, plot.file)));
            html.Append(CultureInfo.InvariantCulture, $"<figure><img alt=\"{Text(plot.caption)}\" src=\"data:image/png;base64,{data}\">")
                .Append(CultureInfo.InvariantCulture, $"<figcaption>{Text(plot.caption)}</figcaption></figure>");
        }
        html.Append("<h2>Items</h2><p>Median hours of play until revealed / owned; \"never\" when half the profile's players or more did not get there.</p>");
        // Headings follow summary.profiles and cells follow item.byProfile, so both must list the
        // profiles in the same order for the columns to match.
        Table(html, ItemHeadings
            .Concat(summary.profiles.Select(p => p.profile + " seen / owned")).ToArray(),
            summary.items.Select(item => new[] { item.key, item.name, $"{item.price} {PriceWord(item.priceType)}", Requirement(item) }
                .Concat(item.byProfile.Select(t => $"{KeyFigures.Hours(t.revealedHours)} / {KeyFigures.Hours(t.ownedHours)}")).ToArray()));
        html.Append("<h2>How the players play</h2>");
        // These rows come from SkillProfiles and not from the summary, so they show the settings
        // of the running tool.
        Table(html, ["profile", "reaction (s)", "aim spread", "late swipes", "late by (s)", "dashes when far"],
            SkillProfiles.all.Select(p => new[]
            {
                p.name, Fixed(p.skill.reactionSeconds), Fixed(p.skill.aimError),
                KeyFigures.Percent(p.skill.lateSwipeChance), Fixed(p.skill.lateSwipeSeconds), KeyFigures.Percent(p.skill.dashChance),
            }));
        // Only the numbers in this text are taken from the code. The rules around them are plain
        // prose, so a change to how players choose has to be repeated here by hand.
        html.Append("<p>Between games every player looks at the new unlocks, claims every finished challenge, watches one rewarded ")
            .Append("ad at the start of each session (half of the players of each profile), buys the cheapest revealed item they can ")
            .Append("afford (coins before diamonds) for as long as they can, throws away a challenge that names an item they do not own ")
            .Append(CultureInfo.InvariantCulture, $"or has not moved for {PlayerChoices.GiveUpAfterBreaks} games, ")
            .Append("and equips the item a challenge names, or else the best item owned of each kind. Sessions last ")
            .Append(CultureInfo.InvariantCulture, $"{PlayerSimulation.ShortestSessionMinutes:0}–{PlayerSimulation.LongestSessionMinutes:0} minutes, with ")
            .Append(CultureInfo.InvariantCulture, $"{PlayerSimulation.ShortestClosedHours:0.#}–{PlayerSimulation.LongestClosedHours:0} hours closed in between.</p>");
        html.Append("</body></html>");
        return html.ToString();
    }

    private static string Fixed(float value) => value.ToString("0.00", CultureInfo.InvariantCulture);

    /// <summary>
    /// Any price type other than the special currency reads as coins.
    /// </summary>
    private static string PriceWord(string priceType) => priceType == GameManager.AmountSpecialCurrency ? "diamonds" : "coins";

    /// <summary>
    /// The requirement is a best score for items whose key starts with the map prefix, and a player
    /// level for the others.
    /// </summary>
    private static string Requirement(ItemTiming item) =>
        item.key.StartsWith(CollectionManager.Map, StringComparison.Ordinal) ? $"best {item.requirement}" : $"level {item.requirement}";

    /// <summary>
    /// Encodes headings and cells itself, so callers pass plain text; text encoded beforehand would
    /// show its entities on the page. Row lengths are not compared with the headings, so each
    /// caller must supply matching columns.
    /// </summary>
    private static void Table(StringBuilder html, string[] headings, IEnumerable<string[]> rows)
    {
        html.Append("<table><tr>");
        foreach (string h in headings) html.Append("<th>").Append(Text(h)).Append("</th>");
        html.Append("</tr>");
        foreach (var row in rows)
        {
            html.Append("<tr>");
            foreach (string cell in row) html.Append("<td>").Append(Text(cell)).Append("</td>");
            html.Append("</tr>");
        }
        html.Append("</table>");
    }

    /// <summary>
    /// Quotes are encoded too, which lets a caption stand inside the alt attribute as well as
    /// between tags.
    /// </summary>
    private static string Text(string s) => WebUtility.HtmlEncode(s);
}
