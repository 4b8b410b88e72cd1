/*
 * Measures short texts with a small hand-made font, so that each expected width and height can be
 * worked out on paper. The table feeds one theory; a fact of its own covers a font that has no
 * question mark.
 */
namespace TableRally.Platform.Tests;

public class GlyphAdvancesTests
{
    private const int PixelSize = 10;
    private const float LineGap = 2f;

    /// <summary>A made-up font at 10 px: a narrow letter, a wide one, an accented one, one beyond the first 256
    /// codepoints, and the question mark that stands in for what it lacks.</summary>
    private static readonly GlyphAdvances Font = new(PixelSize, ['a', 'W', '?', 'é', '€'], [10f, 20f, 7f, 12f, 15f], LineGap);

    /// <summary>
    /// The numbers are font size, spacing, width and height. Size 20 doubles the advances but not
    /// the spacing: "aW" is (10 + 20) × 2 + 1 = 61 wide. Two lines at size 10 are 10 + 2 + 10 = 22
    /// high.
    /// </summary>
    public static TheoryData<string, string, float, float, float, float> cases => new()
    {
        { "no text", "", 10f, 1f, 0f, 0f },
        { "one letter", "a", 10f, 0f, 10f, 10f },
        { "scaled, spaced once between two letters", "aW", 20f, 1f, 61f, 20f },
        { "the longest line, spaced by its letters, a gap per line", "a\naa", 10f, 1f, 21f, 22f },
        { "past the first 256 codepoints", "é€", 10f, 0f, 27f, 10f },
        { "missing letters as question marks", "xyz", 10f, 0f, 21f, 10f },
        { "a character pair is one letter", "🏓", 10f, 0f, 7f, 10f },
        { "half a pair is a letter of its own", "a\uD83C", 10f, 0f, 17f, 10f },
    };

    [Theory]
    [MemberData(nameof(cases))]
    public void MeasuresAsTheTextIsLaidOut(string what, string text, float fontSize, float spacing, float width, float height) =>
        Assert.True(Font.Measure(text, fontSize, spacing) == new Vector2(width, height),
            $"{what}: {Font.Measure(text, fontSize, spacing)} instead of {new Vector2(width, height)}");

    [Fact]
    public void AFontWithoutAQuestionMarkStandsInItsFirstGlyph()
    {
        // With no question mark, z takes the advance of a, the first in the list: 10 and not 20.
        var font = new GlyphAdvances(PixelSize, ['a', 'W'], [10f, 20f], LineGap);
        Assert.Equal(new Vector2(10f, 10f), font.Measure("z", 10f, 0f));
    }
}
