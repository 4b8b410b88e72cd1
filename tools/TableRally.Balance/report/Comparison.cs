/*
 * Compares two summaries given as JSON text and renders the differences for the console. Between
 * flattens each document into a map from dotted path to number, walks the union of both path sets
 * in ordinal order and keeps what moved beyond the margin. Render turns that list into text, one
 * line per change.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace TableRally.Balance.Report;

/// <summary>
/// What moved between two summaries: every figure of either, addressed by its path (list entries by their
/// profile, item or band rather than their position), that differs by more than a small margin.
/// </summary>
public static class Comparison
{
    /// <summary>Changes smaller than this share of the larger value are noise of the run, not news.</summary>
    public const double RelativeMargin = 0.02;
    /// <summary>
    /// Tried in this order, and the first one that holds a plain value names the entry. A score
    /// band with low 20 gives a path such as scoreShares.20.share, so inserting another band does
    /// not shift its figures.
    /// </summary>
    private static readonly string[] EntryKeys = ["profile", "key", "rewardType", "low", "hour"];

    public sealed record Change(string path, double? before, double? after);

    public static IReadOnlyList<Change> Between(string beforeJson, string afterJson)
    {
        var before = Flatten(JsonNode.Parse(beforeJson));
        var after = Flatten(JsonNode.Parse(afterJson));
        var changes = new List<Change>();
        foreach (string path in before.Keys.Union(after.Keys).Order(StringComparer.Ordinal))
        {
            double? a = before.TryGetValue(path, out double x) ? x : null;
            double? b = after.TryGetValue(path, out double y) ? y : null;
            // From 100 to 102 is dropped, as 2 is within 0.02 * 102 = 2.04; from 100 to 103 is
            // kept. A path found on one side only skips this test and is always a change.
            if (a is double va && b is double vb && Math.Abs(va - vb) <= RelativeMargin * Math.Max(Math.Abs(va), Math.Abs(vb))) continue;
            changes.Add(new Change(path, a, b));
        }
        return changes;
    }

    public static string Render(IReadOnlyList<Change> changes, string otherFile)
    {
        if (changes.Count == 0) return $"nothing moved against {otherFile}";
        var lines = changes.Select(c => $"  {c.path}: {Value(c.before)} -> {Value(c.after)}{Moved(c)}");
        return $"moved against {otherFile} ({changes.Count}):{Environment.NewLine}{string.Join(Environment.NewLine, lines)}";
    }

    private static string Value(double? v) => v is double d ? d.ToString("0.###", CultureInfo.InvariantCulture) : "none";

    /// <summary>
    /// Dividing by the absolute value keeps the sign on the direction of the move: -4 to -2 reads
    /// +50 %. A start of zero or a missing side has no ratio, so nothing is added.
    /// </summary>
    private static string Moved(Change c) =>
        c.before is double a && c.after is double b && a != 0
            ? $" ({((b - a) / Math.Abs(a) * 100).ToString("+0;-0", CultureInfo.InvariantCulture)} %)"
            : "";

    private static Dictionary<string, double> Flatten(JsonNode? root)
    {
        var figures = new Dictionary<string, double>(StringComparer.Ordinal);
        Walk(root, "", figures);
        return figures;
    }

    private static void Walk(JsonNode? node, string path, Dictionary<string, double> figures)
    {
        switch (node)
        {
            case JsonObject o:
                foreach (var (name, child) in o) Walk(child, Join(path, name), figures);
                break;
            case JsonArray a:
                for (int i = 0; i < a.Count; i++) Walk(a[i], Join(path, EntryName(a[i], i)), figures);
                break;
            // Only numbers become figures; strings, booleans and nulls fall through without an
            // entry.
            case JsonValue v when v.TryGetValue(out double d):
                figures[path] = d;
                break;
        }
    }

    private static string EntryName(JsonNode? entry, int index)
    {
        if (entry is JsonObject o)
            foreach (string key in EntryKeys)
                if (o[key] is JsonValue v) return v.ToJsonString().Trim('"');
        return index.ToString(CultureInfo.InvariantCulture);
    }

    private static string Join(string path, string name) => path.Length == 0 ? name : path + "." + name;
}
