using Arcfall.Platform;
using Arcfall.Platform.Wire;

namespace Arcfall.Online.Tests.Client;

/// <summary>
/// A link whose server is the test: what the client sends is kept in <see cref="Sent"/>, and what the test queues
/// arrives at the client's next poll, in order.
/// </summary>
public sealed class ScriptedLink : IRoomLink
{
    private readonly Queue<Action<IRoomLinkListener>> arriving = new();

    public List<WireMessage> Sent { get; } = new();

    /// <summary>Every connection asked for: the server and the version it carried.</summary>
    public List<(RoomServerAddress Server, string Version)> Connects { get; } = new();

    public int Disconnects { get; private set; }
    public bool Disposed { get; private set; }

    public void Connect(RoomServerAddress server, string gameVersion) => Connects.Add((server, gameVersion));
    public void Disconnect() => Disconnects++;
    /// <summary>Kept only when it would go on the wire, as the real link sends only what encodes.</summary>
    public bool Send(WireMessage message)
    {
        if (!WireEncoder.TryEncode(message, new LiteNetLib.Utils.NetDataWriter())) return false;
        Sent.Add(message);
        return true;
    }
    public void Dispose() => Disposed = true;

    public void Poll(IRoomLinkListener listener)
    {
        while (arriving.TryDequeue(out var e)) e(listener);
    }

    public ScriptedLink Connected()
    {
        arriving.Enqueue(l => l.OnLinkConnected());
        return this;
    }

    public ScriptedLink Dropped(RoomLinkDrop drop, string detail = "")
    {
        arriving.Enqueue(l => l.OnLinkDropped(drop, detail));
        return this;
    }

    public ScriptedLink Arrives(params WireMessage[] messages)
    {
        foreach (var m in messages) arriving.Enqueue(l => l.OnLinkMessage(m));
        return this;
    }

    public T Last<T>() where T : WireMessage => Sent.OfType<T>().Last();
}
