using Arcfall.Platform;

namespace Arcfall.Game.Combat;

/// <summary>
/// Turns the touches on the gameplay screen into the aiming operations of up to two fighters, and owns the
/// mode flags the whole gameplay scene reads.
/// </summary>
public sealed class multipleTouch : Component
{
    /// <summary>Two players share this screen (saved mode 1).</summary>
    public static bool IsTwoPlayers;
    /// <summary>Online duel (saved mode 2).</summary>
    public static bool IsMultiPlayer;
    /// <summary>Survive duel against the computer (saved mode 3).</summary>
    public static bool IsSurvive;
    /// <summary>Input gate: every touch is ignored while it is false.</summary>
    public static bool CanMove1;
    /// <summary>Input gate: every touch is ignored while it is false.</summary>
    public static bool CanMove2;
}
