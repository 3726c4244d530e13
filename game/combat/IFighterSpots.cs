using System.Numerics;

namespace Arcfall.Game.Combat;

/// <summary>Where a side's keyboard finger touches down: a screen position (canvas units, origin bottom-left).</summary>
public interface IFighterSpots
{
    /// <param name="side">0 the left-hand fighter, 1 the right-hand one.</param>
    /// <returns>Null outside a duel: there the keyboard fingers stay up, so a key never presses a menu's button.</returns>
    Vector2? Spot(int side);
}
