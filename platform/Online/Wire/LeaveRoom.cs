namespace Arcfall.Platform.Wire;

/// <summary>Client to server: leave the current room; LeftRoom follows, and the connection stays.</summary>
public sealed record LeaveRoom : WireMessage
{
    public static readonly LeaveRoom Instance = new();

    public override WireKind Kind => WireKind.LeaveRoom;
}
