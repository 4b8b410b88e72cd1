using System.Globalization;

namespace TableRally.Balance.Report;

/// <summary>
/// The questions the report answers first, one row per profile: the same rows head the web page and the
/// console summary.
/// </summary>
public static class KeyFigures
{
    /// <summary>The third racket of the list: the first one a new player has to work towards.</summary>
    public const string ThirdRacket = "Racket2";

    public static readonly string[] headings =
    [
        "profile", "median score", "level 10 after (h)", "level at end", "3rd racket seen (h)", "3rd racket owned (h)",
        "coins / game", "xp / game", "claims / h", "no lives (min/h)", "robot games",
    ];

    public static IEnumerable<string[]> Rows(Summary summary)
    {
        var racket = summary.items.FirstOrDefault(i => i.key == ThirdRacket);
        for (int i = 0; i < summary.profiles.Count; i++)
        {
            var p = summary.profiles[i];
            var r = racket?.byProfile[i];
            yield return
            [
                p.profile, Number(p.score.median), Hours(p.hoursToLevel10), Number(p.finalLevel.median),
                Hours(r?.revealedHours), Hours(r?.ownedHours), Number(p.pay.coins.mean), Number(p.pay.experience.mean),
                Number(p.claimsPerHour), Number(p.zeroLivesMinutesPerHour), Percent(p.robotGameShare),
            ];
        }
    }

    public static string Hours(double? hours) => hours is double h ? h.ToString("0.00", CultureInfo.InvariantCulture) : "never";

    public static string Number(double value) => value.ToString(value >= 100 ? "0" : "0.#", CultureInfo.InvariantCulture);

    public static string Percent(double share) => (share * 100).ToString("0.#", CultureInfo.InvariantCulture) + " %";
}
