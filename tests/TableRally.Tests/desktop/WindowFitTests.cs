/*
 * Runs the desktop program on a display of each given size and compares the pixel size of its
 * screenshot with the expected window.
 */
using TableRally.Tests.Preferences;

namespace TableRally.Tests.Desktop;

/// <summary>The first window keeps its portrait shape and fits nine tenths of a monitor too short for it.</summary>
public sealed class WindowFitTests
{
    private const int Frames = 30;

    /// <summary>
    /// Nine tenths of 720 is 648, and 648 × 450 / 800 = 364.5 is expected as 364; for 600 it is 540
    /// and 303.75, expected as 304.
    /// </summary>
    [DesktopTheory]
    [InlineData("1280x1024x24", 450, 800)]
    [InlineData("1280x720x24", 364, 648)]
    [InlineData("1024x600x24", 304, 540)]
    public void FirstWindow_FitsTheMonitorsHeight(string screen, int width, int height)
    {
        using var temp = new TempFolder();
        using var display = VirtualDisplay.Open(screen);
        string screenshot = temp.PathOf("first.png");

        var run = DesktopProcess.Run(
            ["--frames", Frames.ToString(CultureInfo.InvariantCulture), "--screenshot", screenshot, "--data-dir", temp.PathOf("saves")],
            display.name);

        // Checked before the file is read, so a failed run reports its own errors.
        Assert.True(run.exitCode == 0, $"exit {run.exitCode}: {run.errors}");
        var image = PngImage.Decode(File.ReadAllBytes(screenshot));
        Assert.Equal((width, height), (image.width, image.height));
    }
}
