using StackExchange.Redis;
using TableRally.Boards.Tests.Support;

namespace TableRally.Boards.Tests.Storage;

/// <summary>Says, where the Redis runs of the API tests are left out, that they are and why.</summary>
public sealed class RedisServerTests
{
    /// <summary>The board store's ZADD GT needs Redis 6.2 or later.</summary>
    [RedisFact]
    public void The_redis_server_of_the_system_runs_and_is_recent_enough()
    {
        using var connection = ConnectionMultiplexer.Connect(RedisServer.Endpoint);
        var version = connection.GetServer(RedisServer.Endpoint).Version;
        Assert.True(version >= new Version(6, 2), $"redis-server {version} is older than 6.2");
    }
}
