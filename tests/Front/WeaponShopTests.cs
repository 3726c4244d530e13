/*
 * Checks the weapon shop: buying, selecting, prices, damage bars, family tabs, and opening and
 * closing. Most tests save some preferences, open the shop with OpenWeaponShop, act through a
 * named button or a row, and then compare the rows with what was stored. Shows reduces a row to
 * "buy", "select" or "equipped"; Prefs.Buy holds a flag per weapon and Prefs.Select one weapon
 * index per family. There are three families, 0 to 2, with six weapons each, 0 to 5.
 */
using System.Globalization;
using System.Numerics;
using Arcfall.Game.Data;
using Arcfall.Tests.Native;
using Arcfall.Game.UI;
using Arcfall.Platform;
using static Arcfall.Tests.Front.ShopRun;
using static Arcfall.Tests.Match.LevelRun;

namespace Arcfall.Tests.Front;

public class WeaponShopTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_first_weapon_of_every_family_is_owned_and_equipped_on_the_first_visit(int f)
    {
        // Nothing is saved beforehand, so the ownership flag read below was written by the run
        // itself.
        var h = Start();
        OpenWeaponShop(h);
        Press(h, "WeaponTab" + Game.Content.Start.WeaponShopPanel.FamilyNames[f]);
        h.Step();
        Assert.Equal(1, Saved(h, Prefs.Buy(f, 0)));
        Assert.Equal("equipped", Shows(h, f, 0));
        for (var k = 1; k < 6; k++) Assert.Equal("buy", Shows(h, f, k));
    }

    [Fact]
    public void A_weapon_costing_exactly_the_balance_is_bought_and_leaves_nothing()
    {
        var price = Weapon(0, 1).Price;
        var h = Start(saved: (Prefs.Coins.Key, price));
        OpenWeaponShop(h);
        // Counted after opening, because opening the shop plays a sound of its own that must not
        // be mistaken for one from the purchase.
        var sounds = h.SoundsPlayed().Count;

        Press(h, "BowsRow1Buy");
        h.Step(3);

        Assert.Equal(0, CoinManager.Coins);
        Assert.Equal(0, Saved(h, Prefs.Coins));
        Assert.Equal(1, Saved(h, Prefs.Buy(0, 1)));
        // Buying also equips: the family's selected index moves from 0 to the weapon just bought.
        Assert.Equal(1, Saved(h, Prefs.Select(0)));
        Assert.Equal("0", h.LabelText("CoinCount"));
        Assert.Null(h.Object("ShopOpened"));
        // buying makes no sound of its own
        Assert.Equal(sounds, h.SoundsPlayed().Count);
    }

    [Fact]
    public void Buying_a_weapon_selects_it_and_offers_select_on_the_one_selected_before()
    {
        // Weapon 1 is saved as owned and selected. Weapon 0 is not saved at all, yet shows
        // "select" below because the first weapon of a family comes owned.
        var h = Start(saved: new[] { (Prefs.Coins.Key, 5000), (Prefs.Buy(0, 1).Key, 1), (Prefs.Select(0).Key, 1) });
        OpenWeaponShop(h);
        Assert.Equal(new[] { "select", "equipped", "buy", "buy" }, Enumerable.Range(0, 4).Select(k => Shows(h, 0, k)));

        // The test runs no frame between this call and the checks, so Buy itself has to update
        // both the bought row and the one that loses its "equipped" state.
        Row(h, 0, 2).Buy();

        Assert.Equal(new[] { "select", "select", "equipped", "buy", "buy", "buy" }, Enumerable.Range(0, 6).Select(k => Shows(h, 0, k)));
        Assert.Equal(5000 - Weapon(0, 2).Price, CoinManager.Coins);
        Assert.Equal(2, Saved(h, Prefs.Select(0)));
        Assert.Equal(1, Saved(h, Prefs.Buy(0, 2)));
        // what the buy wrote outlasts a restart
        var after = h.Store.Restart();
        Assert.Equal(2, after.GetInt(Prefs.Select(0).Key));
        Assert.Equal(1, after.GetInt(Prefs.Buy(0, 2).Key));
    }

    [Fact]
    public void Too_few_coins_open_the_coin_shop_and_buy_nothing()
    {
        var price = Weapon(2, 3).Price;
        // One coin too few is the closest balance that must be refused. Saving family 2 makes the
        // shop open on the spears, whose row is pressed below.
        var h = Start(saved: new[] { (Prefs.Coins.Key, price - 1), (Prefs.Character.Key, 2) });
        OpenWeaponShop(h);
        var shopSounds = h.Played(CoinManager.ShopSound);

        Press(h, "SpearsRow3Buy");
        h.Step(3);

        Assert.NotNull(h.Object("ShopOpened"));
        Assert.Equal(shopSounds + 1, h.Played(CoinManager.ShopSound));
        Assert.Equal(price - 1, CoinManager.Coins);
        Assert.Equal(price - 1, Saved(h, Prefs.Coins));
        Assert.Equal(0, Saved(h, Prefs.Buy(2, 3)));
        Assert.Equal(0, Saved(h, Prefs.Select(2)));
        Assert.Equal("buy", Shows(h, 2, 3));
        Assert.Equal("equipped", Shows(h, 2, 0));
    }

    [Fact]
    public void Select_makes_an_owned_weapon_the_equipped_one_without_a_sound()
    {
        var h = Start(saved: new[] { (Prefs.Character.Key, 1), (Prefs.Buy(1, 3).Key, 1) });
        OpenWeaponShop(h);
        Assert.Equal("select", Shows(h, 1, 3));
        var sounds = h.SoundsPlayed().Count;

        Press(h, "TomahawksRow3Select");
        h.Step();

        Assert.Equal(3, Saved(h, Prefs.Select(1)));
        // Weapon 0 was equipped by default and falls back to "select", so exactly one row of the
        // family is equipped.
        Assert.Equal(new[] { "select", "buy", "buy", "equipped", "buy", "buy" }, Enumerable.Range(0, 6).Select(k => Shows(h, 1, k)));
        Assert.Equal(sounds, h.SoundsPlayed().Count);
    }

    [Fact]
    public void Every_row_shows_its_weapons_price_and_damage()
    {
        var h = Start();
        OpenWeaponShop(h);
        for (var f = 0; f < 3; f++)
        {
            // Brings the family's page to the front before its rows are read.
            Menu.GoToCurrect(f);
            for (var k = 0; k < 6; k++)
            {
                var row = Row(h, f, k);
                Assert.Equal(k, row.Counter);
                Assert.Equal(Weapon(f, k).Price, row.Price);
                Assert.Equal(Weapon(f, k).Price.ToString(CultureInfo.InvariantCulture), row.PriceText!.Text);
                // No clamp is applied here, so the check fits shipped damage up to 25, where 25 /
                // 50 + 0.5 reaches 1.
                Assert.Equal(Weapon(f, k).Damage / 50f + 0.5f, row.FillDamage!.FillAmount, 4);
            }
        }
    }

    /// <summary>
    /// The fill is damage / 50 + 0.5, held at 1: 10 gives 0.2 + 0.5 = 0.7, 25 gives exactly 1, and
    /// 40 would give 1.3 but stays at 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f)]
    [InlineData(10f, 0.7f)]
    [InlineData(25f, 1f)]
    [InlineData(40f, 1f)]
    public void The_damage_bar_is_half_full_at_no_damage_and_full_at_25(float damage, float fill)
    {
        var h = Start();
        // the shipped tomahawk 1 does 10; a list of one weapon shows any other damage
        var list = new WeaponsScriptable { Name = "Test", Weapons = { new Weapon { Damage = damage, Price = 1 } } };
        var page = h.Engine.CreateRectObject("TestPage");
        var row = h.Engine.CreateRectObject("TestRow", page.Transform);
        // The row stays inactive while its parts are added, so AssetShop does not start up before
        // its weapon list and bar are assigned. Activating it at the end is what fills the bar.
        row.SetActive(false);
        var shop = row.AddComponent<AssetShop>();
        var bar = row.AddComponent<Image>();
        shop.Weapon = list;
        shop.FillDamage = bar;
        row.SetActive(true);

        Assert.Equal(fill, bar.FillAmount, 4);
    }

    [Fact]
    public void The_shipped_tomahawk_of_damage_10_fills_its_bar_to_seven_tenths()
    {
        var h = Start(saved: (Prefs.Character.Key, 1));
        OpenWeaponShop(h);
        // Pins the shipped value first, so a change in the data fails here rather than looking
        // like a wrong bar.
        Assert.Equal(10f, Weapon(1, 1).Damage);
        Assert.Equal(0.7f, Row(h, 1, 1).FillDamage!.FillAmount, 4);
    }

    public static TheoryData<int> Families => new() { 0, 1, 2 };

    [Theory]
    [MemberData(nameof(Families))]
    public void Opening_shows_the_saved_familys_tab_and_closing_goes_back_to_the_start_panel(int c)
    {
        var h = Start(saved: (Prefs.Character.Key, c));
        var menu = Menu;
        var tabs = (RectTransform)menu.CaseChoice[0]!.Transform.Parent!;
        // Moves the tabs well away from their place, so finding them at 845 afterwards proves that
        // opening the shop put them there.
        tabs.AnchoredPosition = new Vector2(0f, 1200f);
        var opens = h.Played(StartManager.ShopOpenSound);

        OpenWeaponShop(h);

        Assert.Equal(ValueSave.Enums.ShopWeapons, ValueSave.CurrectState);
        Assert.True(menu.ShopPanel!.ActiveSelf);
        Assert.False(menu.StartPanel!.ActiveSelf);
        Assert.Equal(new Vector2(0f, 845f), tabs.AnchoredPosition);
        // Exactly one entry may be active: for c = 1 the expected list is false, true, false.
        Assert.Equal(Enumerable.Range(0, 3).Select(f => f == c), menu.CaseChoice.Select(t => t!.ActiveSelf));
        Assert.Equal(Enumerable.Range(0, 3).Select(f => f == c), menu.DownChoice.Select(t => t!.ActiveSelf));
        Assert.Equal(opens + 1, h.Played(StartManager.ShopOpenSound));

        var closes = h.Played(StartManager.ShopCloseSound);
        Press(h, Game.Content.Start.WeaponShopPanel.CloseButton);
        h.Step();

        Assert.Equal(ValueSave.Enums.Start, ValueSave.CurrectState);
        Assert.True(menu.StartPanel.ActiveSelf);
        Assert.False(menu.ShopPanel.ActiveSelf);
        Assert.Equal(closes + 1, h.Played(StartManager.ShopCloseSound));
        Assert.Contains("ShowInterstitial", Sent.InRun);
    }

    [Theory]
    [MemberData(nameof(Families))]
    public void A_tab_shows_its_family_and_makes_it_the_players_family(int i)
    {
        // Starts on a different family from the one pressed (0 from 1, 1 from 2, 2 from 0), so the
        // tab has to change both the saved family and the page.
        var h = Start(saved: (Prefs.Character.Key, (i + 1) % 3));
        OpenWeaponShop(h);
        // Pressing a tab plays the same sound as opening the shop, so the count is taken between
        // the two.
        var opens = h.Played(StartManager.ShopOpenSound);

        Press(h, "WeaponTab" + Game.Content.Start.WeaponShopPanel.FamilyNames[i]);
        h.Step();

        Assert.Equal(i, Saved(h, Prefs.Character));
        Assert.Equal(Enumerable.Range(0, 3).Select(f => f == i), Menu.CaseChoice.Select(t => t!.ActiveSelf));
        Assert.Equal(Enumerable.Range(0, 3).Select(f => f == i), Menu.DownChoice.Select(t => t!.ActiveSelf));
        Assert.Equal(opens + 1, h.Played(StartManager.ShopOpenSound));
        Assert.Equal(ValueSave.Enums.ShopWeapons, ValueSave.CurrectState);
    }

    [Fact]
    public void A_saved_selection_past_the_last_weapon_shows_the_last_one_equipped()
    {
        // The saved index 9 is past the last weapon and is shown as 5. Weapon 5 is saved as owned
        // to go with that; weapon 2 is owned but not selected, so it shows "select".
        var h = Start(saved: new[] { (Prefs.Select(0).Key, 9), (Prefs.Buy(0, 5).Key, 1), (Prefs.Buy(0, 2).Key, 1) });
        OpenWeaponShop(h);

        Assert.Equal(new[] { "select", "buy", "select", "buy", "buy", "equipped" }, Enumerable.Range(0, 6).Select(k => Shows(h, 0, k)));
        // Exactly one warning may name the key in the whole run; a repeated one fails this just as
        // a missing one does.
        Assert.Single(h.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("'0select'", StringComparison.Ordinal));
    }

    [Fact]
    public void The_back_key_closes_the_weapon_shop()
    {
        var h = Start();
        OpenWeaponShop(h);
        h.PressBack();
        // The back key is input for the next frame, so the panels can be read only after a step.
        h.Step();
        Assert.False(Menu.ShopPanel!.ActiveSelf);
        Assert.True(Menu.StartPanel!.ActiveSelf);
    }
}
