/*
 * Runs the whole path of a redirect: two `RoomServer`s with a Redis directory each, and two
 * clients over real UDP on loopback. The first client fails a random join and creates a room on
 * server a; the second asks server b, is pointed to a and joins there. Everything runs on the
 * test's own thread, so nothing moves unless the local `Until` pumps both servers and steps both
 * runs. The ports are picked first, because each directory must know the address its server gives
 * to players.
 */
using System.Net;
using System.Net.Sockets;
using Arcfall.Online.Tests.Client;
using Arcfall.Platform;
using Arcfall.Server;

namespace Arcfall.Online.Tests;

/// <summary>
/// Two real room servers on loopback sharing one Redis, and two game runs with real room clients, one sent to
/// each server: they meet in one room, the second through the redirect.
/// </summary>
[Collection(RedisCollection.Name)]
public sealed class RedisTwoServersTests(RedisFixture redis)
{
    /// <summary>
    /// Bounds each wait by rounds, every one sleeping at least about a millisecond, so a fault
    /// fails the test instead of hanging it.
    /// </summary>
    private const int MaxRounds = 5000;

    [RedisFact]
    public void Two_clients_that_reached_different_servers_are_seated_in_one_room()
    {
        // The rounds below can outlast the 400 ms lives that `Quick` sets. A minute keeps the
        // servers' entries and the held seat alive, and the new prefix keeps other tests' rooms
        // out of the random join.
        var o = RedisFixture.Quick(redis.NewPrefix()) with { ServerTtl = TimeSpan.FromMinutes(1), SeatHold = TimeSpan.FromMinutes(1) };
        int portA = FreeUdpPort(), portB = FreeUdpPort();
        // The address must be the port server a really binds, since the second client connects to
        // whatever the claim names. The `using` order also matters: disposal runs backwards, so
        // the servers go before their directories.
        using var directoryA = redis.Directory("a", o, address: $"127.0.0.1:{portA}");
        using var directoryB = redis.Directory("b", o, address: $"127.0.0.1:{portB}");
        using var serverA = Server(portA, directoryA);
        using var serverB = Server(portB, directoryB);
        var first = ClientRun.Over(new LiteNetRoomLink(), new RoomServerAddress("127.0.0.1", portA));
        var second = ClientRun.Over(new LiteNetRoomLink(), new RoomServerAddress("127.0.0.1", portB));
        try
        {
            // Inside this method the local function hides the `Until` class, whose wait only
            // sleeps and would pump nothing.
            void Until(Func<bool> done, string what)
            {
                for (var n = 0; n < MaxRounds; n++)
                {
                    if (done()) return;
                    serverA.Pump();
                    serverB.Pump();
                    first.Run.Step();
                    second.Run.Step();
                    Thread.Sleep(1);
                }
                Assert.Fail($"still waiting for {what} after {MaxRounds} rounds");
            }

            foreach (var (run, nick) in new[] { (first, "first"), (second, "second") })
            {
                run.Client.NickName = nick;
                run.Client.ConnectUsingSettings();
                run.Client.GameVersion = "1";
            }
            Until(() => first.Client.IsConnected && second.Client.IsConnected, "both connections");

            // the first finds no room anywhere and makes one on its server
            first.Client.JoinRandomRoom();
            Until(() => first.Journal.Heard.Any(h => h.StartsWith("JoinRandomFailed", StringComparison.Ordinal)), "the first random join to fail");
            // No name is given, so the server names the room; the a-1 expected below carries the
            // id of the directory it was opened in.
            first.Client.CreateRoom(null, 2);
            Until(() => first.Journal.Heard.Contains("JoinedRoom"), "the first player's room");

            // the second asks its own server, which names the room on the other
            second.Client.JoinRandomRoom();
            // The two sides hear of the join in separate messages, so both are awaited before the
            // counts are compared.
            Until(() => second.Journal.Heard.Contains("JoinedRoom") && first.Journal.Heard.Contains("PlayerEntered #2"), "the second player in the room");

            Assert.Equal("a-1", first.Client.RoomId);
            Assert.Equal("a-1", second.Client.RoomId);
            // The second client began at `portB`; finding `portA` here shows that it followed the
            // redirect.
            Assert.Equal(new RoomServerAddress("127.0.0.1", portA), second.Client.Server);
            Assert.Equal((2, 2), (first.Client.PlayerCount, second.Client.PlayerCount));
            Assert.Equal((1, 2, 1), (first.Client.LocalActor, second.Client.LocalActor, second.Client.MasterActor));
            // The redirect must look like one join to the game, with no failure reported on the
            // way.
            Assert.DoesNotContain(second.Journal.Heard, h => h.StartsWith("JoinRandomFailed", StringComparison.Ordinal));
            // Server b learns that the client left only by pumping, so this is awaited and not
            // asserted at once.
            Until(() => serverB.Status.Peers == 0, "the second player to have left its first server");
            Assert.Equal((1, 0), (serverA.Status.Rooms, serverB.Status.Rooms));
        }
        finally
        {
            first.Client.Dispose();
            second.Client.Dispose();
        }
    }

    private static RoomServer Server(int port, IRoomDirectory directory)
    {
        var server = new RoomServer(new RoomServerSettings { Port = port, Bind = IPAddress.Loopback }, directory, new Log());
        Assert.True(server.TryStart(out var error), error);
        return server;
    }

    private static int FreeUdpPort()
    {
        // The probe is closed on return, which frees the port for the server to bind.
        using var probe = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)probe.Client.LocalEndPoint!).Port;
    }
}
