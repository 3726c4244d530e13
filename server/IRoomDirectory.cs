namespace Arcfall.Server;

/// <summary>
/// Where the open rooms are listed and seats claimed: this server's rooms only in memory, or every server's in a
/// shared store. The room hub tells it what its rooms do and asks it for a seat when a player joins at random.
/// The server calls it from its network thread and the heartbeat from its loop thread, so it keeps its own lock.
/// </summary>
public interface IRoomDirectory : IDisposable
{
    string ServerId { get; }

    /// <summary>A room was created on this server.</summary>
    void RoomOpened(RoomListing room);

    /// <summary>A room's seated count or open flag changed.</summary>
    void RoomChanged(RoomListing room);

    void RoomClosed(string roomId);

    /// <summary>Atomically takes one free seat in any open room of that version; null when there is none.</summary>
    SeatClaim? ClaimRandomSeat(string gameVersion);

    /// <summary>On the room's server: whether the arriving client holds a seat claimed for that room (used up by the answer).</summary>
    bool ConfirmSeat(string roomId, string token);

    /// <summary>Every second from the server loop: keeps this server and its rooms alive in the listing.</summary>
    void Heartbeat();
}
