namespace Arcfall.Platform.Wire;

/// <summary>Server to client: a CreateRoom or JoinRoom was refused (see WireCodes); the client is in no room.</summary>
public sealed record JoinFailed(short Code, string Message) : WireMessage
{
    public override WireKind Kind => WireKind.JoinFailed;
}
