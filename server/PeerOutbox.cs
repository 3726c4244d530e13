using Arcfall.Platform.Wire;
using LiteNetLib;
using LiteNetLib.Utils;

namespace Arcfall.Server;

/// <summary>The hub's messages onto the connected peers: reliable ordered on channel 0, state sequenced on channel 1.</summary>
internal sealed class PeerOutbox : IHubOutbox
{
    private readonly Dictionary<int, NetPeer> peers = new();
    private readonly NetDataWriter writer = new();

    /// <summary>Something was queued since the last <see cref="TakeSent"/>: the library sends it at its next update.</summary>
    private bool sent;

    public void Add(NetPeer peer) => peers[peer.Id] = peer;

    public bool TakeSent()
    {
        var was = sent;
        sent = false;
        return was;
    }
    public void Remove(NetPeer peer) => peers.Remove(peer.Id);

    public void Send(int peer, WireMessage message)
    {
        if (!peers.TryGetValue(peer, out var p)) return;
        if (!WireEncoder.TryEncode(message, writer)) return;
        p.Send(writer, WireChannel.Reliable, DeliveryMethod.ReliableOrdered);
        sent = true;
    }

    public void SendState(int peer, ReadOnlySpan<byte> update)
    {
        if (!peers.TryGetValue(peer, out var p)) return;
        p.Send(update, WireChannel.State, DeliveryMethod.Sequenced);
        sent = true;
    }
}
