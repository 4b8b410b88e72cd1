using System.Globalization;

namespace TableRally.Boards.Storage;

/// <summary>
/// The periods a board is kept for: all time, the ISO week and the day (both UTC). Every submission counts in
/// the three periods that hold the moment it was played.
/// </summary>
public static class Periods
{
    public const string AllTime = "all";
    public const string Week = "week";
    public const string Day = "day";
    public static readonly string[] names = { AllTime, Week, Day };

    /// <summary>The key of the period that holds the moment: "all", "w2026-52", "d2026-12-23".</summary>
    public static string KeyOf(string period, DateTimeOffset at)
    {
        var utc = at.UtcDateTime;
        return period switch
        {
            AllTime => AllTime,
            Week => "w" + ISOWeek.GetYear(utc).ToString(CultureInfo.InvariantCulture) + "-" +
                ISOWeek.GetWeekOfYear(utc).ToString("00", CultureInfo.InvariantCulture),
            Day => "d" + utc.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture),
            _ => throw new ArgumentOutOfRangeException(nameof(period), period, "not a period"),
        };
    }

    /// <summary>When the period that holds the moment is over; all time never is.</summary>
    public static DateTimeOffset? EndOf(string period, DateTimeOffset at)
    {
        var day = new DateTimeOffset(at.UtcDateTime.Date, TimeSpan.Zero);
        return period switch
        {
            Day => day.AddDays(1),
            Week => day.AddDays(7 - ((int)day.DayOfWeek + 6) % 7),
            _ => null,
        };
    }

    public static bool IsPeriod(string? name) => name is AllTime or Week or Day;
}
