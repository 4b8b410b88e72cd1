namespace TableRally.Platform;

/// <summary>
/// The local date and time, the one place the game reads the wall clock. Tests move it by swapping the
/// provider.
/// </summary>
public static class WallClock
{
#pragma warning disable RS0030 // the one wall clock
    private static readonly Func<DateTime> SystemClock = () => DateTime.Now;
#pragma warning restore RS0030
    private static Func<DateTime> provider = SystemClock;

    /// <summary>Always a local time: what the save data stores and compares.</summary>
    public static DateTime now
    {
        get
        {
            DateTime t = provider();
            return t.Kind switch
            {
                DateTimeKind.Local => t,
                DateTimeKind.Utc => t.ToLocalTime(),
                _ => DateTime.SpecifyKind(t, DateTimeKind.Local),
            };
        }
    }

    public static void SetProvider(Func<DateTime> clock) => provider = clock;

    public static void UseSystemClock() => provider = SystemClock;
}
