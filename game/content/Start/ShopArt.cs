using Arcfall.Platform;

namespace Arcfall.Game.Content.Start;

/// <summary>The pictures of the weapon shop and the coin shop.</summary>
public static class ShopArt
{
    public static readonly Sprite WidePanel = new("menu/wide_panel");
    public static readonly Sprite Tab = new("menu/tab");
    public static readonly Sprite TabSelected = new("menu/tab_selected");
    public static readonly Sprite Row = new("menu/row");
    public static readonly Sprite BarFrame = new("menu/bar_frame");
    public static readonly Sprite BarDamage = new("menu/bar_damage");
    public static readonly Sprite RoundButton = new("menu/round_button");
    public static readonly Sprite CloseIcon = new("menu/icon_close");
    public static readonly Sprite ShopIcon = new("menu/icon_shop");
    public static readonly Sprite CheckIcon = new("menu/icon_check");
    public static readonly Sprite BigButtonGold = new("menu/big_button_gold");

    /// <summary>The family icons of the tabs: 0 bow, 1 tomahawk, 2 spear.</summary>
    public static readonly Sprite[] Family = { new("menu/family_bow"), new("menu/family_tomahawk"), new("menu/family_spear") };

    /// <summary>Coin pack <paramref name="k"/>'s picture, 0 the smallest.</summary>
    public static Sprite CoinPack(int k) => new($"menu/coin_pack_{k}");

    /// <summary>
    /// The picture of a weapon: the art of its held model, named as the template is ("Held_Bow_3" draws
    /// weapons/held_bow_3); a weapon with no held model shows its projectile.
    /// </summary>
    public static Sprite? Weapon(Data.Weapon weapon)
    {
        var template = weapon.Prefab.IsNone ? weapon.PrefabToCreate : weapon.Prefab;
        return template.IsNone ? null : new Sprite("weapons/" + template.Name.ToLowerInvariant());
    }
}
