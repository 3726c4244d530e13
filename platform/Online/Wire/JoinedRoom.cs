namespace Arcfall.Platform.Wire;

/// <summary>
/// Server to client: this client is in the room as <see cref="LocalActor"/>. <see cref="Players"/> lists the
/// room in joining order, this client included; when the list does not fit one message the rest follow as
/// PlayerEntered before RoomReady. <see cref="Scene"/> is the master's scene, or empty. ObjectCreated for every
/// existing object follows, then RoomReady.
/// </summary>
public sealed record JoinedRoom(string RoomId, int LocalActor, int MasterActor, IReadOnlyList<WirePlayer> Players, string Scene) : WireMessage
{
    public override WireKind Kind => WireKind.JoinedRoom;

    public bool Equals(JoinedRoom? other) =>
        other is not null && RoomId == other.RoomId && LocalActor == other.LocalActor && MasterActor == other.MasterActor
        && Scene == other.Scene && Players.SequenceEqual(other.Players);

    public override int GetHashCode() => HashCode.Combine(RoomId, LocalActor, MasterActor, Scene, Players.Count);
}
