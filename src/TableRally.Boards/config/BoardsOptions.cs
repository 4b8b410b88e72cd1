namespace TableRally.Boards.Config;

/// <summary>Everything the server is set up with, from the "Boards" section of the configuration.</summary>
public sealed class BoardsOptions
{
    public const string Section = "Boards";

    /// <summary>"Sqlite" (one file in <see cref="DataFolder"/>) or "Redis" (at <see cref="Redis"/>).</summary>
    public string storage { get; set; } = StorageKinds.Sqlite;
    public string dataFolder { get; set; } = "data";
    /// <summary>A StackExchange.Redis connection string: host:port and options.</summary>
    public string redis { get; set; } = "localhost:6379";
    /// <summary>Every key this server writes starts with it, so several games can share one Redis.</summary>
    public string redisKeyPrefix { get; set; } = "tr:";

    /// <summary>The key that signs session tokens, base64, at least 32 bytes. Required outside Development.</summary>
    public string tokenKey { get; set; } = "";
    public int tokenMinutes { get; set; } = 60;
    /// <summary>How long a submission's nonce is remembered, and so how old a game may be when it is submitted.</summary>
    public int replayWindowHours { get; set; } = 168;
    /// <summary>How far ahead of the server's clock a device's clock may run.</summary>
    public int clockSkewMinutes { get; set; } = 10;

    /// <summary>Addresses of the load balancers whose X-Forwarded-For is believed; from anyone else it is ignored.</summary>
    public List<string> trustedProxies { get; set; } = new();

    public LimitOptions limits { get; set; } = new();
    public PlausibilityOptions plausibility { get; set; } = new();
    public List<BoardDefinition> boards { get; set; } = new();
}

public static class StorageKinds
{
    public const string Sqlite = "Sqlite";
    public const string Redis = "Redis";
}
