using TableRally.Platform;
using TableRally.Scenes;
using TableRally.Tests.Preferences;

namespace TableRally.Tests.Desktop;

/// <summary>The selected map colours the world the player sees once a game is on (the menu covers the world).</summary>
public sealed class DesktopMapTests
{
    private const int Frames = 150;
    private const int ChannelTolerance = 6;
    /// <summary>Most of the frame is floor; a quarter of it is plenty to say whose floor it is.</summary>
    private const int MinimumFloorPixels = 450 * 800 / 4;

    [DesktopFact]
    public void TwoMaps_ShowTheirOwnFloorColours()
    {
        using var display = VirtualDisplay.Open();
        var park = FloorPixels(map: 0, display.name);
        var night = FloorPixels(map: 3, display.name);

        Assert.True(park.own >= MinimumFloorPixels, $"map 0 shows only {park.own} pixels of its floor");
        Assert.True(night.own >= MinimumFloorPixels, $"map 3 shows only {night.own} pixels of its floor");
        Assert.True(park.other < MinimumFloorPixels / 10, "map 0 shows the other map's floor");
        Assert.True(night.other < MinimumFloorPixels / 10, "map 3 shows the other map's floor");
    }

    private static (int own, int other) FloorPixels(int map, string display)
    {
        using var temp = new TempFolder();
        string saves = SettledSave.Write(temp, map);
        string screenshot = temp.PathOf("map.png");
        var run = DesktopProcess.Run(["--autoplay", "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--screenshot", screenshot, "--data-dir", saves], display);
        Assert.True(run.exitCode == 0, $"exit {run.exitCode}: {run.errors}");
        var image = PngImage.Decode(File.ReadAllBytes(screenshot));
        Color own = Palette.maps[map].floor;
        Color other = Palette.maps[map == 0 ? 3 : 0].floor;
        return (image.CountNear(own, ChannelTolerance), image.CountNear(other, ChannelTolerance));
    }
}
