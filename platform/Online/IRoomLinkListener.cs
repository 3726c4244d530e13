using Arcfall.Platform.Wire;

namespace Arcfall.Platform;

/// <summary>What a <see cref="IRoomLink"/> reports when polled.</summary>
public interface IRoomLinkListener
{
    void OnLinkConnected();

    /// <summary>The connection ended or could not be made; <paramref name="detail"/> may say more (or be empty).</summary>
    void OnLinkDropped(RoomLinkDrop drop, string detail);

    /// <summary>A message arrived; bytes that made none arrive as <see cref="Malformed"/>.</summary>
    void OnLinkMessage(WireMessage message);
}
