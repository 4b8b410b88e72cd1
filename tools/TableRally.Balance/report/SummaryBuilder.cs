/*
 * Reduces the raw results of a run to medians, shares and hourly rates. Build first sorts the
 * players into groups by skill profile, in the order of SkillProfiles.all, and then passes the
 * same groups to Profile for the profile figures and to Timing for the item figures, so both lists
 * run in the same profile order. Nothing is kept between calls. Figures by hour of play share
 * WholeHours and HourOf, which decide the number of buckets and the bucket of a moment.
 */
using TableRally.Balance.Sim;

namespace TableRally.Balance.Report;

/// <summary>Turns the players of a run into the figures of its summary.</summary>
public static class SummaryBuilder
{
    /// <summary>Band edges; the robot takes over at 100.</summary>
    public static readonly int[] scoreBandEdges = [0, 5, 10, 20, 30, 50, 75, 100];
    /// <summary>
    /// The summary field fed from this is named hoursToLevel10, so a change here would leave that
    /// name behind.
    /// </summary>
    public const int LevelOfInterest = 10;
    /// <summary>
    /// Counts steps, not points: both ends are sampled, so 20 steps give 21 moments, 0.25 hours
    /// apart in a 5-hour run.
    /// </summary>
    public const int LevelMoments = 20;

    public static Summary Build(IReadOnlyList<PlayerResult> players, int seed, double hours, IReadOnlyList<Item> catalogue)
    {
        // Empty groups must go, because later steps read group[0] for the profile's name and
        // divide by group.Count.
        var profiles = SkillProfiles.all
            .Select(p => players.Where(r => r.profile == p.name).ToList())
            .Where(group => group.Count > 0)
            .ToList();
        return new Summary(seed, players.Count, hours,
            profiles.Select(group => Profile(group, hours)).ToList(),
            catalogue.Select(item => Timing(item, profiles)).ToList());
    }

    private static ProfileSummary Profile(List<PlayerResult> group, double hours)
    {
        // Guided games are left out here for the figures drawn from this list; the share of
        // players who saw the robot reads r.games instead and so includes them.
        var games = group.SelectMany(r => r.games.Where(g => !g.guided)).ToList();
        double playedHours = group.Sum(r => r.playedSeconds) / 3600;
        var claims = group.SelectMany(r => r.claims).ToList();
        return new ProfileSummary(
            group[0].profile, group.Count, games.Count, PerHour(games.Count, playedHours),
            Stats.SpreadOf(games.Select(g => (double)g.score)),
            ScoreShares(games),
            ScoreByHour(games, hours),
            new GamePay(Stats.SpreadOf(games.Select(g => (double)g.coins)), Stats.SpreadOf(games.Select(g => (double)g.diamonds)),
                Stats.SpreadOf(games.Select(g => (double)g.experience))),
            Stats.MedianOrNever(group.Select(r => FirstAtLevel(r, LevelOfInterest)).ToList()),
            Stats.SpreadOf(group.Select(r => (double)r.finalLevel)),
            LevelByHour(group, hours),
            PerHour(claims.Count, playedHours),
            ClaimsByHour(group, hours),
            claims.GroupBy(c => c.rewardType).OrderBy(g => g.Key, StringComparer.Ordinal)
                .Select(g => new RewardShare(g.Key, Stats.Share(g.Count(), claims.Count), Stats.Round(g.Average(c => c.amount))))
                .ToList(),
            PerHour(group.Sum(r => r.trashedChallenges), playedHours),
            PerHour(group.Sum(r => r.abandonedChallenges), playedHours),
            PerHour(group.Sum(r => r.offlineSlotSeconds) / 60, playedHours),
            PerHour(group.Sum(r => r.zeroLivesSeconds) / 60, playedHours),
            Stats.Share(games.Count(g => g.robot), games.Count),
            Stats.Share(group.Count(r => r.games.Any(g => g.robot)), group.Count),
            PerHour(group.Sum(r => r.adsWatched), playedHours),
            Stats.Round(group.Average(r => r.purchases)));
    }

    /// <summary>
    /// With no time played the rate is 0, since a division would give infinity or NaN, which the
    /// summary could not carry as an ordinary number.
    /// </summary>
    private static double PerHour(double amount, double hours) => hours <= 0 ? 0 : Stats.Round(amount / hours);

    private static List<ScoreBand> ScoreShares(List<GameRecord> games)
    {
        var bands = new List<ScoreBand>();
        for (int i = 0; i < scoreBandEdges.Length; i++)
        {
            int low = scoreBandEdges[i];
            int? high = i + 1 < scoreBandEdges.Length ? scoreBandEdges[i + 1] : null;
            // The lower edge belongs to the band and the upper one does not, so a score of 10
            // counts in 10 to 20, not in 5 to 10. The last band has no upper edge and takes 100
            // and above.
            int count = games.Count(g => g.score >= low && (high is null || g.score < high));
            bands.Add(new ScoreBand(low, high, Stats.Share(count, games.Count)));
        }
        return bands;
    }

    /// <summary>
    /// Takes the first match in list order, so the samples must run forward in time. A player who
    /// never reached the level gives null, which stays in the list for MedianOrNever.
    /// </summary>
    private static double? FirstAtLevel(PlayerResult player, int level) =>
        player.samples.FirstOrDefault(s => s.level >= level)?.hours;

    private static List<LevelAtHour> LevelByHour(List<PlayerResult> group, double hours)
    {
        var moments = new List<LevelAtHour>();
        for (int i = 0; i <= LevelMoments; i++)
        {
            double t = hours * i / LevelMoments;
            var levels = group.Select(r => (double)LevelAt(r, t)).Order().ToList();
            moments.Add(new LevelAtHour(Stats.Round(t), Stats.Round(Stats.Quantile(levels, 0.25)),
                Stats.Round(Stats.Quantile(levels, 0.5)), Stats.Round(Stats.Quantile(levels, 0.75))));
        }
        return moments;
    }

    /// <summary>
    /// The level holds from one sample to the next: with level 2 sampled at 0.5 hours and level 3
    /// at 1.2, the answer for 1.0 is 2. Before the first sample it is 1. The early break relies on
    /// samples in ascending order of hours.
    /// </summary>
    private static int LevelAt(PlayerResult player, double hours)
    {
        int level = 1;
        foreach (var s in player.samples)
        {
            if (s.hours > hours) break;
            level = s.level;
        }
        return level;
    }

    private static List<double> ClaimsByHour(List<PlayerResult> group, double hours)
    {
        // A run of 2.5 hours gives three buckets, the last only half an hour long and not scaled
        // up. The 1e-9 in WholeHours keeps a tiny rounding excess over a whole number from opening
        // one more.
        int whole = WholeHours(hours);
        // Divides by all players of the group, also those without a claim; the cast keeps the
        // fraction, so 3 claims among 2 players give 1.5.
        return Enumerable.Range(0, whole)
            .Select(h => Stats.Round((double)group.Sum(r => r.claims.Count(c => HourOf(c.hours, whole) == h)) / group.Count))
            .ToList();
    }

    /// <summary>An hour nobody finished a game in counts as 0, so the line keeps one point per hour.</summary>
    private static List<double> ScoreByHour(List<GameRecord> games, double hours)
    {
        int whole = WholeHours(hours);
        return Enumerable.Range(0, whole)
            .Select(h => games.Where(g => HourOf(g.hours, whole) == h).Select(g => (double)g.score).Order().ToList())
            .Select(scores => scores.Count == 0 ? 0 : Stats.Round(Stats.Quantile(scores, 0.5)))
            .ToList();
    }

    /// <summary>The hours of a run counted whole, a last part-hour as one of them.</summary>
    private static int WholeHours(double hours) => Math.Max(1, (int)Math.Ceiling(hours - 1e-9));

    /// <summary>The whole hour of play a moment falls in; a last game that ends past the run's hours counts in the last.</summary>
    private static int HourOf(double moment, int wholeHours) => Math.Min((int)Math.Floor(moment), wholeHours - 1);

    /// <summary>
    /// The medians take in players who never reached the moment, as nulls, while the shares count
    /// only those whose dictionary holds the item's key.
    /// </summary>
    private static ItemTiming Timing(Item item, List<List<PlayerResult>> profiles) =>
        new(item.key, item.name, item.priceType, item.price, item.requirement,
            profiles.Select(group => new ItemTimes(group[0].profile,
                Stats.MedianOrNever(group.Select(r => When(r.revealedAt, item.key)).ToList()),
                Stats.Share(group.Count(r => r.revealedAt.ContainsKey(item.key)), group.Count),
                Stats.MedianOrNever(group.Select(r => When(r.ownedAt, item.key)).ToList()),
                Stats.Share(group.Count(r => r.ownedAt.ContainsKey(item.key)), group.Count))).ToList());

    /// <summary>
    /// A missing key means it never happened; returning null rather than 0 keeps it from passing
    /// for a moment at the very start.
    /// </summary>
    private static double? When(Dictionary<string, double> moments, string key) =>
        moments.TryGetValue(key, out double hours) ? hours : null;
}
