namespace Arcfall.Platform;

/// <summary>The kinds of value a room stream carries.</summary>
public enum RoomValueKind : byte
{
    Bool = 1,
    Int = 2,
    Float = 3,
    Vector2 = 4,
    Vector3 = 5,
}
