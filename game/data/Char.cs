namespace Arcfall.Game.Data;

/// <summary>The character of a weapon family, with its three upgrade levels.</summary>
public sealed class Char
{
    /// <summary>The fighter box for offline matches.</summary>
    public TemplateRef BoxPrefab = TemplateRef.None;
    /// <summary>The fighter box for online matches.</summary>
    public TemplateRef BoxMulti = TemplateRef.None;
    /// <summary>The fighter in a match, one per upgrade level 0, 1, 2.</summary>
    public TemplateRef[] Prefab = Array.Empty<TemplateRef>();
    /// <summary>The display model of the menus, one per upgrade level.</summary>
    public TemplateRef[] StartPrefab = Array.Empty<TemplateRef>();
    /// <summary>Health shown on the upgrade screen (0..1); element k for upgrade level k + 1.</summary>
    public float[] Health = Array.Empty<float>();
    /// <summary>Armour at upgrade level k + 1.</summary>
    public float[] Armor = Array.Empty<float>();
    /// <summary>Coins to raise the upgrade level from k to k + 1.</summary>
    public int[] PriceUpgrade = Array.Empty<int>();
}
