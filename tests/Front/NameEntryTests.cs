/*
 * Plays the name panel in a headless run: text and keys go in through the harness, and the outcome
 * is read from the panel's field and buttons and from the calls recorded by the fake host. Many of
 * the tests begin with Asked, which sends the host's request and steps a frame until the panel is
 * open. NameCalls then picks the two answers the panel can give, a name or a skip, out of the
 * recorded calls. The last test uses the leaderboard instead, since it competes with the start
 * screen for the back key in the same way.
 */
using Arcfall.Game.Content.Overlays;
using Arcfall.Game.Content.Start;
using Arcfall.Game.Data;
using Arcfall.Game.UI;
using Arcfall.Platform;

namespace Arcfall.Tests.Front;

/// <summary>The name panel on the start screen: what the player types, what reaches the host, and how it closes.</summary>
public class NameEntryTests
{
    /// <summary>
    /// Looks the component up again at each use, so a test never holds one from an earlier scene. A
    /// run without the panel fails with a null reference at the first member used.
    /// </summary>
    private static NameEntry Entry(GameHarness h) => h.Engine.FindObjectOfType<NameEntry>()!;

    private static string Field(GameHarness h) => Entry(h).Field!.Text;

    /// <summary>The start screen with the host's question for a name answered by the panel.</summary>
    private static GameHarness Asked()
    {
        // Started without keepCover, the run has no launch cover in the way. With the cover up the
        // question would wait and the assertion below would fail.
        var h = MenuRun.Start();
        h.Host.Send("Ads", "AskProfileName", "");
        h.Step();
        Assert.True(Entry(h).IsOpen);
        return h;
    }

    /// <summary>
    /// Leaves out whatever else the start screen tells the host. The order and number of calls are
    /// kept, so comparing with a one-element array also proves that nothing was sent twice.
    /// </summary>
    private static List<(string Method, string? Argument)> NameCalls(GameHarness h) =>
        h.Host.Calls.Where(c => c.Method is NameEntry.SetNameMessage or NameEntry.SkipMessage).ToList();

    [Fact]
    public void The_host_asks_and_the_typed_name_goes_to_it_on_enter()
    {
        var h = Asked();
        Assert.Equal("Skip", Entry(h).OtherCaption!.Text);
        Assert.False(Entry(h).OkButton!.Interactable);

        h.TypeText("Avq");
        h.Step();
        // Backspace takes the wrong "q" away and the rest is added after it: "Avq" becomes "Av",
        // then "Ava ". The trailing space stays in the field but is trimmed from what the host
        // receives.
        h.TypeText("\ba ");
        h.Step();
        Assert.Equal("Ava ", Field(h));
        // The shown text may carry the caret at its end, so just its beginning is compared.
        Assert.StartsWith("Ava ", Entry(h).Field!.Shown!.Text);
        Assert.True(Entry(h).OkButton!.Interactable);

        h.TypeText("\r");
        h.Step();
        Assert.Equal(new (string, string?)[] { (NameEntry.SetNameMessage, "Ava") }, NameCalls(h));
        Assert.False(Entry(h).IsOpen);
    }

    [Fact]
    public void At_a_start_the_question_waits_for_the_launch_cover_to_be_tapped_away()
    {
        var h = MenuRun.Start(keepCover: true);
        h.Host.Send("Ads", "AskProfileName", "");
        // Several frames pass to show that the question is held back, not merely a frame late;
        // tapping the cover then opens the panel without a second request.
        h.Step(3);
        Assert.False(Entry(h).IsOpen);
        MenuRun.Menu.ClickStartAd();
        h.Step();
        Assert.True(Entry(h).IsOpen);
    }

    [Fact]
    public void Asked_during_a_match_the_question_waits_for_the_start_screen()
    {
        var h = MatchRun.Begin(MatchRun.TwoPlayers);
        h.Host.Send("Ads", "AskProfileName", "");
        h.Step(3);
        Assert.False(Entry(h).IsOpen);

        // The request outlives the scene change: it was sent in the match and is not repeated
        // here.
        h.Engine.Scenes.LoadScene("Start");
        h.Step(3);
        Assert.False(Entry(h).IsOpen); // the run's first start screen shows its launch cover first
        MenuRun.Menu.ClickStartAd();
        h.Step();
        Assert.True(Entry(h).IsOpen);
    }

    /// <summary>
    /// Pairs of what is typed and what the field must hold. The zero-width joiner U+200D is kept
    /// although it is invisible, and Backspace on an empty field does nothing, so "\b\bX" gives
    /// "X". Length is counted in whole characters: 24 letters followed by U+0301 make 25 chars in
    /// the string but still 24 characters, so the accent fits.
    /// </summary>
    public static TheoryData<string, string> Typing => new()
    {
        // control characters and invisible format marks are refused, the rest kept
        { "A\u0007n\u001bn\u202E", "Ann" },
        { "Zo\u00EB\u200D", "Zoë\u200D" },
        // Backspace takes a whole character: a letter with its accent, an emoji's two halves
        { "Ame\u0301\b", "Am" },
        { "Bo\U0001F600\b", "Bo" },
        { "\b\bX", "X" },
        // a lone half of a pair is no character
        { "Jo\uD83D", "Jo" },
        // the 25th character is refused, a combining mark on the 24th is not
        { new string('a', 30), new string('a', 24) },
        { new string('a', 24) + "\u0301", new string('a', 24) + "\u0301" },
    };

    [Theory]
    [MemberData(nameof(Typing))]
    public void The_field_keeps_what_a_name_may_hold(string typed, string kept)
    {
        var h = Asked();
        // The whole row arrives in one frame, so the field must work through letters and
        // Backspaces in the order typed.
        h.TypeText(typed);
        h.Step();
        Assert.Equal(kept, Field(h));
    }

    [Fact]
    public void Space_types_and_presses_no_button_and_enter_presses_the_button_the_keyboard_focus_is_on()
    {
        var h = Asked();
        var keys = Arcfall.Hosting.HeadlessHost.Of(h.Engine);
        h.TypeText("Ann");
        h.Step();
        keys.PressKeys(UiKeys.Next);
        h.Step();
        // Single throws unless exactly one of the two buttons has the focus. Which one it is stays
        // open here, and the expected call is worked out from it further down.
        var focused = new[] { Entry(h).OkButton!, h.Object(NameEntryPanel.OtherButton)!.GetComponent<Button>()! }.Single(b => b.IsFocused);

        // the window reports Space as typed text and as the menu's press key in the same frame
        h.TypeText(" ");
        keys.PressKeys(UiKeys.Submit);
        h.Step();
        Assert.Equal("Ann ", Field(h));
        Assert.Empty(NameCalls(h));

        // Enter too arrives twice in one frame, as text and as the press key, and must still
        // produce a single call.
        h.TypeText("\r");
        keys.PressKeys(UiKeys.Submit);
        h.Step();
        // With the focus on OK the field's "Ann " is sent trimmed as "Ann"; with it on the other
        // button Enter skips, although a name has been typed.
        var expected = focused == Entry(h).OkButton ? (NameEntry.SetNameMessage, "Ann") : (NameEntry.SkipMessage, "");
        Assert.Equal(new (string, string?)[] { expected }, NameCalls(h));
    }

    [Fact]
    public void The_caret_after_the_text_blinks_on_real_time_with_the_game_clock_stopped()
    {
        var h = Asked();
        h.Engine.Time.TimeScale = 0f;
        h.TypeText("Ava");
        h.Step();
        var shown = new List<string>();
        // Takes four samples one blink interval apart, the first right after typing. A caret that
        // followed the stopped game clock would give the same text four times, and the count of
        // two distinct texts would fail.
        for (var i = 0; i < 4; i++)
        {
            shown.Add(Entry(h).Field!.Shown!.Text);
            h.RunRealSeconds(TextField.CaretBlinkSeconds);
        }
        Assert.Equal(2, shown.Distinct().Count());
        Assert.All(shown, s => Assert.Contains(s, new[] { "Ava", "Ava" + TextField.Caret }));
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void Ok_with_no_name_does_nothing(string typed)
    {
        var h = Asked();
        h.TypeText(typed + "\r");
        h.Step();
        // Enter was refused above; calling Choose directly shows that the method itself refuses a
        // blank name and does not lean on the button being disabled.
        Entry(h).Choose();
        h.Step();
        Assert.Empty(NameCalls(h));
        Assert.True(Entry(h).IsOpen);
    }

    [Fact]
    public void Skip_and_the_back_key_tell_the_host_and_the_start_screen_under_the_panel_does_not_answer_the_key()
    {
        var h = Asked();
        h.PressBack();
        h.Step();
        Assert.Equal(new (string, string?)[] { (NameEntry.SkipMessage, "") }, NameCalls(h));
        Assert.False(Entry(h).IsOpen);
        // One key press must have one effect. If the start screen answered it as well, its exit
        // panel would open in the frame that closes the name panel.
        Assert.Equal(0, MenuRun.Calls("ShowExitPanel"));

        // with the panel gone the key is the start screen's again
        h.PressBack();
        h.Step();
        Assert.Equal(1, MenuRun.Calls("ShowExitPanel"));
    }

    [Fact]
    public void The_settings_change_the_signed_in_name_and_close_sends_nothing()
    {
        var h = MenuRun.Start();
        // The host's sign-in message supplies the name that the field is later filled with.
        h.Host.Send("Ads", "IsLogIn", "Ava");
        h.Step();
        MenuRun.Press(h, SettingsPanel.OpenButton);
        h.Step();
        MenuRun.Press(h, SettingsPanel.NameButton);
        h.Step();
        Assert.True(Entry(h).IsOpen);
        Assert.Equal("Ava", Field(h));
        Assert.Equal("CLOSE", Entry(h).OtherCaption!.Text);

        MenuRun.Press(h, NameEntryPanel.OtherButton);
        h.Step();
        Assert.Empty(NameCalls(h));
        // Closing returns to the settings, which is why the name button can be pressed again
        // without reopening them.
        Assert.True(MenuRun.Shows(h, SettingsPanel.Name));

        MenuRun.Press(h, SettingsPanel.NameButton);
        h.Step();
        // The reopened field holds "Ava" again, so three Backspaces empty it before "Bea" is
        // typed.
        h.TypeText("\b\b\bBea");
        h.Step();
        MenuRun.Press(h, NameEntryPanel.OkButton);
        Assert.Equal(new (string, string?)[] { (NameEntry.SetNameMessage, "Bea") }, NameCalls(h));
    }

    [Fact]
    public void A_guest_changing_the_name_in_the_settings_starts_from_an_empty_field()
    {
        var h = MenuRun.Start();
        // States the precondition: nobody is signed in on a fresh run, so there is no name to fill
        // the field with.
        Assert.Equal(0, Prefs.LogInLeader.Read(h.Store));
        MenuRun.Press(h, SettingsPanel.OpenButton);
        h.Step();
        MenuRun.Press(h, SettingsPanel.NameButton);
        h.Step();
        Assert.Equal("", Field(h));
    }

    [Fact]
    public void An_open_leaderboard_holds_the_back_key_and_closing_it_gives_the_key_back()
    {
        var h = MenuRun.Start();
        h.Host.Send("Ads", "ShowLeaderboard", "0\n1\tAva\t10\t1");
        h.Step();
        var board = h.Engine.FindObjectOfType<LeaderboardOverlay>()!;
        Assert.True(board.IsOpen);
        // the dim keeps a press off the start screen's buttons under it: here the exit button
        h.Tap(StartScreen.ExitSlot);
        Assert.False(MenuRun.Shows(h, ExitPanel.Name));

        h.PressBack();
        h.Step();
        Assert.False(board.IsOpen);
        // The first press closed the board and went no further; the second, below, reaches the
        // start screen.
        Assert.Equal(0, MenuRun.Calls("ShowExitPanel"));
        h.PressBack();
        h.Step();
        Assert.Equal(1, MenuRun.Calls("ShowExitPanel"));
    }
}
