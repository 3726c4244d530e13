using System.Net.Sockets;
using Arcfall.Platform.Wire;
using LiteNetLib;
using LiteNetLib.Utils;

namespace Arcfall.Platform;

/// <summary>
/// The room link over LiteNetLib. The library's own threads move the packets; every event waits in its queue
/// until <see cref="Poll"/>, called from the room client's Pump on the game thread, so nothing of the game runs
/// elsewhere. Each connection gets a manager of its own: events of one that was dropped can never reach the next.
/// </summary>
public sealed class LiteNetRoomLink : IRoomLink, INetEventListener
{
    /// <summary>A server silent this long is gone: the game hears of it within a few seconds.</summary>
    public const int DisconnectTimeoutMs = 3000;

    /// <summary>Attempts, a quarter second apart, before a server that never answers counts as unreachable.</summary>
    public const int ConnectAttempts = 8;

    /// <summary>On this machine an answer takes no time: a second of silence means nothing is there.</summary>
    public const int LoopbackConnectAttempts = 4;

    private readonly NetDataWriter writer = new();
    private NetManager? manager;
    private NetPeer? peer;
    private bool connected;
    private IRoomLinkListener? listener;
    private (RoomLinkDrop Drop, string Detail)? failedToStart;

    public void Connect(RoomServerAddress server, string gameVersion)
    {
        Disconnect();
        var next = new NetManager(this)
        {
            ChannelsCount = WireChannel.Count,
            DisconnectTimeout = DisconnectTimeoutMs,
            ReconnectDelay = 250,
            MaxConnectAttempts = server.IsLoopback ? LoopbackConnectAttempts : ConnectAttempts,
            AutoRecycle = true,
            IPv6Enabled = true,
        };
        try
        {
            if (!next.Start()) throw new SocketException((int)SocketError.AddressNotAvailable);
            peer = next.Connect(server.Host, server.Port, WireConnection.KeyFor(gameVersion));
            manager = next;
            if (peer == null) Fail(RoomLinkDrop.Unreachable, "the connection could not be started");
        }
        catch (Exception e) when (e is SocketException or ArgumentException or InvalidOperationException)
        {
            next.Stop();
            Fail(RoomLinkDrop.Unreachable, e.Message);
        }
    }

    public void Disconnect()
    {
        failedToStart = null;
        connected = false;
        peer = null;
        var old = manager;
        manager = null;
        // a clean goodbye, so the server frees the seat at once rather than at its timeout
        old?.Stop(sendDisconnectMessages: true);
    }

    public bool Send(WireMessage message)
    {
        if (!WireEncoder.TryEncode(message, writer)) return false;
        if (!connected || peer == null) return true;
        peer.Send(writer, WireChannel.For(message.Kind), WireChannel.Delivery);
        // the library sends what is queued at its next update, up to 15 ms on: wake it so the message goes now
        manager?.TriggerUpdate();
        return true;
    }

    public void Poll(IRoomLinkListener to)
    {
        if (failedToStart is { } f)
        {
            failedToStart = null;
            to.OnLinkDropped(f.Drop, f.Detail);
            return;
        }
        if (manager == null) return;
        listener = to;
        try { manager.PollEvents(); }
        finally { listener = null; }
    }

    public void Dispose() => Disconnect();

    private void Fail(RoomLinkDrop drop, string detail)
    {
        manager?.Stop();
        manager = null;
        peer = null;
        failedToStart = (drop, detail);
    }

    // ---- the library's events, delivered inside PollEvents ----

    void INetEventListener.OnPeerConnected(NetPeer from)
    {
        if (from != peer) return;
        connected = true;
        listener?.OnLinkConnected();
    }

    void INetEventListener.OnPeerDisconnected(NetPeer from, DisconnectInfo info)
    {
        if (from != peer) return;
        var wasConnected = connected;
        connected = false;
        peer = null;
        var (drop, detail) = info.Reason switch
        {
            DisconnectReason.ConnectionRejected when info.AdditionalData != null && IsVersionReject(info.AdditionalData)
                => (RoomLinkDrop.WrongVersion, ""),
            DisconnectReason.ConnectionRejected => (RoomLinkDrop.Refused, ""),
            DisconnectReason.ConnectionFailed or DisconnectReason.HostUnreachable or DisconnectReason.NetworkUnreachable
                or DisconnectReason.UnknownHost when !wasConnected => (RoomLinkDrop.Unreachable, info.Reason.ToString()),
            DisconnectReason.Timeout when !wasConnected => (RoomLinkDrop.Unreachable, info.Reason.ToString()),
            DisconnectReason.RemoteConnectionClose => (RoomLinkDrop.Closed, ""),
            _ => (RoomLinkDrop.TimedOut, info.Reason.ToString()),
        };
        listener?.OnLinkDropped(drop, detail);
    }

    private static bool IsVersionReject(NetPacketReader data) => WireConnection.IsVersionReject(data.GetRemainingBytesSpan());

    void INetEventListener.OnNetworkReceive(NetPeer from, NetPacketReader reader, byte channel, DeliveryMethod method)
    {
        if (from != peer || !connected) return;
        var message = WireDecoder.Decode(reader.GetRemainingBytesSpan());
        listener?.OnLinkMessage(message);
    }

    void INetEventListener.OnConnectionRequest(ConnectionRequest request) => request.Reject();

    void INetEventListener.OnNetworkError(System.Net.IPEndPoint endPoint, SocketError socketError) { }

    void INetEventListener.OnNetworkReceiveUnconnected(System.Net.IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType) { }

    void INetEventListener.OnNetworkLatencyUpdate(NetPeer from, int latency) { }

    void INetEventListener.OnMessageDelivered(NetPeer from, object userData) { }

    void INetEventListener.OnPeerAddressChanged(NetPeer from, System.Net.IPEndPoint previousAddress) { }
}
