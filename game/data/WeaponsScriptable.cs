namespace Arcfall.Game.Data;

/// <summary>The weapon table of one family; the list index is the weapon index.</summary>
public sealed class WeaponsScriptable
{
    public string Name = "";
    public List<Weapon> Weapons = new();
}
