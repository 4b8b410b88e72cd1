/*
 * Keeps players, scores, nonces and achievements in SQLite tables behind IBoardStore. Changes go
 * through WriteAsync, which holds a one-permit semaphore, opens a connection, runs the caller's
 * work in a transaction and commits it. Reads skip the semaphore and open a connection of their
 * own. Both build their statements with Command, which binds values as parameters. InitializeAsync
 * has to finish before the other data methods are used, because it creates the tables they query.
 */
using Microsoft.Data.Sqlite;

namespace TableRally.Boards.Storage;

/// <summary>
/// One SQLite file in write-ahead-log mode. Every submission is one transaction, synced before it is
/// acknowledged, so a kill at any moment keeps every acknowledged score. Writes go one at a time through this
/// process; reads run beside them.
/// </summary>
public sealed class SqliteBoardStore : IBoardStore, IDisposable
{
    public const string FileName = "boards.db";
    private static readonly TimeSpan NoncePruneEvery = TimeSpan.FromMinutes(1);

    private readonly string connectionString;
    private readonly TimeProvider clock;
    /// <summary>
    /// One permit, so one write transaction at a time in this process. It also guards
    /// noncesPrunedAt, which is touched only inside a write.
    /// </summary>
    private readonly SemaphoreSlim writer = new(1, 1);
    /// <summary>
    /// The minimum date makes the first submission after a start prune at once.
    /// </summary>
    private DateTimeOffset noncesPrunedAt = DateTimeOffset.MinValue;

    public SqliteBoardStore(string folder, TimeProvider clock)
    {
        // SQLite creates a missing database file but not a missing folder, so the folder has to
        // exist before the first open.
        Directory.CreateDirectory(folder);
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(folder, FileName),
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
        }.ToString();
        this.clock = clock;
    }

    public string kind => "sqlite";

    public async Task InitializeAsync()
    {
        await using var connection = await OpenAsync();
        // IF NOT EXISTS lets this run at each start without touching stored data; it also means
        // that editing a column here does not alter a table that already exists. The primary key
        // of scores gives a player one row per board and period, which the upsert in SubmitAsync
        // relies on. The scores_order index matches the ORDER BY of RangeAsync, so a page is read
        // without sorting the whole board.
        await ExecuteAsync(connection, """
            PRAGMA journal_mode = WAL;
            CREATE TABLE IF NOT EXISTS players (
                id TEXT PRIMARY KEY, secret_hash BLOB NOT NULL, name TEXT NOT NULL, created INTEGER NOT NULL);
            CREATE TABLE IF NOT EXISTS scores (
                board TEXT NOT NULL, period TEXT NOT NULL, player TEXT NOT NULL, value INTEGER NOT NULL,
                ends INTEGER, PRIMARY KEY (board, period, player));
            CREATE INDEX IF NOT EXISTS scores_order ON scores (board, period, value DESC, player DESC);
            CREATE TABLE IF NOT EXISTS nonces (
                board TEXT NOT NULL, player TEXT NOT NULL, nonce TEXT NOT NULL, expires INTEGER NOT NULL,
                PRIMARY KEY (board, player, nonce));
            CREATE INDEX IF NOT EXISTS nonces_expiry ON nonces (expires);
            CREATE TABLE IF NOT EXISTS achievements (
                player TEXT NOT NULL, id TEXT NOT NULL, percent REAL NOT NULL, updated INTEGER NOT NULL,
                PRIMARY KEY (player, id));
            """);
    }

    public async Task<bool> PingAsync()
    {
        // Opening and querying are both inside the try, so a file that cannot be opened also
        // counts as no answer. Exceptions other than SqliteException still reach the caller.
        try
        {
            await using var connection = await OpenAsync();
            await ExecuteAsync(connection, "SELECT 1");
            return true;
        }
        catch (SqliteException)
        {
            return false;
        }
    }

    /// <summary>
    /// A plain INSERT: an id that already exists violates the primary key and throws, and the
    /// stored player stays as it was. The returned true only satisfies WriteAsync, which needs a
    /// result.
    /// </summary>
    public Task CreatePlayerAsync(PlayerRecord player) => WriteAsync(async (connection, transaction) =>
    {
        await ExecuteAsync(connection, "INSERT INTO players (id, secret_hash, name, created) VALUES ($id, $hash, $name, $created)",
            transaction, ("$id", player.id), ("$hash", player.secretHash), ("$name", player.name),
            ("$created", player.createdAt.ToUnixTimeSeconds()));
        return true;
    });

    public async Task<PlayerRecord?> FindPlayerAsync(string playerId)
    {
        await using var connection = await OpenAsync();
        await using var command = Command(connection, "SELECT secret_hash, name, created FROM players WHERE id = $id", null, ("$id", playerId));
        await using var reader = await command.ExecuteReaderAsync();
        if (!await reader.ReadAsync()) return null;
        return new PlayerRecord(playerId, (byte[])reader[0], reader.GetString(1), DateTimeOffset.FromUnixTimeSeconds(reader.GetInt64(2)));
    }

    /// <summary>
    /// An unknown id matches no row, so the call then changes nothing and reports no error.
    /// </summary>
    public Task SetNameAsync(string playerId, string name) => WriteAsync(async (connection, transaction) =>
    {
        await ExecuteAsync(connection, "UPDATE players SET name = $name WHERE id = $id", transaction, ("$name", name), ("$id", playerId));
        return true;
    });

    public async Task<IReadOnlyDictionary<string, string>> NamesAsync(IReadOnlyCollection<string> playerIds)
    {
        var names = new Dictionary<string, string>(StringComparer.Ordinal);
        // With no ids there is nothing to look up, so no connection is opened.
        if (playerIds.Count == 0) return names;
        await using var connection = await OpenAsync();
        await using var command = connection.CreateCommand();
        var placeholders = new List<string>(playerIds.Count);
        int n = 0;
        foreach (string id in playerIds)
        {
            // Each id gets its own parameter, so three ids give "IN ($p0, $p1, $p2)" and only
            // generated names enter the SQL text. Ids without a player row are simply absent from
            // the result.
            string parameter = "$p" + n++;
            placeholders.Add(parameter);
            command.Parameters.AddWithValue(parameter, id);
        }
        command.CommandText = $"SELECT id, name FROM players WHERE id IN ({string.Join(", ", placeholders)})";
        await using var reader = await command.ExecuteReaderAsync();
        while (await reader.ReadAsync()) names[reader.GetString(0)] = reader.GetString(1);
        return names;
    }

    public Task<bool> SubmitAsync(ScoreSubmission submission) => WriteAsync(async (connection, transaction) =>
    {
        // Pruning shares the submission's transaction. It is committed even when the nonce turns
        // out to be a repeat, because returning false does not roll back.
        await PruneNoncesAsync(connection, transaction);
        int claimed = await ExecuteAsync(connection,
            "INSERT OR IGNORE INTO nonces (board, player, nonce, expires) VALUES ($board, $player, $nonce, $expires)",
            transaction, ("$board", submission.boardId), ("$player", submission.playerId), ("$nonce", submission.nonce),
            ("$expires", submission.nonceExpiresAt.ToUnixTimeSeconds()));
        // INSERT OR IGNORE affects no row when the same board, player and nonce are already
        // stored, so zero means a replay. Leaving here, before the scores are touched, is what
        // keeps a replay from counting.
        if (claimed == 0) return false;
        foreach (var (periodKey, endsAt) in submission.periods)
        {
            // With a best of 500, a 450 or another 500 leaves the row alone and a 620 replaces it.
            // The end moment is written only when the row is first inserted, and is NULL for all
            // time.
            await ExecuteAsync(connection, """
                INSERT INTO scores (board, period, player, value, ends) VALUES ($board, $period, $player, $value, $ends)
                ON CONFLICT (board, period, player) DO UPDATE SET value = excluded.value WHERE excluded.value > scores.value
                """, transaction, ("$board", submission.boardId), ("$period", periodKey), ("$player", submission.playerId),
                ("$value", submission.value), ("$ends", endsAt?.ToUnixTimeSeconds()));
        }
        return true;
    });

    public async Task<long?> ValueOfAsync(BoardPeriod period, string playerId)
    {
        await using var connection = await OpenAsync();
        await using var command = Command(connection, "SELECT value FROM scores WHERE board = $board AND period = $period AND player = $player",
            null, ("$board", period.boardId), ("$period", period.periodKey), ("$player", playerId));
        // The scalar is null when the player has no row, so the pattern fails and null is
        // returned, distinct from a stored 0.
        return await command.ExecuteScalarAsync() is long value ? value : null;
    }

    /// <summary>
    /// Counts the rows that RangeAsync would list before this one, so both must keep the same
    /// order. With c at 90, then b and a both at 80, a has position 2: c is higher in value and b
    /// wins the tie by id.
    /// </summary>
    public Task<long> PositionOfAsync(BoardPeriod period, string playerId, long value) => CountAsync(
        "SELECT COUNT(*) FROM scores WHERE board = $board AND period = $period AND (value > $value OR (value = $value AND player > $player))",
        ("$board", period.boardId), ("$period", period.periodKey), ("$value", value), ("$player", playerId));

    /// <summary>
    /// Equal values are left out, so Leaderboards can add 1 to get a shared rank: two players at 80
    /// behind a single 90 both get rank 2.
    /// </summary>
    public Task<long> CountAboveAsync(BoardPeriod period, long value) => CountAsync(
        "SELECT COUNT(*) FROM scores WHERE board = $board AND period = $period AND value > $value",
        ("$board", period.boardId), ("$period", period.periodKey), ("$value", value));

    /// <summary>
    /// Player ids are unique within a board period, so the order has no ties left and pages at
    /// different offsets do not overlap while the board is unchanged. An offset past the end gives
    /// an empty list.
    /// </summary>
    public async Task<IReadOnlyList<BoardEntry>> RangeAsync(BoardPeriod period, long offset, int count)
    {
        await using var connection = await OpenAsync();
        await using var command = Command(connection, """
            SELECT player, value FROM scores WHERE board = $board AND period = $period
            ORDER BY value DESC, player DESC LIMIT $count OFFSET $offset
            """, null, ("$board", period.boardId), ("$period", period.periodKey), ("$count", count), ("$offset", offset));
        await using var reader = await command.ExecuteReaderAsync();
        var entries = new List<BoardEntry>(count);
        while (await reader.ReadAsync()) entries.Add(new BoardEntry(reader.GetString(0), reader.GetInt64(1)));
        return entries;
    }

    public Task ReportAchievementAsync(string playerId, string achievementId, double percent, DateTimeOffset at) =>
        WriteAsync(async (connection, transaction) =>
        {
            // A lower or equal percent changes neither column, so the stored time is that of the
            // report that last raised the progress.
            await ExecuteAsync(connection, """
                INSERT INTO achievements (player, id, percent, updated) VALUES ($player, $id, $percent, $updated)
                ON CONFLICT (player, id) DO UPDATE SET percent = excluded.percent, updated = excluded.updated
                WHERE excluded.percent > achievements.percent
                """, transaction, ("$player", playerId), ("$id", achievementId), ("$percent", percent),
                ("$updated", at.ToUnixTimeMilliseconds()));
            return true;
        });

    public async Task<IReadOnlyList<AchievementRecord>> AchievementsAsync(string playerId)
    {
        await using var connection = await OpenAsync();
        await using var command = Command(connection, "SELECT id, percent, updated FROM achievements WHERE player = $player ORDER BY id",
            null, ("$player", playerId));
        await using var reader = await command.ExecuteReaderAsync();
        var list = new List<AchievementRecord>();
        // Achievement times are stored in milliseconds, unlike the whole seconds used for players
        // and nonces, so they must be read back with the matching method.
        while (await reader.ReadAsync())
            list.Add(new AchievementRecord(reader.GetString(0), reader.GetDouble(1), DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(2))));
        return list;
    }

    /// <summary>Nonces past their window can never be replayed into an accepted score, so they go, once a minute at most.</summary>
    private async Task PruneNoncesAsync(SqliteConnection connection, SqliteTransaction transaction)
    {
        var now = clock.GetUtcNow();
        if (now - noncesPrunedAt < NoncePruneEvery) return;
        noncesPrunedAt = now;
        // Strictly less, so a nonce that expires in the current second is kept until a later
        // pruning.
        await ExecuteAsync(connection, "DELETE FROM nonces WHERE expires < $now", transaction, ("$now", now.ToUnixTimeSeconds()));
    }

    /// <summary>
    /// If the work throws, the commit is skipped, disposing the transaction rolls it back, and the
    /// exception goes on to the caller. The work must pass the given transaction to its commands,
    /// since the library refuses a command without it while one is open. It must not call another
    /// writing method: that would wait for the permit this call holds.
    /// </summary>
    private async Task<T> WriteAsync<T>(Func<SqliteConnection, SqliteTransaction, Task<T>> work)
    {
        // Waiting stays outside the try, so a failed wait does not release a permit that was never
        // taken.
        await writer.WaitAsync();
        try
        {
            await using var connection = await OpenAsync();
            await using var transaction = (SqliteTransaction)await connection.BeginTransactionAsync();
            T result = await work(connection, transaction);
            await transaction.CommitAsync();
            return result;
        }
        finally
        {
            writer.Release();
        }
    }

    private async Task<long> CountAsync(string sql, params (string name, object? value)[] parameters)
    {
        await using var connection = await OpenAsync();
        await using var command = Command(connection, sql, null, parameters);
        // COUNT(*) yields exactly one row, 0 when nothing matches, so the result is not null and
        // arrives as a long.
        return (long)(await command.ExecuteScalarAsync())!;
    }

    /// <summary>Every connection syncs each commit to disk and waits, rather than fails, while another writes.</summary>
    private async Task<SqliteConnection> OpenAsync()
    {
        var connection = new SqliteConnection(connectionString);
        await connection.OpenAsync();
        // SQLite keeps these two settings per connection, not in the file as it does WAL mode, so
        // they are set after each open. The timeout is in milliseconds.
        await ExecuteAsync(connection, "PRAGMA synchronous = FULL; PRAGMA busy_timeout = 5000;");
        return connection;
    }

    /// <summary>
    /// Returns the number of rows changed, which SubmitAsync uses to tell a new nonce from a
    /// repeated one.
    /// </summary>
    private static async Task<int> ExecuteAsync(SqliteConnection connection, string sql, SqliteTransaction? transaction = null,
        params (string name, object? value)[] parameters)
    {
        await using var command = Command(connection, sql, transaction, parameters);
        return await command.ExecuteNonQueryAsync();
    }

    private static SqliteCommand Command(SqliteConnection connection, string sql, SqliteTransaction? transaction,
        params (string name, object? value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        // The library rejects a parameter whose value is a plain null, so null becomes DBNull and
        // is stored as SQL NULL, as with the end of the all-time period.
        foreach (var (name, value) in parameters) command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return command;
    }

    /// <summary>
    /// No connection is held in a field, since each method disposes its own, which leaves only the
    /// semaphore to dispose here.
    /// </summary>
    public void Dispose() => writer.Dispose();
}
