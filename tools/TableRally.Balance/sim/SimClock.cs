using TableRally.Platform;

namespace TableRally.Balance.Sim;

/// <summary>
/// The wall clock the simulated player lives by: it runs with the game's frames while the app is open and
/// jumps by the closed spells between sessions, so the game's offline credit sees real gaps.
/// </summary>
public sealed class SimClock
{
    /// <summary>A Monday evening; only differences matter, the date just has to be an ordinary local time.</summary>
    private static readonly DateTime Start = new(2026, 3, 2, 18, 0, 0, DateTimeKind.Local);

    public DateTime now { get; private set; } = Start;

    public void Advance(double seconds) => now = now.AddSeconds(seconds);

    /// <summary>Makes this the game's wall clock for the rest of the process.</summary>
    public void Install() => WallClock.SetProvider(() => now);
}
