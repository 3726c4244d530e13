namespace Arcfall.Server;

/// <summary>Why the server threw a message away.</summary>
public enum DropReason
{
    /// <summary>The bytes made no message: truncated, oversized, of an unknown kind or out of bounds.</summary>
    Malformed,
    /// <summary>The peer sent more than its share this second.</summary>
    RateLimited,
    /// <summary>State for an object the sender does not own, or that is not in its room.</summary>
    NotOwner,
    /// <summary>An object whose view id is outside the creator's range, taken, or beyond the creator's limit.</summary>
    BadObject,
    /// <summary>A scene load from a player who is not the room's master.</summary>
    NotMaster,
    /// <summary>A message that makes no sense where the peer is: outside a room, or a kind only the server sends.</summary>
    OutOfPlace,
}
