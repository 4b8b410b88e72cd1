using System.Numerics;
using Raylib_cs;
using GameColor = TableRally.Platform.Color;

namespace TableRally.Desktop;

/// <summary>
/// What fills a window wider than the game: the map's floor in shade, crossed by faint diagonal stripes, with
/// the view casting a soft shadow on it, so the bars read as the ground the game stands on.
/// </summary>
internal static class Surround
{
    private static readonly GameColor Dusk = new(0.04f, 0.05f, 0.1f, 1f);
    private const float Shade = 0.45f;
    private const float StripeLight = 0.06f;
    private const float StripeWidth = 3f;
    /// <summary>Stripe spacing and the view's shadow, as shares of the window's height, so they look alike at any size.</summary>
    private const float StripeStepShare = 0.045f;
    private const float ShadowShare = 0.03f;
    private static readonly Raylib_cs.Color ShadowDark = new(0, 0, 0, 110);
    private static readonly Raylib_cs.Color ShadowClear = new(0, 0, 0, 0);

    /// <summary>Draws both bars in framebuffer pixels; nothing when the window is no wider than the game.</summary>
    public static void Draw(Surface surface, GameColor floor, int renderWidth)
    {
        int right = surface.offsetX + surface.width;
        int rightBar = renderWidth - right;
        if (surface.offsetX <= 0 && rightBar <= 0) return;

        var ground = GameColor.Lerp(floor, Dusk, Shade) with { a = 1f };
        var stripe = GameColor.Lerp(ground, GameColor.white, StripeLight) with { a = 1f };
        Bar(0, surface.offsetX, surface.height, ground, stripe);
        Bar(right, rightBar, surface.height, ground, stripe);

        int shadow = Math.Max(1, (int)(surface.height * ShadowShare));
        if (surface.offsetX > 0)
            Raylib.DrawRectangleGradientH(Math.Max(0, surface.offsetX - shadow), 0, Math.Min(shadow, surface.offsetX), surface.height, ShadowClear, ShadowDark);
        if (rightBar > 0)
            Raylib.DrawRectangleGradientH(right, 0, Math.Min(shadow, rightBar), surface.height, ShadowDark, ShadowClear);
    }

    private static void Bar(int x, int width, int height, GameColor ground, GameColor stripe)
    {
        if (width <= 0) return;
        Raylib.DrawRectangle(x, 0, width, height, ground.ToRay());
        float step = MathF.Max(8f, height * StripeStepShare);
        var line = stripe.ToRay();
        // Stripes fall at 45 degrees from world-fixed positions, so the two bars continue one pattern.
        Raylib.BeginScissorMode(x, 0, width, height);
        for (float start = MathF.Floor((x - height) / step) * step; start < x + width; start += step)
            Raylib.DrawLineEx(new Vector2(start, height), new Vector2(start + height, 0f), StripeWidth, line);
        Raylib.EndScissorMode();
    }
}
