namespace Arcfall.Platform.Wire;

/// <summary>
/// Both ways, on the sequenced channel: one observed component's values of a room object. The owner sends it;
/// the server relays it, unchanged, to the others of the room, and only from the owner.
/// </summary>
public sealed record StateUpdate(int ViewId, byte Observed, IReadOnlyList<RoomValue> Values) : WireMessage
{
    public override WireKind Kind => WireKind.State;

    public bool Equals(StateUpdate? other) =>
        other is not null && ViewId == other.ViewId && Observed == other.Observed && Values.SequenceEqual(other.Values);

    public override int GetHashCode() => HashCode.Combine(ViewId, Observed, Values.Count);
}
