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

/// <summary>The weapon table of one family; the list index is the weapon index.</summary>
public sealed class WeaponsScriptable
{
    public string Name = "";
    public List<Weapon> Weapons = new();
}
