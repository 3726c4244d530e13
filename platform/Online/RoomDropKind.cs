namespace Arcfall.Platform;

/// <summary>Why the room client threw away something that arrived.</summary>
public enum RoomDropKind
{
    /// <summary>The bytes made no message: truncated, oversized or of an unknown kind.</summary>
    Malformed,
    /// <summary>State or a removal for an object this client does not know.</summary>
    UnknownView,
    /// <summary>State for an object this client owns: only the owner writes it.</summary>
    OwnView,
    /// <summary>State for a streamed component the object does not have.</summary>
    UnknownObserved,
    /// <summary>An object to build from a template this game does not have, or with an id already in use.</summary>
    BadObject,
    /// <summary>A room message that makes no sense where the client is (outside a room, say).</summary>
    OutOfPlace,
}
