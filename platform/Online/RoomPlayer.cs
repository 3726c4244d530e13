namespace Arcfall.Platform;

/// <summary>One player of a room as this client knows it.</summary>
public sealed class RoomPlayer
{
    public RoomPlayer(int actorNumber, string nickName)
    {
        ActorNumber = actorNumber;
        NickName = nickName;
    }

    /// <summary>The player's number in the room, from 1, never reused within the room.</summary>
    public int ActorNumber { get; }

    public string NickName { get; set; }

    public override string ToString() => $"#{ActorNumber} {NickName}";
}
