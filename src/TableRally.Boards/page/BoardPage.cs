/*
 * Answers GET "/" with HTML assembled in one StringBuilder. A request first passes the per-address
 * read limit, then its period is settled, and then each configured board is read in turn through
 * Leaderboards, which supplies the ranks and names. The class keeps no state between requests;
 * everything it needs arrives as parameters of the handler.
 */
using System.Globalization;
using System.Net;
using System.Text;
using TableRally.Boards.Api;
using TableRally.Boards.Config;
using TableRally.Boards.Integrity;
using TableRally.Boards.Storage;

namespace TableRally.Boards.Page;

/// <summary>
/// The boards as a plain page at "/": the top 50 of each board for one period, chosen by links, readable on a
/// phone. Built on the server with no script; every name is encoded, since players choose them.
/// </summary>
public static class BoardPage
{
    public const int Rows = 50;

    /// <summary>
    /// The links appear in this order. The first item of each pair goes into the query string and
    /// must be a name Periods.IsPeriod accepts, or its link would show all time.
    /// </summary>
    private static readonly (string period, string label)[] PeriodLabels =
    {
        (Periods.AllTime, "All time"), (Periods.Week, "This week"), (Periods.Day, "Today"),
    };

    private const string Style = """
        body{font-family:system-ui,sans-serif;margin:0 auto;max-width:40rem;padding:1rem;background:#f4f7fb;color:#1d2733}
        h1{font-size:1.6rem;margin:.2rem 0 1rem}h2{font-size:1.2rem;margin:1.5rem 0 .5rem}
        nav a{display:inline-block;padding:.4rem .8rem;margin:0 .3rem .3rem 0;border-radius:1rem;background:#dde6f0;color:#1d2733;text-decoration:none}
        nav a.on{background:#1f6feb;color:#fff}
        table{width:100%;border-collapse:collapse;background:#fff;border-radius:.5rem;overflow:hidden}
        td{padding:.45rem .6rem;border-bottom:1px solid #e6ebf1}td.r{width:3rem;color:#5b6b7c}td.v{text-align:right;font-variant-numeric:tabular-nums}
        p.none{color:#5b6b7c}
        """;

    public static void Map(IEndpointRouteBuilder app) => app.MapGet("/", Render);

    private static async Task<IResult> Render(HttpContext context, string? period, Leaderboards boards, BoardsOptions options,
        RequestLimits limits, TimeProvider clock)
    {
        // The limit comes before any store access, so a refused request costs no board reads.
        if (!limits.AllowRead(Requests.Address(context))) return Requests.Limited();
        // A missing or unknown period falls back to all time instead of failing. KeyOf below
        // throws for any name outside the three, so this check has to come first.
        string chosen = Periods.IsPeriod(period) ? period! : Periods.AllTime;
        var html = new StringBuilder();
        html.Append("<!DOCTYPE html><html lang=\"en\"><head><meta charset=\"utf-8\">")
            .Append("<meta name=\"viewport\" content=\"width=device-width, initial-scale=1\">")
            .Append("<title>Table Rally boards</title><style>").Append(Style).Append("</style></head><body>")
            .Append("<h1>Table Rally boards</h1><nav>");
        foreach (var (name, label) in PeriodLabels)
            html.Append("<a href=\"/?period=").Append(name).Append('"').Append(name == chosen ? " class=\"on\"" : "")
                .Append('>').Append(label).Append("</a>");
        html.Append("</nav>");

        foreach (var board in options.boards)
        {
            html.Append("<h2>").Append(WebUtility.HtmlEncode(board.title)).Append("</h2>");
            // The key is taken from the present moment, so "week" on 2026-12-23 reads "w2026-52"
            // and a new week starts with an empty board.
            var at = new BoardPeriod(board.id, Periods.KeyOf(chosen, clock.GetUtcNow()));
            var entries = await boards.TopAsync(at, Rows);
            if (entries.Count == 0)
            {
                html.Append("<p class=\"none\">No scores yet.</p>");
                continue;
            }
            html.Append("<table>");
            // The rank comes from the entry, not from a loop counter, because equal values share
            // one. Values are grouped the same way whatever the server's culture: 12345 shows as
            // 12,345.
            foreach (var entry in entries)
                html.Append("<tr><td class=\"r\">").Append(entry.rank.ToString(CultureInfo.InvariantCulture))
                    .Append(".</td><td>").Append(WebUtility.HtmlEncode(entry.name))
                    .Append("</td><td class=\"v\">").Append(entry.value.ToString("N0", CultureInfo.InvariantCulture)).Append("</td></tr>");
            html.Append("</table>");
        }
        html.Append("</body></html>");
        return Results.Content(html.ToString(), "text/html; charset=utf-8");
    }
}
