using Arcfall.Platform.Wire;

namespace Arcfall.Platform;

/// <summary>
/// The room client's connection to one room server, in decoded messages. Nothing happens behind the game's back:
/// what arrived waits until <see cref="Poll"/>, which the client calls on the game thread.
/// </summary>
public interface IRoomLink : IDisposable
{
    /// <summary>Starts connecting (dropping any connection there was, quietly); the outcome comes through <see cref="Poll"/>.</summary>
    void Connect(RoomServerAddress server, string gameVersion);

    /// <summary>Closes the connection; no event follows for it.</summary>
    void Disconnect();

    /// <summary>Sends a message on its channel; false when it breaks the message bounds (nothing sent). Ignored while not connected.</summary>
    bool Send(WireMessage message);

    /// <summary>Hands what happened since the last call to <paramref name="listener"/>, in order.</summary>
    void Poll(IRoomLinkListener listener);
}
