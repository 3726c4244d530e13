namespace Arcfall.Platform.Wire;

/// <summary>Client to server: create a room (the server names it when Name is empty) for 1 to 16 players, and join it.</summary>
public sealed record CreateRoom(string Name, byte MaxPlayers) : WireMessage
{
    public override WireKind Kind => WireKind.CreateRoom;
}
