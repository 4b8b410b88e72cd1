namespace TableRally.Platform;

/// <summary>
/// The date and time, the one place the game reads the wall clock. Tests move it by swapping the provider.
/// </summary>
public static class WallClock
{
#pragma warning disable RS0030 // the one wall clock
    private static readonly Func<DateTime> SystemClock = () => DateTime.UtcNow;
#pragma warning restore RS0030
    private static Func<DateTime> provider = SystemClock;

    /// <summary>Always a local time: what the player's clock reads.</summary>
    public static DateTime now => utcNow.ToLocalTime();

    /// <summary>The instant in UTC, which time between two moments is measured in: local times an hour apart
    /// across a daylight-saving change may be twenty minutes apart in fact.</summary>
    public static DateTime utcNow
    {
        get
        {
            DateTime t = provider();
            return t.Kind == DateTimeKind.Utc ? t : DateTime.SpecifyKind(t, DateTimeKind.Local).ToUniversalTime();
        }
    }

    public static void SetProvider(Func<DateTime> clock) => provider = clock;

    public static void UseSystemClock() => provider = SystemClock;
}
