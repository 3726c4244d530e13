namespace Arcfall.Platform.Wire;

/// <summary>Server to client: a player of the room took another name.</summary>
public sealed record NickChanged(int Actor, string NickName) : WireMessage
{
    public override WireKind Kind => WireKind.NickChanged;
}
