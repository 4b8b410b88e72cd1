namespace TableRally.Platform;

/// <summary>Frame time as the game sees it. Only the scene's clock writes it.</summary>
public static class Time
{
    /// <summary>A stall (a dragged window, a breakpoint) must not fling the ball across the field.</summary>
    public const float MaximumDeltaTime = 1f / 10f;

    public static float timeScale { get; set; } = 1f;
    public static float deltaTime { get; private set; }
    public static float unscaledDeltaTime { get; private set; }
    /// <summary>
    /// The seconds this frame really took, neither clamped nor scaled: for timers that follow the wall clock,
    /// which must not fall behind when frames are slow or the game runs in slow motion.
    /// </summary>
    public static float realDeltaTime { get; private set; }
    public static float time => (float)timeAsDouble;
    /// <summary>The scaled clock summed in double precision, so long sessions and waits stay exact.</summary>
    public static double timeAsDouble { get; private set; }
    /// <summary>The real clock summed in double precision: a float sum stops growing after about 146 hours of
    /// frames, and every wait measured on it would never end.</summary>
    public static double unscaledTimeAsDouble { get; private set; }
    public static int frameCount { get; private set; }

    /// <summary>How far the real clock is into a repeating period, from 0 to 1; as smooth after days of play as
    /// in the first minute.</summary>
    public static float UnscaledCycle(float periodSeconds) => (float)(unscaledTimeAsDouble % periodSeconds / periodSeconds);

    internal static void Advance(float realSeconds)
    {
        realDeltaTime = float.IsFinite(realSeconds) && realSeconds > 0f ? realSeconds : 0f;
        unscaledDeltaTime = MathF.Min(realDeltaTime, MaximumDeltaTime);
        deltaTime = unscaledDeltaTime * timeScale;
        timeAsDouble += deltaTime;
        unscaledTimeAsDouble += unscaledDeltaTime;
        frameCount++;
    }

    internal static void Reset()
    {
        timeScale = 1f;
        deltaTime = unscaledDeltaTime = realDeltaTime = 0f;
        timeAsDouble = unscaledTimeAsDouble = 0;
        frameCount = 0;
    }
}
