using System.Numerics;
using Arcfall.Platform;
using Arcfall.Platform.Wire;
using LiteNetLib;
using LiteNetLib.Utils;

namespace Arcfall.Bench.Online;

/// <summary>
/// One player of a bench duel, speaking the room protocol through the real codec: connect with the game's key,
/// create or join the room, create its fighter object, then stream the eleven-value update. It counts what it
/// sent and read, and hands every state update it reads to <see cref="StateRead"/> with the trip's microseconds.
/// </summary>
public sealed class DuelClient : IDisposable
{
    public const string Template = "NetworkPlayer";

    private readonly LoopbackClient link;
    private readonly NetDataWriter writer = new();
    private readonly List<RoomValue> read = new(DuelUpdate.ValueCount);
    private readonly RoomValue[] values = DuelUpdate.Values(0);

    public DuelClient() => link = new LoopbackClient(OnReceived);

    /// <summary>Set for each state update read: the view it is of and the microseconds since its stamp.</summary>
    public Action<int, double>? StateRead { get; set; }

    public string? RoomId { get; private set; }
    public int Actor { get; private set; }
    public int ViewId => Actor * WireLimits.ViewsPerActor + 1;

    /// <summary>The other player's fighter object has reached this client: updates now reach them both ways.</summary>
    public bool SeesOther { get; private set; }

    /// <summary>Why setting up failed: a refused join, a malformed reply, a dropped connection.</summary>
    public string? Failure => failure ?? link.DisconnectReason;

    public bool InRoom => RoomId != null;
    public long Sent { get; private set; }
    public long StatesRead { get; private set; }
    public long MalformedRead { get; private set; }

    private string? failure;
    private WireMessage? pendingOnConnect;

    /// <summary>Connects and creates a room for two.</summary>
    public void Create(int port, string gameVersion) => Connect(port, gameVersion, new CreateRoom("", 2));

    /// <summary>Connects to a bare echo server: no room, the updates come back to their sender as actor 1's.</summary>
    public void Echo(int port, string gameVersion)
    {
        Actor = 1;
        SeesOther = true;
        link.Connect(port, WireConnection.KeyFor(gameVersion));
    }

    public bool Connected => link.Connected;

    /// <summary>Connects and joins the room another client created.</summary>
    public void Join(int port, string gameVersion, string roomId) => Connect(port, gameVersion, new JoinRoom(roomId, ""));

    public void Pump()
    {
        if (pendingOnConnect != null && link.Connected)
        {
            Send(pendingOnConnect);
            pendingOnConnect = null;
        }
        link.Pump();
    }

    /// <summary>Sends one update stamped now; it leaves at the next <see cref="Pump"/>.</summary>
    public void SendState()
    {
        DuelUpdate.Restamp(values, BenchClock.Stamp);
        if (!WireEncoder.TryEncodeState(ViewId, 0, values, writer)) throw new InvalidOperationException("the duel update breaks the message bounds");
        link.Send(writer.AsReadOnlySpan(), WireChannel.State, WireChannel.Delivery);
        Sent++;
    }

    public void Dispose() => link.Dispose();

    private void Connect(int port, string gameVersion, WireMessage first)
    {
        pendingOnConnect = first;
        link.Connect(port, WireConnection.KeyFor(gameVersion));
    }

    private void Send(WireMessage message)
    {
        if (!WireEncoder.TryEncode(message, writer)) throw new InvalidOperationException($"{message.Kind} breaks the message bounds");
        link.Send(writer.AsReadOnlySpan(), WireChannel.For(message.Kind), DeliveryMethod.ReliableOrdered);
    }

    private void OnReceived(ReadOnlySpan<byte> message, byte channel, double arrived)
    {
        if (channel == WireChannel.State)
        {
            if (WireDecoder.TryReadState(message, out var view, out _, read) && read.Count == DuelUpdate.ValueCount
                && read[DuelUpdate.StampIndex].Kind == RoomValueKind.Int)
            {
                StatesRead++;
                StateRead?.Invoke(view, unchecked((int)(long)arrived - read[DuelUpdate.StampIndex].Int));
            }
            else MalformedRead++;
            return;
        }
        switch (WireDecoder.Decode(message))
        {
            case JoinedRoom joined:
                RoomId = joined.RoomId;
                Actor = joined.LocalActor;
                Send(new CreateObject(ViewId, Template, new Vector3(Actor, 0f, 0f), 0f, 0));
                break;
            case ObjectCreated created when created.Owner != Actor:
                SeesOther = true;
                break;
            case JoinFailed f:
                failure = $"join failed {f.Code}: {f.Message}";
                break;
            case JoinRandomFailed f:
                failure = $"join failed {f.Code}: {f.Message}";
                break;
            case Malformed:
                MalformedRead++;
                break;
        }
    }
}
