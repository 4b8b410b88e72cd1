using System.Numerics;
using System.Text;

namespace TableRally.Platform;

/// <summary>
/// A font rasterised at one size, as far as layout needs it: how far each glyph moves the pen. A text measures as
/// the renderer lays it out — the glyphs' advances scaled to the size asked for, the spacing between letters of
/// the longest line, a line's height per line — so measuring needs neither the renderer nor a window. A character
/// the font lacks measures as its question mark, which is what is drawn in its place.
/// </summary>
public sealed class GlyphAdvances
{
    private const int Fallback = '?';
    /// <summary>Codepoints below this are found in a table; the game's fonts hold little beyond them.</summary>
    private const int TableSize = 256;
    private const int Missing = -1;

    private readonly float pixelSize;
    private readonly int[] codepoints;
    private readonly float[] advances;
    private readonly float lineGap;
    private readonly int[] glyphOf = new int[TableSize];
    private readonly int fallbackGlyph;

    /// <param name="pixelSize">The size the advances were measured at.</param>
    /// <param name="codepoints">Each glyph's character.</param>
    /// <param name="advances">Each glyph's advance, in pixels at <paramref name="pixelSize"/>.</param>
    /// <param name="lineGap">Pixels between one line of a text and the next, on top of the size.</param>
    public GlyphAdvances(int pixelSize, int[] codepoints, float[] advances, float lineGap)
    {
        if (pixelSize <= 0) throw new ArgumentOutOfRangeException(nameof(pixelSize), "a font is rasterised at a positive size");
        if (codepoints.Length != advances.Length || codepoints.Length == 0)
            throw new ArgumentException("every glyph needs one character and one advance", nameof(advances));
        this.pixelSize = pixelSize;
        this.codepoints = codepoints;
        this.advances = advances;
        this.lineGap = lineGap;
        Array.Fill(glyphOf, Missing);
        for (int i = codepoints.Length - 1; i >= 0; i--)
            if (codepoints[i] is >= 0 and < TableSize) glyphOf[codepoints[i]] = i;
        fallbackGlyph = Math.Max(Find(Fallback), 0);
    }

    /// <summary>The extent of <paramref name="text"/> at <paramref name="fontSize"/>, with
    /// <paramref name="spacing"/> between letters; nothing for no text.</summary>
    public Vector2 Measure(string text, float fontSize, float spacing)
    {
        if (text.Length == 0) return Vector2.Zero;
        float width = 0f, widest = 0f, height = fontSize;
        int letters = 0, mostLetters = 0;
        for (int i = 0; i < text.Length;)
        {
            // Half of a character pair reads as the replacement character, as it does once encoded for drawing.
            Rune.DecodeFromUtf16(text.AsSpan(i), out var letter, out int used);
            i += used;
            letters++;
            if (letter.Value == '\n')
            {
                widest = MathF.Max(widest, width);
                width = 0f;
                letters = 0;
                height += fontSize + lineGap;
            }
            else
            {
                int glyph = Find(letter.Value);
                width += advances[glyph == Missing ? fallbackGlyph : glyph];
            }
            mostLetters = Math.Max(mostLetters, letters);
        }
        widest = MathF.Max(widest, width);
        return new Vector2(widest * (fontSize / pixelSize) + (mostLetters - 1) * spacing, height);
    }

    private int Find(int codepoint)
    {
        if (codepoint is >= 0 and < TableSize) return glyphOf[codepoint];
        return Array.IndexOf(codepoints, codepoint);
    }
}
