
/*
 * Checks that FractionTexts joins part, separator and whole into one text, and hands back the same
 * string object when asked for the same pair again.
 */
namespace TableRally.Platform.Tests;

public class FractionTextsTests
{
    [Theory]
    [InlineData(0, 465, "0/465")]
    [InlineData(320, 465, "320/465")]
    [InlineData(465, 465, "465/465")]
    [InlineData(12345, 20000, "12345/20000")]
    public void ReadsAsPartSeparatorWhole_AndIsMadeOnce(int part, int whole, string expected)
    {
        var texts = new FractionTexts("/");
        string first = texts.Of(part, whole);
        Assert.Equal(expected, first);
        Assert.Same(first, texts.Of(part, whole));
    }

    [Fact]
    public void ANewWholeGivesItsOwnTexts()
    {
        var texts = new FractionTexts("/");
        Assert.Equal("5/10", texts.Of(5, 10));
        // Same part, other whole: texts kept by part alone would give 5/10 here.
        Assert.Equal("5/20", texts.Of(5, 20));
        Assert.Equal("5/10", texts.Of(5, 10));
    }
}
