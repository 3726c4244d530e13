/*
 * Checks how `RedisRoomDirectory` behaves without Redis, both when it dies under two running
 * servers and when it was never there. The first test starts its own `RedisProcess` instead of
 * using the shared fixture, because it kills and restarts it. It claims seats before the stop,
 * confirms them after it, then sends heartbeats until both directories are connected again. The
 * second test needs no redis-server and so is a plain fact. Both read the directories' logs
 * through `CapturedLog` to count the outage lines.
 */
using Arcfall.Platform;
using Arcfall.Server;

namespace Arcfall.Online.Tests;

/// <summary>
/// Redis going away under running servers: each keeps seating players in its own rooms, refuses players sent from
/// another server, says so once, and lists its rooms again once Redis is back.
/// </summary>
public sealed class RedisOutageTests
{
    /// <summary>
    /// Takes the endpoint as text, since one test has no `RedisProcess` to ask, and gives each
    /// directory its own log so that lines are counted per server.
    /// </summary>
    private static RedisRoomDirectory Directory(string endpoint, string id, CapturedLog captured, RedisDirectoryOptions o)
    {
        var log = new Log();
        log.AddSink(captured);
        return new RedisRoomDirectory(endpoint, id, RedisFixture.AddressOf(id), log, o);
    }

    private static int Lines(CapturedLog log, string fragment) =>
        log.Lines.Count(l => l.Text.Contains(fragment, StringComparison.Ordinal));

    [RedisFact]
    public void Redis_stopped_mid_run_leaves_own_rooms_claimable_refuses_other_servers_and_says_so_once()
    {
        using var redis = RedisProcess.Start();
        // `Quick` gives both of these 400 ms. A minute keeps server entries and held seats from
        // running out mid-test, so a refusal below comes from the outage and not from expiry.
        var o = RedisFixture.Quick("outage:") with { ServerTtl = TimeSpan.FromMinutes(1), SeatHold = TimeSpan.FromMinutes(1) };
        CapturedLog logA = new(), logB = new();
        using var a = Directory(redis.Endpoint, "a", logA, o);
        using var b = Directory(redis.Endpoint, "b", logB, o);
        a.RoomOpened(new RoomListing("a-1", "1", 1, 5, true));
        // Server b has opened no room, so this claim can only name a's room by way of Redis.
        var sent = b.ClaimRandomSeat("1");
        var ownBefore = a.ClaimRandomSeat("1");
        Assert.Equal(("a", "a"), (sent?.ServerId, ownBefore?.ServerId));

        redis.Stop();

        var ownAfter = a.ClaimRandomSeat("1");
        Assert.Equal(("a-1", "a", RedisFixture.AddressOf("a")), (ownAfter?.RoomId, ownAfter?.ServerId, ownAfter?.Address));
        // With Redis gone b can offer only its own rooms, and it has none.
        Assert.Null(b.ClaimRandomSeat("1"));
        Assert.False(a.ConfirmSeat("a-1", sent!.Token), "a player sent from another server cannot be checked");
        Assert.True(a.ConfirmSeat("a-1", ownBefore!.Token), "a seat this server handed out before Redis went");
        Assert.True(a.ConfirmSeat("a-1", ownAfter!.Token));
        // Several failing calls in a row on each server, so that the counts of one below show the
        // outage is logged once and not per call.
        for (var i = 0; i < 3; i++)
        {
            a.Heartbeat();
            b.Heartbeat();
            a.RoomChanged(new RoomListing("a-1", "1", 3, 5, true));
        }
        Assert.False(a.Connected || b.Connected);
        Assert.Equal((1, 1), (Lines(logA, "is gone"), Lines(logB, "is gone")));
        Assert.Contains(logA.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("is gone", StringComparison.Ordinal));

        // back, empty as a restarted Redis that keeps nothing: the heartbeats list the rooms again
        redis.Run();
        // The reconnect takes its own time, so the heartbeats are repeated until both directories
        // report it.
        Until.True(() =>
        {
            a.Heartbeat();
            b.Heartbeat();
            return a.Connected && b.Connected;
        }, "both servers to see Redis back");
        Assert.Equal((1, 1), (Lines(logA, "is back"), Lines(logB, "is back")));
        Assert.Equal((1, 1), (Lines(logA, "is gone"), Lines(logB, "is gone")));
        // The restarted Redis began empty, so b finds a-1 only if a's heartbeat listed it again.
        Assert.Equal("a-1", b.ClaimRandomSeat("1")?.RoomId);
    }

    [Fact]
    public void With_no_redis_from_the_start_a_server_seats_players_in_its_own_rooms()
    {
        // Binding port 0 makes the system pick a free port; once the listener stops, nothing
        // answers at that endpoint.
        var nothing = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        nothing.Start();
        var endpoint = nothing.LocalEndpoint.ToString()!;
        nothing.Stop();
        var log = new CapturedLog();
        var o = RedisFixture.Quick("none:") with { ConnectTimeout = TimeSpan.FromMilliseconds(300) };
        using var a = Directory(endpoint, "a", log, o);
        a.RoomOpened(new RoomListing("a-1", "1", 0, 2, true));
        a.RoomOpened(new RoomListing("a-2", "2", 0, 2, true));

        var first = a.ClaimRandomSeat("1");
        // The room has 0 of 2 players, so two claims hold both seats and the third gets null. Room
        // a-2 is no way out for it, being of version "2".
        var second = a.ClaimRandomSeat("1");

        Assert.Equal("a-1", first?.RoomId);
        Assert.Equal("a-1", second?.RoomId);
        Assert.Null(a.ClaimRandomSeat("1"));
        Assert.True(a.ConfirmSeat("a-1", first!.Token));
        // Confirming uses the token up, so the same one fails the second time.
        Assert.False(a.ConfirmSeat("a-1", first.Token));
        Assert.False(a.ConfirmSeat("a-2", second!.Token), "a token is for its own room");
        Assert.Equal(1, Lines(log, "is gone"));
    }
}
