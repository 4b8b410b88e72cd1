/*
 * Writes the report in a fixed order: the folder, the summary as JSON, the charts, and last the
 * page, which reads the chart files back from that folder. Files of the same name from an earlier
 * run are overwritten.
 */
using System.Text.Json;

namespace TableRally.Balance.Report;

/// <summary>Writes a run's report folder: summary.json, the charts, and index.html with the charts inside.</summary>
public static class ReportWriter
{
    public const string IndexFile = "index.html";
    public const string SummaryFile = "summary.json";

    public static readonly JsonSerializerOptions json = new() { WriteIndented = true };

    public static IReadOnlyList<PlotFile> Write(Summary summary, string outDir)
    {
        Directory.CreateDirectory(outDir);
        File.WriteAllText(Path.Combine(outDir, SummaryFile), JsonSerializer.Serialize(summary, json));
        var plots = new Plots(summary, outDir).DrawAll();
        File.WriteAllText(Path.Combine(outDir, IndexFile), HtmlReport.Render(summary, plots, outDir));
        return plots;
    }
}
