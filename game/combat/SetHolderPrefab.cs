using Arcfall.Platform;

namespace Arcfall.Game.Combat;

/// <summary>On a held weapon model: the point inside it where thrown projectiles start.</summary>
public sealed class SetHolderPrefab : Component
{
    /// <summary>
    /// Where projectiles start (for the bow, the nocked arrow). Its forward axis points from the weapon's tip back
    /// to the hand; it becomes the fighter's throw point.
    /// </summary>
    public Transform? HolderForWeapon;
}
