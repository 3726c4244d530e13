using Arcfall.Platform.Wire;
using LiteNetLib;
using LiteNetLib.Utils;

namespace Arcfall.Server;

/// <summary>The hub's messages onto the connected peers: reliable ordered on channel 0, state sequenced on channel 1.</summary>
internal sealed class PeerOutbox : IHubOutbox
{
    private readonly Dictionary<int, NetPeer> peers = new();
    private readonly NetDataWriter writer = new();

    public void Add(NetPeer peer) => peers[peer.Id] = peer;
    public void Remove(NetPeer peer) => peers.Remove(peer.Id);

    public void Send(int peer, WireMessage message)
    {
        if (!peers.TryGetValue(peer, out var p)) return;
        if (WireEncoder.TryEncode(message, writer)) p.Send(writer, WireChannel.Reliable, DeliveryMethod.ReliableOrdered);
    }

    public void SendState(int peer, ReadOnlySpan<byte> update)
    {
        if (peers.TryGetValue(peer, out var p)) p.Send(update, WireChannel.State, DeliveryMethod.Sequenced);
    }
}
