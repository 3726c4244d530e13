/*
 * Checks what the back key does on the start screen, depending on ValueSave.CurrectState. In Start
 * and in the four views opened from it, one press returns the state to Start and asks the host for
 * the exit dialog; in the other states tested it does nothing. The game's own exit panel appears
 * only after the host answers that it has none.
 */
using Arcfall.Game.Content.Start;
using Arcfall.Game.Data;
using Arcfall.Game.UI;
using Arcfall.Platform;
using static Arcfall.Tests.Front.MenuRun;

namespace Arcfall.Tests.Front;

public class StartScreenBackKeyTests
{
    /// <summary>Opens the view through its own button's operation; "Start" opens nothing.</summary>
    private static GameObject? OpenView(GameHarness h, string view)
    {
        // The cases use the names of ValueSave.Enums members, because the test parses the same
        // text to check the state. An unlisted name opens nothing and gives null.
        switch (view)
        {
            case "UpgradeCharacter":
                CharacterSelectMng.instance!.EDUpgrade(true);
                return CharacterSelectMng.instance.UpgradePanel;
            case "ShopWeapons":
                Menu.GoToShop(true);
                return Menu.ShopPanel;
            case "Single":
                Menu.LevelsED(true);
                return Menu.Levels;
            case "TwoPlayers":
                Menu.TwoPlayersED(true);
                return Menu.TwoPlayerPanel;
            default:
                return null;
        }
    }

    /// <summary>
    /// Closing the character upgrade asks for no interstitial, unlike the other three views;
    /// "Start" has nothing to close.
    /// </summary>
    public static TheoryData<string, int> Views => new()
    {
        // the view open, interstitials its closing asks for
        { "UpgradeCharacter", 0 },
        { "ShopWeapons", 1 },
        { "Single", 1 },
        { "TwoPlayers", 1 },
        { "Start", 0 },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void One_press_closes_the_view_and_in_the_same_frame_asks_for_the_exit_dialog(string view, int interstitials)
    {
        var h = Start();
        var panel = OpenView(h, view);
        h.Step();
        Assert.Equal(Enum.Parse<ValueSave.Enums>(view), ValueSave.CurrectState);

        h.PressBack();
        // A single frame must both close the view and request the dialog; a second one would hide
        // a request that came late.
        h.Step();

        Assert.Equal(ValueSave.Enums.Start, ValueSave.CurrectState);
        if (panel != null) Assert.False(panel.ActiveSelf, $"{view}'s panel is still open");
        Assert.Equal(interstitials, Calls("ShowInterstitial"));
        Assert.Equal(1, Calls("ShowExitPanel"));
        Assert.Equal(1, h.Log.Lines.Count(l => l.Text == StartManager.ExitPanelLine));
        // the host has no exit advert of its own: the game's panel answers
        Assert.False(Shows(h, ExitPanel.Name));
        // The test answers for the host, which makes the game show its own panel.
        h.Host.Send("Ads", "NoExitPanelAd", "");
        h.Step();
        Assert.True(Shows(h, ExitPanel.Name));
        if (view == "ShopWeapons") Assert.True(Shows(h, Menu.StartPanel!.Name));
    }

    public static TheoryData<ValueSave.Enums> Others => new() { ValueSave.Enums.none, ValueSave.Enums.Shop, ValueSave.Enums.Missions };

    [Theory]
    [MemberData(nameof(Others))]
    public void In_any_other_state_the_key_does_nothing(ValueSave.Enums state)
    {
        var h = Start();
        // The state is set directly, with no matching view open, so the key's reaction depends on
        // the state alone.
        ValueSave.CurrectState = state;
        h.PressBack();
        h.Step();
        Assert.Equal(state, ValueSave.CurrectState);
        Assert.Equal(0, Calls("ShowExitPanel"));
        Assert.False(Shows(h, ExitPanel.Name));
    }

    [Fact]
    public void Without_a_press_nothing_happens()
    {
        var h = Start();
        Menu.TwoPlayersED(true);
        // Several frames with a view open show that the closing comes from the key press and not
        // from the passing of time.
        h.Step(10);
        Assert.Equal(ValueSave.Enums.TwoPlayers, ValueSave.CurrectState);
        Assert.Equal(0, Calls("ShowExitPanel"));
    }
}
