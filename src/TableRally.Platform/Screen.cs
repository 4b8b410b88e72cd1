namespace TableRally.Platform;

/// <summary>The size in pixels of the surface the game is drawn on; the host sets it.</summary>
public static class Screen
{
    public static int width { get; internal set; } = 450;
    public static int height { get; internal set; } = 800;

    public static void SetSize(int w, int h)
    {
        width = Math.Max(1, w);
        height = Math.Max(1, h);
    }
}
