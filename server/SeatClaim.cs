namespace Arcfall.Server;

/// <summary>A seat taken in a room: on which server (its id and its address, host:port), and the token the arriving client shows.</summary>
public sealed record SeatClaim(string RoomId, string ServerId, string Address, string Token);
