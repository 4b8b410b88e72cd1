using System.Diagnostics;

namespace TableRally.Boards.Tests.Support;

/// <summary>Steps the game (or its services) while real time passes for the network, until something holds.</summary>
public static class Waiting
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan Pause = TimeSpan.FromMilliseconds(5);

    public static Task UntilAsync(Func<bool> done, Action step, string what) => UntilAsync(() => Task.FromResult(done()), step, what);

    /// <summary>The same, for a condition that is itself a call (to the server, say).</summary>
    public static async Task UntilAsync(Func<Task<bool>> done, Action step, string what)
    {
        var waited = Stopwatch.StartNew();
        while (!await done())
        {
            Assert.True(waited.Elapsed < Limit, what + " did not happen");
            step();
            await Task.Delay(Pause);
        }
    }
}
