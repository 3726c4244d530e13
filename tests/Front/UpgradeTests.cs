/*
 * Checks the fighter stage's upgrade panel: what it previews for the chosen family at its saved
 * level, and what a purchase does to coins, level, sounds and bars. Each test puts family, level
 * and coins in the saved preferences, opens the panel by its button or through EDUpgrade, and
 * hands the display rules to AssertPanelShows, before a purchase, after it or both. Levels run
 * from 0 to 2, so there are two upgrades, each with its own price.
 */
using System.Globalization;
using Arcfall.Game.Content.Start;
using Arcfall.Game.Data;
using Arcfall.Game.UI;
using static Arcfall.Tests.Front.FighterRun;
using static Arcfall.Tests.Match.LevelRun;

namespace Arcfall.Tests.Front;

public class UpgradeTests
{
    /// <summary>What the upgrade panel shows for family <paramref name="f"/> at upgrade level <paramref name="a"/>.</summary>
    private static void AssertPanelShows(GameHarness h, int f, int a)
    {
        var r = Record(f);
        var full = a == 2;
        // Health, Armor and PriceUpgrade are indexed by the level an upgrade starts from, not the
        // one it reaches. At a = 0 the panel shows model 1 with Health[0], at a = 1 model 2 with
        // Health[1]. At a = 2 nothing is left to buy, so model 2 and Health[1] stay and no price
        // is read.
        var k = full ? 1 : a;
        // Comparing with a list of one also fails when an earlier preview is left in the case.
        Assert.Equal(new[] { ModelName(f, full ? 2 : a + 1) }, Holds(Fighter.CaseForUpgrade));
        Assert.Same(Fighter.item2, Fighter.CaseForUpgrade!.Transform.GetChild(0).GameObject);
        Assert.False(HasControl(Fighter.CaseForUpgrade));
        Assert.Equal(r.Health[k], Fighter.Health!.FillAmount, 5);
        // Armour fills from a base of 0.6 and is full from 40 up: 0 gives 0.6, 20 gives 0.8, and
        // 60 would give 1.2 and is held at 1.
        Assert.Equal(Math.Clamp(r.Armor[k] / 100f + 0.6f, 0f, 1f), Fighter.Armor!.FillAmount, 5);
        Assert.Equal(!full, h.Shows(UpgradePanel.BuyButton));
        Assert.Equal(full, h.Shows(UpgradePanel.MaxLevel));
        if (!full) Assert.Equal(r.PriceUpgrade[a].ToString(CultureInfo.InvariantCulture), h.LabelText(UpgradePanel.Price));
        // the stage behind shows the level owned
        Assert.Equal(new[] { ModelName(f, a) }, Holds(Fighter.CaseForChar));
    }

    [Fact]
    public void A_new_player_opening_the_panel_sees_the_first_upgrade_with_its_price_and_bars()
    {
        var h = NewPlayer();
        Press(h, FighterStage.UpgradeButton);

        Assert.True(h.Shows(UpgradePanel.Name));
        Assert.Equal(ValueSave.Enums.UpgradeCharacter, ValueSave.CurrectState);
        Assert.Equal(1, h.Played(MenuSound.Click));
        AssertPanelShows(h, 0, 0);
        // the first upgrade's bars: Health[0] and Armor[0] / 100 + 0.6
        Assert.Equal(Record(0).Health[0], Fighter.Health!.FillAmount, 5);
        // Written without the clamp, so it holds only while this family's first armour value is at
        // most 40.
        Assert.Equal(Record(0).Armor[0] / 100f + 0.6f, Fighter.Armor!.FillAmount, 5);

        Press(h, UpgradePanel.CloseButton);
        Assert.False(h.Shows(UpgradePanel.Name));
        Assert.Equal(ValueSave.Enums.Start, ValueSave.CurrectState);
        Assert.Equal(2, h.Played(MenuSound.Click));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 0)]
    [InlineData(2, 2)]
    public void The_panel_previews_the_level_the_next_upgrade_buys_of_the_chosen_family(int f, int a)
    {
        var h = Start((Prefs.Character.Key, f), (Prefs.Upgrade(f).Key, a));
        // Browsing to the right first must not change what is upgraded: family f is still
        // expected, both in the preview and on the stage behind it.
        Press(h, FighterStage.ArrowRight);
        Fighter.EDUpgrade(true);
        AssertPanelShows(h, f, a);
    }

    [Fact]
    public void Two_upgrades_reach_the_top_level_the_button_goes_and_the_bars_stay_those_of_level_one()
    {
        var r = Record(0);
        var h = Start((Prefs.Coins.Key, 10_000));
        Press(h, FighterStage.UpgradeButton);

        Press(h, UpgradePanel.BuyButton);
        AssertPanelShows(h, 0, 1);
        Press(h, UpgradePanel.BuyButton);
        AssertPanelShows(h, 0, 2);

        Assert.Equal(2, Durable(h, Prefs.Archer));
        Assert.Equal(10_000 - r.PriceUpgrade[0] - r.PriceUpgrade[1], CoinManager.Coins);
        Assert.Equal(CoinManager.Coins, Durable(h, Prefs.Coins));
        Assert.Equal(2, h.Played(MenuSound.Confirm));

        // a third purchase at the top level is ignored
        Fighter.UpgradeIt();
        // UpgradeIt is called directly because the buy button is hidden at level 2. Level, coins
        // and sound count must all equal their values before the call.
        Assert.Equal(2, Durable(h, Prefs.Archer));
        Assert.Equal(10_000 - r.PriceUpgrade[0] - r.PriceUpgrade[1], CoinManager.Coins);
        Assert.Equal(2, h.Played(MenuSound.Confirm));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 0)]
    public void Coins_exactly_the_price_buy_the_upgrade_and_leave_nothing(int f, int a)
    {
        // The lowest balance that still buys; the next test starts one coin lower and must be
        // refused.
        var price = Record(f).PriceUpgrade[a];
        var h = Start((Prefs.Character.Key, f), (Prefs.Upgrade(f).Key, a), (Prefs.Coins.Key, price));
        Press(h, FighterStage.UpgradeButton);
        Press(h, UpgradePanel.BuyButton);
        // Frames run before the checks, so a coin shop that opened a little late would still be
        // caught.
        h.Step(2);

        Assert.Equal(0, CoinManager.Coins);
        Assert.Equal(0, Durable(h, Prefs.Coins));
        Assert.Equal(a + 1, Durable(h, Prefs.Upgrade(f)));
        Assert.Equal("0", h.LabelText("CoinCount"));
        Assert.Null(h.Object("ShopOpened"));
        AssertPanelShows(h, f, a + 1);
        // only the chosen family's character is raised
        for (var other = 0; other < 3; other++)
            if (other != f) Assert.Equal(0, Durable(h, Prefs.Upgrade(other)));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    public void Coins_short_of_the_price_open_the_coin_shop_and_change_nothing(int f, int a)
    {
        var price = Record(f).PriceUpgrade[a];
        var h = Start((Prefs.Character.Key, f), (Prefs.Upgrade(f).Key, a), (Prefs.Coins.Key, price - 1));
        Press(h, FighterStage.UpgradeButton);
        Press(h, UpgradePanel.BuyButton);
        h.Step(3);

        Assert.NotNull(h.Object("ShopOpened"));
        Assert.True(Logged(h, CharacterSelectMng.ShopLogLine));
        Assert.Equal(price - 1, CoinManager.Coins);
        Assert.Equal(price - 1, Durable(h, Prefs.Coins));
        Assert.Equal(a, Durable(h, Prefs.Upgrade(f)));
        // The confirm sound belongs to a completed purchase, so a refused one must leave its count
        // at zero.
        Assert.Equal(0, h.Played(MenuSound.Confirm));
        AssertPanelShows(h, f, a);
    }
}
