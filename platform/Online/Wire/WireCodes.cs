namespace Arcfall.Platform.Wire;

/// <summary>The codes carried by <see cref="JoinRandomFailed"/> and <see cref="JoinFailed"/>.</summary>
public static class WireCodes
{
    /// <summary>No open room of this game version has a free seat.</summary>
    public const short NoMatchFound = 32760;

    /// <summary>The server holds as many rooms as it may.</summary>
    public const short ServerFull = 32762;

    /// <summary>The room has no free seat.</summary>
    public const short RoomFull = 32765;

    /// <summary>No such room on this server, or it closed.</summary>
    public const short RoomMissing = 32758;

    /// <summary>The seat token was not one this room handed out, or it was used already.</summary>
    public const short BadToken = 32757;

    /// <summary>The request makes no sense where the player is (already in a room, say).</summary>
    public const short OutOfPlace = 32756;
}
