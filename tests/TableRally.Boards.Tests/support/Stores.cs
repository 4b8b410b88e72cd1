namespace TableRally.Boards.Tests.Support;

/// <summary>The stores every API test runs over: SQLite always, Redis where it can run (and under CI).</summary>
public static class Stores
{
    public const string Sqlite = "Sqlite";
    public const string Redis = "Redis";

    public static IEnumerable<string> Names() => RedisServer.Wanted ? [Sqlite, Redis] : [Sqlite];

    public static TheoryData<string> All() => new(Names());
}

/// <summary>A test of Redis itself: skipped with the reason where redis-server is not installed, failing under CI.</summary>
public sealed class RedisFactAttribute : FactAttribute
{
    public RedisFactAttribute()
    {
        if (!RedisServer.Wanted) Skip = RedisServer.MissingReason;
    }
}
