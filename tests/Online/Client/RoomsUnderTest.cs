using System.Net;
using Arcfall.Platform;
using Arcfall.Server;

namespace Arcfall.Online.Tests.Client;

/// <summary>
/// Where the meeting tests' clients meet: the room hub in process ("hub"), or the real server on a loopback port
/// ("udp"). Runs step in turn, a round at a time; a round on the real server gives the sockets a moment.
/// </summary>
public sealed class RoomsUnderTest : IDisposable
{
    public const int MaxRounds = 4000;

    private readonly List<ClientRun> runs = new();
    private readonly Func<IRoomLink> newLink;
    private readonly Action? onDispose;
    private readonly int pauseMs;

    private RoomsUnderTest(Func<IRoomLink> newLink, RoomServerAddress address, int pauseMs, Action? onDispose)
    {
        this.newLink = newLink;
        Address = address;
        this.pauseMs = pauseMs;
        this.onDispose = onDispose;
    }

    public RoomServerAddress Address { get; }
    public HubRooms? Hub { get; private set; }
    public RoomServer? Server { get; private set; }

    public static RoomsUnderTest Open(string kind)
    {
        switch (kind)
        {
            case "hub":
                RoomsUnderTest? made = null;
                var hub = new HubRooms(() => made!.runs.Count == 0 ? 0 : made.runs[0].Engine.Time.RealtimeSinceStartAsDouble);
                made = new RoomsUnderTest(hub.NewLink, RoomServerAddress.Default, 0, null) { Hub = hub };
                return made;
            case "udp":
                var server = new RoomServer(new RoomServerSettings { Port = 0, Bind = IPAddress.Loopback }, new MemoryRoomDirectory(), new Log());
                if (!server.TryStart(out var error)) throw new InvalidOperationException(error);
                server.StartLoop();
                return new RoomsUnderTest(() => new LiteNetRoomLink(), new RoomServerAddress("127.0.0.1", server.Port), 2, server.Dispose)
                {
                    Server = server,
                };
            default:
                throw new ArgumentException($"no rooms of kind {kind}");
        }
    }

    /// <summary>A new client run, connected, its journal emptied.</summary>
    public ClientRun Client(string nick, string version = "1", RoomServerAddress? via = null)
    {
        var run = ClientRun.Over(newLink(), via ?? Address);
        runs.Add(run);
        run.Client.NickName = nick;
        run.Client.ConnectUsingSettings();
        run.Client.GameVersion = version;
        if (version != "1") return run;
        Until(() => run.Client.IsConnected, "a connection");
        run.Journal.Take();
        return run;
    }

    /// <summary>Steps every run in turn until <paramref name="condition"/> holds, at most <see cref="MaxRounds"/> rounds.</summary>
    public void Until(Func<bool> condition, string waitingFor)
    {
        for (var round = 0; round < MaxRounds; round++)
        {
            if (condition()) return;
            Round();
        }
        Assert.Fail($"still waiting for {waitingFor} after {MaxRounds} rounds");
    }

    public void Rounds(int count)
    {
        for (var k = 0; k < count; k++) Round();
    }

    private void Round()
    {
        foreach (var r in runs) r.Run.Step();
        if (pauseMs > 0) Thread.Sleep(pauseMs);
    }

    /// <summary>Connected and in a room of its own making, as the lobby gets there when no room is open.</summary>
    public ClientRun Host(string nick, RoomServerAddress? via = null)
    {
        var run = Client(nick, via: via);
        run.Client.JoinRandomRoom();
        Until(() => run.Journal.Heard.Any(h => h.StartsWith("JoinRandomFailed", StringComparison.Ordinal)), "the random join to fail");
        run.Client.CreateRoom(null, 2);
        Until(() => run.Journal.Heard.Contains("JoinedRoom"), "the new room");
        run.Journal.Take();
        return run;
    }

    /// <summary>Connected and seated by a random join.</summary>
    public ClientRun Joiner(string nick, Action<ClientRun>? before = null)
    {
        var run = Client(nick);
        before?.Invoke(run);
        run.Client.JoinRandomRoom();
        Until(() => run.Journal.Heard.Contains("JoinedRoom"), "the random join");
        return run;
    }

    public void Dispose()
    {
        foreach (var r in runs) r.Client.Dispose();
        onDispose?.Invoke();
    }
}
