namespace Arcfall.Platform.Wire;

/// <summary>Client to server: the name the other players see (at most 32 characters).</summary>
public sealed record SetNickName(string NickName) : WireMessage
{
    public override WireKind Kind => WireKind.SetNickName;
}
