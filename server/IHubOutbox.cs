using Arcfall.Platform.Wire;

namespace Arcfall.Server;

/// <summary>Where the room hub's messages go: the transport sends them to the peer, a test records them.</summary>
public interface IHubOutbox
{
    /// <summary>A message on the reliable ordered channel.</summary>
    void Send(int peer, WireMessage message);

    /// <summary>A state update, the bytes as the owner sent them, on the state channel.</summary>
    void SendState(int peer, ReadOnlySpan<byte> update);
}
