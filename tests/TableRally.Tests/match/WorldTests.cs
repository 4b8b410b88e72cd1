/*
 * Checks how the chosen map and the stage of play show in the world: the map's colours, its
 * decoration and the camera's zoom. Each test first builds a menu host through Play.Menu and only
 * then reads MapManager.instance or the host's objects. The expected colours come from
 * Palette.maps, indexed by the same number that is stored as the selected map.
 */
using TableRally.Match;
using TableRally.Platform;
using TableRally.Progression;
using TableRally.Scenes;

namespace TableRally.Tests.Match;

public class WorldTests
{
    public static TheoryData<int> maps => new() { 0, 1, 2, 3, 4, 5 };

    [Theory]
    [MemberData(nameof(maps))]
    public void SelectedMap_ColoursTheWorldRingsAndGuide(int map)
    {
        var store = Play.SavedStore();
        // The choice is stored before the menu is built, so the host has to pick it up while
        // starting.
        store.SetInt(DataManager.selectedMapsPref, map);
        var host = Play.Menu(store: store);
        var look = Palette.maps[map];
        var gm = host.game;

        Assert.Equal(look.floor, host.camera.backgroundColor);
        Assert.Equal(look.accent, gm.rangeRing.GetComponent<SpriteRenderer>()!.color);
        Assert.Equal(look.accent, gm.enemyRangeRing.GetComponent<SpriteRenderer>()!.color);
        // The guide's own fade owns its alpha; the map gives its hue.
        var guide = gm.swipeGuide.transform.GetChild(0).gameObject.GetComponent<SpriteRenderer>()!.color;
        Assert.Equal(look.accent, guide with { a = 1f });
        var ballRing = gm.ballRangeRing.GetComponent<SpriteRenderer>()!.color;
        Assert.Equal(look.accent with { a = 122f / 255f }, ballRing);

        var decor = MapManager.instance.mapAssetsHolder;
        // The decoration at the map's own index is shown and the others are hidden, so two maps
        // never show at once.
        for (int i = 0; i < decor.childCount; i++) Assert.Equal(i == map, decor.GetChild(i).gameObject.activeSelf);
    }

    [Fact]
    public void EveryMap_HasItsOwnFloorAndAnEntryInEachList()
    {
        Play.Menu();
        var map = MapManager.instance;
        var floors = map.mapBackgroundColors;
        Assert.Equal(floors.Count, floors.Distinct().Count());
        Assert.Equal(map.mapAssetsHolder.childCount, floors.Count);
        Assert.Equal(floors.Count, map.mapBackgroundColors1.Count);
        Assert.Equal(floors.Count, map.mapBackgroundColors2.Count);
    }

    [Fact]
    public void Camera_EasesInWhenPlayStartsAndOutAtTheEnd()
    {
        var host = Play.Menu();
        float menuSize = host.camera.orthographicSize;
        // The menu view is a tenth wider than the playing view; the last argument is the number of
        // decimals compared.
        Assert.Equal(1.1f * host.game.defaultCameraSize, menuSize, 3);
        host.TapButton("PlayButton");
        host.RunSeconds(3f);
        Assert.Equal(host.game.defaultCameraSize, host.camera.orthographicSize, 2);
        host.game.EndGame("Bounds");
        // Three seconds let the easing settle, and two decimals allow for the little that may
        // remain.
        host.RunSeconds(3f);
        Assert.Equal(1.1f * host.game.defaultCameraSize, host.camera.orthographicSize, 2);
    }
}
