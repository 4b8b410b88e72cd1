/*
 * Plays one small run, writes its report and checks the files and the summary against the raw
 * results. The SmallReport constructor takes the data through WorkerPool, SummaryBuilder and
 * ReportWriter in that order, each needing the output of the one before. xUnit shares that one
 * instance between the tests of ReportTests and disposes it after the last. The tests only read
 * from it, so their order does not matter. Expected figures are worked out again from the players'
 * games rather than taken from the summary.
 */
using SkiaSharp;
using TableRally.Balance.Report;
using TableRally.Balance.Run;
using TableRally.Balance.Sim;
using TableRally.Match;

namespace TableRally.Balance.Tests;

/// <summary>A small run, played once and written to a folder of its own for every test of the class.</summary>
public sealed class SmallReport : IDisposable
{
    public readonly BalanceOptions options;
    public readonly IReadOnlyList<PlayerResult> players;
    public readonly Summary summary;
    public readonly IReadOnlyList<PlotFile> plots;

    public SmallReport()
    {
        // The random part of the name keeps runs at the same time out of each other's folder.
        string dir = Path.Combine(Path.GetTempPath(), "balance-report-" + Guid.NewGuid().ToString("N"));
        // At 0.1 hours each player has 360 simulated seconds, enough for ordinary games after the
        // guided one, which the pay averages need.
        options = BalanceOptions.defaults with { players = 5, hours = 0.1, workers = 0, outDir = dir };
        players = new WorkerPool(options).Run();
        summary = SummaryBuilder.Build(players, options.seed, options.hours, Catalogue.Shipped());
        plots = ReportWriter.Write(summary, dir);
    }

    public string PathOf(string file) => Path.Combine(options.outDir, file);

    public void Dispose() => Directory.Delete(options.outDir, recursive: true);
}

public class ReportTests(SmallReport report) : IClassFixture<SmallReport>
{
    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    [Fact]
    public void SmallRun_WritesTheSummaryThePageAndEveryChart()
    {
        Assert.True(File.Exists(report.PathOf(ReportWriter.SummaryFile)));
        string html = File.ReadAllText(report.PathOf(ReportWriter.IndexFile));
        Assert.True(report.plots.Count >= 10, $"{report.plots.Count} charts");
        // Each chart exists twice, as a file and inside the page, and both must hold the same
        // bytes. The base64 text is therefore built from the file just read.
        foreach (var plot in report.plots)
        {
            byte[] png = File.ReadAllBytes(report.PathOf(plot.file));
            Assert.Equal(PngSignature, png.Take(PngSignature.Length));
            Assert.True(plot.points > 0, $"{plot.file} drew nothing");
            Assert.Contains("data:image/png;base64," + Convert.ToBase64String(png), html);
        }
        // The page stands alone: nothing is fetched from anywhere.
        Assert.DoesNotContain("src=\"http", html);
        Assert.DoesNotContain("<script", html);
    }

    [Theory]
    [InlineData("scores.png")]
    [InlineData("pay-coins.png")]
    [InlineData("pay-experience.png")]
    [InlineData("level.png")]
    [InlineData("items-revealed.png")]
    [InlineData("challenges.png")]
    [InlineData("score-by-hour.png")]
    public void Chart_ShowsEveryProfileInItsColour(string file)
    {
        using var bitmap = SKBitmap.Decode(report.PathOf(file));
        // Collects each distinct colour of the image once. The mask drops the alpha byte and
        // leaves red, green and blue.
        var colours = new HashSet<uint>();
        for (int y = 0; y < bitmap.Height; y++)
            for (int x = 0; x < bitmap.Width; x++)
                colours.Add((uint)bitmap.GetPixel(x, y) & 0xFFFFFF);

        // Profile i is expected in palette colour i, so the order of the profiles in the summary
        // decides the colours. The match is exact: a line drawn only in blended edge pixels would
        // not pass.
        var palette = new ScottPlot.Palettes.Category10();
        for (int i = 0; i < report.summary.profiles.Count; i++)
        {
            var c = palette.GetColor(i);
            // Packs the channels the way the masked pixels are laid out: 31, 119 and 180 become
            // 0x1F77B4.
            Assert.Contains((uint)(c.R << 16 | c.G << 8 | c.B), colours);
        }
    }

    [Fact]
    public void WhatAGamePays_IsTheGamesFormulaOverTheScoresPlayed()
    {
        foreach (var profile in report.summary.profiles)
        {
            // Guided games are left out of the averages, so the summary has to leave them out as
            // well.
            var games = report.players.Where(r => r.profile == profile.profile).SelectMany(r => r.games).Where(g => !g.guided).ToList();
            double coins = games.Average(g => g.score + g.coinPickups);
            // Each game is rounded before averaging, because a game pays whole points. Payments of
            // 114.4 and 115.4 average 114.5 this way, not 114.9.
            double experience = games.Average(g =>
                Math.Round((2 + 0.2 * g.bestMap) * (10 * g.score + g.experiencePickups), MidpointRounding.ToEven));
            Assert.Equal(coins, profile.pay.coins.mean, 3);
            Assert.Equal(experience, profile.pay.experience.mean, 3);
        }
    }

    /// <summary>
    /// A run of 0.1 hours lies within the first hour, so the hourly series has a single entry and
    /// it covers the same games as the overall median.
    /// </summary>
    [Fact]
    public void ShortRun_HasOneHourOfScores_TheMedianOfAllItsGames()
    {
        foreach (var profile in report.summary.profiles)
            Assert.Equal([profile.score.median], profile.scoreByHour);
    }

    [Fact]
    public void LevelAtTheEnd_IsTheLevelTablesLevelForTheExperienceEarned()
    {
        var table = GameManager.BuildLevelRequirements();
        foreach (var profile in report.summary.profiles)
        {
            // Works out each player's level from the final experience, by the same table lookup
            // the game's level follows, before the spread is taken over the profile.
            var levels = report.players.Where(r => r.profile == profile.profile)
                .Select(r => (double)table.FindLastIndex(v => v <= r.finalExperience) + 1).ToList();
            Assert.Equal(Stats.SpreadOf(levels), profile.finalLevel);
            // The last game may end a little after the hours asked for.
            Assert.InRange(profile.levelByHour[^1].median, profile.levelByHour[^2].median, profile.finalLevel.median);
            // Nobody has earned experience at the start of the series, so its median is the first
            // level.
            Assert.Equal(1, profile.levelByHour[0].median);
        }
    }

    [Fact]
    public void EveryItem_IsTimedForEveryProfile_AndTheStartingItemsAreOwnedAtOnce()
    {
        // Thirty items must be listed even in a run this short, where many are never obtained.
        Assert.Equal(8 + 8 + 8 + 6, report.summary.items.Count);
        foreach (var item in report.summary.items)
        {
            // Equality of the sequences also fixes the order: the timings follow the order of the
            // summary's profiles.
            Assert.Equal(report.summary.profiles.Select(p => p.profile), item.byProfile.Select(t => t.profile));
            // A null ownedHours is skipped. An owned item with a null revealedHours fails, since
            // comparing null with a number gives false.
            foreach (var t in item.byProfile)
                if (t.ownedHours is double owned) Assert.True(t.revealedHours <= owned, $"{item.key} owned before it was seen");
        }
        // Keys ending in 0 pick out the starting items, which must be owned at hour 0 by each
        // profile.
        foreach (var start in report.summary.items.Where(i => i.key.EndsWith('0')))
            Assert.All(start.byProfile, t => Assert.Equal(0, t.ownedHours));
    }
}
