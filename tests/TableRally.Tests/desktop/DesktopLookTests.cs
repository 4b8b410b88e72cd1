using System.Text.Json;
using TableRally.Tests.Preferences;

namespace TableRally.Tests.Desktop;

/// <summary>The real window, judged by what its frames drew: the figure kept off the table, and readable type.</summary>
public sealed class DesktopLookTests
{
    /// <summary>Long enough for the menu, a few rallies and, most runs, an end screen.</summary>
    private const int BotFrames = 900;
    /// <summary>Long enough for the window to settle, play to be pressed and the figure to walk up to the table.</summary>
    private const int WalkFrames = 900;
    private const float SmallestReadableText = 12f;
    private const int WindowWidth = 450, WindowHeight = 800;

    [DesktopFact]
    public void UpArrowHeldFromTheMenu_WalksTheFigureToItsClosest_NeverDrawnOverTheTable()
    {
        using var display = VirtualDisplay.Open();
        using var temp = new TempFolder();
        using var player = new HeldKey(display.name, tapped: "Return", held: "Up");
        var report = Run(temp, display, WalkFrames);

        Assert.True(report.GetProperty("closestFrames").GetInt32() > 0, "the figure never stood at its closest to the table");
        Assert.Equal(0, report.GetProperty("overlappingFrames").GetInt32());
    }

    [DesktopFact]
    public void BotPlay_DrawsNoTextUnderTwelvePixels()
    {
        using var display = VirtualDisplay.Open();
        using var temp = new TempFolder();
        var report = Run(temp, display, BotFrames, "--autoplay");

        var texts = report.GetProperty("texts").EnumerateArray()
            .Select(t => (text: t.GetProperty("text").GetString(), size: t.GetProperty("size").GetSingle())).ToList();
        Assert.NotEmpty(texts);
        var small = texts.Where(t => t.size < SmallestReadableText).Select(t => $"'{t.text}' at {t.size} px").ToList();
        Assert.True(small.Count == 0, "drawn below 12 px: " + string.Join(", ", small));
    }

    /// <summary>Runs the game on a settled save and returns its draw report, after checking its last frame was written.</summary>
    private static JsonElement Run(TempFolder temp, VirtualDisplay display, int frames, params string[] extra)
    {
        string saves = SettledSave.Write(temp, map: 0);
        string screenshot = temp.PathOf("last-frame.png"), report = temp.PathOf("draw-report.json");
        var run = DesktopProcess.Run(["--frames", frames.ToString(CultureInfo.InvariantCulture), "--screenshot", screenshot,
            "--data-dir", saves, "--draw-report", report, .. extra], display.name);

        Assert.True(run.exitCode == 0, $"exit {run.exitCode}: {run.errors}");
        var image = PngImage.Decode(File.ReadAllBytes(screenshot));
        Assert.Equal((WindowWidth, WindowHeight), (image.width, image.height));
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        return json.RootElement.Clone();
    }
}
