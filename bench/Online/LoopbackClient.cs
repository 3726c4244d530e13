using System.Net;
using LiteNetLib;

namespace Arcfall.Bench.Online;

/// <summary>
/// One client socket to a server on this machine, driven by its owner's thread: no threads of its own, so a load
/// process can hold thousands. <see cref="Pump"/> reads what arrived (handing each message to the receiver it was made with,
/// with its arrival time) and flushes what was sent since the last pump.
/// </summary>
public sealed class LoopbackClient : IDisposable
{
    private readonly NetManager net;
    private readonly EventBasedNetListener listener = new();
    private long lastPump = Environment.TickCount64;

    /// <summary>A message on a channel, with the clock's microseconds at the moment it was read.</summary>
    public delegate void Receiver(ReadOnlySpan<byte> message, byte channel, double arrivedMicroseconds);

    public LoopbackClient(Receiver received)
    {
        listener.NetworkReceiveEvent += (_, reader, channel, _) =>
        {
            var at = BenchClock.Microseconds;
            received(reader.RawData.AsSpan(reader.Position, reader.AvailableBytes), channel, at);
        };
        listener.PeerDisconnectedEvent += (_, info) => DisconnectReason = info.Reason.ToString();
        net = new NetManager(listener)
        {
            ChannelsCount = 2,
            IPv6Enabled = false,
            AutoRecycle = true,
            DisconnectTimeout = 10_000,
        };
        if (!net.StartInManualMode(IPAddress.Loopback, IPAddress.IPv6Loopback, 0))
            throw new InvalidOperationException("no loopback socket for a bench client");
    }

    public NetPeer? Server { get; private set; }

    public bool Connected => Server is { ConnectionState: ConnectionState.Connected };

    /// <summary>Why the server let this client go, once it did.</summary>
    public string? DisconnectReason { get; private set; }

    public void Connect(int port, string key) => Server = net.Connect(new IPEndPoint(IPAddress.Loopback, port), key);

    public void Send(ReadOnlySpan<byte> message, byte channel, DeliveryMethod delivery) =>
        Server?.Send(message, channel, delivery);

    public void Pump()
    {
        net.PollEvents();
        var now = Environment.TickCount64;
        net.ManualUpdate(now - lastPump);
        lastPump = now;
    }

    public void Dispose() => net.Stop(sendDisconnectMessages: true);
}
