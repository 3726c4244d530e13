namespace Arcfall.Platform.Wire;

/// <summary>Server to client: a player left the room.</summary>
public sealed record PlayerLeft(int Actor) : WireMessage
{
    public override WireKind Kind => WireKind.PlayerLeft;
}
