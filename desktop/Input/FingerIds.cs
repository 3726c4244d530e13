namespace Arcfall.Desktop.Input;

/// <summary>
/// The finger ids each desktop device uses, kept apart so that the touch routing never mistakes one device's finger
/// for another's: the mouse is 0, the two keyboard fingers 1 and 2, and touch-screen fingers count up from 16.
/// </summary>
public static class FingerIds
{
    public const int Mouse = 0;
    public const int KeyboardLeft = 1;
    public const int KeyboardRight = 2;
    /// <summary>The first id a touch-screen finger gets; its ids stay at or above this.</summary>
    public const int TouchFirst = 16;
}
