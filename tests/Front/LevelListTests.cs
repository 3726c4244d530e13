/*
 * Checks the mission list of the start scene: which page it opens on, how its tiles look, how
 * pages turn and what a tap on a tile does. A test starts the scene with saved values, normally
 * opens the list through Open, drives it by taps, strokes, keys, wheel or direct StartManager
 * calls, and then reads the shown page and the tiles. The saved last level decides the page and
 * the glow, while the saved completions decide which tiles are open, and the cases vary the two
 * apart. StartManager.Count and the SwypeLevels flags are static, so they are read without going
 * through the scene's objects.
 */
using System.Numerics;
using Arcfall.Game.Content.Start;
using Arcfall.Game.Data;
using Arcfall.Tests.Native;
using Arcfall.Game.UI;
using Arcfall.Hosting;
using Arcfall.Platform;
using static Arcfall.Tests.Front.LevelListRun;
using static Arcfall.Tests.Match.LevelRun;

namespace Arcfall.Tests.Front;

public class LevelListTests
{
    /// <summary>
    /// Fifteen tiles to a page make 45 missions fill three pages exactly. Both numbers describe the
    /// loaded records, so they must change with them.
    /// </summary>
    private const int Missions = 45, Pages = 3;

    /// <summary>
    /// The mission to play next is the saved last level plus one, held to the last mission, and its
    /// tile number is one higher again. After mission 14 that is index 15, tile 16, on page 15 / 15
    /// = 1. After replaying mission 3 it is tile 5, although missions up to 20 are complete. The
    /// int.MaxValue row would wrap to a negative number if one were added before the limit is
    /// applied.
    /// </summary>
    public static TheoryData<string, (string, int)[], int, int, string> Openings => new()
    {
        // progress, saved values, page opened, mission number (1-based) that glows, its look
        { "fresh player", Array.Empty<(string, int)>(), 0, 1, "open glowing" },
        { "mission 14 just completed", CompleteUpTo(14), 1, 16, "open glowing" },
        { "mission 3 replayed with 0 to 20 complete", CompleteUpTo(20, lastLevel: 3), 0, 5, "open glowing" },
        { "the last mission just completed", CompleteUpTo(Missions - 1), Pages - 1, Missions, "open glowing" },
        // only the glow follows the saved value; the missions before stay locked
        { "a saved last level far past the list", new[] { (Prefs.LastLevel.Key, int.MaxValue) }, Pages - 1, Missions, "locked glowing" },
    };

    [Theory]
    [MemberData(nameof(Openings))]
    public void The_list_opens_on_the_page_of_the_mission_to_play_next_and_makes_it_glow(
        string progress, (string, int)[] saved, int page, int glowing, string look)
    {
        var h = Start(saved: saved);
        Open(h);

        Assert.True(ListShows(h), progress);
        Assert.Equal(page, StartManager.Count);
        Assert.Equal(page, ShownPage());
        var onPage = Enumerable.Range(page * MissionPages.PerPage + 1, MissionPages.PerPage);
        // Comparing the whole filtered sequence with one number requires a single glow on the
        // page. For page 1 the numbers looked at are 16 to 30.
        Assert.Equal(new[] { glowing }, onPage.Where(n => Looks(h, n).EndsWith(" glowing", StringComparison.Ordinal)));
        Assert.Equal(look, Looks(h, glowing));
        Assert.Equal($"{page + 1} / {Pages}", h.LabelText(LevelListPanel.PageNumber));
    }

    [Fact]
    public void A_fresh_player_sees_mission_1_open_and_every_later_one_locked()
    {
        var h = Start();
        Open(h);
        Assert.Equal("open glowing", Looks(h, 1));
        for (var n = 2; n <= MissionPages.PerPage; n++) Assert.Equal("locked", Looks(h, n));
        // Tile 16 is the first of the second page, so it is out of view and Looks answers before
        // it considers open or locked.
        Assert.Equal("hidden", Looks(h, 16));
    }

    [Fact]
    public void A_mission_is_open_exactly_when_the_one_before_it_is_complete()
    {
        // completed out of order: 0 and 2, so 1 and 3 open, 2 and 4 locked
        var h = Start(saved: new[] { (Prefs.LevelComplete(0).Key, 1), (Prefs.LevelComplete(2).Key, 1), (Prefs.LastLevel.Key, 2) });
        Open(h);
        // The saved last level 2 puts the glow on index 3, which is tile 4. That tile is open
        // because mission 2 is complete, not because it glows.
        Assert.Equal(new[] { "open", "open", "locked", "open glowing", "locked" }, Enumerable.Range(1, 5).Select(n => Looks(h, n)));
    }

    [Fact]
    public void Opening_closes_the_play_menu_and_marks_the_list_as_the_open_view()
    {
        var h = Start();
        Menu.PlayED(true);
        h.RunRealSeconds(0.3f);
        // a finger, early in the run: its lift must not read as a swipe from a start the list never saw
        h.Tap(Middle(h.Object(PlayMenuPanel.MissionsButton)!));

        Assert.True(ListShows(h));
        Assert.False(h.Shows(PlayMenuPanel.Name));
        Assert.Equal(ValueSave.Enums.Single, ValueSave.CurrectState);
        // the play menu's closing click is the only sound
        Assert.Equal(1, h.Played(MenuSound.Click));
        // the press that opened the list turned no page on its way up
        h.Step(5);
        Assert.Equal(0, ShownPage());
    }

    [Fact]
    public void Closing_clicks_shows_an_advert_and_hands_the_back_key_to_the_start_screen()
    {
        var h = Start();
        Open(h);
        // Taken after opening, so sounds and service calls made until then do not count towards
        // the close.
        var clicks = h.Played(MenuSound.Click);
        var adverts = Sent.InRun.Count(c => c == "ShowInterstitial");

        Press(h, LevelListPanel.CloseButton);
        h.Step();

        Assert.False(ListShows(h));
        Assert.Equal(ValueSave.Enums.Start, ValueSave.CurrectState);
        Assert.Equal(clicks + 1, h.Played(MenuSound.Click));
        Assert.Equal(adverts + 1, Sent.InRun.Count(c => c == "ShowInterstitial"));
    }

    [Fact]
    public void The_back_key_closes_the_list()
    {
        var h = Start();
        Open(h);
        h.PressBack();
        h.Step();
        Assert.False(ListShows(h));
        Assert.Equal(ValueSave.Enums.Start, ValueSave.CurrectState);
    }

    [Fact]
    public void The_pages_number_every_mission_of_the_records_from_1()
    {
        var h = Start();
        // The list is not opened here: the pages and tiles already exist once the scene has run
        // its first frame.
        Assert.Equal(Pages, Menu.CasesLevel.Length);
        for (var p = 0; p < Pages; p++)
        {
            var page = Menu.CasesLevel[p]!;
            var setter = page.GetComponent<LevelSetter>()!;
            // AdOn is the mission index the page starts from: 0, 15 and 30. Names and labels count
            // from 1 but Level counts from 0, so the first tile of page 1 is named Level16 and
            // holds Level 15.
            Assert.Equal(p * MissionPages.PerPage, setter.AdOn);
            Assert.Equal(MissionPages.PerPage, setter.HowMuch);
            for (var k = 0; k < setter.HowMuch; k++)
            {
                var tile = page.Transform.GetChild(k).GameObject;
                var n = p * MissionPages.PerPage + k + 1;
                Assert.Equal("Level" + n, tile.Name);
                Assert.Equal(n - 1, tile.GetComponent<LevelEnter>()!.Level);
                Assert.Equal(n.ToString(System.Globalization.CultureInfo.InvariantCulture), tile.GetComponent<LevelEnter>()!.TextLevel!.Text);
                // LightChild is a position among the tile's children, so a child added or moved
                // before the highlight would make it point at the wrong object.
                Assert.Equal("Highlight", tile.Transform.GetChild(LevelEnter.LightChild).Name);
            }
        }
    }

    /// <summary>
    /// Seventeen missions need two pages, the second with two tiles. After last level 14, index 15
    /// is next, on page 1; after 16 the next would be 17 and is held to 16, still on page 1.
    /// Fifteen missions fill one page and must not leave an empty second one.
    /// </summary>
    public static TheoryData<int, int, int, string> ShortLists => new()
    {
        // missions in the records, last level saved, page opened, what the last page's tiles are
        { 17, -1, 0, "Level16 Level17" },
        { 17, 14, 1, "Level16 Level17" },
        { 17, 16, 1, "Level16 Level17" },
        { 15, 14, 0, "Level1 Level2 Level3 Level4 Level5 Level6 Level7 Level8 Level9 Level10 Level11 Level12 Level13 Level14 Level15" },
    };

    [Theory]
    [MemberData(nameof(ShortLists))]
    public void A_list_that_is_not_a_multiple_of_fifteen_ends_on_a_short_page(int missions, int lastLevel, int page, string lastPage)
    {
        var h = Start(missions, (Prefs.LastLevel.Key, lastLevel));
        Open(h);
        Assert.Equal(MissionPages.PagesFor(missions), Menu.CasesLevel.Length);
        Assert.Equal(lastPage, string.Join(" ", Menu.CasesLevel[^1]!.Transform.Children.Select(t => t.Name)));
        Assert.Equal(page, ShownPage());
        // Repeats the limit the list applies: with 17 missions, -1 gives tile 1 and 16 gives tile
        // 17. Only the ending is compared, since no completion is saved and the tiles after the
        // first are locked.
        Assert.EndsWith("glowing", Looks(h, Math.Min(lastLevel + 1, missions - 1) + 1));
    }

    [Fact]
    public void Records_without_missions_give_an_empty_list_that_still_opens_turns_and_closes()
    {
        // The saved 7 points past an empty list, so there is no last mission to hold it to and no
        // page to show.
        var h = Start(0, (Prefs.LastLevel.Key, 7));
        Open(h);
        // Turning is tried both ways and by key, because a step round a ring of zero pages has no
        // valid page to land on.
        Menu.ArrowLRLevel(true);
        Menu.ArrowLRLevel(false);
        HeadlessHost.Of(h.Engine).PressKeys(UiKeys.Right);
        h.Step();
        Press(h, LevelListPanel.CloseButton);
        h.Step();

        Assert.Empty(Menu.CasesLevel);
        Assert.Equal(0, StartManager.Count);
        Assert.False(ListShows(h));
        // Looks for failures that were logged instead of thrown, which the checks above would not
        // notice.
        Assert.DoesNotContain(h.Log.Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// The clip follows the direction asked for and not the page numbers: going on from the last
    /// page to page 0 still plays the next-page slide.
    /// </summary>
    public static TheoryData<int, bool, int, string> Turns => new()
    {
        // page shown, next (true) or previous, page then shown, slide played
        { 0, true, 1, StartManager.NextPageClip },
        { 1, false, 0, StartManager.PreviousPageClip },
        { 0, false, Pages - 1, StartManager.PreviousPageClip },
        { Pages - 1, true, 0, StartManager.NextPageClip },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void The_arrows_turn_the_pages_round_in_a_ring_and_slide_the_new_page_in(int from, bool next, int to, string clip)
    {
        // Picks the last level whose successor is the first mission of the wanted page: 14 gives
        // index 15 on page 1, 29 gives index 30 on page 2, and -1 gives index 0, as for a fresh
        // player.
        var h = Start(saved: (Prefs.LastLevel.Key, from * MissionPages.PerPage - 1));
        Open(h);
        Assert.Equal(from, ShownPage());
        var sounds = h.SoundsPlayed().Count;

        Press(h, next ? LevelListPanel.RightArrow : LevelListPanel.LeftArrow);
        h.Step();

        Assert.Equal(to, StartManager.Count);
        Assert.Equal(to, ShownPage());
        Assert.Equal(clip, Menu.CasesLevel[to]!.GetComponent<UiAnimation>()!.CurrentClip);
        // Turning a page by its arrow plays no sound, so the count must be unchanged.
        Assert.Equal(sounds, h.SoundsPlayed().Count);
        // the slide settles the page where it belongs
        h.RunRealSeconds(LevelListPanel.SlideSeconds + 0.05f);
        Assert.Equal(0f, ((RectTransform)Menu.CasesLevel[to]!.Transform).AnchoredPosition.X);
    }

    [Fact]
    public void The_page_kept_from_the_last_visit_is_replaced_when_the_list_opens_again()
    {
        var h = Start();
        Open(h);
        Menu.ArrowLRLevel(true);
        Menu.LevelsED(false);
        // Closing keeps the turned page in Count. Reopening works the page out again from the
        // saved last level, and with none saved that is page 0.
        Assert.Equal(1, StartManager.Count);
        Open(h);
        Assert.Equal(0, ShownPage());
    }

    [Fact]
    public void A_page_closed_in_the_middle_of_its_slide_comes_back_in_its_place()
    {
        var h = Start();
        Open(h);
        Menu.ArrowLRLevel(true);
        h.Step();
        var page = (RectTransform)Menu.CasesLevel[1]!.Transform;
        // Guards the test itself: unless the page is out of place when the list closes, the last
        // check would prove nothing.
        Assert.NotEqual(0f, page.AnchoredPosition.X);

        Menu.LevelsED(false);
        // Makes mission index 15 the next one, so the list reopens on the very page whose slide
        // was cut short. Without it page 0 would show.
        Menu.SetLevel(14);
        Menu.LevelsED(true);

        Assert.Equal(1, ShownPage());
        // No frame has run since the reopening, so the opening itself must put the page back, not
        // a slide that runs to its end.
        Assert.Equal(0f, page.AnchoredPosition.X);
    }

    /// <summary>
    /// A finger moving right brings the previous page, moving left the next. Both limits are
    /// inclusive: the longest time and the shortest distance still turn a page, while 0.51 s and
    /// 0.169 widths do not. The sideways part must be greater than the vertical one, so 0.2 against
    /// 0.2 turns nothing; dy is in screen widths too, which makes the two comparable. Of the
    /// tutorial values tried, 0 alone blocks the swipe.
    /// </summary>
    public static TheoryData<string, int, float, float, float, int> Swipes => new()
    {
        // what, tutorial, dx and dy in screen widths, seconds, pages turned (+1 next, −1 previous)
        { "to the right", 2, 0.3f, 0f, 0.2f, -1 },
        { "to the left", 2, -0.3f, 0f, 0.2f, 1 },
        { "lasting exactly the longest time", 2, -0.3f, 0f, SwypeLevels.MAX_SWIPE_TIME, 1 },
        { "lasting 0.51 s", 2, -0.3f, 0f, 0.51f, 0 },
        { "exactly the shortest distance", 2, SwypeLevels.MIN_SWIPE_DISTANCE, 0f, 0.2f, -1 },
        { "a little shorter", 2, 0.169f, 0f, 0.2f, 0 },
        { "slanted but mostly sideways", 2, -0.25f, 0.2f, 0.2f, 1 },
        { "mostly vertical", 2, 0.2f, 0.25f, 0.2f, 0 },
        { "exactly diagonal", 2, 0.2f, -0.2f, 0.2f, 0 },
        { "while the tutorial is still to come", 0, -0.3f, 0f, 0.2f, 0 },
        { "with the tutorial taken into a match", 1, -0.3f, 0f, 0.2f, 1 },
    };

    [Theory]
    [MemberData(nameof(Swipes))]
    public void A_quick_long_sideways_swipe_turns_a_page(string what, int tutorial, float dx, float dy, float seconds, int turned)
    {
        // page 1 of 3, so a turn either way shows without wrapping
        var h = Start(saved: new[] { (Prefs.Tutorial.Key, tutorial), (Prefs.LastLevel.Key, 14) });
        Open(h);
        Assert.Equal(1, ShownPage());

        // from the window's empty lower band, so neither end lands on a tile
        Swipe(h, new Vector2(960f, 200f) - new Vector2(dx, dy) * Screen.Width / 2, dx, dy, seconds);

        Assert.True(1 + turned == ShownPage(), what);
        // swipedRight goes with a turn back and swipedLeft with a turn on. A stroke that turns
        // nothing must leave both false.
        Assert.Equal(turned < 0, SwypeLevels.swipedRight);
        Assert.Equal(turned > 0, SwypeLevels.swipedLeft);
        // the flags last only the frame the swipe was seen in
        h.Step();
        Assert.False(SwypeLevels.swipedRight || SwypeLevels.swipedLeft);
    }

    [Fact]
    public void A_tap_on_a_locked_mission_only_clicks()
    {
        var h = Start();
        Open(h);
        var sounds = h.SoundsPlayed().Count;

        h.Tap(Middle(h.Object("Level2")!));
        // Three frames give a wrongly started scene load time to happen before the checks.
        h.Step(3);

        Assert.Equal(new[] { UiSound(MenuSound.Arrow) }, h.SoundsPlayed().Skip(sounds));
        // The key itself must be absent, since reading a value could not tell a default from a
        // saved choice.
        Assert.False(h.Store.HasKey(Prefs.Level.Key));
        Assert.Equal("Start", h.Engine.Scenes.ActiveSceneName);
        Assert.True(ListShows(h));
    }

    [Fact]
    public void A_tap_on_an_open_mission_saves_it_and_the_missions_mode_and_loads_the_match()
    {
        // Completing missions 0 to 2 opens tiles 1 to 4. The mode is saved as 1 beforehand, so the
        // 0 read later must have been written by the tap.
        var h = Start(saved: CompleteUpTo(2).Append((Prefs.PlayerMode.Key, 1)).ToArray());
        Open(h);
        var sounds = h.SoundsPlayed().Count;

        h.Tap(Middle(h.Object("Level3")!));

        Assert.Equal(new[] { UiSound(MenuSound.Confirm) }, h.SoundsPlayed().Skip(sounds));
        // flushed: a restart of the app right now reads them
        var saved = h.Store.Restart();
        // Level holds the mission index, one less than the number on the tile.
        Assert.Equal(2, Prefs.Level.Read(saved));
        Assert.Equal(0, Prefs.PlayerMode.Read(saved));
        h.RunUntil(() => h.Engine.Scenes.ActiveSceneName == LevelEnter.MatchScene, 1f, "the match scene to load");
        Assert.NotNull(h.Object(MainOpened));
    }

    [Fact]
    public void Setting_the_last_level_moves_the_glow_and_unlocks_nothing()
    {
        var h = Start();
        Menu.SetLevel(20);
        Assert.Equal(20, Prefs.LastLevel.Read(h.Store.Restart()));
        Open(h);
        Assert.Equal(1, ShownPage());
        // Index 21 is next, which is tile 22 on page 21 / 15 = 1. It stays locked because mission
        // 20 was not saved as complete.
        Assert.Equal("locked glowing", Looks(h, 22));
    }

    /// <summary>
    /// A negative wheel value means the next page. A hard flick still turns a single page: from
    /// page 1, three turns would go round the ring back to page 1, while the row expects page 2.
    /// </summary>
    public static TheoryData<string, UiKeys, float, int> DesktopTurns => new()
    {
        // what, keys pressed, wheel notches, pages turned
        { "Right", UiKeys.Right, 0f, 1 },
        { "Left", UiKeys.Left, 0f, -1 },
        { "the wheel towards the player", UiKeys.None, -1f, 1 },
        { "the wheel away from the player", UiKeys.None, 1f, -1 },
        { "a touchpad's half notch", UiKeys.None, -0.5f, 0 },
        { "a hard flick of the wheel", UiKeys.None, -3f, 1 },
        { "Up, which is the focus's", UiKeys.Up, 0f, 0 },
    };

    [Theory]
    [MemberData(nameof(DesktopTurns))]
    public void The_arrow_keys_and_the_wheel_turn_the_pages_and_the_keys_go_no_further(string what, UiKeys keys, float wheel, int turned)
    {
        // The next mission is index 15, so the list opens on the middle page and a turn either way
        // does not wrap.
        var h = Start(saved: (Prefs.LastLevel.Key, 14));
        Open(h);
        var host = HeadlessHost.Of(h.Engine);

        host.PressKeys(keys);
        host.Scroll(wheel);
        h.Step();

        Assert.True(1 + turned == ShownPage(), what);
        // taken by the list, so the focus mover never sees them
        Assert.Equal(UiKeys.None, h.Engine.Input.UiKeysDown & (UiKeys.Left | UiKeys.Right));
    }

    [Fact]
    public void Half_notches_of_the_wheel_add_up_to_a_page()
    {
        var h = Start();
        Open(h);
        var host = HeadlessHost.Of(h.Engine);
        host.Scroll(-0.5f);
        h.Step();
        // The first half notch must be kept over the frame without turning anything; -0.5 and -0.5
        // then make the full notch that turns one page.
        Assert.Equal(0, ShownPage());
        host.Scroll(-0.5f);
        h.Step();
        Assert.Equal(1, ShownPage());
    }

    [Fact]
    public void With_the_list_closed_the_keys_and_the_wheel_are_left_alone()
    {
        var h = Start();
        var host = HeadlessHost.Of(h.Engine);
        host.PressKeys(UiKeys.Right);
        host.Scroll(-1f);
        h.Step();
        // Either input would have turned the page of an open list, so Count still at 0 shows that
        // a closed one ignores them.
        Assert.Equal(0, StartManager.Count);
        Assert.All(Menu.CasesLevel, p => Assert.False(p!.ActiveInHierarchy));
    }
}
