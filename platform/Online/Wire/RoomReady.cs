namespace Arcfall.Platform.Wire;

/// <summary>Server to client: the join is complete (JoinedRoom, its players and every existing object have arrived).</summary>
public sealed record RoomReady : WireMessage
{
    public static readonly RoomReady Instance = new();

    public override WireKind Kind => WireKind.RoomReady;
}
