namespace Arcfall.Platform.Wire;

/// <summary>Server to client: no open room had a seat (see WireCodes).</summary>
public sealed record JoinRandomFailed(short Code, string Message) : WireMessage
{
    public override WireKind Kind => WireKind.JoinRandomFailed;
}
