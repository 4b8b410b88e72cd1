using System.Numerics;
using TableRally.Platform;
using TableRally.Scenes.Art;

namespace TableRally.Scenes.Build;

/// <summary>
/// Stages one map: its floor, the things standing round the court and its light. Props stand only where
/// neither figure walks (the edges of the far court and the band behind the opponent), so no figure ever
/// passes behind one; a wider window shows bars beside the view, so nothing stands farther out.
/// </summary>
internal static class SceneryBuilder
{
    private const int FloorOrder = 0, LightOrder = 1, PropOrder = 1;

    private static readonly Vector2[] TallSpots = { new(-4.05f, 3.0f), new(4.1f, 4.6f), new(-4.2f, 6.9f) };

    private static readonly Vector2[] LowSpots = { new(-0.7f, 7.35f), new(1.9f, 7.25f), new(4.05f, 2.1f), new(-4.1f, 5.6f) };

    private static readonly Vector2[] LampPools = { new(-2.5f, -3.4f), new(2.6f, -5.6f), new(-2.6f, 4.6f), new(2.4f, 3.2f), new(0f, -1f) };
    private const float LampPoolSize = 4.2f;
    private static readonly Vector2[] SunFlecks = { new(-2.2f, -4.4f), new(2.7f, -1.8f), new(-1.4f, 5.0f), new(3.0f, -6.3f) };
    private const float SunFleckSize = 2.6f;
    private static readonly Vector2 LowSun = new(1.2f, 8.6f);
    private const float SunHaloSize = 7f, SunSize = 1.5f;

    public static void Build(Scene scene, Transform decor, int map)
    {
        var look = Palette.maps[map];
        Make.Sprite(scene, "Floor", decor, MapSprites.Floor(map), Color.white, FloorOrder, MapSprites.floorCentre);

        var (tall, low) = MapSprites.Props(map);
        Place(scene, decor, tall, TallSpots);
        Place(scene, decor, low, LowSpots);

        switch (map)
        {
            case 0: Light(scene, decor, SunFlecks, SunFleckSize, look.scenery.glow); break;
            case 3: Light(scene, decor, LampPools, LampPoolSize, look.scenery.glow); break;
            case 1 or 5:
                Light(scene, decor, [LowSun], SunHaloSize, look.scenery.glow);
                Light(scene, decor, [LowSun], SunSize, look.scenery.highlight);
                break;
        }
    }

    /// <summary>Puts a prop on every spot, those on the right turned to face the court.</summary>
    private static void Place(Scene scene, Transform decor, Sprite sprite, Vector2[] spots)
    {
        foreach (var spot in spots)
        {
            var prop = Make.Sprite(scene, sprite.name, decor, sprite, Color.white, PropOrder, spot);
            if (spot.X > 0f) prop.transform.localScale = new Vector2(-1f, 1f);
        }
    }

    private static void Light(Scene scene, Transform decor, Vector2[] spots, float size, Color color)
    {
        foreach (var spot in spots)
            Make.Sprite(scene, "Light", decor, MapSprites.lightGlow, color, LightOrder, spot, size);
    }
}
