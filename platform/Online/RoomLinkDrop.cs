namespace Arcfall.Platform;

/// <summary>How a connection to the room server ended, as the link saw it.</summary>
public enum RoomLinkDrop
{
    /// <summary>Nothing answered: the connection was never made.</summary>
    Unreachable,
    /// <summary>The server turned us away because it runs another game version.</summary>
    WrongVersion,
    /// <summary>The server turned us away for another reason (full, say).</summary>
    Refused,
    /// <summary>The server went quiet: nothing arrived within the disconnect timeout.</summary>
    TimedOut,
    /// <summary>The server closed the connection.</summary>
    Closed,
}
