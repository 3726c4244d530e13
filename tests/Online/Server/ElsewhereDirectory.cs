/*
 * Stands in for a directory shared by several servers, so hub tests can provoke a redirect without
 * Redis: it hands out the claim it was built with whatever the version, and confirms no seat.
 */
using Arcfall.Server;

namespace Arcfall.Online.Tests.Server;

/// <summary>A directory whose every random claim names a room on another server.</summary>
internal sealed class ElsewhereDirectory : IRoomDirectory
{
    private readonly SeatClaim claim;

    public ElsewhereDirectory(SeatClaim claim) => this.claim = claim;

    public string ServerId => "s1";
    public void RoomOpened(RoomListing room) { }
    public void RoomChanged(RoomListing room) { }
    public void RoomClosed(string roomId) { }
    public SeatClaim? ClaimRandomSeat(string gameVersion) => claim;
    public bool ConfirmSeat(string roomId, string token) => false;
    public void Heartbeat() { }
    public void Dispose() { }
}
