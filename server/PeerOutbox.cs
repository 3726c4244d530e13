using Arcfall.Platform.Wire;
using LiteNetLib;
using LiteNetLib.Utils;

namespace Arcfall.Server;

/// <summary>
/// The hub's messages onto the connected peers: reliable ordered on channel 0, state on channel 1, reliable and ordered too. It
/// notes which of the server's sockets queued something, so exactly those are asked to send at once.
/// </summary>
internal sealed class PeerOutbox : IHubOutbox
{
    private readonly Dictionary<int, (NetPeer Peer, int Shard)> peers = new();
    private readonly NetDataWriter writer = new();
    private readonly bool[] queued;

    public PeerOutbox(int shards) => queued = new bool[shards];

    public void Add(int id, NetPeer peer, int shard) => peers[id] = (peer, shard);
    public void Remove(int id) => peers.Remove(id);

    /// <summary>Whether socket <paramref name="shard"/> queued something since the last ask; clears the note.</summary>
    public bool TakeQueued(int shard)
    {
        var was = queued[shard];
        queued[shard] = false;
        return was;
    }

    public void Send(int peer, WireMessage message)
    {
        if (!peers.TryGetValue(peer, out var p) || !WireEncoder.TryEncode(message, writer)) return;
        p.Peer.Send(writer, WireChannel.Reliable, DeliveryMethod.ReliableOrdered);
        queued[p.Shard] = true;
    }

    public void SendState(int peer, ReadOnlySpan<byte> update)
    {
        if (!peers.TryGetValue(peer, out var p)) return;
        p.Peer.Send(update, WireChannel.State, WireChannel.Delivery);
        queued[p.Shard] = true;
    }
}
