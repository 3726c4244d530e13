using Arcfall.Platform;
using Arcfall.Platform.Wire;
using LiteNetLib;
using LiteNetLib.Utils;

namespace Arcfall.Bench.Online;

/// <summary>
/// What one fighter's update costs on the wire: the eleven values through the room codec (the payload), the whole
/// message with its kind, view id, observed index and count, the datagram LiteNetLib actually sends for it on the
/// state channel (read from its own counters over a stream of updates to an echo server), and the UDP/IPv4 packet
/// around that. The message is decoded back and must give the same values.
/// dotnet run -c Release --project bench -- --filter '*StateBytes*'
/// </summary>
public sealed class StateBytesBench : IPlainBench
{
    /// <summary>UDP's 8 bytes and IPv4's 20 (no options) around every datagram.</summary>
    public const int UdpIpBytes = 28;

    public const int GoalPayloadBytes = 64;
    private const int Updates = 1000;

    public string Name => nameof(StateBytesBench);

    public void Run(TextWriter output)
    {
        var values = DuelUpdate.Values(123_456_789);
        output.WriteLine($"// {nameof(StateBytesBench)}: the duel's eleven-value update through the room codec");
        output.WriteLine("| view of actor | payload (values) B | header B | message B | datagram B (LiteNetLib, measured) | on the network (UDP/IPv4) B | goal payload ≤ B |");
        output.WriteLine("|---:|---:|---:|---:|---:|---:|---:|");
        foreach (var actor in new[] { 1, 2, 16, 1000 })
        {
            var viewId = actor * WireLimits.ViewsPerActor + 1;
            var message = Encode(viewId, values);
            var header = Encode(viewId, Array.Empty<RoomValue>()).Length;
            if (WireDecoder.Decode(message) is not StateUpdate back || back.ViewId != viewId || !back.Values.SequenceEqual(values))
                throw new InvalidOperationException("the duel update did not decode back to itself");
            var datagram = MeasuredDatagram(message);
            output.WriteLine($"| {actor:N0} | {message.Length - header} | {header} | {message.Length} | {datagram:0.0} | {datagram + UdpIpBytes:0.0} | {GoalPayloadBytes} |");
        }
        var perDuel = 2 * 10 * (Encode(1001, values).Length + 4 + UdpIpBytes);
        output.WriteLine($"// one duel streams 2 × 10 updates a second each way: about {perDuel:N0} B/s up to the server and as much back down");
    }

    private static byte[] Encode(int viewId, IReadOnlyList<RoomValue> values)
    {
        var writer = new NetDataWriter();
        if (!WireEncoder.TryEncodeState(viewId, 0, values, writer)) throw new InvalidOperationException("the update breaks the message bounds");
        return writer.CopyData();
    }

    /// <summary>Bytes per datagram as LiteNetLib's own counters see them, for a stream of one message per flush on the state channel.</summary>
    private static double MeasuredDatagram(byte[] message)
    {
        using var echo = new EchoServer();
        var client = new LoopbackClientWithStats();
        try
        {
            client.Connect(echo.Port);
            var deadline = Environment.TickCount64 + 5000;
            while (!client.Connected)
            {
                if (Environment.TickCount64 > deadline) throw new TimeoutException("the echo server did not answer");
                client.Pump();
                Thread.Sleep(1);
            }
            client.Pump();
            var (bytes0, packets0) = client.Sent;
            for (var i = 0; i < Updates; i++)
            {
                client.Send(message);
                client.Pump();
            }
            var (bytes1, packets1) = client.Sent;
            return (double)(bytes1 - bytes0) / (packets1 - packets0);
        }
        finally
        {
            client.Dispose();
        }
    }

    /// <summary>A bare manual-mode client with LiteNetLib's statistics on, sending raw bytes on the state channel.</summary>
    private sealed class LoopbackClientWithStats : IDisposable
    {
        private readonly NetManager net = new(new EventBasedNetListener()) { ChannelsCount = 2, IPv6Enabled = false, EnableStatistics = true };
        private NetPeer? peer;

        public LoopbackClientWithStats() => net.StartInManualMode(System.Net.IPAddress.Loopback, System.Net.IPAddress.IPv6Loopback, 0);

        public bool Connected => peer is { ConnectionState: ConnectionState.Connected };
        public (long bytes, long packets) Sent => (net.Statistics.BytesSent, net.Statistics.PacketsSent);

        public void Connect(int port) => peer = net.Connect("127.0.0.1", port, "");
        public void Send(byte[] message) => peer!.Send(message, WireChannel.State, WireChannel.Delivery);

        public void Pump()
        {
            net.PollEvents();
            net.ManualUpdate(0); // no time passes, so no ping joins the counted datagrams
        }

        public void Dispose() => net.Stop();
    }
}
