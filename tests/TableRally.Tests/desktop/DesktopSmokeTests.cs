using TableRally.Scenes;
using TableRally.Tests.Preferences;

namespace TableRally.Tests.Desktop;

/// <summary>The real desktop build, started under a virtual screen with the bot playing, judged by its last frame.</summary>
public sealed class DesktopSmokeTests
{
    private const int Frames = 600;
    private const int WindowWidth = 450;
    private const int WindowHeight = 800;
    /// <summary>Anti-aliasing and the table's own shading move a pixel a little off the palette.</summary>
    private const int ChannelTolerance = 12;
    /// <summary>The table covers about a tenth of the default window.</summary>
    private const int MinimumTablePixels = 3000;
    /// <summary>A drawn frame has its shapes' soft edges; a blank or broken one has a handful of colours.</summary>
    private const int MinimumDistinctColors = 100;
    private const string SaveFileName = "preferences.json";

    [DesktopFact]
    public void AutoplayUnderVirtualScreen_LastFrameShowsTheTableAndSavesGoToTheDataFolder()
    {
        using var temp = new TempFolder();
        using var display = VirtualDisplay.Open();
        string screenshot = temp.PathOf("last-frame.png");
        string saves = temp.PathOf("saves");

        var run = DesktopProcess.Run(
            ["--autoplay", "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--screenshot", screenshot, "--data-dir", saves], display.name);

        Assert.True(run.exitCode == 0, $"the desktop build should end cleanly, but exited with {run.exitCode}: {run.errors}");
        Assert.True(File.Exists(screenshot), $"no screenshot was written: {run.errors}");
        var image = PngImage.Decode(File.ReadAllBytes(screenshot));
        Assert.Equal((WindowWidth, WindowHeight), (image.width, image.height));
        Assert.True(image.DistinctColors() >= MinimumDistinctColors,
            $"the last frame has only {image.DistinctColors()} colours: nothing much was drawn");
        int tablePixels = image.CountNear(Palette.tableTop, ChannelTolerance);
        Assert.True(tablePixels >= MinimumTablePixels, $"only {tablePixels} pixels have the table's colour");
        Assert.True(File.Exists(Path.Combine(saves, SaveFileName)), "the game saved nothing in the folder given with --data-dir");
    }
}
