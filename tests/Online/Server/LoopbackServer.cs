using System.Net;
using Arcfall.Platform;
using Arcfall.Platform.Wire;
using Arcfall.Server;

namespace Arcfall.Online.Tests.Server;

/// <summary>
/// A room server on a free loopback port, pumped by the test's own thread together with its raw clients. Waits
/// are bounded by a number of rounds, so a fault fails the test instead of hanging it; nothing here times speed.
/// </summary>
internal sealed class LoopbackServer : IDisposable
{
    private readonly List<RawClient> clients = new();

    public LoopbackServer(int disconnectTimeoutMs = 3000, RoomHubSettings? hub = null, bool immediate = true, int shards = 1)
    {
        Server = new RoomServer(new RoomServerSettings
        {
            Port = 0,
            Bind = IPAddress.Loopback,
            DisconnectTimeoutMs = disconnectTimeoutMs,
            Immediate = immediate,
            Shards = shards,
            Hub = hub ?? new RoomHubSettings(),
        }, new MemoryRoomDirectory("t"), new Log());
        Assert.True(Server.TryStart(out var error), error);
    }

    public RoomServer Server { get; }

    public RawClient Client() => WithKey(WireConnection.KeyFor("1"));

    /// <summary>A client whose handshake carries <paramref name="key"/>, once connected or turned away.</summary>
    public RawClient WithKey(string key)
    {
        var c = new RawClient(Server.Port, key);
        clients.Add(c);
        Until(() => c.Connected || c.Disconnect != null);
        return c;
    }

    /// <summary>Pumps the server and every client until <paramref name="done"/> holds; fails after many rounds.</summary>
    public void Until(Func<bool> done, int rounds = 10000)
    {
        for (var n = 0; n < rounds; n++)
        {
            Server.Pump();
            foreach (var c in clients) c.Poll();
            if (done()) return;
            Thread.Sleep(1);
        }
        Assert.Fail($"the awaited state never came; server {Server.Status}");
    }

    /// <summary>Pumps a while with nothing awaited, so what is in flight lands.</summary>
    public void Settle(int rounds = 100) => Until(() => --rounds <= 0, rounds + 1);

    /// <summary>Two clients in one room, the first its master with an object 1001 to stream.</summary>
    public (RawClient Master, RawClient Other) Duel()
    {
        var a = Client();
        a.Send(new CreateRoom("", 2));
        Until(() => a.Inbox.OfType<RoomReady>().Any());
        a.Send(new CreateObject(1001, "P", System.Numerics.Vector3.Zero, 0, 0));
        var b = Client();
        b.Send(JoinRandom.Instance);
        // the object comes with the join, or after it when b's join overtook a's create on the way in
        Until(() => b.Inbox.OfType<RoomReady>().Any() && b.Inbox.Any(m => m is ObjectCreated { ViewId: 1001 }));
        return (a, b);
    }

    public void Dispose()
    {
        foreach (var c in clients) c.Dispose();
        Server.Dispose();
    }
}
