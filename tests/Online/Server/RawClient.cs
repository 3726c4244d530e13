/*
 * Connects to a server on loopback with a given key and records what comes back, so tests can send
 * bytes a proper client would not. The constructor only starts the handshake; its outcome shows in
 * `Connected` or `Disconnect` after further calls to `Poll`. The server has to be pumped in
 * between when it shares the test's thread, as `LoopbackServer.Until` does.
 */
using System.Net;
using Arcfall.Platform.Wire;
using LiteNetLib;

namespace Arcfall.Online.Tests.Server;

/// <summary>A bare LiteNetLib client: it sends whatever bytes a test gives it and keeps what the server sends back, decoded.</summary>
internal sealed class RawClient : IDisposable
{
    private readonly NetManager net;

    public RawClient(int port, string key)
    {
        var listener = new EventBasedNetListener();
        // Also raised when the server turns the handshake down, in which case the additional data
        // holds what it sent with the refusal.
        listener.PeerDisconnectedEvent += (_, info) =>
        {
            Disconnect = info.Reason;
            RejectData = info.AdditionalData.GetRemainingBytes();
        };
        listener.NetworkReceiveEvent += (_, reader, channel, method) =>
        {
            var bytes = reader.GetRemainingBytes();
            // Message and channel are added together, so the same index in `Inbox` and `Channels`
            // means the same arrival.
            Inbox.Add(WireDecoder.Decode(bytes));
            Channels.Add(channel);
        };
        // LiteNetLib opens one channel by default, so the count must be set to cover those that
        // `WireChannel` uses.
        net = new NetManager(listener) { ChannelsCount = WireChannel.Count, DisconnectTimeout = 5000, PingInterval = 200 };
        net.Start(IPAddress.Loopback, IPAddress.IPv6Loopback, 0);
        Peer = net.Connect(new IPEndPoint(IPAddress.Loopback, port), key);
    }

    public NetPeer Peer { get; }
    public List<WireMessage> Inbox { get; } = new();
    public List<byte> Channels { get; } = new();
    public DisconnectReason? Disconnect { get; private set; }
    public byte[] RejectData { get; private set; } = Array.Empty<byte>();
    public bool Connected => Peer.ConnectionState == ConnectionState.Connected;

    /// <summary>
    /// LiteNetLib queues its events until this call, so the handlers above run on the caller's
    /// thread and the lists need no lock.
    /// </summary>
    public void Poll() => net.PollEvents();

    /// <summary>
    /// Picks the channel by the message's kind; `SendBytes` lets a test choose another or send
    /// bytes that are no message.
    /// </summary>
    public void Send(WireMessage message) => SendBytes(WireEncoder.Encode(message), WireChannel.For(message.Kind));

    public void SendBytes(byte[] bytes, byte channel = WireChannel.Reliable) =>
        Peer.Send(bytes, channel, WireChannel.Delivery);

    /// <summary>Goes silent at once, with no goodbye: the server must notice by the timeout.</summary>
    public void Vanish() => net.Stop(false);

    public void Dispose() => net.Stop();
}
