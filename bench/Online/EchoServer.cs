using System.Net;
using LiteNetLib;

namespace Arcfall.Bench.Online;

/// <summary>
/// A bare LiteNetLib server on loopback that accepts anyone and sends every message back to its sender on the same
/// channel, with nothing else in its way. Answering from the library's receive thread with an immediate send is the
/// fastest path the library offers, the floor; polled, it answers from a loop of its own that polls and sleeps a
/// millisecond, the way the room server's loop runs, and leaves the sending to the library's update (every 15 ms)
/// or, flushed, asks the library to send right after each poll that echoed something.
/// </summary>
public sealed class EchoServer : IDisposable
{
    private readonly NetManager net;
    private readonly Thread? loop;
    private volatile bool looping = true;

    public EchoServer(bool polled = false, bool flushed = false)
    {
        var echoed = false;
        var listener = new EventBasedNetListener();
        listener.ConnectionRequestEvent += request => request.Accept();
        listener.NetworkReceiveEvent += (peer, reader, channel, delivery) =>
        {
            peer.Send(reader.RawData.AsSpan(reader.Position, reader.AvailableBytes), channel, delivery);
            if (!polled) peer.NetManager.TriggerUpdate();
            echoed = true;
        };
        net = new NetManager(listener)
        {
            ChannelsCount = 2,
            IPv6Enabled = false,
            AutoRecycle = true,
            UnsyncedEvents = !polled,
        };
        if (!net.Start(IPAddress.Loopback, IPAddress.IPv6Loopback, 0))
            throw new InvalidOperationException("no loopback socket for the echo server");
        if (!polled) return;
        loop = new Thread(() =>
        {
            while (looping)
            {
                net.PollEvents();
                if (flushed && echoed) net.TriggerUpdate();
                echoed = false;
                Thread.Sleep(1);
            }
        }) { IsBackground = true, Name = "echo loop" };
        loop.Start();
    }

    public int Port => net.LocalPort;

    public void Dispose()
    {
        looping = false;
        loop?.Join();
        net.Stop();
    }
}
