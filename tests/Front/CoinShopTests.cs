/*
 * Covers the coin shop, a scene loaded on top of a match or the start scene, from opening to
 * closing. OpenCoinShop asks the wallet to load it and waits, a test presses its buttons or the
 * back key, and RunUntilClosed waits for the scene to unload. Around that the tests compare the
 * play flag, the ValueSave state, the balance and the messages sent to the host. Static state such
 * as LevelManager.CanPlay and ValueSave.CurrectState is shared with the scene below, so closing
 * has to put back what opening changed.
 */
using System.Globalization;
using Arcfall.Game.Content;
using Arcfall.Game.Data;
using Arcfall.Game.Match;
using Arcfall.Game.Native;
using Arcfall.Tests.Native;
using Arcfall.Game.UI;
using Arcfall.Platform;
using static Arcfall.Tests.Front.ShopRun;
using static Arcfall.Tests.Match.LevelRun;

namespace Arcfall.Tests.Front;

public class CoinShopTests
{
    /// <summary>Asks the wallet for the coin shop and runs until its scene is in.</summary>
    private static ShopManager OpenCoinShop(GameHarness h)
    {
        CoinManager.instance!.LoadShop();
        // Loading takes frames, and both the scene and its manager must exist before a test may
        // use them; the wait is limited to 1 second.
        h.RunUntil(() => h.Engine.Scenes.IsLoaded(ShopScene.Name) && EngineObject.Exists(ShopManager.instance), 1f, "the coin shop to load");
        h.Step();
        return ShopManager.instance!;
    }

    /// <summary>
    /// Closing takes effect before the scene is gone, so tests that look at the scene below or
    /// reopen the shop wait here first.
    /// </summary>
    private static void RunUntilClosed(GameHarness h) =>
        h.RunUntil(() => !h.Engine.Scenes.IsLoaded(ShopScene.Name), 1f, "the coin shop to unload");

    /// <summary>
    /// The cover hangs on a persistent object outside the shop scene, so it can still be seen after
    /// that scene has unloaded.
    /// </summary>
    private static bool CoverShows(GameHarness h) => h.Object(PersistentObjects.AdsName)!.GetComponent<ValueSave>()!.Black!.ActiveSelf;

    [Fact]
    public void The_coin_shop_over_a_mission_pauses_it_and_closing_resumes_it_with_an_interstitial()
    {
        var h = MatchRun.Begin(MatchRun.Missions);
        Assert.True(LevelManager.CanPlay);

        var shop = OpenCoinShop(h);
        Assert.False(LevelManager.CanPlay);
        Assert.Equal(ValueSave.Enums.Shop, ValueSave.CurrectState);
        Assert.Equal(CoinManager.Coins.ToString(CultureInfo.InvariantCulture), h.LabelText(ShopScene.CoinsText));
        h.RunRealSeconds(1f);
        Assert.False(CoverShows(h));
        // A baseline, since the same sound may already have been played earlier in the run.
        var clicks = h.Played(ShopManager.CloseSound);

        Press(h, ShopScene.CloseButton);

        Assert.True(LevelManager.CanPlay);
        Assert.Equal(ValueSave.Enums.none, ValueSave.CurrectState);
        Assert.Equal(clicks + 1, h.Played(ShopManager.CloseSound));
        Assert.Contains("ShowInterstitial", Sent.InRun);
        // the scene leaves at the end of a frame, under the black cover
        RunUntilClosed(h);
        Assert.True(CoverShows(h));
        Assert.False(EngineObject.Exists(shop));
        Assert.Equal("Main", h.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void The_back_key_in_a_match_closes_the_coin_shop_and_stays_in_the_match()
    {
        var h = MatchRun.Begin(MatchRun.Missions);
        OpenCoinShop(h);

        h.PressBack();
        h.Step();
        RunUntilClosed(h);
        // Extra frames give the same key press a chance to reach the match too, which would leave
        // the Main scene.
        h.Step(3);

        Assert.True(LevelManager.CanPlay);
        Assert.Equal("Main", h.Engine.Scenes.ActiveSceneName);
        Assert.Single(Sent.InRun, c => c == "ShowInterstitial");
    }

    [Fact]
    public void A_match_already_paused_when_the_shop_opened_stays_paused_after_it_closes()
    {
        // the continue offer opens the shop when coins are short; its own buttons decide when play goes on
        var h = MatchRun.Begin(MatchRun.Missions);
        // Pausing before the shop opens separates restoring the earlier state from simply
        // resuming: closing must bring back false and Continue, not true and none.
        LevelManager.CanPlay = false;
        ValueSave.CurrectState = ValueSave.Enums.Continue;
        OpenCoinShop(h);

        Press(h, ShopScene.CloseButton);

        Assert.False(LevelManager.CanPlay);
        Assert.Equal(ValueSave.Enums.Continue, ValueSave.CurrectState);
    }

    [Fact]
    public void Short_coins_in_the_weapon_shop_open_the_coin_shop_over_it_and_closing_goes_back_to_the_weapons()
    {
        var h = Start(coinShop: true, (Prefs.Coins.Key, 10));
        OpenWeaponShop(h);
        // Ten coins do not cover this row, so the purchase turns into opening the coin shop, and
        // the row's saved value remains 0 at the end.
        Press(h, "BowsRow5Buy");
        h.RunUntil(() => EngineObject.Exists(ShopManager.instance), 1f, "the coin shop to load");
        h.Step();
        Assert.Equal("10", h.LabelText(ShopScene.CoinsText));
        Assert.Equal(ValueSave.Enums.Shop, ValueSave.CurrectState);

        Press(h, ShopScene.CloseButton);
        RunUntilClosed(h);

        // The state returns to the weapon shop, the one active before the coin shop, and not to
        // none.
        Assert.Equal(ValueSave.Enums.ShopWeapons, ValueSave.CurrectState);
        Assert.True(Menu.ShopPanel!.ActiveSelf);
        Assert.Equal(0, Saved(h, Prefs.Buy(0, 5)));
        Assert.Equal("Start", h.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void The_back_key_in_the_start_scene_leaves_the_weapon_shop_under_the_coin_shop_open()
    {
        var h = Start(coinShop: true, (Prefs.Coins.Key, 10));
        OpenWeaponShop(h);
        Press(h, "BowsRow5Buy");
        h.RunUntil(() => EngineObject.Exists(ShopManager.instance), 1f, "the coin shop to load");
        h.Step();

        // One press may act only on the top layer. If it also reached the start scene, the weapon
        // shop would close or the exit panel would be requested from the host.
        h.PressBack();
        h.Step(3);

        Assert.True(Menu.ShopPanel!.ActiveSelf);
        Assert.False(Menu.StartPanel!.ActiveSelf);
        Assert.DoesNotContain("ShowExitPanel", Sent.InRun);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_shop_canvas_draws_over_every_canvas_of_the_scene_below(bool overMatch)
    {
        var h = overMatch ? MatchRun.Begin(MatchRun.Missions) : Start(coinShop: true);
        OpenCoinShop(h);
        var below = h.Engine.Scenes.ActiveSceneName;
        var canvases = h.Engine.FindObjectsOfType<Canvas>();
        var shop = canvases.Single(c => c.GameObject.Scene?.Name == ShopScene.Name);
        // Canvases are matched by scene name, so one that belongs to neither scene is left out of
        // the comparison.
        var under = canvases.Where(c => c.GameObject.Scene?.Name == below).ToList();
        // Needed because Assert.All passes on an empty list.
        Assert.NotEmpty(under);
        Assert.All(under, c => Assert.True(c.SortOrder < shop.SortOrder, c.Name));
    }

    [Fact]
    public void The_balance_follows_the_wallet_while_the_shop_is_open()
    {
        var h = Start(coinShop: true, (Prefs.Coins.Key, 40));
        OpenCoinShop(h);

        // Added while the shop is already open, so the label must update without reopening: 40 +
        // 500 = 540.
        CoinManager.instance!.AdCoins(500, false);

        Assert.Equal("540", h.LabelText(ShopScene.CoinsText));
    }

    [Fact]
    public void A_pack_button_asks_the_host_to_sell_its_product()
    {
        var h = Start(coinShop: true);
        OpenCoinShop(h);
        var clicks = h.Played(ShowPrices.BuySound);

        Press(h, ShopScene.PackPrefix + 3);

        // The number appended to the button's name is the product number sent to the host. It must
        // be the last message, and the shop stays open afterwards.
        Assert.Equal("Buy 3", Sent.InRun[^1]);
        Assert.Equal(clicks + 1, h.Played(ShowPrices.BuySound));
        Assert.True(EngineObject.Exists(ShopManager.instance));
    }

    /// <summary>
    /// Each case pairs the host's list with the texts of the five pack labels. A short list leaves
    /// the remaining labels at their scene text, a null entry blanks its own label, and entries
    /// beyond the fifth are dropped.
    /// </summary>
    public static TheoryData<string?[]?, string[]> PriceLists => new()
    {
        // none sent yet: the scene's texts stay
        { null, new[] { "—", "—", "—", "—", "—" } },
        { new string?[] { "$0.99", "$1.99" }, new[] { "$0.99", "$1.99", "—", "—", "—" } },
        // a slot the host's list did not name empties its label
        { new string?[] { "$0.99", null, "$4.99" }, new[] { "$0.99", "", "$4.99", "—", "—" } },
        { new string?[] { "1", "2", "3", "4", "5", "6", "7" }, new[] { "1", "2", "3", "4", "5" } },
    };

    [Theory]
    [MemberData(nameof(PriceLists))]
    public void The_pack_labels_show_the_stores_prices(string?[]? prices, string[] shown)
    {
        var h = Start(coinShop: true);
        // The prices are set before opening because the labels are checked right after the scene
        // has loaded.
        Selling.Prices = prices;
        OpenCoinShop(h);

        Assert.Equal(shown, Enumerable.Range(0, 5).Select(i => h.Object(ShopScene.PackPrefix + i)!.Transform.Find("Text")!.GameObject.GetComponent<Label>()!.Text));
        Assert.True(h.Log.Contains("SetPrices"));
    }

    [Fact]
    public void More_prices_than_packs_are_reported_once_however_often_the_shop_opens()
    {
        var h = Start(coinShop: true);
        // Six prices for five packs is one too many, and the shop opens twice with the same list,
        // so a warning per opening would make the count two.
        Selling.Prices = new string?[] { "1", "2", "3", "4", "5", "6" };
        for (var i = 0; i < 2; i++)
        {
            OpenCoinShop(h);
            Press(h, ShopScene.CloseButton);
            RunUntilClosed(h);
        }
        Assert.Single(h.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("6 prices", StringComparison.Ordinal));
    }

    [Fact]
    public void The_players_picture_shows_beside_the_balance_once_fetched()
    {
        var h = Start(coinShop: true);
        OpenCoinShop(h);
        var image = h.Object(ShopScene.PlayerPicture)!.GetComponent<Image>()!;
        // With no picture set, the image stays inactive.
        Assert.False(image.IsActiveAndEnabled);
        Press(h, ShopScene.CloseButton);
        RunUntilClosed(h);

        var picture = new Sprite("player/fetched");
        // Set while the shop is closed, so the next opening has to pick it up.
        ValueSave.ImgCharacter = picture;
        OpenCoinShop(h);
        // Looked up again because the first image went away with its unloaded scene.
        image = h.Object(ShopScene.PlayerPicture)!.GetComponent<Image>()!;
        Assert.Same(picture, image.Sprite);
        Assert.True(image.IsActiveAndEnabled);
    }
}
