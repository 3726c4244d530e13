using System.Net;
using LiteNetLib;

namespace Arcfall.Bench.Online;

/// <summary>
/// The floor the room server is measured against: a bare LiteNetLib server on loopback that accepts anyone and sends
/// every message back to its sender on the same channel, with nothing else in its way. It answers from the library's
/// receive thread and asks for an immediate send, the fastest path LiteNetLib offers.
/// </summary>
public sealed class EchoServer : IDisposable
{
    private readonly NetManager net;

    public EchoServer()
    {
        var listener = new EventBasedNetListener();
        listener.ConnectionRequestEvent += request => request.Accept();
        listener.NetworkReceiveEvent += (peer, reader, channel, delivery) =>
        {
            peer.Send(reader.RawData.AsSpan(reader.Position, reader.AvailableBytes), channel, delivery);
            peer.NetManager.TriggerUpdate();
            Echoed++;
        };
        net = new NetManager(listener)
        {
            ChannelsCount = 2,
            IPv6Enabled = false,
            AutoRecycle = true,
            UnsyncedEvents = true,
        };
        if (!net.Start(IPAddress.Loopback, IPAddress.IPv6Loopback, 0))
            throw new InvalidOperationException("no loopback socket for the echo server");
    }

    public int Port => net.LocalPort;

    public long Echoed { get; private set; }

    public void Dispose() => net.Stop();
}
