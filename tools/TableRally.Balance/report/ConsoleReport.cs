/*
 * Formats the key figures as an aligned text table, between a line on the size and seed of the run
 * and the path of the index page.
 */
using System.Globalization;

namespace TableRally.Balance.Report;

/// <summary>The short text the run ends with: the key figures as a plain table.</summary>
public static class ConsoleReport
{
    public static string Render(Summary summary, string outDir)
    {
        // The headings join the rows before the widths are measured, so a heading longer than its
        // figures still fits its column.
        var rows = KeyFigures.Rows(summary).Prepend(KeyFigures.headings).ToList();
        int[] widths = Enumerable.Range(0, KeyFigures.headings.Length).Select(c => rows.Max(r => r[c].Length)).ToArray();
        var text = new System.Text.StringBuilder();
        text.AppendLine(CultureInfo.InvariantCulture, $"{summary.players} players, {summary.hours:0.##} h of play each, seed {summary.seed}");
        foreach (var row in rows)
            text.AppendLine(string.Join("  ", row.Select((cell, c) => c == 0 ? cell.PadRight(widths[c]) : cell.PadLeft(widths[c]))));
        text.AppendLine(CultureInfo.InvariantCulture, $"report: {Path.Combine(outDir, ReportWriter.IndexFile)}");
        return text.ToString();
    }
}
