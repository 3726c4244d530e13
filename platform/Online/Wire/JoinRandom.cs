namespace Arcfall.Platform.Wire;

/// <summary>Client to server: seat me in any open room of my game version; JoinedRoom, Redirect or JoinRandomFailed follows.</summary>
public sealed record JoinRandom : WireMessage
{
    public static readonly JoinRandom Instance = new();

    public override WireKind Kind => WireKind.JoinRandom;
}
