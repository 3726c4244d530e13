namespace Arcfall.Server;

/// <summary>How long the shared room directory keeps what a server wrote, and how long it waits for Redis.</summary>
public sealed record RedisDirectoryOptions
{
    /// <summary>A server that has not sent a heartbeat for this long counts as gone, and its rooms with it.</summary>
    public TimeSpan ServerTtl { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>How long a room's entry outlives its last heartbeat before Redis drops it on its own.</summary>
    public TimeSpan RoomTtl { get; init; } = TimeSpan.FromSeconds(15);

    /// <summary>How long a claimed seat is held for the player on the way to it.</summary>
    public TimeSpan SeatHold { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>How long a first connection, and then each call, may wait before Redis counts as gone.</summary>
    public TimeSpan ConnectTimeout { get; init; } = TimeSpan.FromSeconds(2);
    public TimeSpan CallTimeout { get; init; } = TimeSpan.FromSeconds(1);

    /// <summary>How often a lost connection is tried again.</summary>
    public TimeSpan ReconnectEvery { get; init; } = TimeSpan.FromMilliseconds(500);

    /// <summary>The start of every key, so several sets of servers (or tests) can share one Redis.</summary>
    public string KeyPrefix { get; init; } = "arcfall:";

    /// <summary>The clock of the seats held while Redis is gone.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;
}
