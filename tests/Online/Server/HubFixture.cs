using Arcfall.Platform;
using Arcfall.Platform.Wire;
using Arcfall.Server;

namespace Arcfall.Online.Tests.Server;

/// <summary>
/// A room hub with fake clients: each peer has a name, sends encoded messages as a client would, and keeps what
/// the hub sent it, plus what a client would believe from it (room, own actor, players, master, scene).
/// </summary>
internal sealed class HubFixture : IHubOutbox
{
    private readonly Dictionary<string, int> ids = new();
    private readonly Dictionary<int, FakeClient> clients = new();

    public HubFixture(RoomHubSettings? settings = null, IRoomDirectory? directory = null)
    {
        Directory = directory ?? new MemoryRoomDirectory("s1");
        Hub = new RoomHub(Directory, this, settings ?? new RoomHubSettings(), Log);
    }

    public IRoomDirectory Directory { get; }
    public RoomHub Hub { get; }
    public Log Log { get; } = new();
    public double Now { get; set; }

    public FakeClient this[string name] => clients[ids[name]];

    public bool Has(string name) => ids.ContainsKey(name);

    public FakeClient Connect(string name, string version = "1")
    {
        var id = ids.Count + 1;
        ids[name] = id;
        var c = new FakeClient(this, id, name);
        clients[id] = c;
        Hub.Connect(id, version);
        return c;
    }

    public void Disconnect(string name) => Hub.Disconnect(ids[name]);

    /// <summary>The name of the peer seated as <paramref name="actor"/> in the same room as <paramref name="of"/>.</summary>
    public string NameOf(FakeClient of, int actor) =>
        clients.Values.Single(c => c.RoomId == of.RoomId && c.Actor == actor).Name;

    public void Send(int peer, WireMessage message)
    {
        // what the transport would do: bytes out, bytes in
        var bytes = WireEncoder.Encode(message);
        clients[peer].Arrive(WireDecoder.Decode(bytes), bytes);
    }

    public void SendState(int peer, ReadOnlySpan<byte> update) => clients[peer].Arrive(WireDecoder.Decode(update), update.ToArray());
}
