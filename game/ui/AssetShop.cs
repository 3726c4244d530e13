using System.Globalization;
using Arcfall.Game.Data;
using Arcfall.Platform;

namespace Arcfall.Game.UI;

/// <summary>
/// One row of the weapon shop: the weapon at the row's place in its tab, its price and damage, and a buy or a select
/// button. Ownership and selection live only in the saved values, so a row holds nothing between showings.
/// </summary>
public sealed class AssetShop : Component
{
    /// <summary>Index of the row's weapon: the row's position among its siblings.</summary>
    public int Counter;
    /// <summary>The weapon list of the tab's family.</summary>
    public WeaponsScriptable? Weapon;
    /// <summary>0 the select button, 1 the buy button.</summary>
    public GameObject?[] Buttons = new GameObject?[2];
    public Label? PriceText;
    /// <summary>The damage bar; its fill shows the weapon's damage.</summary>
    public Image? FillDamage;
    /// <summary>The weapon's price, copied from its record.</summary>
    public int Price;
    /// <summary>The mark shown on the selected weapon's row, where neither button shows.</summary>
    public GameObject? Equipped;

    public const int SelectButton = 0, BuyButton = 1;

    /// <summary>The bar is half full at damage 0 and full at 25.</summary>
    public static float DamageFill(float damage) => damage / 50f + 0.5f;

    protected override void OnEnable()
    {
        Counter = Transform.GetSiblingIndex();
        var weapon = Entry();
        if (weapon == null)
        {
            // a row beyond its family's list sells nothing
            Log.Warning($"{Name}: no weapon {Counter} in the list '{Weapon?.Name}'; the row offers nothing.");
            Price = 0;
            Show(false, false, false);
            return;
        }
        Price = weapon.Price;
        if (PriceText != null) PriceText.Text = Price.ToString(CultureInfo.InvariantCulture);
        if (FillDamage != null) FillDamage.FillAmount = DamageFill(weapon.Damage);
        CheckState();
    }

    /// <summary>Shows the buy button (not owned), the select button (owned, not selected) or neither (selected).</summary>
    public void CheckState()
    {
        if (Entry() == null)
        {
            Show(false, false, false);
            return;
        }
        var f = Family;
        var owned = Prefs.Buy(f, Counter).Read(Engine.Store) == 1;
        var canSelect = owned && SelectedWeapon(f) != Counter;
        Show(canSelect, !owned, owned && !canSelect);
    }

    /// <summary>Buys the weapon and selects it; with too few coins the coin shop opens and nothing is bought.</summary>
    public void Buy()
    {
        if (Entry() == null) return;
        var wallet = CoinManager.instance;
        if ((long)CoinManager.Coins - Price < 0)
        {
            if (Exists(wallet)) wallet.LoadShop();
            else Log.Warning($"{Name}: too few coins and no wallet in this scene to open the coin shop from.");
            return;
        }
        if (!Exists(wallet))
        {
            Log.Warning($"{Name}: no wallet in this scene; nothing is bought.");
            return;
        }
        wallet.AdCoins(-Price, true);
        var f = Family;
        var store = Engine.Store;
        Prefs.Buy(f, Counter).Set(store, 1);
        Prefs.Select(f).Set(store, Counter);
        store.Flush();
        CheckRows();
    }

    /// <summary>Makes the owned weapon the family's selected one.</summary>
    public void Select()
    {
        if (Entry() == null) return;
        Prefs.Select(Family).Save(Engine.Store, Counter);
        CheckRows();
    }

    // the family whose tab is open is the saved one, read afresh at every step
    private int Family => Prefs.Character.Read(Engine.Store);

    private Weapon? Entry() =>
        Weapon != null && Counter >= 0 && Counter < Weapon.Weapons.Count ? Weapon.Weapons[Counter] : null;

    /// <summary>The saved selection of family <paramref name="f"/>, moved to the nearest weapon the list has.</summary>
    private int SelectedWeapon(int f)
    {
        var pref = Prefs.Select(f);
        var saved = pref.Read(Engine.Store);
        var last = Weapon!.Weapons.Count - 1;
        if (saved <= last) return saved;
        PrefReport.Once(pref.Key, Engine.Store, Log,
            $"Saved value '{pref.Key}' is {saved.ToString(CultureInfo.InvariantCulture)}, past the last weapon of '{Weapon.Name}'; weapon {last.ToString(CultureInfo.InvariantCulture)} is shown as selected.");
        return last;
    }

    // every row of the tab, this one included, since buying or selecting one changes what the others show
    private void CheckRows()
    {
        var parent = Transform.Parent;
        if (parent == null)
        {
            CheckState();
            return;
        }
        foreach (var child in parent.Children.ToArray())
            child.GameObject.GetComponent<AssetShop>()?.CheckState();
    }

    private void Show(bool select, bool buy, bool equipped)
    {
        if (Buttons.Length > SelectButton) Buttons[SelectButton]?.SetActive(select);
        if (Buttons.Length > BuyButton) Buttons[BuyButton]?.SetActive(buy);
        Equipped?.SetActive(equipped);
    }
}
