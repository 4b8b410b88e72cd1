using System.Globalization;
using System.Text;
using System.Text.Json;
using TableRally.Match;
using TableRally.Platform;

namespace TableRally.Desktop;

/// <summary>
/// What a run drew, for checking it from outside: the size each text was drawn at (the largest it reached, so a
/// text caught mid-way through a pop or a fade counts at its size at rest), and, over the frames of play in
/// which the player's figure stood at its closest to the table, how often the two were drawn over each other.
/// </summary>
internal sealed class DrawReport
{
    /// <summary>The nearest the figure may walk to the table, and how near to it counts as standing there.</summary>
    private const float ClosestY = -1.5f, ClosestReach = 0.05f;

    private readonly Dictionary<string, float> textSizes = new(StringComparer.Ordinal);
    private int closestFrames, overlappingFrames;

    public void Text(string value, float size)
    {
        if (!textSizes.TryGetValue(value, out float largest) || size > largest) textSizes[value] = size;
    }

    /// <summary>Looks at the figure and the table as the frame about to be drawn shows them.</summary>
    public void Watch()
    {
        if (!GameManager.gameOn) return;
        var gm = GameManager.instance;
        var player = gm.playerObject.transform;
        if (player.position.Y < ClosestY - ClosestReach) return;
        closestFrames++;
        var figure = DrawnBounds.Of(player, sr => sr.gameObject.name == "RangeRing");
        var table = DrawnBounds.Of(gm.tableAnimator.transform, sr => sr.gameObject.name == "Shadow");
        if (figure.Overlaps(table)) overlappingFrames++;
    }

    /// <summary>Writes the report; the reason it could not, or null.</summary>
    public string? Save(string path)
    {
        try
        {
            using var stream = new MemoryStream();
            using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
            {
                json.WriteStartObject();
                json.WriteNumber("closestFrames", closestFrames);
                json.WriteNumber("overlappingFrames", overlappingFrames);
                json.WriteStartArray("texts");
                foreach (var (text, size) in textSizes.OrderBy(pair => pair.Value))
                {
                    json.WriteStartObject();
                    json.WriteString("text", text);
                    json.WriteNumber("size", MathF.Round(size, 2));
                    json.WriteEndObject();
                }
                json.WriteEndArray();
                json.WriteEndObject();
            }
            File.WriteAllBytes(path, stream.ToArray());
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }
}
