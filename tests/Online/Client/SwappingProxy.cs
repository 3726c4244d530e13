using System.Net;
using System.Net.Sockets;

namespace Arcfall.Online.Tests.Client;

/// <summary>
/// A loopback relay between one client and a server that swaps the client's state packets in pairs (the later
/// one goes first), as a network that reorders would, or, once <see cref="Cut"/>, passes nothing either way, as a
/// client that vanished; it can also lose every Nth packet from the client and hold each one back a while, as a
/// poor network would. It reads LiteNetLib's framing only so far as to find them:
/// a reliable channeled packet (header property 2) on channel 1, ordered (channel byte 1 × 4 + 2); merged datagrams are
/// split into their packets so none hides inside one. Everything else passes unchanged.
/// </summary>
public sealed class SwappingProxy : IDisposable
{
    private const byte StateChannelByte = 1 * 4 + (byte)LiteNetLib.DeliveryMethod.ReliableOrdered;
    // the header property of a packet sent reliably on a channel
    private const byte ReliablePacket = 2;
    private readonly Socket front = new(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
    private readonly Socket back = new(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
    private readonly IPEndPoint server;
    private readonly Thread up;
    private readonly Thread down;
    private volatile bool running = true;
    private EndPoint? client;
    private byte[]? held;
    private int swapped;

    public SwappingProxy(int serverPort)
    {
        server = new IPEndPoint(IPAddress.Loopback, serverPort);
        front.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        back.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        front.ReceiveTimeout = 50;
        back.ReceiveTimeout = 50;
        up = new Thread(Up) { IsBackground = true, Name = "proxy up" };
        down = new Thread(Down) { IsBackground = true, Name = "proxy down" };
        up.Start();
        down.Start();
        new Thread(SendLate) { IsBackground = true, Name = "proxy late" }.Start();
    }

    public int Port => ((IPEndPoint)front.LocalEndPoint!).Port;

    /// <summary>Nothing passes from now on, either way.</summary>
    public volatile bool Cut;

    /// <summary>State packets go in swapped pairs while set (the default); unset, everything passes in order.</summary>
    public volatile bool Swap = true;

    /// <summary>Above 0, every packet from the client whose count is a multiple of it is lost.</summary>
    public volatile int LoseEvery;

    /// <summary>Milliseconds each packet from the client is held back before it goes on.</summary>
    public volatile int DelayMs;

    private readonly System.Collections.Concurrent.BlockingCollection<(long Due, byte[] Packet)> late = new();
    private readonly System.Diagnostics.Stopwatch clock = System.Diagnostics.Stopwatch.StartNew();
    private int counted;

    /// <summary>Pairs of state packets sent in the wrong order so far.</summary>
    public int Swapped => Volatile.Read(ref swapped);

    private void Up()
    {
        var buffer = new byte[2048];
        while (running)
        {
            EndPoint from = new IPEndPoint(IPAddress.Any, 0);
            int n;
            try { n = front.ReceiveFrom(buffer, ref from); }
            catch (SocketException) { continue; }
            client = from;
            if (Cut) continue;
            foreach (var packet in Split(buffer.AsSpan(0, n))) Forward(packet);
        }
    }

    private void Forward(byte[] packet)
    {
        if (LoseEvery > 0 && ++counted % LoseEvery == 0) return;
        var isState = packet.Length > 4 && (packet[0] & 0x1F) == ReliablePacket && packet[3] == StateChannelByte;
        if (!isState || !Swap)
        {
            Send(packet);
            return;
        }
        if (held == null)
        {
            held = packet;
            return;
        }
        Send(packet);
        Send(held);
        held = null;
        Interlocked.Increment(ref swapped);
    }

    private void Send(byte[] packet)
    {
        if (DelayMs <= 0) back.SendTo(packet, server);
        else late.Add((clock.ElapsedMilliseconds + DelayMs, packet));
    }

    // held packets leave in the order they came, each once its time is up
    private void SendLate()
    {
        foreach (var (due, packet) in late.GetConsumingEnumerable())
        {
            var wait = due - clock.ElapsedMilliseconds;
            if (wait > 0) Thread.Sleep((int)wait);
            if (!running) return;
            if (!Cut) back.SendTo(packet, server);
        }
    }

    // a merged datagram: its header byte, then each packet as a little-endian length and the packet's bytes
    private static List<byte[]> Split(ReadOnlySpan<byte> datagram)
    {
        var packets = new List<byte[]>();
        if (datagram.Length == 0 || (datagram[0] & 0x1F) != 13)
        {
            packets.Add(datagram.ToArray());
            return packets;
        }
        var at = 1;
        while (at + 2 <= datagram.Length)
        {
            var size = datagram[at] | (datagram[at + 1] << 8);
            at += 2;
            if (size == 0 || at + size > datagram.Length) break;
            packets.Add(datagram.Slice(at, size).ToArray());
            at += size;
        }
        return packets;
    }

    private void Down()
    {
        var buffer = new byte[2048];
        while (running)
        {
            EndPoint from = new IPEndPoint(IPAddress.Any, 0);
            int n;
            try { n = back.ReceiveFrom(buffer, ref from); }
            catch (SocketException) { continue; }
            if (client != null && !Cut) front.SendTo(buffer.AsSpan(0, n), SocketFlags.None, client);
        }
    }

    public void Dispose()
    {
        running = false;
        late.CompleteAdding();
        up.Join();
        down.Join();
        front.Dispose();
        back.Dispose();
    }
}
