/*
 * Feeds host text to the leaderboard and achievement overlays and reads back what their row slots
 * show. Text arrives through BridgeRun.Answer, is parsed row by row and fills the current page; a
 * row that does not read is left out and named in one warning, while the rest still appear. The
 * board's text starts with a line for the board number, whereas the achievement list has no such
 * line. Both overlays page through six slots at a time. The last test keeps the achievement names
 * in step with the host's table and the English texts.
 */
using Arcfall.Game.Content.Overlays;
using Arcfall.Game.Native;
using Arcfall.Game.UI;

namespace Arcfall.Tests.Native;

/// <summary>The leaderboard and achievement overlays drawn from the host's text: what each row shows, and the rows that do not read.</summary>
public class OverlayRowsTests
{
    private static LeaderboardOverlay Board(GameHarness h) => BridgeRun.Part<LeaderboardOverlay>(h);
    private static AchievementsOverlay List(GameHarness h) => BridgeRun.Part<AchievementsOverlay>(h);

    /// <summary>Rank, name and score of each row slot on show, "*" after the player's own.</summary>
    private static List<string> BoardRows(GameHarness h)
    {
        var o = Board(h);
        var rows = new List<string>();
        for (var i = 0; i < o.Slots.Length; i++)
        {
            // Slots beyond the last row of a page are hidden, so they add nothing to the list.
            if (o.Slots[i] is not { ActiveInHierarchy: true }) continue;
            // The star needs both the band picture and the text colour; a row with only one of
            // them counts as not highlighted and fails the comparison.
            var own = o.Bands[i]!.Sprite == OverlayArt.OwnRow && o.Names[i]!.Color == LeaderboardOverlay.OwnText;
            rows.Add($"{o.Ranks[i]!.Text} {o.Names[i]!.Text} {o.Scores[i]!.Text}{(own ? " *" : "")}");
        }
        return rows;
    }

    [Fact]
    public void The_board_shows_rank_name_and_score_best_first_with_the_players_own_row_highlighted()
    {
        var h = BridgeRun.Begin();
        // The first line picks the board, here 1 for "DUELS". The columns after it are rank, name,
        // score and the own-row mark. Two rows share rank 2, which is allowed and keeps their
        // order.
        BridgeRun.Answer(h, "ShowLeaderboard", "1\n1\tBjörn\t1210\t0\n2\tAva\t480\t1\n2\tCy\t480\t0");

        Assert.True(Board(h).IsOpen);
        Assert.Equal("DUELS", Board(h).BoardText!.Text);
        Assert.Equal(new[] { "1 Björn 1,210", "2 Ava 480 *", "2 Cy 480" }, BoardRows(h));
        Assert.False(h.Object(LeaderboardPanel.Prefix + "Empty")!.ActiveSelf);
        Assert.Empty(BridgeRun.Complaints(h.Log));
    }

    [Fact]
    public void A_board_with_no_rows_says_so_and_a_long_one_opens_on_the_page_of_the_players_row()
    {
        var h = BridgeRun.Begin();
        BridgeRun.Answer(h, "ShowLeaderboard", "0");
        Assert.True(h.Object(LeaderboardPanel.Prefix + "Empty")!.ActiveInHierarchy);
        Assert.Empty(BoardRows(h));

        // Row r scores 1000 - r, so the own row 14 has 986.
        var rows = string.Concat(Enumerable.Range(1, 20).Select(r => $"\n{r}\tP{r}\t{1000 - r}\t{(r == 14 ? 1 : 0)}"));
        BridgeRun.Answer(h, "ShowLeaderboard", "0" + rows);
        // Pages count from 0 and hold six rows: row 14 has index 13, and 13 / 6 gives page 2,
        // shown as "3 / 4". The last page is left with rows 19 and 20.
        Assert.Equal(2, Board(h).Page);
        Assert.Equal("3 / 4", Board(h).PageText!.Text);
        Assert.Contains("14 P14 986 *", BoardRows(h));
        Board(h).NextPage();
        Assert.Equal(new[] { "19 P19 981", "20 P20 980" }, BoardRows(h));
        Assert.False(Board(h).NextButton!.Interactable);
    }

    /// <summary>
    /// Most rows are wrong by themselves, such as the 20-digit score that no 64-bit integer holds.
    /// The last two are wrong only after the rows the test puts before them: rank 1 follows rank 2,
    /// and an own row is already there.
    /// </summary>
    public static TheoryData<string, string> BadBoardRows => new()
    {
        { "x\tAnn\t5\t0", "no rank" },
        { "0\tAnn\t5\t0", "no rank" },
        { "3\t \t5\t0", "no name" },
        { "3\tAnn\t-5\t0", "no score" },
        { "3\tAnn\t5.0\t0", "no score" },
        { "3\tAnn\t99999999999999999999\t0", "no score" },
        { "3\tAnn\t5\tyes", "no own-row mark" },
        { "3\tAnn\t5", "not four columns" },
        { "3\tAnn\t5\t0\t0", "not four columns" },
        { "1\tAnn\t5\t0", "ranked above the row before it" },
        { "3\tAnn\t5\t1", "a second own row" },
    };

    [Theory]
    [MemberData(nameof(BadBoardRows))]
    public void A_board_row_that_does_not_read_is_skipped_and_the_others_shown_with_one_log_line(string bad, string why)
    {
        var h = BridgeRun.Begin();
        BridgeRun.Answer(h, "ShowLeaderboard", $"0\n1\tBea\t90\t0\n2\tAva\t60\t1\n{bad}\n4\tDan\t10\t0");

        Assert.Equal(new[] { "1 Bea 90", "2 Ava 60 *", "4 Dan 10" }, BoardRows(h));
        var line = Assert.Single(BridgeRun.Complaints(h.Log));
        Assert.Contains("1 of 4 rows skipped", line);
        Assert.Contains($"line 4 ", line);
        Assert.Contains(why, line);
    }

    [Theory]
    [InlineData("2\n1\tAnn\t5\t0")]
    [InlineData("board\n1\tAnn\t5\t0")]
    [InlineData("")]
    public void A_board_without_a_board_number_is_not_shown(string text)
    {
        var h = BridgeRun.Begin();
        BridgeRun.Answer(h, "ShowLeaderboard", text);
        Assert.False(Board(h).IsOpen);
        Assert.Contains("is no board number", Assert.Single(BridgeRun.Complaints(h.Log)));
    }

    [Fact]
    public void Each_achievement_shows_its_name_and_locked_its_count_of_the_goal_or_unlocked_with_its_day()
    {
        var h = BridgeRun.Begin();
        // The columns are index, state, count, goal and date. The date is empty unless unlocked,
        // but its tab must still be there. The index picks the name and the rows keep the order
        // sent, so 10 stands before 2.
        BridgeRun.Answer(h, "ShowAchievements", "0\tunlocked\t1\t1\t2026-12-20\n10\tprogress\t3\t12\t\n2\tlocked\t0\t1\t");

        var o = List(h);
        Assert.True(o.IsOpen);
        Assert.Equal(new[] { "Novice", "Sharpshooter", "Trusted Hero" }, o.Titles.Take(3).Select(t => t!.Text));
        Assert.Equal(new[] { "Unlocked 2026-12-20", "3 / 12", "Locked" }, o.States.Take(3).Select(t => t!.Text));
        // Only an achievement in progress shows a bar; its fill is 3 / 12 = 0.25.
        Assert.Equal(new[] { false, true, false }, o.Bars.Take(3).Select(b => b!.ActiveSelf));
        Assert.Equal(0.25f, o.Fills[1]!.FillAmount, 3);
        Assert.Equal(new[] { OverlayArt.Unlocked, OverlayArt.Progress, OverlayArt.Locked }, o.Marks.Take(3).Select(m => m!.Sprite));
        // Three rows fill three slots and a single page, so the fourth slot and the page text are
        // hidden.
        Assert.False(o.Slots[3]!.ActiveSelf);
        Assert.False(o.PageText!.GameObject.ActiveSelf);
        Assert.Empty(BridgeRun.Complaints(h.Log));
    }

    [Fact]
    public void The_thirteen_achievements_take_three_pages_the_wheel_and_arrows_turn_them_and_the_back_key_closes_the_list()
    {
        var h = BridgeRun.Begin();
        var all = string.Join('\n', Enumerable.Range(0, AchievementNames.Count).Select(i => $"{i}\tlocked\t0\t5\t"));
        BridgeRun.Answer(h, "ShowAchievements", all);
        var o = List(h);
        // Thirteen rows at six per page make three pages, starting at indexes 0, 6 and 12; the
        // last holds only "Deadeye".
        Assert.Equal(3, o.PageCount);

        // A negative wheel step turns to the next page, a positive one back, and the turn is seen
        // after the following frame.
        h.Scroll(-1f);
        h.Step();
        Assert.Equal(1, o.Page);
        Assert.Equal("Iron Marathon", o.Titles[0]!.Text);
        o.NextPage();
        Assert.Equal("Deadeye", o.Titles[0]!.Text);
        Assert.False(o.Slots[1]!.ActiveSelf);
        h.Scroll(1f);
        h.Step();
        Assert.Equal(1, o.Page);

        h.PressBack();
        h.Step();
        Assert.False(o.IsOpen);
    }

    /// <summary>
    /// Valid indexes run from 0 to 12. A count may not exceed its goal, a goal may not be 0, and a
    /// date must be a real day written year-month-day, which month 13 is not. The last row is wrong
    /// only because the test has already sent achievement 0.
    /// </summary>
    public static TheoryData<string, string> BadAchievementRows => new()
    {
        { "13\tlocked\t0\t5\t", "no achievement index" },
        { "-1\tlocked\t0\t5\t", "no achievement index" },
        { "4\tdone\t0\t5\t", "no state" },
        { "4\tprogress\t6\t5\t", "no count of its goal" },
        { "4\tprogress\t0\t0\t", "no count of its goal" },
        { "4\tlocked\t0\t5\t2026-12-20", "a date on an achievement not unlocked" },
        { "4\tunlocked\t5\t5\t2026-13-01", "no date" },
        { "4\tunlocked\t5\t5\t20.12.2026", "no date" },
        { "4\tlocked\t0\t5", "not five columns" },
        { "0\tlocked\t0\t5\t", "the same achievement again" },
    };

    [Theory]
    [MemberData(nameof(BadAchievementRows))]
    public void An_achievement_row_that_does_not_read_is_skipped_with_one_log_line(string bad, string why)
    {
        var h = BridgeRun.Begin();
        BridgeRun.Answer(h, "ShowAchievements", $"0\tunlocked\t1\t1\t2026-12-20\n{bad}\n1\tlocked\t0\t1\t");

        var o = List(h);
        // The good rows on both sides of the bad one survive, so reading goes on after a skipped
        // row.
        Assert.Equal(new[] { 0, 1 }, o.Rows.Select(r => r.Index));
        var line = Assert.Single(BridgeRun.Complaints(h.Log));
        Assert.Contains("1 of 3 rows skipped", line);
        Assert.Contains(why, line);
    }

    [Fact]
    public void Every_achievement_of_the_host_has_a_name_with_its_key_in_English()
    {
        // Names are found by the host's index, so both tables must have the same length. A new
        // achievement needs a place in each and a msgid in the English file.
        Assert.Equal(Arcfall.Game.Content.ServicesSetup.AchCollector.Length, AchievementNames.Count);
        var english = File.ReadAllText(Path.Combine(GameHarness.Assets, "Languages", "local_en.txt"));
        Assert.All(AchievementNames.Keys, k => Assert.Contains($"msgid \"{k}\"", english));
    }
}
