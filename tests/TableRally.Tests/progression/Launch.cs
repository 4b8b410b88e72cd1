using TableRally.Host;
using TableRally.Platform;
using TableRally.Progression;

namespace TableRally.Tests.Progression;

/// <summary>Ways into the game for the progression tests: a save that survives launch, and a movable clock.</summary>
internal static class Launch
{
    public static readonly DateTime noon = new(2026, 3, 14, 12, 0, 0, DateTimeKind.Local);

    /// <summary>A save past the tutorial, with the given values on top.</summary>
    public static MemoryPreferenceStore Save(Action<MemoryPreferenceStore>? fill = null)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(DataManager.TutorialCompletedKey, 1);
        store.SetInt(DataManager.VersionKey, 2);
        fill?.Invoke(store);
        return store;
    }

    /// <summary>The game started on a store: creation, then the first frame with every start step.</summary>
    public static GameHost Start(IPreferenceStore store, int seed = 1)
    {
        var host = new GameHost(seed, store);
        host.Step();
        return host;
    }
}

/// <summary>Holds the wall clock where a test puts it, and gives the real one back afterwards.</summary>
internal sealed class ClockScope : IDisposable
{
    public DateTime now;

    public ClockScope(DateTime start)
    {
        now = start;
        WallClock.SetProvider(() => now);
    }

    public void Dispose() => WallClock.UseSystemClock();
}

/// <summary>Runs the game in another time zone, as a player there would, and gives the machine's back afterwards.</summary>
internal sealed class ZoneScope : IDisposable
{
    private const string ZoneVariable = "TZ";
    private readonly string? before = Environment.GetEnvironmentVariable(ZoneVariable);

    public ZoneScope(string zone) => Use(zone);

    public void Dispose() => Use(before);

    private static void Use(string? zone)
    {
        Environment.SetEnvironmentVariable(ZoneVariable, zone);
        TimeZoneInfo.ClearCachedData();
    }
}
