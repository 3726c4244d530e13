namespace Arcfall.Platform.Wire;

/// <summary>Server to client: a player entered the room. Before RoomReady it completes a JoinedRoom whose list did not fit one message, and is no arrival.</summary>
public sealed record PlayerEntered(int Actor, string NickName) : WireMessage
{
    public override WireKind Kind => WireKind.PlayerEntered;
}
