namespace Arcfall.Game.Data;

/// <summary>One enemy entry of a mission's pool.</summary>
public sealed class Characterx
{
    /// <summary>Weapon family: 0 archer, 1 tomahawk, 2 spear; anything else keeps the spawner's family.</summary>
    public int What;
    /// <summary>Upgrade level: the element of the family's fighter templates and the fighter's armour level.</summary>
    public int Upgrade;
    /// <summary>The enemy's box glides up and down.</summary>
    public bool isMove;
}
