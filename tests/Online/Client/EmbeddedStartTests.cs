/*
 * Runs real client links against a room server started inside the test's own process, and pins
 * when such a server is started and when it is not. Each copy gets its own EmbeddedRoomServer,
 * whose Server stays null unless that copy had to start one, which is how the tests tell who is
 * hosting. Until gives the copies their frames while it waits for a condition. FreePort picks the
 * port beforehand, because client and server must agree on it before either is running.
 */
using System.Net;
using System.Net.Sockets;
using Arcfall.Platform;
using Arcfall.Server;

namespace Arcfall.Online.Tests.Client;

/// <summary>The game's own server: started when nothing answers on this machine, so two copies meet with no set-up.</summary>
public sealed class EmbeddedStartTests
{
    /// <summary>
    /// With the 2 ms sleep in each round of Until, 4000 rounds wait at least 8 seconds before the
    /// test fails.
    /// </summary>
    private const int MaxRounds = 4000;

    [Theory]
    [InlineData("127.0.0.1")]
    [InlineData("::1")] // the server started here listens on 127.0.0.1: both copies find it there
    public void With_nothing_on_this_machine_the_first_copy_starts_the_server_and_the_second_meets_it_there(string host)
    {
        // Both copies get this same address, so the second looks where the first will have started
        // its server.
        var address = new RoomServerAddress(host, FreePort());
        using var firstServer = new EmbeddedRoomServer(new Log());
        using var secondServer = new EmbeddedRoomServer(new Log());
        var first = ClientRun.Over(new LiteNetRoomLink(), address, firstServer);
        var second = ClientRun.Over(new LiteNetRoomLink(), address, secondServer);
        try
        {
            first.Client.ConnectUsingSettings();
            // Still in time after the call above: the client asks for the connection in its next
            // frame, and Until steps that one.
            first.Client.GameVersion = "1";
            Until(() => first.Client.IsConnected, "the first copy to reach its own server", first);
            Assert.NotNull(firstServer.Server);
            Assert.Equal(address.Port, firstServer.Server!.Port);
            Assert.True(first.Run.Log.Contains("started the room server in this process"));
            Assert.Equal(new[] { "ConnectedToMaster" }, first.Journal.Take());

            second.Client.ConnectUsingSettings();
            second.Client.GameVersion = "1";
            // The first copy is stepped as well, so its client keeps running while the second
            // connects.
            Until(() => second.Client.IsConnected, "the second copy to reach the first's server", first, second);
            Assert.Null(secondServer.Server); // someone answered: no second server
            Assert.False(second.Run.Log.Contains("started the room server"));

            first.Client.CreateRoom(null, 2);
            Until(() => first.Client.InRoom, "the first copy's room", first, second);
            second.Client.JoinRandomRoom();
            Until(() => second.Client.InRoom && first.Client.PlayerCount == 2, "the second copy in the room", first, second);
            Assert.Equal(first.Client.RoomId, second.Client.RoomId);
        }
        finally
        {
            first.Client.Dispose();
            second.Client.Dispose();
        }
    }

    [Fact]
    public void A_server_named_elsewhere_is_never_started_here()
    {
        using var embedded = new EmbeddedRoomServer(new Log());
        // an address of the documentation range: nothing answers there, and it is not this machine
        var c = ClientRun.Over(new LiteNetRoomLink(), new RoomServerAddress("192.0.2.1", FreePort()), embedded);
        try
        {
            c.Client.ConnectUsingSettings();
            // Any journal entry ends the wait; the exact match that follows shows the failure was
            // the one thing reported.
            Until(() => c.Journal.Heard.Count > 0, "the attempt to end", c);
            Assert.Equal(new[] { "Disconnected could not reach " + c.Client.Server }, c.Journal.Take());
            Assert.Null(embedded.Server);
        }
        finally
        {
            c.Client.Dispose();
        }
    }

    private static void Until(Func<bool> condition, string waitingFor, params ClientRun[] runs)
    {
        for (var round = 0; round < MaxRounds; round++)
        {
            // Tested before stepping, so a condition that already holds costs no frame and no
            // sleep.
            if (condition()) return;
            foreach (var r in runs) r.Run.Step();
            Thread.Sleep(2);
        }
        Assert.Fail($"still waiting for {waitingFor} after {MaxRounds} rounds");
    }

    /// <summary>
    /// Binding to port 0 makes the system choose an unused UDP port, which is read back from the
    /// socket. The probe closes on return, leaving the port for the server to bind.
    /// </summary>
    private static int FreePort()
    {
        using var probe = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        probe.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)probe.LocalEndPoint!).Port;
    }
}
