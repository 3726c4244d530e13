namespace Arcfall.Game.Data;

/// <summary>One weapon of a weapon family.</summary>
public sealed class Weapon
{
    /// <summary>Base damage of a hit; the hit zone adds a bonus and armour takes some away.</summary>
    public float Damage;
    /// <summary>Price in coins in the weapon shop.</summary>
    public int Price;
    /// <summary>The weapon as held in the fighter's hand (carries the throw point).</summary>
    public TemplateRef Prefab = TemplateRef.None;
    /// <summary>The projectile that is thrown.</summary>
    public TemplateRef PrefabToCreate = TemplateRef.None;
}
