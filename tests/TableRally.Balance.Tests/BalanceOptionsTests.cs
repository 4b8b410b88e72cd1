/*
 * Feeds command-line words to BalanceOptions.Parse and checks the pair it returns: full options
 * with a null error, or null options with one exact message naming the flag at fault.
 */
using TableRally.Balance.Run;

namespace TableRally.Balance.Tests;

public class BalanceOptionsTests
{
    [Fact]
    public void AllFlags_AreRead()
    {
        var (o, error) = BalanceOptions.Parse(
            ["--players", "12", "--hours", "0.5", "--out", "r2", "--seed", "9", "--workers", "3", "--compare", "a/summary.json"]);

        Assert.Null(error);
        Assert.Equal(BalanceOptions.defaults with
        {
            players = 12, hours = 0.5, outDir = "r2", seed = 9, workers = 3, compare = "a/summary.json",
        }, o);
    }

    /// <summary>
    /// The value "1,5" must be refused, so that a decimal comma is never read as some other number
    /// of hours.
    /// </summary>
    [Theory]
    [InlineData("--players 0", "--players: '0' is not a valid value")]
    [InlineData("--hours -1", "--hours: '-1' is not a valid value")]
    [InlineData("--hours 1,5", "--hours: '1,5' is not a valid value")]
    [InlineData("--workers many", "--workers: 'many' is not a valid value")]
    [InlineData("--seed", "--seed needs a value")]
    [InlineData("--speed 3", "unknown flag --speed")]
    public void WrongCommandLine_SaysWhatIsWrong(string line, string expected)
    {
        // A lone "--seed" splits into one word, which gives the case of a flag with nothing after
        // it.
        var (o, error) = BalanceOptions.Parse(line.Split(' '));

        Assert.Null(o);
        Assert.Equal(expected, error);
    }
}
