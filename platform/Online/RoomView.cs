namespace Arcfall.Platform;

/// <summary>
/// The identity of an object created for every player of a room: its id, its owner, and the components whose
/// state is streamed from the owner to the copies, in the order they are sent.
/// </summary>
public sealed class RoomView : Component
{
    /// <summary>Unique in the room; the same on every copy.</summary>
    public int ViewId;

    /// <summary>The actor number of the player who created it.</summary>
    public int OwnerActor;

    /// <summary>The streamed components, in sending order; filled from the object's <see cref="IRoomObserved"/> components when the service builds it.</summary>
    public readonly List<IRoomObserved> Observed = new();

    /// <summary>This client owns the object: it writes the stream, the copies read it.</summary>
    public bool IsMine => OwnerActor != 0 && OwnerActor == Engine.Room.LocalActor;

    /// <summary>The owner is the room's master client.</summary>
    public bool OwnerIsMaster => OwnerActor != 0 && OwnerActor == Engine.Room.MasterActor;
}
