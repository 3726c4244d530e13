/*
 * Runs a real room server on loopback and talks to it through LiteNetLib clients, raw bytes and a
 * plain UDP socket. LoopbackServer holds the server and its clients, and Duel seats two of them in
 * a room: the first is master, is actor 1 and owns object 1001. Tests send, wait with Until for a
 * condition, and only then read inboxes and counters, because delivery takes time and the two
 * channels keep no order between them. The last test covers EmbeddedRoomServer, which serves
 * without being pumped.
 */
using System.Net;
using System.Net.Sockets;
using Arcfall.Platform;
using Arcfall.Platform.Wire;
using Arcfall.Server;
using LiteNetLib;

namespace Arcfall.Online.Tests.Server;

/// <summary>The room server over real loopback sockets: the handshake, the relay on its own channel, junk and floods, vanished peers.</summary>
public sealed class RoomServerTests
{
    /// <summary>
    /// Shared by the tests as the state message to look for. Inbox.Contains finds it by content,
    /// since what arrives is a newly decoded object.
    /// </summary>
    private static readonly StateUpdate Update = new(1001, 0, new[] { RoomValue.Of(true), RoomValue.Of(0.5f) });

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void State_goes_sequenced_on_its_own_channel_and_the_rest_reliable(bool immediate)
    {
        using var s = new LoopbackServer(immediate: immediate);
        var (a, b) = s.Duel();
        a.Send(Update);
        a.Send(new LoadScene("OnlineRoomFor2"));
        // Waits for both messages before looking at either, as the scene may overtake the state on
        // the other channel.
        s.Until(() => b.Inbox.Contains(Update) && b.Inbox.Contains(new SceneLoaded("OnlineRoomFor2")));
        // Channels runs parallel to Inbox: the same index gives the channel a message came in on.
        Assert.Equal(WireChannel.State, b.Channels[b.Inbox.IndexOf(Update)]);
        Assert.Equal(WireChannel.Reliable, b.Channels[b.Inbox.IndexOf(new SceneLoaded("OnlineRoomFor2"))]);
        // The two message counts are copied from the status itself, so this pins just the 2 peers,
        // 1 room and 0 drops.
        Assert.Equal(new RoomServerStatus(2, 1, s.Server.Status.MessagesIn, s.Server.Status.MessagesOut, 0), s.Server.Status);
    }

    [Fact]
    public void Clients_the_system_hands_to_different_sockets_of_the_port_meet_in_one_room()
    {
        using var s = new LoopbackServer(shards: 4);
        // Several sockets on one port are used on Linux only. Elsewhere the server falls back to
        // one, and the rest of the test still holds.
        Assert.Equal(OperatingSystem.IsLinux() ? 4 : 1, s.Server.Shards);
        // ToList matters: without it each pass over duels would connect six new pairs.
        var duels = Enumerable.Range(0, 6).Select(_ => s.Duel()).ToList();
        foreach (var (a, _) in duels) a.Send(Update);
        s.Until(() => duels.All(d => d.Other.Inbox.Contains(Update)));
        // The relay leaves out the sender, so the master must not get its own update back.
        Assert.All(duels, d => Assert.DoesNotContain(Update, d.Master.Inbox));
        Assert.Equal(12, s.Server.Status.Peers);
        Assert.Equal(6, s.Server.Status.Rooms);
        // Without this the test could pass with all clients on one socket and prove nothing about
        // rooms that span several. With an even spread over 4 sockets, twelve on one has a chance
        // of about 1 in 4 million.
        if (OperatingSystem.IsLinux()) Assert.True(s.Server.PeersPerShard().Count(n => n > 0) > 1, "all twelve on one socket");

        var (gone, left) = duels[3];
        gone.Send(LeaveRoom.Instance);
        // The number is 1 in the fourth duel as well, because actors are counted per room and not
        // per server.
        s.Until(() => left.Inbox.Contains(new PlayerLeft(1)) && gone.Inbox.Contains(LeftRoom.Instance));
        Assert.Equal(0, s.Server.Status.Drops);
    }

    /// <summary>
    /// A key with the game's prefix but another version, even an empty one, is told the reason. A
    /// key without the prefix is refused with no version mark.
    /// </summary>
    [Theory]
    [InlineData("arcfall:2", true)]
    [InlineData("arcfall:", true)]
    [InlineData("another game", false)]
    [InlineData("", false)]
    public void A_client_of_another_version_is_turned_away_with_version(string key, bool saysVersion)
    {
        using var s = new LoopbackServer();
        var c = s.WithKey(key);
        Assert.Equal(DisconnectReason.ConnectionRejected, c.Disconnect);
        Assert.Equal(saysVersion, WireConnection.IsVersionReject(c.RejectData));
        Assert.Equal(0, s.Server.Status.Peers);
    }

    [Fact]
    public void Junk_truncated_oversized_and_floods_from_one_peer_are_dropped_counted_and_touch_no_other_room()
    {
        using var s = new LoopbackServer();
        var (a, b) = s.Duel();
        var (c, d) = s.Duel();
        var good = WireEncoder.Encode(new CreateObject(1002, "P", System.Numerics.Vector3.Zero, 0, 0));
        c.SendBytes(good[..4]);                        // truncated
        c.SendBytes(new byte[] { 200, 1, 2, 3 });      // unknown kind
        c.SendBytes(new byte[1200]);                   // oversized: LiteNetLib puts the fragments together, the server refuses it whole
        c.SendBytes(new byte[] { 8, 0xE9, 0x07, 0, 1, 9 }, WireChannel.State); // a state value of no known kind
        c.SendBytes(new byte[20000]);                  // more fragments than any message may have: the library drops it
        // Five sends but four counted: the 20000 bytes are dropped by the library and never reach
        // the server's decoder. Waiting here also keeps these drops apart from the flood that
        // follows.
        s.Until(() => s.Server.Counters[DropReason.Malformed] == 4);

        // The update is valid, so what gets dropped here is dropped for its rate and not as
        // malformed.
        for (var n = 0; n < 400; n++) c.SendBytes(WireEncoder.Encode(Update), WireChannel.State);
        s.Until(() => s.Server.Counters[DropReason.RateLimited] > 0);
        a.Send(Update);
        a.Send(new LoadScene("Next"));
        s.Until(() => b.Inbox.Contains(new SceneLoaded("Next")) && b.Inbox.Contains(Update));
        s.Settle();

        // the flood reached its own room only up to the rate; the other room saw nothing of it
        Assert.InRange(d.Inbox.Count(m => m == Update), 1, 400 - (int)s.Server.Counters[DropReason.RateLimited]);
        // Sorted by kind because state and reliable messages may arrive in either order. The exact
        // list shows that a and b's room got its own traffic and nothing from the flood.
        Assert.Equal(new WireMessage[] { Update, new ObjectCreated(1, 1001, "P", System.Numerics.Vector3.Zero, 0, 0), RoomReady.Instance, new SceneLoaded("Next") },
            b.Inbox.Where(m => m is not JoinedRoom).OrderBy(m => m.Kind));
        Assert.Equal(4, s.Server.Status.Peers);
        Assert.Equal(2, s.Server.Status.Rooms);
        // Dropping messages does not cost the sender its connection.
        Assert.True(c.Connected);
    }

    [Fact]
    public void Datagrams_from_a_plain_UDP_socket_leave_the_server_serving()
    {
        using var s = new LoopbackServer();
        using var udp = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        // A fixed seed sends the same junk in each run, so a failure can be repeated.
        var random = new Random(7);
        var to = new IPEndPoint(IPAddress.Loopback, s.Server.Port);
        for (var n = 0; n < 300; n++)
        {
            var junk = new byte[random.Next(1, 1400)];
            random.NextBytes(junk);
            udp.Send(junk, junk.Length, to);
            // Pumping at n = 0, 50, up to 250 lets the server read junk in between, instead of
            // leaving all of it to wait in the socket's buffer.
            if (n % 50 == 0) s.Server.Pump();
        }
        // UDP allows a datagram with no payload, which the receiving side must cope with as well.
        udp.Send(Array.Empty<byte>(), 0, to);
        s.Settle();

        var (a, b) = s.Duel();
        a.Send(Update);
        s.Until(() => b.Inbox.Contains(Update));
        // Just the two duel clients count: no junk datagram became a peer.
        Assert.Equal(2, s.Server.Status.Peers);
    }

    [Fact]
    public void A_vanished_peer_loses_its_seat_within_the_disconnect_timeout()
    {
        // short, yet well above the clients' ping interval, so only the silent one is dropped
        using var s = new LoopbackServer(disconnectTimeoutMs: 1000);
        var (a, b) = s.Duel();
        a.Vanish();
        s.Until(() => b.Inbox.Contains(new PlayerLeft(1)));
        // Order matters to the client: the lost player's object goes first, then the player, then
        // the master's place passes on.
        Assert.Equal(new WireMessage[] { new ObjectRemoved(1001), new PlayerLeft(1), new MasterChanged(2) }, b.Inbox.TakeLast(3));
        Assert.Equal(1, s.Server.Status.Peers);
        // The room stays open for the one who is left.
        Assert.Equal(1, s.Server.Status.Rooms);
    }

    [Fact]
    public void An_embedded_server_starts_once_on_loopback_and_says_why_when_the_port_is_taken()
    {
        using var probe = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        // Port 0 made the system pick a free port, which the probe holds on to, so the first start
        // must fail.
        var taken = ((IPEndPoint)probe.Client.LocalEndPoint!).Port;
        using var blocked = new EmbeddedRoomServer(new Log());
        Assert.False(blocked.TryStart(taken, out var error));
        Assert.Contains(taken.ToString(System.Globalization.CultureInfo.InvariantCulture), error);
        Assert.Null(blocked.Server);

        // Frees the port for the start below. The second Dispose at the end of the scope does
        // nothing.
        probe.Dispose();
        using var embedded = new EmbeddedRoomServer(new Log());
        Assert.True(embedded.TryStart(taken, out error), error);
        // Starting again on the same port succeeds and leaves the running server in place, while
        // another port is refused as long as it runs.
        Assert.True(embedded.TryStart(taken, out _));
        Assert.False(embedded.TryStart(taken + 1, out _));
        var c = new RawClient(taken, WireConnection.KeyFor("1"));
        // Only the client is polled here, so the server has to work by itself. The loop is
        // bounded, so a silent server fails the assertion below instead of hanging.
        for (var n = 0; n < 5000 && !c.Inbox.OfType<RoomReady>().Any(); n++)
        {
            c.Poll();
            // Asks again every 100 rounds only while nothing has come back.
            if (c.Connected && n % 100 == 0 && !c.Inbox.Any()) c.Send(new CreateRoom("", 2));
            Thread.Sleep(1);
        }
        Assert.Contains(c.Inbox, m => m is JoinedRoom);
        c.Dispose();
        embedded.Stop();
        Assert.Null(embedded.Server);
    }
}
