namespace Arcfall.Platform.Wire;

/// <summary>Client to server: join a room by id, with the seat token a redirect handed out (or empty).</summary>
public sealed record JoinRoom(string RoomId, string Token) : WireMessage
{
    public override WireKind Kind => WireKind.JoinRoom;
}
