namespace TableRally.Platform;

/// <summary>
/// The game's one random source. A float range includes both ends; an int range excludes its upper end.
/// </summary>
public static class GameRandom
{
    private const int FloatSteps = 1 << 24;
#pragma warning disable RS0030 // the one place random sequences are made
    private static Random source = new();

    public static void InitState(int seed) => source = new Random(seed);

    internal static void Reset(int? seed) => source = seed is int s ? new Random(s) : new Random();

    /// <summary>A sequence of its own, for a player stand-in whose choices must not shift the game's draws.</summary>
    public static Random Stream(int seed) => new(seed);
#pragma warning restore RS0030

    /// <summary>A float in [min, max], both ends reachable.</summary>
    public static float Range(float min, float max)
    {
        float unit = source.Next(0, FloatSteps + 1) / (float)FloatSteps;
        return min + (max - min) * unit;
    }

    /// <summary>An int in [min, max); min when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : source.Next(min, max);
}
