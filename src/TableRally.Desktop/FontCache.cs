using System.Numerics;
using Raylib_cs;
using TableRally.Platform;

namespace TableRally.Desktop;

/// <summary>
/// The game's font rasterised at a few sizes. Text is drawn from the smallest atlas at least as large as
/// it is, so bilinear filtering seldom shrinks glyphs by more than half and type stays crisp from small
/// labels to titles. Also the game's measure of text, so layout and drawing agree.
/// </summary>
internal sealed class FontCache : ITextMeasurer, IDisposable
{
    public const string FontFile = "Comfortaa-Bold.ttf";
    private static readonly int[] AtlasSizes = [32, 64, 128];
    private const int FirstPrintable = 32, LastAscii = 126, FirstLatin1 = 160, LastLatin1 = 255;
    /// <summary>Raylib's built-in font has no side bearings; its own drawing spaces letters by a tenth of their size.</summary>
    private const float BuiltInSpacing = 0.1f;

    private readonly Font[] fonts;
    private readonly bool ownsFonts;

    private FontCache(Font[] fonts, bool ownsFonts)
    {
        this.fonts = fonts;
        this.ownsFonts = ownsFonts;
    }

    public static string defaultPath => Path.Combine(AppContext.BaseDirectory, "assets", "fonts", FontFile);

    /// <summary>Loads the font; without it the game still runs in Raylib's built-in font, and says so once.</summary>
    public static FontCache Load(string path, TextWriter log)
    {
        if (!File.Exists(path))
        {
            log.WriteLine($"Font not found at {path}; using the built-in font.");
            return BuiltIn();
        }
        int[] codepoints = Codepoints();
        var fonts = new Font[AtlasSizes.Length];
        for (int i = 0; i < AtlasSizes.Length; i++)
        {
            fonts[i] = Raylib.LoadFontEx(path, AtlasSizes[i], codepoints, codepoints.Length);
            if (!Raylib.IsFontValid(fonts[i]) || fonts[i].Texture.Id == Raylib.GetFontDefault().Texture.Id)
            {
                for (int j = 0; j < i; j++) Raylib.UnloadFont(fonts[j]);
                log.WriteLine($"Font at {path} could not be read; using the built-in font.");
                return BuiltIn();
            }
            Raylib.SetTextureFilter(fonts[i].Texture, TextureFilter.Bilinear);
        }
        return new FontCache(fonts, ownsFonts: true);
    }

    private static FontCache BuiltIn() => new([Raylib.GetFontDefault()], ownsFonts: false);

    /// <summary>Extra pixels between letters at this size: none for the game's font, whose glyphs carry their own.</summary>
    public float Spacing(float size) => ownsFonts ? 0f : size * BuiltInSpacing;

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = FirstPrintable; c <= LastAscii; c++) list.Add(c);
        for (int c = FirstLatin1; c <= LastLatin1; c++) list.Add(c);
        return list.ToArray();
    }

    /// <summary>The atlas to draw <paramref name="pixelSize"/>-pixel text from.</summary>
    public Font For(float pixelSize)
    {
        foreach (var font in fonts)
            if (font.BaseSize >= pixelSize) return font;
        return fonts[^1];
    }

    /// <summary>Measured on the largest atlas, whose rounding is finest.</summary>
    public Vector2 Measure(string text, float fontSize) => Raylib.MeasureTextEx(fonts[^1], text, fontSize, Spacing(fontSize));

    public void Dispose()
    {
        if (!ownsFonts) return;
        foreach (var font in fonts) Raylib.UnloadFont(font);
    }
}
