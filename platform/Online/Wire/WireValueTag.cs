namespace Arcfall.Platform.Wire;

/// <summary>The one-byte tag before each state value; a bool is its tag alone.</summary>
internal static class WireValueTag
{
    public const byte False = 1;
    public const byte True = 2;
    public const byte Int = 3;
    public const byte Float = 4;
    public const byte Vector2 = 5;
    public const byte Vector3 = 6;
}
