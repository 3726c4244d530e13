using System.Numerics;
using Arcfall.Game.Content.Panels;
using Arcfall.Game.Data;
using Arcfall.Game.UI;
using Arcfall.Platform;

namespace Arcfall.Game.Content.Start;

/// <summary>
/// One weapon row of a shop tab: the weapon's picture, its price, its damage bar, and the SELECT and BUY buttons
/// with the EQUIPPED mark in their place on the selected weapon.
/// </summary>
public static class WeaponRow
{
    public static readonly Vector2 Size = new(720f, 200f);
    public static readonly Vector2 ButtonSize = new(200f, 84f);
    /// <summary>The damage bar is drawn at this part of its art's size (520 × 56, the trough 500 × 36 inside).</summary>
    public const float BarScale = 0.55f;

    private static readonly Vector2 PicturePosition = new(-255f, 0f), PictureSize = new(180f, 170f);
    private static readonly Vector2 ButtonPosition = new(250f, 0f);

    /// <summary>The row for weapon <paramref name="k"/> of <paramref name="list"/>, named <paramref name="name"/>.</summary>
    public static AssetShop Build(Engine engine, Transform page, string name, WeaponsScriptable list, int k, Vector2 position)
    {
        var background = UiBuild.Image(engine, name, page, ShopArt.Row, UiBuild.Center, UiBuild.Center, position, Size);
        background.PreserveAspect = false;
        background.RaycastTarget = false;
        var row = background.Transform;

        var picture = UiBuild.Image(engine, "Picture", row, ShopArt.Weapon(list.Weapons[k]), UiBuild.Center, UiBuild.Center,
            PicturePosition, PictureSize);
        picture.RaycastTarget = false;

        PanelBuild.Icon(engine, row, "Coin", PanelArt.Coin, new Vector2(-118f, 52f), 56f);
        var price = PanelBuild.Text(engine, row, "Price", "", new Vector2(0f, 52f), new Vector2(180f, 60f), 50f, TextAlign.Left,
            PanelBuild.Gold);

        ShopBuild.Translated(engine, row, "Damage", "DAMAGE", new Vector2(-40f, -6f), new Vector2(220f, 40f), 32f, TextAlign.Left);
        var barSize = new Vector2(520f, 56f) * BarScale;
        var bar = UiBuild.Image(engine, "DamageBar", row, ShopArt.BarFrame, UiBuild.Center, UiBuild.Center,
            new Vector2(-150f + barSize.X / 2, -54f), barSize);
        bar.PreserveAspect = false;
        bar.RaycastTarget = false;
        // the trough sits in the frame's middle
        var fill = UiBuild.Image(engine, "DamageFill", bar.Transform, ShopArt.BarDamage, UiBuild.Center, UiBuild.Center,
            Vector2.Zero, new Vector2(500f, 36f) * BarScale);
        fill.PreserveAspect = false;
        fill.RaycastTarget = false;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = 0;

        var equipped = UiBuild.Rect(engine, "Equipped", row, UiBuild.Center, UiBuild.Center, ButtonPosition, ButtonSize);
        PanelBuild.Icon(engine, equipped, "Check", ShopArt.CheckIcon, new Vector2(-66f, 0f), 64f);
        ShopBuild.Translated(engine, equipped, "Text", "EQUIPPED", new Vector2(34f, 0f), new Vector2(150f, 50f), 32f, TextAlign.Center,
            PanelBuild.Gold);

        var shop = row.GameObject.AddComponent<AssetShop>();
        var select = ShopBuild.CaptionButton(engine, row, name + "Select", "SELECT", ButtonPosition, ButtonSize, 38f, shop.Select, blue: true);
        var buy = ShopBuild.CaptionButton(engine, row, name + "Buy", "BUY", ButtonPosition, ButtonSize, 38f, shop.Buy);
        shop.Weapon = list;
        shop.Buttons = new GameObject?[] { select.GameObject, buy.GameObject };
        shop.PriceText = price;
        shop.FillDamage = fill;
        shop.Equipped = equipped.GameObject;
        return shop;
    }
}
