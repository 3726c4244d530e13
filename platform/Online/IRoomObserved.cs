namespace Arcfall.Platform;

/// <summary>A component whose state a <see cref="RoomView"/> streams: written on the owner, read on the copies.</summary>
public interface IRoomObserved
{
    void OnRoomSerialize(RoomStream stream);
}
