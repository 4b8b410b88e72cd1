using System.Globalization;
using StackExchange.Redis;

namespace TableRally.Boards.Storage;

/// <summary>
/// Boards in Redis, shared by any number of server processes: a sorted set per board and period whose
/// <c>ZADD GT</c> keeps each player's best, profiles and achievements in hashes. A board's keys carry the board
/// id as their hash tag, so in a cluster a submission's keys live on one node and its script runs there.
/// </summary>
public sealed class RedisBoardStore : IBoardStore, IDisposable
{
    private const string SecretField = "secret", NameField = "name", CreatedField = "created";

    /// <summary>
    /// The nonce is claimed and the value put into every period in one step, so a submission is either refused
    /// as a replay with nothing changed or counted in full. KEYS: nonce, then one set per period; ARGV: nonce
    /// lifetime in seconds, player, value, then how many seconds each period's set is kept (0 for all time).
    /// </summary>
    private const string SubmitScript = """
        if not redis.call('SET', KEYS[1], '1', 'NX', 'EX', ARGV[1]) then return 0 end
        for i = 2, #KEYS do
            redis.call('ZADD', KEYS[i], 'GT', ARGV[3], ARGV[2])
            local keep = tonumber(ARGV[2 + i])
            if keep > 0 then redis.call('EXPIRE', KEYS[i], keep) end
        end
        return 1
        """;

    /// <summary>A period's set stays a day past its end, so a board read just after midnight is not empty by surprise.</summary>
    private static readonly TimeSpan PeriodKeptAfterEnd = TimeSpan.FromDays(1);

    private readonly ConnectionMultiplexer connection;
    private readonly IDatabase database;
    private readonly string prefix;
    private readonly TimeProvider clock;

    public RedisBoardStore(string configuration, string keyPrefix, TimeProvider clock)
    {
        var options = ConfigurationOptions.Parse(configuration);
        options.AbortOnConnectFail = false;
        connection = ConnectionMultiplexer.Connect(options);
        database = connection.GetDatabase();
        prefix = keyPrefix;
        this.clock = clock;
    }

    public string kind => "redis";

    public Task InitializeAsync() => database.PingAsync();

    public async Task<bool> PingAsync()
    {
        try
        {
            await database.PingAsync();
            return true;
        }
        catch (RedisException)
        {
            return false;
        }
    }

    public async Task CreatePlayerAsync(PlayerRecord player)
    {
        await database.HashSetAsync(PlayerKey(player.id), new HashEntry[]
        {
            new(SecretField, player.secretHash),
            new(NameField, player.name),
            new(CreatedField, player.createdAt.ToUnixTimeSeconds()),
        });
    }

    public async Task<PlayerRecord?> FindPlayerAsync(string playerId)
    {
        var fields = await database.HashGetAsync(PlayerKey(playerId), new RedisValue[] { SecretField, NameField, CreatedField });
        if (fields[0].IsNull) return null;
        return new PlayerRecord(playerId, (byte[])fields[0]!, fields[1].ToString(),
            DateTimeOffset.FromUnixTimeSeconds((long)fields[2]));
    }

    public Task SetNameAsync(string playerId, string name) => database.HashSetAsync(PlayerKey(playerId), NameField, name);

    public async Task<IReadOnlyDictionary<string, string>> NamesAsync(IReadOnlyCollection<string> playerIds)
    {
        var lookups = playerIds.Select(id => (id, name: database.HashGetAsync(PlayerKey(id), NameField))).ToList();
        await Task.WhenAll(lookups.Select(l => l.name));
        var names = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (id, name) in lookups)
            if (!name.Result.IsNull) names[id] = name.Result.ToString();
        return names;
    }

    public async Task<bool> SubmitAsync(ScoreSubmission submission)
    {
        var keys = new List<RedisKey> { NonceKey(submission.boardId, submission.playerId, submission.nonce) };
        var now = clock.GetUtcNow();
        var arguments = new List<RedisValue>
        {
            SecondsLeft(submission.nonceExpiresAt, now),
            submission.playerId,
            submission.value,
        };
        foreach (var (periodKey, endsAt) in submission.periods)
        {
            keys.Add(BoardKey(new BoardPeriod(submission.boardId, periodKey)));
            arguments.Add(endsAt is DateTimeOffset end ? SecondsLeft(end + PeriodKeptAfterEnd, now) : 0L);
        }
        var result = await database.ScriptEvaluateAsync(SubmitScript, keys.ToArray(), arguments.ToArray());
        return (long)result == 1;
    }

    /// <summary>
    /// Lifetimes go to Redis counted from the server's own clock, not as moments: Redis's clock may differ from
    /// the server's, and a moment already past would drop the key at once.
    /// </summary>
    private static long SecondsLeft(DateTimeOffset until, DateTimeOffset now) =>
        Math.Max(1L, (long)Math.Ceiling((until - now).TotalSeconds));

    public async Task<long?> ValueOfAsync(BoardPeriod period, string playerId) =>
        await database.SortedSetScoreAsync(BoardKey(period), playerId) is double value ? (long)value : null;

    /// <summary>Redis orders equal values by member, highest last, so the reverse rank is the board's position.</summary>
    public async Task<long> PositionOfAsync(BoardPeriod period, string playerId, long value) =>
        await database.SortedSetRankAsync(BoardKey(period), playerId, Order.Descending) ?? 0;

    public Task<long> CountAboveAsync(BoardPeriod period, long value) =>
        database.SortedSetLengthAsync(BoardKey(period), value, double.PositiveInfinity, Exclude.Start);

    public async Task<IReadOnlyList<BoardEntry>> RangeAsync(BoardPeriod period, long offset, int count)
    {
        var entries = await database.SortedSetRangeByRankWithScoresAsync(BoardKey(period), offset, offset + count - 1, Order.Descending);
        return entries.Select(e => new BoardEntry(e.Element.ToString(), (long)e.Score)).ToList();
    }

    /// <summary>Two reports at once could both read the old value; the higher is then kept by the next report.</summary>
    public async Task ReportAchievementAsync(string playerId, string achievementId, double percent, DateTimeOffset at)
    {
        var key = AchievementKey(playerId);
        var stored = await database.HashGetAsync(key, achievementId);
        if (!stored.IsNull && Parse(stored).percent >= percent) return;
        await database.HashSetAsync(key, achievementId,
            percent.ToString("R", CultureInfo.InvariantCulture) + "|" + at.ToUnixTimeMilliseconds().ToString(CultureInfo.InvariantCulture));
    }

    public async Task<IReadOnlyList<AchievementRecord>> AchievementsAsync(string playerId)
    {
        var entries = await database.HashGetAllAsync(AchievementKey(playerId));
        return entries
            .Select(e => { var (percent, at) = Parse(e.Value); return new AchievementRecord(e.Name.ToString(), percent, at); })
            .OrderBy(a => a.id, StringComparer.Ordinal)
            .ToList();
    }

    public void Dispose() => connection.Dispose();

    private static (double percent, DateTimeOffset at) Parse(RedisValue stored)
    {
        string[] parts = stored.ToString().Split('|');
        return (double.Parse(parts[0], CultureInfo.InvariantCulture),
            DateTimeOffset.FromUnixTimeMilliseconds(long.Parse(parts[1], CultureInfo.InvariantCulture)));
    }

    private RedisKey PlayerKey(string playerId) => prefix + "player:" + playerId;
    private RedisKey AchievementKey(string playerId) => prefix + "achievements:" + playerId;
    private RedisKey BoardKey(BoardPeriod period) => prefix + "{" + period.boardId + "}:" + period.periodKey;
    private RedisKey NonceKey(string boardId, string playerId, string nonce) => prefix + "{" + boardId + "}:nonce:" + playerId + ":" + nonce;
}
