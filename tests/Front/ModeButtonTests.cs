/*
 * Checks what choosing a game mode does: the mode saved, the coins taken and the scene loaded.
 * Marker scenes stand in for the match and the lobby, so finding the marker object shows that the
 * load went through. The online mode gets the most cases, because it can be refused for lack of
 * coins, of a network or of a registered lobby scene, and a refusal must not charge. Scene loads
 * finish in later frames, so the tests step before they look for a marker.
 */
using Arcfall.Game.Content;
using Arcfall.Game.Content.Start;
using Arcfall.Game.Data;
using Arcfall.Game.UI;
using static Arcfall.Tests.Front.MenuRun;

namespace Arcfall.Tests.Front;

public class ModeButtonTests
{
    /// <summary>
    /// Turns the method name held in a theory row into the call. A name with no case throws, so a
    /// mistyped row fails instead of choosing nothing.
    /// </summary>
    private static void Choose(StartManager menu, string mode)
    {
        switch (mode)
        {
            case nameof(StartManager.PlaySingle): menu.PlaySingle(); break;
            case nameof(StartManager.PlayTwo): menu.PlayTwo(); break;
            case nameof(StartManager.PlayMulti): menu.PlayMulti(); break;
            default: throw new ArgumentOutOfRangeException(nameof(mode), mode, null);
        }
    }

    public static TheoryData<string, int, string, int> Modes => new()
    {
        // operation, saved mode, scene marker reached, coins left of 800
        { nameof(StartManager.PlaySingle), 0, MatchOpened, 800 },
        { nameof(StartManager.PlayTwo), 1, MatchOpened, 800 },
        { nameof(StartManager.PlayMulti), 2, LobbyOpened, 790 },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void A_mode_saves_itself_and_loads_its_scene(string operation, int mode, string marker, int coins)
    {
        var h = Start(saved: (Prefs.Coins.Key, 800));
        var clicks = Played(h, MenuSound.Click);
        Choose(Menu, operation);
        // The default of -1 means nothing was saved, because 0 is itself a mode.
        Assert.Equal(mode, h.Store.GetInt(Prefs.PlayerMode.Key, -1));
        Assert.Equal(clicks + 1, Played(h, MenuSound.Click));
        // The call only asks for the load: the start scene stays active until a frame runs.
        Assert.Equal(StartScene.Name, h.Engine.Scenes.ActiveSceneName);

        h.Step(2);
        Assert.NotNull(h.Object(marker));
        Assert.Equal(coins, h.Store.GetInt(Prefs.Coins.Key));
    }

    /// <summary>
    /// Ten coins are just enough and leave 10 - 10 = 0; nine are one short and stay untouched.
    /// </summary>
    public static TheoryData<int, int, bool> Wallets => new()
    {
        // coins, coins after, lobby reached (otherwise the coin shop opens)
        { 10, 0, true },
        { 9, 9, false },
        { 0, 0, false },
    };

    [Theory]
    [MemberData(nameof(Wallets))]
    public void Online_costs_ten_coins_and_short_of_them_opens_the_coin_shop(int coins, int after, bool lobby)
    {
        var h = Start(saved: (Prefs.Coins.Key, coins));
        Press(h, StartPanel.PlayButton);
        Press(h, PlayMenuPanel.OnlineButton);
        h.Step(2);

        Assert.Equal(after, CoinManager.Coins);
        Assert.Equal(after, h.Store.GetInt(Prefs.Coins.Key));
        Assert.Equal(lobby, h.Object(LobbyOpened) != null);
        Assert.Equal(!lobby, h.Engine.Scenes.IsLoaded(StartRun.ShopScene));
        // Being sent to the shop must leave the mode unsaved, so the default -1 comes back.
        Assert.Equal(lobby ? 2 : -1, h.Store.GetInt(Prefs.PlayerMode.Key, -1));
    }

    [Fact]
    public void Without_a_network_the_notice_shows_for_a_second_and_nothing_is_charged()
    {
        var h = Start(saved: (Prefs.Coins.Key, 800));
        h.Network.IsReachable = false;
        Press(h, StartPanel.PlayButton);
        Press(h, PlayMenuPanel.OnlineButton);
        Assert.True(Shows(h, PlayMenuPanel.NoInternet));

        // Stops 0.1 s before the notice ends; the next 0.15 s finish 0.05 s past it. The notice
        // runs on game time, unlike the launch cover.
        h.RunGameSeconds(StartManager.NoInternetSeconds - 0.1f);
        Assert.True(Shows(h, PlayMenuPanel.NoInternet));
        h.RunGameSeconds(0.15f);
        Assert.False(Shows(h, PlayMenuPanel.NoInternet));

        Assert.Equal(800, h.Store.GetInt(Prefs.Coins.Key));
        Assert.Null(h.Object(LobbyOpened));
        Assert.False(h.Engine.Scenes.IsLoaded(StartRun.ShopScene));
    }

    [Fact]
    public void A_second_press_shows_the_notice_its_full_second_again_and_closing_the_menu_hides_it()
    {
        var h = Start();
        h.Network.IsReachable = false;
        Menu.PlayED(true);
        Menu.PlayMulti();
        h.RunGameSeconds(0.6f);
        Menu.PlayMulti();
        h.RunGameSeconds(0.6f);
        // This is 1.2 s after the first press and 0.6 s after the second. The first press's time
        // ran out at 1.0 s, so the notice still shows only if the second press started it afresh.
        Assert.True(Shows(h, PlayMenuPanel.NoInternet));

        Press(h, PlayMenuPanel.CloseButton);
        Assert.False(Shows(h, PlayMenuPanel.Name));
        Menu.PlayED(true);
        // The second press's time is not up yet, so the notice is gone because closing the menu
        // hid it.
        Assert.False(Shows(h, PlayMenuPanel.NoInternet));
    }

    [Fact]
    public void Pressing_online_twice_before_the_lobby_loads_charges_once()
    {
        var h = Start(saved: (Prefs.Coins.Key, 800));
        Menu.PlayMulti();
        Menu.PlayMulti();
        h.Step(2);
        // A second charge would leave 780. Both calls come before any frame, while the first load
        // is still waiting.
        Assert.Equal(790, h.Store.GetInt(Prefs.Coins.Key));
        Assert.Single(h.LiveObjects, o => o.Name == LobbyOpened);
    }

    [Fact]
    public void A_build_without_the_online_lobby_stays_on_the_start_screen_and_charges_nothing()
    {
        // There are coins enough and the network is left alone, so the unregistered lobby scene is
        // what causes the refusal.
        var h = Start(lobby: false, saved: (Prefs.Coins.Key, 800));
        // the button shows greyed out; a call that still comes (a host, a test) is refused as well
        Assert.False(h.Object(PlayMenuPanel.OnlineButton)!.GetComponent<Arcfall.Platform.Button>()!.Interactable);
        Menu.PlayMulti();
        h.Step(3);
        Assert.Equal(800, h.Store.GetInt(Prefs.Coins.Key));
        Assert.Equal(StartScene.Name, h.Engine.Scenes.ActiveSceneName);
        Assert.True(h.Log.Contains(StartManager.LobbyScene));
        Assert.Equal(-1, h.Store.GetInt(Prefs.PlayerMode.Key, -1));
    }

    [Fact]
    public void The_play_menu_opens_with_its_panel_sound_and_offers_online_at_its_price()
    {
        var h = Start();
        Assert.True(h.Object(PlayMenuPanel.OnlineButton)!.GetComponent<Arcfall.Platform.Button>()!.Interactable);
        Press(h, StartPanel.PlayButton);
        Assert.True(Shows(h, PlayMenuPanel.Name));
        // Counted from the start of the run, so nothing before the press may have played this
        // sound.
        Assert.Equal(1, Played(h, MenuSound.PanelMove));
        Assert.Equal("10", h.LabelText(PlayMenuPanel.OnlinePrice));
    }
}
