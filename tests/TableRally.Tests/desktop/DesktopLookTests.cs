using System.Text.Json;
using TableRally.Tests.Preferences;

namespace TableRally.Tests.Desktop;

/// <summary>
/// Bot play in the real window, judged by what its frames drew: readable type, and the figure kept off the table.
/// The up arrow is held all along, so between the bot's steps the figure walks to its closest to the table.
/// </summary>
public sealed class DesktopLookTests
{
    /// <summary>Long enough for the menu, a few rallies and, most runs, an end screen.</summary>
    private const int Frames = 900;
    private const float SmallestReadableText = 12f;
    private const int WindowWidth = 450, WindowHeight = 800;

    [DesktopFact]
    public void BotPlay_DrawsNoTextUnderTwelvePixelsAndNeverTheFigureOverTheTable()
    {
        using var display = VirtualDisplay.Open();
        using var temp = new TempFolder();
        string saves = SettledSave.Write(temp, map: 0);
        string screenshot = temp.PathOf("rally.png"), report = temp.PathOf("draw-report.json");

        using var up = new HeldKey(display.name, "Up");
        var run = DesktopProcess.Run(["--autoplay", "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--screenshot", screenshot,
            "--data-dir", saves, "--draw-report", report], display.name);

        Assert.True(run.exitCode == 0, $"exit {run.exitCode}: {run.errors}");
        var image = PngImage.Decode(File.ReadAllBytes(screenshot));
        Assert.Equal((WindowWidth, WindowHeight), (image.width, image.height));
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var root = json.RootElement;
        Assert.True(root.GetProperty("closestFrames").GetInt32() > 0, "the figure never stood at its closest to the table");
        Assert.Equal(0, root.GetProperty("overlappingFrames").GetInt32());
        var texts = root.GetProperty("texts").EnumerateArray().Select(t => (text: t.GetProperty("text").GetString(), size: t.GetProperty("size").GetSingle())).ToList();
        Assert.NotEmpty(texts);
        var small = texts.Where(t => t.size < SmallestReadableText).Select(t => $"'{t.text}' at {t.size} px").ToList();
        Assert.True(small.Count == 0, "drawn below 12 px: " + string.Join(", ", small));
    }
}
