using Arcfall.Platform;
using Arcfall.Platform.Wire;

namespace Arcfall.Server;

/// <summary>
/// The rooms of one server as a state machine: peers connect with a game version, take names, join rooms at
/// random, by id or by creating one; the hub keeps each room's master, scene and objects and relays state from
/// an object's owner to the others. No sockets and no clock: the transport hands in what arrived with the time,
/// and what the hub says goes to an <see cref="IHubOutbox"/>. Everything a peer sends is checked here; a message
/// that fails a check is dropped and counted and touches nothing else.
/// </summary>
public sealed partial class RoomHub
{
    private readonly IRoomDirectory directory;
    private readonly IHubOutbox outbox;
    private readonly RoomHubSettings settings;
    private readonly Log log;
    private readonly Dictionary<int, HubPeer> peers = new();
    private readonly Dictionary<string, HubRoom> rooms = new();
    private long roomCounter;

    public RoomHub(IRoomDirectory directory, IHubOutbox outbox, RoomHubSettings settings, Log log)
    {
        this.directory = directory;
        this.outbox = outbox;
        this.settings = settings;
        this.log = log;
    }

    public HubCounters Counters { get; } = new();
    public int PeerCount => peers.Count;
    public int RoomCount => rooms.Count;

    /// <summary>A peer whose handshake the transport accepted.</summary>
    public void Connect(int peer, string gameVersion) => peers[peer] = new HubPeer(peer, gameVersion);

    /// <summary>The peer is gone (closed, or silent past the timeout): its seat ends as if it had left.</summary>
    public void Disconnect(int peer)
    {
        if (!peers.Remove(peer, out var p)) return;
        if (p.Room != null) Leave(p, tellLeaver: false);
    }

    /// <summary>One message from <paramref name="peer"/>, at <paramref name="now"/> seconds on any steady clock.</summary>
    public void Receive(int peer, ReadOnlySpan<byte> data, double now)
    {
        Counters.In();
        if (!peers.TryGetValue(peer, out var p))
        {
            Counters.Drop(DropReason.OutOfPlace);
            return;
        }
        var isState = data.Length > 0 && data[0] == (byte)WireKind.State;
        if (isState ? !p.States.Take(settings.StatePerSecond, now) : !p.Others.Take(settings.OthersPerSecond, now))
        {
            Counters.Drop(DropReason.RateLimited);
            return;
        }
        if (isState)
        {
            Relay(p, data);
            return;
        }
        switch (WireDecoder.Decode(data))
        {
            case Malformed: Counters.Drop(DropReason.Malformed); break;
            case SetNickName m: Rename(p, m.NickName); break;
            case JoinRandom: JoinAtRandom(p); break;
            case CreateRoom m: Create(p, m.Name, m.MaxPlayers); break;
            case JoinRoom m: JoinById(p, m.RoomId, m.Token); break;
            case LeaveRoom: LeaveAsked(p); break;
            case LoadScene m: SetScene(p, m.Scene); break;
            case CreateObject m: AddObject(p, m); break;
            default: Counters.Drop(DropReason.OutOfPlace); break; // a kind only the server sends
        }
    }

    private void Rename(HubPeer p, string nick)
    {
        p.NickName = nick;
        if (p.Room == null) return;
        foreach (var other in p.Room.Players)
            if (other != p) Send(other, new NickChanged(p.Actor, nick));
    }

    private void Send(HubPeer to, WireMessage message)
    {
        Counters.Out();
        outbox.Send(to.Id, message);
    }
}
