namespace TableRally.Boards.Storage;

/// <summary>
/// Pages of a board with ranks and names. Equal values share a rank (1, 2, 2, 4): an entry whose value differs
/// from the one before it is ranked by its position; an equal one takes the rank before it.
/// </summary>
public sealed class Leaderboards
{
    private readonly IBoardStore store;

    public Leaderboards(IBoardStore store) => this.store = store;

    public Task<IReadOnlyList<RankedEntry>> TopAsync(BoardPeriod period, int count) => PageAsync(period, 0, count);

    /// <summary>A page with the player as near its middle as the top of the board allows; empty when they have no entry.</summary>
    public async Task<IReadOnlyList<RankedEntry>> AroundAsync(BoardPeriod period, string playerId, int count)
    {
        if (await store.ValueOfAsync(period, playerId) is not long value) return Array.Empty<RankedEntry>();
        long position = await store.PositionOfAsync(period, playerId, value);
        return await PageAsync(period, Math.Max(0, position - count / 2), count);
    }

    public async Task<RankedEntry?> MineAsync(BoardPeriod period, string playerId)
    {
        if (await store.ValueOfAsync(period, playerId) is not long value) return null;
        long above = await store.CountAboveAsync(period, value);
        var names = await store.NamesAsync(new[] { playerId });
        return new RankedEntry(above + 1, playerId, NameOf(names, playerId), value);
    }

    private async Task<IReadOnlyList<RankedEntry>> PageAsync(BoardPeriod period, long offset, int count)
    {
        var entries = await store.RangeAsync(period, offset, count);
        if (entries.Count == 0) return Array.Empty<RankedEntry>();
        var names = await store.NamesAsync(entries.Select(e => e.playerId).ToList());
        long rank = offset == 0 ? 1 : await store.CountAboveAsync(period, entries[0].value) + 1;
        var page = new List<RankedEntry>(entries.Count);
        for (int i = 0; i < entries.Count; i++)
        {
            if (i > 0 && entries[i].value != entries[i - 1].value) rank = offset + i + 1;
            page.Add(new RankedEntry(rank, entries[i].playerId, NameOf(names, entries[i].playerId), entries[i].value));
        }
        return page;
    }

    /// <summary>An entry whose player record is gone still shows, under a neutral name.</summary>
    private static string NameOf(IReadOnlyDictionary<string, string> names, string playerId) =>
        names.TryGetValue(playerId, out var name) ? name : UnknownName;

    public const string UnknownName = "Player";
}

/// <summary>One line of a board as it is shown: rank, player, name and value.</summary>
public sealed record RankedEntry(long rank, string playerId, string name, long value);
