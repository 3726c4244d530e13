namespace Arcfall.Platform.Wire;

/// <summary>Server to client: this client is out of its room; still connected.</summary>
public sealed record LeftRoom : WireMessage
{
    public static readonly LeftRoom Instance = new();

    public override WireKind Kind => WireKind.LeftRoom;
}
