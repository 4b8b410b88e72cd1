/*
 * Draws the charts of a summary with ScottPlot and saves each as a PNG in the output folder.
 * DrawAll calls one method per chart or family of charts; each gets a titled plot from Chart, adds
 * one series or bar per profile and ends in Save, which writes the image and records a PlotFile.
 * Profiles are addressed by their position in summary.profiles, which also gives bars their place
 * on the axis. The recorded point counts tell a caller whether a chart had any data.
 */
using ScottPlot;
using TableRally.Balance.Sim;

namespace TableRally.Balance.Report;

/// <summary>One chart of the report: its file name, its caption, and whether any data went into it.</summary>
public sealed record PlotFile(string file, string caption, int points);

/// <summary>
/// Draws the report's charts from the summary's figures, so a chart never shows what summary.json does not
/// hold. Each profile keeps one colour in every chart.
/// </summary>
public sealed class Plots(Summary summary, string outDir)
{
    public const int Width = 900, Height = 480;
    /// <summary>
    /// Least height kept for the bottom axis, so that the slanted item keys are not cut off.
    /// </summary>
    private const float RotatedLabelsRoom = 110;
    /// <summary>
    /// Free space beyond the first and last item, in item steps: ten items give an axis from -0.6
    /// to 9.6.
    /// </summary>
    private const double EdgeRoom = 0.6;
    /// <summary>
    /// The two bars of a profile are centred 0.2 to either side of its tick, so this width leaves a
    /// gap of 0.02 between them and 0.22 to the next profile.
    /// </summary>
    private const double RobotBarWidth = 0.38;
    /// <summary>Room above a full share for the label on top of its bar.</summary>
    private const double ShareTopWithLabels = 1.1;
    private const string FontName = "Comfortaa";
    private const string FontFile = "Comfortaa-Bold.ttf";
    private static readonly IPalette Palette = new ScottPlot.Palettes.Category10();
    /// <summary>
    /// Static, as the font is registered for the whole process and not for one report.
    /// </summary>
    private static bool fontAdded;

    /// <summary>
    /// Filled by Save in drawing order, which is also the order of the charts on the web page.
    /// DrawAll returns this very list, so a second call on the same instance would append every
    /// chart again.
    /// </summary>
    private readonly List<PlotFile> files = new();

    public IReadOnlyList<PlotFile> DrawAll()
    {
        Scores();
        Pay("coins", "Coins per game", p => p.pay.coins);
        Pay("diamonds", "Diamonds per game", p => p.pay.diamonds);
        Pay("experience", "Experience per game", p => p.pay.experience);
        Levels();
        ItemHours("revealed", "Hours of play until each item is revealed (median)", t => t.revealedHours);
        ItemHours("owned", "Hours of play until each item is owned (median)", t => t.ownedHours);
        Hourly("score-by-hour", "Median score in each hour of play", "median score", p => p.scoreByHour,
            "Median score of the games ended in each hour of play (the last hour may be partial).");
        Hourly("challenges", "Challenges claimed per hour of play", "claims per player", p => p.claimsByHour,
            "Challenges claimed in each hour of play, per player (the last hour may be partial).");
        PerProfileBars("offline", "Challenge slots waiting offline", "slot-minutes per hour of play", p => p.offlineSlotMinutesPerHour);
        PerProfileBars("lives", "Time with no life left", "minutes per hour of play", p => p.zeroLivesMinutesPerHour);
        Robot();
        return files;
    }

    private void Scores()
    {
        var plot = Chart("Score distribution per profile", "score", "share of games");
        int points = 0;
        var bands = SummaryBuilder.scoreBandEdges;
        for (int i = 0; i < summary.profiles.Count; i++)
        {
            var p = summary.profiles[i];
            // The x value is the band's position and not its score, so bands of unequal width
            // stand evenly spaced.
            double[] xs = Enumerable.Range(0, p.scoreShares.Count).Select(b => (double)b).ToArray();
            double[] ys = p.scoreShares.Select(b => b.share).ToArray();
            var line = plot.Add.Scatter(xs, ys, ColourOf(i));
            line.LegendText = p.profile;
            line.LineWidth = 2;
            points += ys.Length;
        }
        // Tick labels come from the first profile, so there must be at least one profile, and all
        // must hold the same bands in the same order, one for each edge.
        plot.Axes.Bottom.SetTicks(Enumerable.Range(0, bands.Length).Select(b => (double)b).ToArray(),
            summary.profiles[0].scoreShares.Select(BandLabel).ToArray());
        plot.Axes.SetLimitsY(0, 1);
        Save(plot, "scores.png", "Share of ordinary games per score band; the robot takes over at 100.", points);
    }

    /// <summary>
    /// The upper edge is exclusive: a band from 20 to 40 reads 20–39, and a band without an upper
    /// edge reads as its lower one with a plus.
    /// </summary>
    private static string BandLabel(ScoreBand b) => b.high is int high ? $"{b.low}–{high - 1}" : $"{b.low}+";

    /// <summary>
    /// The word in what goes into both the axis label and the file name, so it has to be fit for a
    /// file name and differ between calls.
    /// </summary>
    private void Pay(string what, string title, Func<ProfileSummary, Spread> figure)
    {
        var plot = Chart(title, "profile", what + " per game");
        for (int i = 0; i < summary.profiles.Count; i++)
        {
            var s = figure(summary.profiles[i]);
            var bar = plot.Add.Bar(i, s.mean);
            bar.Color = ColourOf(i);
            var median = plot.Add.Marker(i, s.median, MarkerShape.FilledDiamond, 9, Colors.Black);
            // Only the first marker is named, so the legend lists the median once instead of once
            // per profile.
            median.LegendText = i == 0 ? "median" : "";
        }
        ProfileTicks(plot);
        // No margin below, so the bars stand directly on the axis.
        plot.Axes.Margins(bottom: 0);
        Save(plot, $"pay-{what}.png", $"{title}: bars are the mean, diamonds the median.", summary.profiles.Count);
    }

    private void Levels()
    {
        var plot = Chart("Level against hours played", "hours of play", "level");
        int points = 0;
        for (int i = 0; i < summary.profiles.Count; i++)
        {
            var p = summary.profiles[i];
            double[] xs = p.levelByHour.Select(l => l.hour).ToArray();
            // The quarter and three-quarter lines share the hours in xs with the median drawn
            // after them, so the line lies on top of its band.
            var band = plot.Add.FillY(xs, p.levelByHour.Select(l => l.p25).ToArray(), p.levelByHour.Select(l => l.p75).ToArray());
            // Mostly transparent, so that the overlapping bands of several profiles stay readable.
            band.FillColor = ColourOf(i).WithAlpha(0.18);
            band.LineColor = Colors.Transparent;
            var median = plot.Add.ScatterLine(xs, p.levelByHour.Select(l => l.median).ToArray(), ColourOf(i));
            median.LegendText = p.profile;
            median.LineWidth = 2;
            points += xs.Length;
        }
        plot.Axes.Margins(bottom: 0, left: 0);
        Save(plot, "level.png", "Median level per profile; the shaded band spans the middle half of the players.", points);
    }

    private void ItemHours(string what, string title, Func<ItemTimes, double?> hours)
    {
        var plot = Chart(title, "", "hours of play");
        int points = 0;
        var items = summary.items;
        for (int i = 0; i < summary.profiles.Count; i++)
        {
            var xs = new List<double>();
            var ys = new List<double>();
            for (int k = 0; k < items.Count; k++)
            {
                // A null median leaves a gap rather than a point at zero. The x value stays the
                // item's own index: if only items 0 and 2 were reached, xs holds 0 and 2.
                if (hours(items[k].byProfile[i]) is not double h) continue;
                xs.Add(k);
                ys.Add(h);
            }
            var markers = plot.Add.Markers(xs.ToArray(), ys.ToArray(), MarkerShape.FilledCircle, 8, ColourOf(i));
            markers.LegendText = summary.profiles[i].profile;
            points += xs.Count;
        }
        plot.Axes.Bottom.SetTicks(Enumerable.Range(0, items.Count).Select(k => (double)k).ToArray(),
            items.Select(item => item.key).ToArray());
        plot.Axes.Bottom.TickLabelStyle.Rotation = -60;
        // Anchors each slanted label at its end, so that the end of the key sits at its tick.
        plot.Axes.Bottom.TickLabelStyle.Alignment = Alignment.MiddleRight;
        plot.Axes.Bottom.MinimumSize = RotatedLabelsRoom;
        plot.Axes.Margins(bottom: 0);
        // Every item keeps its place on the axis, even the last ones nobody got to.
        plot.Axes.SetLimitsX(-EdgeRoom, items.Count - 1 + EdgeRoom);
        Save(plot, $"items-{what}.png",
            $"{title}. An item missing for a profile was {what} by half of its players or fewer in the hours played.", points);
    }

    private void Hourly(string name, string title, string yLabel, Func<ProfileSummary, IReadOnlyList<double>> figure, string caption)
    {
        var plot = Chart(title, "hour of play", yLabel);
        int points = 0;
        for (int i = 0; i < summary.profiles.Count; i++)
        {
            var ys = figure(summary.profiles[i]).ToArray();
            var line = plot.Add.Scatter(Enumerable.Range(0, ys.Length).Select(h => (double)h).ToArray(), ys, ColourOf(i));
            line.LegendText = summary.profiles[i].profile;
            line.LineWidth = 2;
            points += ys.Length;
        }
        // Profiles may cover different numbers of hours; the longest one decides how many ticks
        // there are. Tick h stands for the hour from h to h + 1.
        int hours = summary.profiles.Max(p => figure(p).Count);
        plot.Axes.Bottom.SetTicks(Enumerable.Range(0, hours).Select(h => (double)h).ToArray(),
            Enumerable.Range(0, hours).Select(h => $"{h}–{h + 1} h").ToArray());
        FromZero(plot);
        Save(plot, name + ".png", caption, points);
    }

    private void PerProfileBars(string name, string title, string unit, Func<ProfileSummary, double> figure)
    {
        var plot = Chart(title, "profile", unit);
        for (int i = 0; i < summary.profiles.Count; i++)
            plot.Add.Bar(i, figure(summary.profiles[i])).Color = ColourOf(i);
        ProfileTicks(plot);
        plot.Axes.Margins(bottom: 0);
        Save(plot, name + ".png", $"{title}, {unit}.", summary.profiles.Count);
    }

    private void Robot()
    {
        var plot = Chart("How often the robot appears", "profile", "share");
        var games = plot.Add.Bars(Enumerable.Range(0, summary.profiles.Count).Select(i => i - 0.2).ToArray(),
            summary.profiles.Select(p => p.robotGameShare).ToArray());
        games.LegendText = "of games";
        var players = plot.Add.Bars(Enumerable.Range(0, summary.profiles.Count).Select(i => i + 0.2).ToArray(),
            summary.profiles.Select(p => p.robotPlayerShare).ToArray());
        players.LegendText = "of players, at least once";
        // The share of games is small beside the share of players: each bar says its figure.
        foreach (var bar in games.Bars.Concat(players.Bars))
        {
            // Size and label are set on the single bars, after both groups exist; a share of 0.031
            // is labelled 3.1 %.
            bar.Size = RobotBarWidth;
            bar.Label = KeyFigures.Percent(bar.Value);
        }
        ProfileTicks(plot);
        // The axis is fixed, so a bar for every player ends at 1 and its label still fits below
        // 1.1.
        plot.Axes.SetLimitsY(0, ShareTopWithLabels);
        Save(plot, "robot.png", "Share of games in which the robot took over, and of players who met it at least once.",
            summary.profiles.Count * 2);
    }

    private Plot Chart(string title, string xLabel, string yLabel)
    {
        // The font is registered before the plot asks for it by name.
        AddFont();
        var plot = new Plot();
        plot.Font.Set(FontName);
        plot.Title(title);
        plot.XLabel(xLabel);
        plot.YLabel(yLabel);
        return plot;
    }

    /// <summary>Counts read against zero: the value axis starts there, with room above the highest point.</summary>
    private static void FromZero(Plot plot)
    {
        // Scaling comes first, because the limits read on the next line must already reflect the
        // data. The top is at least 1, so a chart of nothing but zeros still has an axis with some
        // height.
        plot.Axes.AutoScale();
        plot.Axes.SetLimitsY(0, Math.Max(plot.Axes.GetLimits().Top, 1));
    }

    private void ProfileTicks(Plot plot) =>
        plot.Axes.Bottom.SetTicks(Enumerable.Range(0, summary.profiles.Count).Select(i => (double)i).ToArray(),
            summary.profiles.Select(p => p.profile).ToArray());

    /// <summary>
    /// Call this last for each chart: the legend is decided from what has been added by then, and
    /// the image is written straight away. The legend appears only if some entry has text, so
    /// charts without named series keep their full width.
    /// </summary>
    private void Save(Plot plot, string file, string caption, int points)
    {
        if (plot.GetPlottables().Any(p => p.LegendItems.Any(l => !string.IsNullOrEmpty(l.LabelText)))) plot.ShowLegend(Edge.Right);
        plot.SavePng(Path.Combine(outDir, file), Width, Height);
        files.Add(new PlotFile(file, caption, points));
    }

    /// <summary>The game's own font, shipped beside the tool, so a chart reads the same on a machine without fonts.</summary>
    private static void AddFont()
    {
        if (fontAdded) return;
        // Set before the file is looked for, so a missing font is not searched for again at every
        // chart; the charts are then drawn without registering it.
        fontAdded = true;
        string path = Path.Combine(AppContext.BaseDirectory, FontFile);
        if (File.Exists(path)) Fonts.AddFontFile(FontName, path);
    }

    private static Color ColourOf(int profile) => Palette.GetColor(SkillProfiles.IndexOf(SkillProfiles.all[profile].name));
}
