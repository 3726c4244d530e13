using Arcfall.Platform;
using Arcfall.Server;
using StackExchange.Redis;

namespace Arcfall.Online.Tests;

/// <summary>
/// One redis-server for all the directory tests; each test keeps to keys of its own prefix, so none sees
/// another's rooms.
/// </summary>
public sealed class RedisFixture : IDisposable
{
    private readonly Lazy<RedisProcess> redis = new(RedisProcess.Start);
    private readonly Lazy<ConnectionMultiplexer> peek;
    private int prefixes;

    public RedisFixture()
    {
        peek = new Lazy<ConnectionMultiplexer>(() => ConnectionMultiplexer.Connect(Endpoint));
    }

    public string Endpoint => redis.Value.Endpoint;

    /// <summary>Straight to Redis, to look at what the directories wrote.</summary>
    public IDatabase Peek => peek.Value.GetDatabase();

    public string NewPrefix() => $"t{Interlocked.Increment(ref prefixes)}:";

    /// <summary>Short lives, so a test sees a silent server's rooms go in well under a second.</summary>
    public static RedisDirectoryOptions Quick(string prefix) => new()
    {
        KeyPrefix = prefix,
        ServerTtl = TimeSpan.FromMilliseconds(400),
        RoomTtl = TimeSpan.FromSeconds(2),
        SeatHold = TimeSpan.FromMilliseconds(400),
    };

    public RedisRoomDirectory Directory(string serverId, RedisDirectoryOptions options, CapturedLog? captured = null, string? address = null)
    {
        var log = new Log();
        if (captured != null) log.AddSink(captured);
        return new RedisRoomDirectory(Endpoint, serverId, address ?? AddressOf(serverId), log, options);
    }

    /// <summary>The address a server gives its players; the directory only passes it on (.test names resolve nowhere).</summary>
    public static string AddressOf(string serverId) => $"{serverId}.arcfall.test:27950";

    public void Dispose()
    {
        if (peek.IsValueCreated) peek.Value.Dispose();
        if (redis.IsValueCreated) redis.Value.Dispose();
    }
}
