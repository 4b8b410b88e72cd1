namespace TableRally.Balance.Report;

/// <summary>
/// Every figure of a run, as summary.json holds it and the plots draw it. Hours are hours of play (the app
/// open); per-hour figures are per hour of play.
/// </summary>
public sealed record Summary(int seed, int players, double hours, IReadOnlyList<ProfileSummary> profiles,
    IReadOnlyList<ItemTiming> items);

/// <summary>The figures of one skill profile.</summary>
/// <param name="gamesPerHour">Ordinary games (the guided first game left out) per hour of play.</param>
/// <param name="scoreShares">Share of the profile's games in each score band, lowest band first.</param>
/// <param name="scoreByHour">Median score of the ordinary games ended in each whole hour of play, the first hour first.</param>
/// <param name="hoursToLevel10">Median hours of play until level 10; null when half the players or more never got there.</param>
/// <param name="levelByHour">Level quartiles at evenly spaced moments of play.</param>
/// <param name="claimsPerHour">Challenges claimed per hour of play.</param>
/// <param name="claimsByHour">Challenges claimed in each whole hour of play (the first hour first), per player.</param>
/// <param name="trashesPerHour">Challenges thrown away per hour of play because they named an item the player did not own.</param>
/// <param name="abandonsPerHour">Challenges given up on per hour of play after many games without progress.</param>
/// <param name="offlineSlotMinutesPerHour">Minutes per hour of play, summed over the three slots, that a slot waited offline.</param>
/// <param name="zeroLivesMinutesPerHour">Minutes per hour of play spent with no life left.</param>
/// <param name="robotGameShare">Share of ordinary games in which the robot took over.</param>
/// <param name="robotPlayerShare">Share of players who saw the robot at least once.</param>
public sealed record ProfileSummary(string profile, int players, int games, double gamesPerHour,
    Spread score, IReadOnlyList<ScoreBand> scoreShares, IReadOnlyList<double> scoreByHour, GamePay pay, double? hoursToLevel10, Spread finalLevel,
    IReadOnlyList<LevelAtHour> levelByHour, double claimsPerHour, IReadOnlyList<double> claimsByHour,
    IReadOnlyList<RewardShare> claimRewards, double trashesPerHour, double abandonsPerHour,
    double offlineSlotMinutesPerHour, double zeroLivesMinutesPerHour,
    double robotGameShare, double robotPlayerShare, double adsPerHour, double purchasesPerPlayer);

/// <summary>Scores from <paramref name="low"/> up to, not including, <paramref name="high"/> (no end when null).</summary>
public sealed record ScoreBand(int low, int? high, double share);

/// <summary>What one ordinary game pays into the wallet.</summary>
public sealed record GamePay(Spread coins, Spread diamonds, Spread experience);

public sealed record LevelAtHour(double hour, double p25, double median, double p75);

/// <summary>What claimed challenges paid, by reward type: how many claims and their mean amount.</summary>
public sealed record RewardShare(string rewardType, double share, double meanAmount);

/// <summary>When one item is revealed and when it is owned, per profile in the run's profile order.</summary>
public sealed record ItemTiming(string key, string name, string priceType, int price, int requirement,
    IReadOnlyList<ItemTimes> byProfile);

/// <param name="revealedHours">Median hours until revealed; null when half the players or more never saw it.</param>
/// <param name="ownedHours">Median hours until owned; null when half the players or more never owned it.</param>
public sealed record ItemTimes(string profile, double? revealedHours, double revealedShare, double? ownedHours, double ownedShare);
