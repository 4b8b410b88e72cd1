using TableRally.Host;

namespace TableRally.MicroBench;

/// <summary>What a first launch of this build knows before any play.</summary>
internal static class FirstLaunch
{
    /// <summary>The save version a launch writes, which a returning player's save must carry to be kept.</summary>
    public static int versionNumber => new GameHost().game.versionNumber;
}
