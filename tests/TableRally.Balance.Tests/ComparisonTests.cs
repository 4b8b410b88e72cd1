/*
 * Compares two summaries given as JSON text and checks which figures Comparison.Between reports,
 * under which path, and how Comparison.Render words them.
 */
using TableRally.Balance.Report;

namespace TableRally.Balance.Tests;

public class ComparisonTests
{
    private const string Before =
        """{"players":10,"profiles":[{"profile":"new","gamesPerHour":100,"score":{"median":3}},{"profile":"expert","gamesPerHour":20,"score":{"median":60}}],"items":[{"key":"Racket2","byProfile":[{"profile":"new","ownedHours":0.5}]}]}""";

    [Fact]
    public void SameFigures_NothingMoved()
    {
        Assert.Empty(Comparison.Between(Before, Before));
    }

    [Fact]
    public void MovedFigures_AreNamedByProfileAndItem_WhateverTheirOrder()
    {
        // The two profiles swap places, so matching by position would report false changes. Three
        // figures differ, but gamesPerHour goes only from 20 to 20.1, half a percent, and must not
        // be reported.
        const string after =
            """{"players":10,"profiles":[{"profile":"expert","gamesPerHour":20.1,"score":{"median":66}},{"profile":"new","gamesPerHour":100,"score":{"median":3}}],"items":[{"key":"Racket2","byProfile":[{"profile":"new","ownedHours":null}]}]}""";

        var changes = Comparison.Between(Before, after);

        // The order matters here: the items change comes before the profiles change, although the
        // JSON has profiles first.
        Assert.Equal(
            [
                new Comparison.Change("items.Racket2.byProfile.new.ownedHours", 0.5, null),
                new Comparison.Change("profiles.expert.score.median", 60, 66),
            ],
            changes);
        // The percentage is relative to the earlier figure: (66 - 60) / 60 is 10 %.
        Assert.Contains("profiles.expert.score.median: 60 -> 66 (+10 %)", Comparison.Render(changes, "old.json"));
        Assert.Contains("items.Racket2.byProfile.new.ownedHours: 0.5 -> none", Comparison.Render(changes, "old.json"));
    }
}
