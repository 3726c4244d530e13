/*
 * Calls ServerMain.Run as a command line would, on its own thread, and follows it through the text
 * it writes. A client opens and leaves a room while the test polls that log, and the cancellation
 * token then ends the run. The second test needs no thread, because help and a faulty line make
 * Run return at once.
 */
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Arcfall.Platform.Wire;
using Arcfall.Server;

namespace Arcfall.Online.Tests.Server;

/// <summary>The dedicated server as started from the command line: its log lines for rooms and status, and a clean stop.</summary>
public sealed class ServerMainTests
{
    [Fact]
    public void It_logs_each_room_opened_and_closed_and_its_status_and_stops_when_told()
    {
        int port;
        // The system picks a free port, and the probe must be closed before the server can bind to
        // it.
        using (var probe = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0))) port = ((IPEndPoint)probe.Client.LocalEndPoint!).Port;
        var written = new StringWriter();
        // The server's thread writes while the test reads, so both have to go through the same
        // lock.
        var output = TextWriter.Synchronized(written);
        string Text()
        {
            lock (output) return written.ToString(); // the synchronized writer locks on itself
        }
        using var stop = new CancellationTokenSource();
        // Starts at a value other than 0, so the 0 checked at the end must come from Run.
        var code = -1;
        var main = new Thread(() => code = ServerMain.Run(new[] { "--port", port.ToString(CultureInfo.InvariantCulture), "--status", "1", "--id", "m1" }, output, stop.Token));
        main.Start();
        try
        {
            Wait(() => Text().Contains("listening"));
            using var c = new RawClient(port, WireConnection.KeyFor("1"));
            Wait(() => c.Connected, c);
            c.Send(new CreateRoom("", 2));
            Wait(() => c.Inbox.Contains(RoomReady.Instance), c);
            c.Send(LeaveRoom.Instance);
            // The client left its room but stays connected, so the status still says 1 peer. The
            // room's name is the --id value and a running number.
            Wait(() => Text().Contains("room m1-1 closed") && Text().Contains("status: 1 peers"), c);
            Assert.Contains("room m1-1 opened (2 players at most, version 1)", Text());
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Puts the server's log into the failure, since the timeout message alone does not say
            // how far the server got.
            throw new Xunit.Sdk.XunitException(e.Message + "\nThe server's log:\n" + Text());
        }
        finally
        {
            stop.Cancel();
            // Reached after a failure too, so no server thread outlives the test. The join also
            // makes code safe to read below.
            Assert.True(main.Join(TimeSpan.FromSeconds(30)));
        }
        Assert.Equal(0, code);
        Assert.Contains("room server: stopped", Text());
    }

    [Fact]
    public void The_help_is_shown_and_a_wrong_line_is_refused_without_serving()
    {
        var output = new StringWriter();
        Assert.Equal(0, ServerMain.Run(new[] { "--help" }, output, CancellationToken.None));
        Assert.Contains("--max-rooms N", output.ToString());
        // A line that cannot be parsed gives exit code 2, against 0 for help and for a normal
        // stop.
        Assert.Equal(2, ServerMain.Run(new[] { "--port", "none" }, new StringWriter(), CancellationToken.None));
    }

    // bounded rounds, never a time to beat: a fault fails here instead of hanging the run
    private static void Wait(Func<bool> done, RawClient? client = null)
    {
        for (var n = 0; n < 10000 && !done(); n++)
        {
            // The client takes in messages only when polled, so a wait on its inbox needs it
            // passed here.
            client?.Poll();
            Thread.Sleep(1);
        }
        Assert.True(done(), "never came; " + client?.Inbox.Count);
    }
}
