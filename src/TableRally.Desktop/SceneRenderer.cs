using System.Numerics;
using Raylib_cs;
using TableRally.Platform;

namespace TableRally.Desktop;

/// <summary>One frame's picture: the world through the camera, the interface on top, the surround beside a wide window.</summary>
internal sealed class SceneRenderer(TextureCache textures, FontCache fonts)
{
    private static readonly Raylib_cs.Color BarColor = new(18, 20, 24, 255);
    /// <summary>The floor the surround shades before the scene has a camera.</summary>
    private static readonly Platform.Color BarFloor = new(0.07f, 0.08f, 0.1f, 1f);

    private readonly WorldRenderer world = new(textures);
    private readonly UiRenderer ui = new(textures, fonts);

    /// <summary>Told the size of every text drawn, when a run is asked for its draw report.</summary>
    public DrawReport? report { set => ui.report = value; }

    /// <summary>Draws between BeginDrawing and EndDrawing.</summary>
    public void Draw(Scene scene, Surface surface)
    {
        Raylib.ClearBackground(scene.mainCamera?.backgroundColor.ToRay() ?? BarColor);
        // Everything below draws in surface pixels; the camera only slides them past the left bar.
        Raylib.BeginMode2D(new Camera2D(new Vector2(surface.offsetX, 0f), Vector2.Zero, 0f, 1f));
        world.Draw(scene, surface);
        ui.Draw(scene, surface);
        Raylib.EndMode2D();
        // The surround last, so world sprites reaching past the surface's sides are covered.
        Surround.Draw(surface, scene.mainCamera?.backgroundColor ?? BarFloor, Raylib.GetRenderWidth());
    }
}
