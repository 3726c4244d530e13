/*
 * Drives the start scene's settings panel through its buttons and checks what follows on screen,
 * in the saved values, in the language files asked for, in the sound mixer and at the native host.
 * Every test starts with SettingsRun.Begin, which loads the start scene and runs its first frame,
 * and most then open the panel and press a button in it. SettingsManager, AudioManager and
 * TextManager are read through static members, so they describe the run begun last. Opening the
 * panel itself clicks and loads a language, so counts and loads are noted or cleared after it,
 * just before the step under test.
 */
using Arcfall.Game.Audio;
using Arcfall.Game.Content;
using Arcfall.Game.Content.Start;
using Arcfall.Game.Data;
using Arcfall.Game.Locale;
using Arcfall.Tests.Native;
using Arcfall.Game.UI;
using Arcfall.Platform;
using Arcfall.Tests.Locale;
using Arcfall.Tests.Match;

namespace Arcfall.Tests.Front;

public class SettingsTests
{
    /// <summary>
    /// Indexes of interface sounds, not counts. SettingsRun.LastPlayed turns such an index into a
    /// clip name through LevelRun.UiSound.
    /// </summary>
    private const int PanelMove = 4, Click = 1, Confirm = 6;

    [Fact]
    public void A_fresh_install_has_sound_on_English_and_the_mark_on_English_at_the_first_opening()
    {
        var run = SettingsRun.Begin();
        var h = run.H;

        Assert.True(AudioManager.IsSound);
        Assert.Equal(AudioManager.OnDecibels, SettingsRun.MixerLevel());
        Assert.Equal(new[] { "en" }, run.LanguagesLoaded());
        Assert.False(run.PanelShows);
        // Starting the scene loads the saved language's file but chooses nothing: Lang stays null
        // until the panel opens, which then sets it to "en" below.
        Assert.Null(SettingsManager.Lang);

        run.Open();

        Assert.True(run.PanelShows);
        Assert.Equal(new[] { 0 }, run.Marked());
        Assert.Equal("on", run.SwitchShows());
        Assert.Equal("SETTINGS", h.LabelText("Title"));
        // SavedInt answers int.MinValue and SavedText "(missing)" for an absent key, so 0 and "en"
        // prove that the values were really written, even on a fresh install.
        Assert.Equal(0, run.SavedInt(Prefs.LanguageCount));
        Assert.Equal("en", run.SavedText(Prefs.Language));
        Assert.Equal("en", SettingsManager.Lang);
        // the panel moves in, and choosing the saved language clicks
        Assert.Equal(1, h.Played(PanelMove));
        Assert.Equal(1, h.Played(Click));
    }

    [Fact]
    public void The_settings_button_is_the_first_round_icon_of_the_start_panel()
    {
        var run = SettingsRun.Begin();
        var button = (RectTransform)run.H.Object(SettingsPanel.OpenButton)!.Transform;

        Assert.Equal("StartPanel", button.Parent!.Name);
        Assert.Equal(UiBuild.TopLeft, button.AnchorMin);
        // The expected place comes from StartScreen.IconSlot, so moving the whole row keeps this
        // true while giving the button another slot breaks it.
        Assert.Equal(StartScreen.IconSlot(0), button.AnchoredPosition);
        Assert.Equal(StartMenuArt.RoundButton, button.GameObject.GetComponent<Image>()!.Sprite);
        Assert.Equal(SettingsArt.Settings, button.Find("Icon")!.GameObject.GetComponent<Image>()!.Sprite);
    }

    [Fact]
    public void No_button_of_the_panel_lies_under_the_coin_counter_that_stays_over_it()
    {
        var run = SettingsRun.Begin();
        run.Open();
        // Gives the panel's entry movement time to play, so the corners are not measured while the
        // buttons are still on their way.
        run.H.RunRealSeconds(0.5f);
        var coins = Corners(run.H.Object("CoinPanel")!);

        var buttons = run.H.Object(SettingsPanel.Name)!.GetComponentsInChildren<Button>();
        // Twelve languages and six other buttons make 18. The exact count also keeps the loop
        // below from passing on an empty list.
        Assert.Equal(Prefs.LanguageCodes.Count + 6, buttons.Count);
        foreach (var button in buttons)
        {
            var b = Corners(button.GameObject);
            // Two rectangles overlap when their ranges cross on both axes. The comparisons are
            // strict, so touching edges are allowed: a button ending at x = 100 beside a counter
            // starting at x = 100 gives 100 < 100, which is false.
            var overlaps = b.Min.X < coins.Max.X && coins.Min.X < b.Max.X && b.Min.Y < coins.Max.Y && coins.Min.Y < b.Max.Y;
            Assert.False(overlaps, $"{button.Name} lies under the coin counter");
        }
    }

    private static (System.Numerics.Vector2 Min, System.Numerics.Vector2 Max) Corners(GameObject go)
    {
        // GetWorldCorners fills four corners. Numbers 0 and 2 lie on a diagonal, and taking the
        // minimum and maximum per axis gives the bounds whichever of the two is the lower one.
        Span<System.Numerics.Vector2> c = stackalloc System.Numerics.Vector2[4];
        ((RectTransform)go.Transform).GetWorldCorners(c);
        return (System.Numerics.Vector2.Min(c[0], c[2]), System.Numerics.Vector2.Max(c[0], c[2]));
    }

    /// <summary>
    /// Each row pairs a button position with the code expected at that place in
    /// Prefs.LanguageCodes. The last row chooses the language already in use, which must still
    /// save, reload and click like any other.
    /// </summary>
    [Theory]
    [InlineData(4, "es")]
    [InlineData(1, "ch")]
    [InlineData(11, "tr")]
    [InlineData(0, "en")]
    public void Choosing_a_language_marks_saves_and_loads_it(int position, string code)
    {
        var run = SettingsRun.Begin();
        run.Open();
        // Beginning the run and opening the panel have both loaded "en" by now; without clearing
        // them the list checked below would hold more than the one load caused by the press.
        run.ForgetLoads();
        var clicks = run.H.Played(Click);

        run.Press(SettingsPanel.LanguageButton(position));

        Assert.Equal(new[] { position }, run.Marked());
        Assert.Equal(code, SettingsManager.Lang);
        // both keys reach the disk before the operation returns
        var disk = run.H.Store.Restart();
        // The fallbacks -1 and "(missing)" match no valid position or code, so a key that never
        // reached the disk fails here, even in the row for position 0.
        Assert.Equal(position, disk.GetInt(Prefs.LanguageCount.Key, -1));
        Assert.Equal(code, disk.GetString(Prefs.Language.Key, "(missing)"));
        Assert.Equal(new[] { code }, run.LanguagesLoaded());
        Assert.Equal(clicks + 1, run.H.Played(Click));
    }

    [Fact]
    public void Spanish_shows_the_Spanish_texts_and_the_language_names_stay_as_written()
    {
        // The replacement file translates "SETTINGS" to "AJUSTES", so the result does not depend
        // on the wording of the shipped Spanish file.
        var run = SettingsRun.Begin(null, ("es", SettingsRun.SpanishFile));
        run.Open();

        run.Press(SettingsPanel.LanguageButton(4));

        Assert.Equal("AJUSTES", run.H.LabelText("Title"));
        Assert.Equal("AJUSTES", TextManager.GetText("SETTINGS"));
        Assert.Equal(SettingsPanel.LanguageNames, LanguageButtonTexts(run));
    }

    [Fact]
    public void A_language_whose_file_is_missing_shows_English_and_stays_chosen()
    {
        // A null text makes the loader report the file as missing, whereas a code left out of this
        // list would be read from the shipped assets.
        var run = SettingsRun.Begin(null, ("pl", null));
        run.Open();
        run.ForgetLoads();

        run.Press(SettingsPanel.LanguageButton(6));

        // The order shows the fallback: the chosen file is asked for first, and English only after
        // that fails. The saved code and the mark stay on Polish, so the choice is kept although
        // the texts are English.
        Assert.Equal(new[] { "pl", "en" }, run.LanguagesLoaded());
        Assert.Equal("pl", run.SavedText(Prefs.Language));
        Assert.Equal(new[] { 6 }, run.Marked());
        Assert.Equal(TextManager.GetText("SETTINGS"), run.H.LabelText("Title"));
        Assert.Equal("SETTINGS", run.H.LabelText("Title"));
    }

    [Fact]
    public void Every_language_button_shows_its_own_name_drawn_by_the_shipped_fonts()
    {
        var run = SettingsRun.Begin();
        run.Open();
        var names = LanguageButtonTexts(run);

        Assert.Equal(new[] { "English", "中文", "Русский", "한국어", "Español", "Deutsch", "Polski", "Français", "Italiano", "Tiếng Việt", "Português", "Türkçe" },
            names);
        // Missing lists the characters of a name that no font in the chain can draw. An empty list
        // for each name means that no button shows gaps, whichever script it uses.
        var chain = ShippedFontChain.Of(ShippedFontChain.Regular);
        foreach (var name in names) Assert.True(chain.Missing(name).Count == 0, $"{name}: no face draws {ShippedFontChain.Describe(chain.Missing(name))}");
        // the names are no translation keys: a language change must not touch them
        for (var k = 0; k < Prefs.LanguageCodes.Count; k++)
            Assert.Null(run.H.Object(SettingsPanel.LanguageButton(k))!.GetComponentInChildren<tx_LOC>(includeInactive: true));
    }

    [Fact]
    public void Switching_sound_off_confirms_once_before_the_silence_and_on_once_after()
    {
        var run = SettingsRun.Begin();
        var h = run.H;
        run.Open();
        var confirms = h.Played(Confirm);

        // The two sound buttons are named for the state they show, not for what they do:
        // SoundOnButton is visible while sound is on, and pressing it switches the sound off.
        run.Press(SettingsPanel.SoundOnButton);

        Assert.Equal(confirms + 1, h.Played(Confirm));
        // Kept as an object so that the later check can tell the second confirmation from this
        // one; comparing clips would not do, since both play the same sound.
        var offConfirmation = run.LastPlayed(Confirm);
        Assert.True(offConfirmation.Volume > 0f, "the confirmation of switching off is heard");
        Assert.False(AudioManager.IsSound);
        // The choice is on disk right after the press, before the mixer falls silent, so quitting
        // during the confirmation does not lose it.
        Assert.Equal(0, h.Store.Restart().GetInt(Prefs.IsSound.Key, -1));
        Assert.Equal("off", run.SwitchShows());
        // the mixer goes silent once the confirmation has played out, and nothing sounds from then on
        h.RunRealSeconds(1f);
        Assert.Equal(AudioManager.OffDecibels, SettingsRun.MixerLevel());
        // Counts every sound, not just confirmations. The two presses that follow would each add a
        // click if sound were on, so an unchanged total shows that nothing is played at all.
        var heard = h.Audio.Played.Count;
        run.Press(SettingsPanel.LanguageButton(2));
        run.Press(SettingsPanel.MoreGamesButton);
        Assert.Equal(heard, h.Audio.Played.Count);

        run.Press(SettingsPanel.SoundOffButton);

        Assert.Equal(confirms + 2, h.Played(Confirm));
        Assert.True(run.LastPlayed(Confirm).Volume > 0f, "the confirmation of switching on is heard");
        Assert.NotSame(offConfirmation, run.LastPlayed(Confirm));
        Assert.True(AudioManager.IsSound);
        // Switching on raises the mixer within the frame of the press, unlike switching off, which
        // waits for its confirmation to end.
        Assert.Equal(AudioManager.OnDecibels, SettingsRun.MixerLevel());
        Assert.Equal(1, h.Store.Restart().GetInt(Prefs.IsSound.Key, -1));
        Assert.Equal("on", run.SwitchShows());
    }

    /// <summary>
    /// Switching off leaves a delayed silencing behind, and switching on must cancel it. The second
    /// that runs here is as long as the one that silences the mixer in the test above, so a wait
    /// left pending would show as OffDecibels.
    /// </summary>
    [Fact]
    public void Switching_sound_back_on_while_the_off_confirmation_plays_keeps_it_on()
    {
        var run = SettingsRun.Begin();
        run.Open();

        run.Press(SettingsPanel.SoundOnButton);
        run.Press(SettingsPanel.SoundOffButton);
        run.H.RunRealSeconds(1f);

        Assert.True(AudioManager.IsSound);
        Assert.Equal(AudioManager.OnDecibels, SettingsRun.MixerLevel());
    }

    [Fact]
    public void Leaving_the_start_scene_while_the_off_confirmation_plays_still_silences_the_mixer()
    {
        var run = SettingsRun.Begin();
        // A scene with a single marker object, enough to leave the start scene without loading a
        // match.
        run.H.Engine.Scenes.Register("Elsewhere", (_, e) => e.CreateObject("Elsewhere"));
        run.Open();

        run.Press(SettingsPanel.SoundOnButton);
        run.H.Engine.Scenes.LoadScene("Elsewhere");
        // Just two frames pass instead of a full second, so the silence has to come with the scene
        // change and cannot rely on a wait that runs in the scene being left.
        run.H.Step(2);

        Assert.NotNull(run.H.Object("Elsewhere"));
        Assert.Equal(AudioManager.OffDecibels, SettingsRun.MixerLevel());
    }

    /// <summary>
    /// At a time scale of 0.5 the wait takes twice as long in real time, 0.6 s instead of 0.3 s.
    /// Both rows pass with the same numbers because the test counts game seconds.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void Closing_plays_the_exit_animation_and_hides_the_panel_after_three_tenths_of_game_time(float timeScale)
    {
        var run = SettingsRun.Begin();
        var h = run.H;
        run.Open();
        h.Engine.Time.TimeScale = timeScale;
        var moves = h.Played(PanelMove);

        // LevelRun.Press is used directly because run.Press also steps a frame, which would use up
        // part of the wait measured below.
        LevelRun.Press(h, SettingsPanel.CloseButton);

        Assert.Equal(moves + 1, h.Played(PanelMove));
        Assert.Equal(SettingsManager.ExitState, h.Object(SettingsPanel.Name)!.GetComponent<UiAnimation>()!.CurrentClip);
        // Brackets the end of the wait: with ExitSeconds at 0.3 the panel still shows at 0.25 s
        // and is gone at 0.25 + 0.06 = 0.31 s.
        h.RunGameSeconds(SettingsManager.ExitSeconds - 0.05f);
        Assert.True(run.PanelShows);
        h.RunGameSeconds(0.06f);
        Assert.False(run.PanelShows);
    }

    [Fact]
    public void A_second_close_restarts_the_wait()
    {
        var run = SettingsRun.Begin();
        var h = run.H;
        run.Open();

        LevelRun.Press(h, SettingsPanel.CloseButton);
        h.RunGameSeconds(0.2f);
        LevelRun.Press(h, SettingsPanel.CloseButton);
        // Now 0.4 s after the first close but 0.2 s after the second. The panel still shows only
        // if the second close replaced the first wait; a further 0.11 s brings the second to 0.31
        // s and hides it.
        h.RunGameSeconds(0.2f);
        // past the first close's 0.3 s
        Assert.True(run.PanelShows);
        h.RunGameSeconds(0.11f);
        Assert.False(run.PanelShows);
        // One movement for the opening and one for each of the two closes: a close that restarts
        // the wait plays its sound again.
        Assert.Equal(3, h.Played(PanelMove));
    }

    [Fact]
    public void Opening_again_while_the_panel_leaves_keeps_it_open()
    {
        var run = SettingsRun.Begin();
        run.Open();

        LevelRun.Press(run.H, SettingsPanel.CloseButton);
        run.H.RunGameSeconds(0.1f);
        // Opening 0.1 s into the exit must drop the pending hide as well as the exit animation.
        // The second that follows goes well past the 0.3 s at which the panel would have vanished.
        run.Settings.SettingsED(true);
        run.H.RunGameSeconds(1f);

        Assert.True(run.PanelShows);
        Assert.NotEqual(SettingsManager.ExitState, run.H.Object(SettingsPanel.Name)!.GetComponent<UiAnimation>()!.CurrentClip);
    }

    [Fact]
    public void Every_opening_marks_and_reloads_the_saved_language()
    {
        var run = SettingsRun.Begin();
        run.Open();
        run.Press(SettingsPanel.LanguageButton(7));
        // Cleared once, before the loop, so the loads add up: after the third opening the list
        // must be "fr" three times, one for each round.
        run.ForgetLoads();

        for (var n = 1; n <= 3; n++)
        {
            run.Press(SettingsPanel.CloseButton);
            // Longer than the 0.3 s exit, so each round opens a panel that was really hidden and
            // not one still leaving.
            run.H.RunGameSeconds(0.4f);
            run.Open();
            Assert.Equal(Enumerable.Repeat("fr", n), run.LanguagesLoaded());
            Assert.Equal(new[] { 7 }, run.Marked());
        }
    }

    [Fact]
    public void The_language_and_the_sound_choice_outlast_a_restart()
    {
        var first = SettingsRun.Begin(null, ("es", SettingsRun.SpanishFile));
        first.Open();
        first.Press(SettingsPanel.LanguageButton(4));
        first.Press(SettingsPanel.SoundOnButton);

        // Restart hands on what had reached the disk, so unflushed values would be lost here. The
        // Spanish file is given again because replaced texts belong to a single run.
        var next = SettingsRun.Begin(first.H.Store.Restart(), ("es", SettingsRun.SpanishFile));

        Assert.Equal(new[] { "es" }, next.LanguagesLoaded());
        Assert.Equal("AJUSTES", TextManager.GetText("SETTINGS"));
        Assert.False(AudioManager.IsSound);
        // A saved "off" silences the mixer from the first frame, with no confirmation to wait for.
        Assert.Equal(AudioManager.OffDecibels, SettingsRun.MixerLevel());
        // this run chose nothing yet
        Assert.Null(SettingsManager.Lang);
        next.Open();
        Assert.Equal(new[] { 4 }, next.Marked());
        Assert.Equal("off", next.SwitchShows());
        Assert.Equal("AJUSTES", next.H.LabelText("Title"));
    }

    /// <summary>
    /// The match is exact: wrong case, a trailing space, an empty text and a file name in place of
    /// a code all count as unknown.
    /// </summary>
    [Theory]
    [InlineData("xx")]
    [InlineData("")]
    [InlineData("EN")]
    [InlineData("es ")]
    [InlineData("local_es")]
    public void A_saved_code_not_in_the_list_falls_back_to_English_with_a_log_line(string code)
    {
        var store = new MemoryKeyValueStore();
        store.SetString(Prefs.Language.Key, code);
        store.Flush();

        var run = SettingsRun.Begin(store);

        // Only English is asked for, so an unknown code is rejected before it can become part of a
        // file path.
        Assert.Equal(new[] { "en" }, run.LanguagesLoaded());
        Assert.True(run.H.Log.Contains($"Saved value '{Prefs.Language.Key}' is \"{code}\""), "the bad code is logged");
        run.Open();
        Assert.Equal(new[] { 0 }, run.Marked());
    }

    /// <summary>
    /// The code decides and the position is corrected to it: "de" with position 2 becomes 5. With
    /// "xx" the code itself first falls back to "en", so position 4 becomes 0.
    /// </summary>
    [Theory]
    [InlineData("de", 2, 5)]
    [InlineData("en", 9, 0)]
    [InlineData("xx", 4, 0)]
    public void A_saved_position_that_names_another_language_follows_the_saved_code(string code, int position, int corrected)
    {
        var store = new MemoryKeyValueStore();
        store.SetString(Prefs.Language.Key, code);
        store.SetInt(Prefs.LanguageCount.Key, position);
        store.Flush();

        var run = SettingsRun.Begin(store);

        var shown = Prefs.LanguageCodes[corrected];
        Assert.Equal(new[] { shown }, run.LanguagesLoaded());
        Assert.True(run.H.Log.Contains($"Saved language position {position}"), "the mismatch is logged");
        // Checked before the panel opens: the corrected position is written and flushed by the
        // scene start alone.
        Assert.Equal(corrected, run.H.Store.Restart().GetInt(Prefs.LanguageCount.Key, -1));
        // opening the panel keeps the language on screen rather than switching to the one the old position named
        run.Open();
        Assert.Equal(new[] { corrected }, run.Marked());
        // One load from the scene start and one from the opening, both of the same language.
        Assert.Equal(new[] { shown, shown }, run.LanguagesLoaded());
    }

    [Fact]
    public void The_back_key_leaves_the_settings_open_and_asks_for_the_exit_dialog()
    {
        var run = SettingsRun.Begin();
        run.Open();
        // The list of host calls is shared and may already hold earlier entries, so its length is
        // noted and Sent.By looks only at what came after.
        var sentBefore = Sent.Host.Calls.Count;

        run.H.PressBack();
        run.H.Step();

        Assert.True(run.PanelShows);
        // The settings have no state of their own: with the panel open the state is still Start,
        // so the back key acts as it does on the bare start screen.
        Assert.Equal(ValueSave.Enums.Start, ValueSave.CurrectState);
        Assert.Contains("ShowExitPanel", Sent.By(Sent.Host, sentBefore));
    }

    [Theory]
    [InlineData(SettingsPanel.MoreGamesButton, "MoreGames")]
    [InlineData(SettingsPanel.RateButton, "Rate")]
    public void The_host_links_ask_the_native_host_with_a_click(string button, string call)
    {
        var run = SettingsRun.Begin();
        run.Open();
        var sentBefore = Sent.Host.Calls.Count;
        var clicks = run.H.Played(Click);

        run.Press(button);

        Assert.Equal(new[] { call }, Sent.By(Sent.Host, sentBefore));
        Assert.Equal(clicks + 1, run.H.Played(Click));
        // These two links are left to the host; the browser is used for the privacy page.
        Assert.Empty(run.Browser.Opened);
    }

    [Fact]
    public void The_privacy_link_opens_the_configured_page_then_clicks()
    {
        var run = SettingsRun.Begin();
        SettingsManager.PrivacyPage = "https://privacy.arcfall.example/policy?edition=desktop";
        run.Open();
        var clicks = run.H.Played(Click);

        run.Press(SettingsPanel.PrivacyButton);

        // The address must arrive unchanged, with its query.
        Assert.Equal(new[] { "https://privacy.arcfall.example/policy?edition=desktop" }, run.Browser.Opened);
        Assert.Equal(clicks + 1, run.H.Played(Click));
    }

    /// <summary>
    /// The rows cover other schemes, a local path, a relative name and no address at all. Empty and
    /// null count as not configured and get their own log line; the others are refused as a page
    /// that cannot be opened.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://arcfall.example/privacy")]
    [InlineData("privacy.html")]
    [InlineData("")]
    [InlineData(null)]
    public void The_privacy_link_refuses_an_address_that_is_no_web_page_and_says_when_there_is_none(string? address)
    {
        var run = SettingsRun.Begin();
        SettingsManager.PrivacyPage = address;
        run.Open();
        var clicks = run.H.Played(Click);

        run.Press(SettingsPanel.PrivacyButton);

        Assert.Empty(run.Browser.Opened);
        Assert.True(run.H.Log.Contains(string.IsNullOrEmpty(address) ? "no privacy page configured" : "Privacy policy: the page"), "the refusal is logged");
        // The click answers the press, not the outcome, so it sounds even when nothing opens.
        Assert.Equal(clicks + 1, run.H.Played(Click));
    }

    /// <summary>
    /// Reads the "Name" label of each button in position order, so the result can be compared with
    /// a list entry by entry.
    /// </summary>
    private static List<string> LanguageButtonTexts(SettingsRun run) =>
        Enumerable.Range(0, Prefs.LanguageCodes.Count)
            .Select(k => run.H.Object(SettingsPanel.LanguageButton(k))!.Transform.Find("Name")!.GameObject.GetComponent<Label>()!.Text)
            .ToList();
}
