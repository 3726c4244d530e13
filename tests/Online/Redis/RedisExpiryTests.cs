/*
 * Checks how long a server and its rooms stay in the shared directory and what removes or restores
 * them. Server "a" opens a room, then falls silent, sends a heartbeat, stops or starts anew, and a
 * claim from "b" or a look at the keys through redis.Peek shows what is left. Tests that do not
 * wait for an expiry use lives of a minute or more, so that time alone cannot cause the result.
 */
using Arcfall.Server;

namespace Arcfall.Online.Tests;

/// <summary>How a server's rooms leave the shared directory: by its heartbeat stopping, by its word, or by a new start.</summary>
[Collection(RedisCollection.Name)]
public sealed class RedisExpiryTests(RedisFixture redis)
{
    [RedisFact]
    public void A_server_that_stops_heartbeating_has_its_rooms_expire_and_cleaned()
    {
        var o = RedisFixture.Quick(redis.NewPrefix());
        using var a = redis.Directory("a", o);
        using var b = redis.Directory("b", o);
        // With 16 seats the first claim leaves plenty free, so the empty claim at the end can only
        // come from the lost server and not from a full room.
        a.RoomOpened(new RoomListing("a-1", "1", 1, 16, true));
        Assert.Equal("a-1", b.ClaimRandomSeat("1")?.RoomId);
        var life = redis.Peek.KeyTimeToLive(o.KeyPrefix + "server:a");
        // A key without an expiry has no time to live, and comparing null gives false, so a
        // registration that would last for good fails here too.
        Assert.True(life > TimeSpan.Zero && life <= o.ServerTtl, $"the registration lives {life}");

        // "a" says nothing more, as a server that died: its registration runs out, and the claim passing by cleans up
        Until.True(() => !redis.Peek.KeyExists(o.KeyPrefix + "server:a"), "the silent server's registration to run out");
        Assert.Null(b.ClaimRandomSeat("1"));
        Assert.False(redis.Peek.KeyExists(o.KeyPrefix + "room:a-1"));
        Assert.False(redis.Peek.KeyExists(o.KeyPrefix + "open:1"));
    }

    [RedisFact]
    public void A_heartbeat_renews_the_server_and_its_rooms()
    {
        var o = RedisFixture.Quick(redis.NewPrefix()) with { ServerTtl = TimeSpan.FromMinutes(1), RoomTtl = TimeSpan.FromMinutes(2) };
        using var a = redis.Directory("a", o);
        a.RoomOpened(new RoomListing("a-1", "1", 1, 2, true));
        // as if the lives had nearly run out
        redis.Peek.KeyExpire(o.KeyPrefix + "server:a", TimeSpan.FromSeconds(1));
        redis.Peek.KeyExpire(o.KeyPrefix + "room:a-1", TimeSpan.FromSeconds(1));

        a.Heartbeat();

        // The life was cut to one second above, so more than 30 seconds can only come from a
        // renewal.
        Assert.True(redis.Peek.KeyTimeToLive(o.KeyPrefix + "server:a") > TimeSpan.FromSeconds(30));
        Assert.True(redis.Peek.KeyTimeToLive(o.KeyPrefix + "room:a-1") > TimeSpan.FromSeconds(30));
    }

    [RedisFact]
    public void A_heartbeat_lists_again_what_redis_lost()
    {
        var o = RedisFixture.Quick(redis.NewPrefix()) with { ServerTtl = TimeSpan.FromMinutes(1) };
        using var a = redis.Directory("a", o);
        using var b = redis.Directory("b", o);
        a.RoomOpened(new RoomListing("a-1", "1", 1, 2, true));
        foreach (var key in new[] { "server:a", "room:a-1", "open:1" })
            redis.Peek.KeyDelete(o.KeyPrefix + key);
        // The empty claim proves the loss first. What the heartbeat lists afterwards has to come
        // from what "a" itself remembers.
        Assert.Null(b.ClaimRandomSeat("1"));

        a.Heartbeat();

        Assert.Equal("a-1", b.ClaimRandomSeat("1")?.RoomId);
    }

    [RedisTheory]
    [InlineData("stops")]
    [InlineData("dies and starts again under its id")]
    public void A_servers_rooms_go_at_once_when_it(string how)
    {
        // lives long enough that nothing here runs out on its own
        var o = RedisFixture.Quick(redis.NewPrefix()) with { ServerTtl = TimeSpan.FromMinutes(1), RoomTtl = TimeSpan.FromMinutes(1) };
        using var b = redis.Directory("b", o);
        var a = redis.Directory("a", o);
        a.RoomOpened(new RoomListing("a-1", "1", 1, 2, true));
        RedisRoomDirectory? again = null;
        // In the other case the first directory is not disposed, as a server that died would not
        // sign off. The new one under the same id has to clear the old room by itself.
        if (how == "stops") a.Dispose();
        else again = redis.Directory("a", o);
        try
        {
            Assert.Null(b.ClaimRandomSeat("1"));
            Assert.False(redis.Peek.KeyExists(o.KeyPrefix + "room:a-1"));
        }
        finally
        {
            again?.Dispose();
            // When the server was stopped above, this is its second Dispose, so a repeated call
            // has to be harmless.
            a.Dispose();
        }
    }
}
