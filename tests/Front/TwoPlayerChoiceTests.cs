/*
 * Drives the two-player choice panel through the menu and checks what each box shows, what is
 * saved and when the match opens. Open starts a run and presses Play and then the two-players
 * button; the test with shortened records opens the panel by a direct call, since it must change
 * them first. Model reads the single active model in a box, so a second visible one fails
 * whichever test asks. Players count from 1 in the panel's names but from 0 in Menu.TwoPlClasses.
 */
using Arcfall.Game.Combat;
using Arcfall.Game.Content;
using Arcfall.Game.Content.Start;
using Arcfall.Game.Data;
using Arcfall.Game.UI;
using Arcfall.Platform;
using static Arcfall.Tests.Front.MenuRun;

namespace Arcfall.Tests.Front;

public class TwoPlayerChoiceTests
{
    private static GameHarness Open(params (string Key, int Value)[] saved)
    {
        var h = Start(saved: saved);
        Press(h, StartPanel.PlayButton);
        Press(h, PlayMenuPanel.TwoPlayersButton);
        h.Step();
        return h;
    }

    /// <summary>The display model player <paramref name="n"/>'s box shows, failing unless exactly one is; the ones it
    /// replaced are hidden at once and go at the end of the frame.</summary>
    private static GameObject Model(GameHarness h, int n)
    {
        var holder = h.Object(TwoPlayerPanel.Model(n))!.Transform;
        return Assert.Single(holder.Children.Select(c => c.GameObject), o => EngineObject.Exists(o) && o.ActiveSelf);
    }

    [Fact]
    public void Opening_shows_both_players_the_bows_for_show_only_with_their_select_buttons()
    {
        var h = Open();
        Assert.Equal(ValueSave.Enums.TwoPlayers, ValueSave.CurrectState);
        Assert.False(Shows(h, PlayMenuPanel.Name));
        for (var n = 1; n <= 2; n++)
        {
            var model = Model(h, n);
            Assert.Equal(FighterTemplates.DisplayName(0, 0), model.Name);
            Assert.Same(Menu.TwoPlClasses[n - 1].item, model);
            // A ControlCharacter on the model's first child would make it a playable fighter; its
            // absence is what "for show only" means here.
            Assert.Null(model.Transform.GetChild(0).GameObject.GetComponent<ControlCharacter>());
            Assert.True(Shows(h, TwoPlayerPanel.Select(n)));
            Assert.False(Shows(h, TwoPlayerPanel.Ready(n)));
        }
    }

    /// <summary>
    /// Both boxes start at family 0 and each arrow moves one step modulo three: "L" goes 0 to 2,
    /// "LL" goes 0, 2, 1, and "RRR" goes 0, 1, 2 and back to 0.
    /// </summary>
    public static TheoryData<string, int> Browsing => new()
    {
        // arrows pressed on player 2's box, family shown
        { "L", 2 },
        { "R", 1 },
        { "RR", 2 },
        { "RRR", 0 },
        { "LL", 1 },
        { "LR", 0 },
    };

    [Theory]
    [MemberData(nameof(Browsing))]
    public void The_arrows_wrap_round_the_three_families(string arrows, int family)
    {
        var h = Open();
        foreach (var a in arrows) Press(h, a == 'L' ? TwoPlayerPanel.Left(2) : TwoPlayerPanel.Right(2));
        Assert.Equal(family, Menu.TwoPlClasses[1].Count);
        Assert.Equal(FighterTemplates.DisplayName(family, 0), Model(h, 2).Name);
        // Player 1's box must stay at family 0, so the two choices do not share state.
        Assert.Equal(0, Menu.TwoPlClasses[0].Count);
        Assert.Equal(arrows.Length, Played(h, MenuSound.Arrow));
        // Replaced models leave only at the end of a frame. After this step the raw child count,
        // unlike Model's filtered view, shows that none pile up.
        h.Step();
        Assert.Equal(1, h.Object(TwoPlayerPanel.Model(2))!.Transform.ChildCount);
    }

    [Fact]
    public void The_match_starts_once_on_the_second_confirmation_with_both_families()
    {
        var h = Open();
        // Player 1 moves from 0 to 1 and player 2 wraps from 0 to 2, so the two different values
        // show below that each choice reaches its own field.
        Press(h, TwoPlayerPanel.Right(1));
        Press(h, TwoPlayerPanel.Left(2));
        Press(h, TwoPlayerPanel.Select(1));
        Assert.True(Shows(h, TwoPlayerPanel.Ready(1)));
        // a ready player's choice stays as shown: the arrows go with the select button
        Assert.False(Shows(h, TwoPlayerPanel.Select(1)));
        Assert.False(Shows(h, TwoPlayerPanel.Right(1)));
        // The default of -1 tells "never written" from a saved 0: one confirmation alone must not
        // store the mode.
        Assert.Equal(-1, h.Store.GetInt(Prefs.PlayerMode.Key, -1));

        Press(h, TwoPlayerPanel.Select(2));
        // called again while the match loads, it starts nothing more
        Menu.SelectChar(1);
        h.Step(2);

        Assert.Equal(1, ValueSave.WhatChar1);
        Assert.Equal(2, ValueSave.WhatChar2);
        Assert.Equal(1, h.Store.GetInt(Prefs.PlayerMode.Key));
        Assert.Single(h.LiveObjects, o => o.Name == MatchOpened);
        Assert.Equal(3, Played(h, MenuSound.Confirm));
    }

    public static TheoryData<int, int> Upgrades => new()
    {
        // saved spear upgrade level, model level shown
        { 1, 1 },
        { 2, 2 },
        // a level outside the saved range shows the nearest there is
        { 7, 2 },
        { -3, 0 },
    };

    [Theory]
    [MemberData(nameof(Upgrades))]
    public void A_box_shows_the_familys_model_at_its_saved_upgrade_level(int saved, int shown)
    {
        var h = Open((Prefs.Spear.Key, saved));
        // One step left wraps family 0 to 2, the family whose level Prefs.Spear holds.
        Press(h, TwoPlayerPanel.Left(1));
        Assert.Equal(FighterTemplates.DisplayName(2, shown), Model(h, 1).Name);
    }

    [Fact]
    public void A_family_whose_records_have_fewer_models_shows_its_highest()
    {
        var h = Start(saved: (Prefs.Archer.Key, 2));
        var models = StartManager.Archers!.Characters[0].StartPrefab;
        // The saved level 2 is valid, but only index 0 is left in the list, so the box has to fall
        // back to model 0.
        StartManager.Archers.Characters[0].StartPrefab = models[..1];
        // The records hang on a static member that outlives this run, so they are put back even
        // when an assertion fails; otherwise later tests would see one archer model.
        try
        {
            Menu.TwoPlayersED(true);
            h.Step();
            Assert.Equal(FighterTemplates.DisplayName(0, 0), Model(h, 1).Name);
        }
        finally
        {
            StartManager.Archers.Characters[0].StartPrefab = models;
        }
    }

    [Fact]
    public void Closing_puts_the_start_screen_back_and_shows_an_advert()
    {
        var h = Open();
        Press(h, TwoPlayerPanel.CloseButton);
        Assert.False(Shows(h, TwoPlayerPanel.Name));
        Assert.Equal(ValueSave.Enums.Start, ValueSave.CurrectState);
        Assert.Equal(1, Calls("ShowInterstitial"));
    }
}
