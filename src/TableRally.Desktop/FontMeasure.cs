using System.Numerics;
using Raylib_cs;
using TableRally.Platform;

namespace TableRally.Desktop;

/// <summary>
/// The game's measure of text: the advances of the font's atlases, added up as Raylib lays text out. It needs no
/// window and calls nothing native, so the first screen is laid out while the window opens, and a label measured
/// every frame is neither encoded nor handed to Raylib.
/// </summary>
internal sealed class FontMeasure : ITextMeasurer
{
    /// <summary>Raylib's gap between the lines of one text, in pixels, unless told otherwise.</summary>
    private const float RaylibLineGap = 2f;

    private readonly int[] atlasSizes;
    private readonly GlyphAdvances[] advances;
    private readonly float spacingPerSize;

    private FontMeasure(Font[] fonts, float spacingPerSize)
    {
        atlasSizes = new int[fonts.Length];
        advances = new GlyphAdvances[fonts.Length];
        for (int i = 0; i < fonts.Length; i++)
        {
            atlasSizes[i] = fonts[i].BaseSize;
            advances[i] = AdvancesOf(fonts[i]);
        }
        this.spacingPerSize = spacingPerSize;
    }

    /// <summary>The game's own font, whose glyphs carry their own spacing.</summary>
    public static FontMeasure Of(IReadOnlyList<FontAtlas> atlases)
    {
        var fonts = new Font[atlases.Count];
        for (int i = 0; i < fonts.Length; i++) fonts[i] = atlases[i].Describe();
        return new FontMeasure(fonts, 0f);
    }

    /// <summary>A font drawn with <paramref name="spacingPerSize"/> of its size between letters.</summary>
    public static FontMeasure Of(Font font, float spacingPerSize) => new([font], spacingPerSize);

    /// <summary>Measured on the largest atlas, whose rounding is finest.</summary>
    public Vector2 Measure(string text, float fontSize) => advances[^1].Measure(text, fontSize, Spacing(fontSize));

    /// <summary>The extent of the text drawn from the atlas of <paramref name="atlasSize"/> pixels.</summary>
    public Vector2 Measure(int atlasSize, string text, float fontSize)
    {
        int atlas = Array.IndexOf(atlasSizes, atlasSize);
        return advances[atlas < 0 ? ^1 : atlas].Measure(text, fontSize, Spacing(fontSize));
    }

    /// <summary>Extra pixels between letters at this size.</summary>
    public float Spacing(float fontSize) => fontSize * spacingPerSize;

    /// <summary>A glyph moves the pen by its advance; one without (Raylib leaves some at zero) by its width.</summary>
    private static unsafe GlyphAdvances AdvancesOf(Font font)
    {
        var codepoints = new int[font.GlyphCount];
        var widths = new float[font.GlyphCount];
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var glyph = font.Glyphs[i];
            codepoints[i] = glyph.Value;
            widths[i] = glyph.AdvanceX > 0 ? glyph.AdvanceX : font.Recs[i].Width + glyph.OffsetX;
        }
        return new GlyphAdvances(font.BaseSize, codepoints, widths, RaylibLineGap);
    }
}
