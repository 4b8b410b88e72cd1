using Raylib_cs;

namespace TableRally.Desktop;

/// <summary>Saves the frame being drawn as a PNG the size of the window.</summary>
internal static class Screenshot
{
    private static ReadOnlySpan<byte> pngFileType => ".png\0"u8;

    /// <summary>
    /// Call before EndDrawing: after the buffers swap, the frame is gone. Returns why the file could not be
    /// written, or null when it was.
    /// </summary>
    public static unsafe string? Save(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        byte[] png;
        try
        {
            int size = 0;
            byte* encoded;
            fixed (byte* fileType = pngFileType) encoded = Raylib.ExportImageToMemory(image, (sbyte*)fileType, &size);
            if (encoded is null) return "the frame could not be encoded";
            png = new ReadOnlySpan<byte>(encoded, size).ToArray();
            Raylib.MemFree(encoded);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }

        try
        {
            File.WriteAllBytes(path, png);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
    }
}
