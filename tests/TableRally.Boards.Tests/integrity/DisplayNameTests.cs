/*
 * Checks both results of DisplayNames.Validate: the trimmed name with a null reason, or a null
 * name with a reason.
 */
using TableRally.Boards.Integrity;

namespace TableRally.Boards.Tests.Integrity;

public sealed class DisplayNameTests
{
    [Theory]
    [InlineData("Mira", "Mira")]
    [InlineData("  Jo Ng  ", "Jo Ng")]
    [InlineData("Åsa-Lind_2.0", "Åsa-Lind_2.0")]
    [InlineData("abc", "abc")]
    [InlineData("twenty characters ok", "twenty characters ok")]
    public void Names_that_are_allowed_are_kept_trimmed(string raw, string stored) =>
        Assert.Equal((stored, (string?)null), DisplayNames.Validate(raw));

    /// <summary>
    /// Length is tested at its edges: three and twenty characters pass, two and twenty-one do not.
    /// "the.Adm1n" and "M-o-d-e-r-a-t-o-r" show that a digit or separators do not hide a reserved
    /// word.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("ab")]
    [InlineData("twenty-one characters")]
    [InlineData("-dash first")]
    [InlineData("two  spaces")]
    [InlineData("semi;colon")]
    [InlineData("<b>bold</b>")]
    [InlineData("tab\there")]
    [InlineData("Admin")]
    [InlineData("the.Adm1n")]
    [InlineData("M-o-d-e-r-a-t-o-r")]
    [InlineData("SUPPORT team")]
    public void Names_that_are_not_allowed_are_refused_with_a_reason(string? raw)
    {
        var (name, reason) = DisplayNames.Validate(raw);
        Assert.Null(name);
        Assert.False(string.IsNullOrWhiteSpace(reason));
    }
}
