using Arcfall.Platform;
using Arcfall.Platform.Wire;
using Arcfall.Server;
using LiteNetLib.Utils;

namespace Arcfall.Online.Tests.Client;

/// <summary>
/// The server's room hub in the test's own process, with links to it that carry every message through the wire
/// codec both ways, as the transport would, but with no socket: what the hub says arrives at the client's next poll.
/// The hub's clock is the one the test gives (the runs' real time, so the hub's rate limits see real rates).
/// </summary>
public sealed class HubRooms : IHubOutbox
{
    private readonly Dictionary<int, Link> links = new();
    private int nextPeer;

    public HubRooms(Func<double> clock, string acceptedVersion = "1")
    {
        Clock = clock;
        AcceptedVersion = acceptedVersion;
        Log = new CapturedLog();
        var log = new Log();
        log.AddSink(Log);
        Hub = new RoomHub(new MemoryRoomDirectory(), this, new RoomHubSettings(), log);
    }

    public RoomHub Hub { get; }
    public CapturedLog Log { get; }
    public Func<double> Clock { get; set; }
    public string AcceptedVersion { get; }

    public IRoomLink NewLink() => new Link(this);

    void IHubOutbox.Send(int peer, WireMessage message)
    {
        if (links.TryGetValue(peer, out var to)) to.Arrive(WireDecoder.Decode(WireEncoder.Encode(message)));
    }

    void IHubOutbox.SendState(int peer, ReadOnlySpan<byte> update)
    {
        if (links.TryGetValue(peer, out var to)) to.Arrive(WireDecoder.Decode(update));
    }

    private sealed class Link : IRoomLink
    {
        private readonly HubRooms rooms;
        private readonly Queue<Action<IRoomLinkListener>> arriving = new();
        private readonly NetDataWriter writer = new();
        private int peer;

        public Link(HubRooms rooms) => this.rooms = rooms;

        public void Connect(RoomServerAddress server, string gameVersion)
        {
            Disconnect();
            if (gameVersion != rooms.AcceptedVersion)
            {
                arriving.Enqueue(l => l.OnLinkDropped(RoomLinkDrop.WrongVersion, ""));
                return;
            }
            peer = ++rooms.nextPeer;
            rooms.links[peer] = this;
            rooms.Hub.Connect(peer, gameVersion);
            arriving.Enqueue(l => l.OnLinkConnected());
        }

        public void Disconnect()
        {
            if (peer == 0) return;
            rooms.links.Remove(peer);
            rooms.Hub.Disconnect(peer);
            peer = 0;
            arriving.Clear();
        }

        public bool Send(WireMessage message)
        {
            if (!WireEncoder.TryEncode(message, writer)) return false;
            if (peer != 0) rooms.Hub.Receive(peer, writer.AsReadOnlySpan(), rooms.Clock());
            return true;
        }

        public void Poll(IRoomLinkListener listener)
        {
            while (arriving.TryDequeue(out var e)) e(listener);
        }

        public void Arrive(WireMessage message) => arriving.Enqueue(l => l.OnLinkMessage(message));

        public void Dispose() => Disconnect();
    }
}
