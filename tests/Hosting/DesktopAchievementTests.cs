/*
 * Sends achievement messages to a launched run and compares the text of its answers. Each test
 * makes its own ServicesFolder, launches from it, sends UnlockAch or IncrementAch, then checks the
 * toasts and the rows that ShowAch returns. The folder also supplies the clock that dates an
 * unlock, and a second launch from it shows what was kept. A toast reads state, index, steps,
 * goal, separated by tabs; a list row reads index, state, steps, goal, date.
 */
using Arcfall.Game.Data;
using Arcfall.Platform;

namespace Arcfall.Tests.Hosting;

/// <summary>The local achievements: unlocked whole or stepped to their goals, each change a toast, dated by the host's clock.</summary>
public sealed class DesktopAchievementTests
{
    /// <summary>
    /// Row i belongs to achievement i, so tests index the result directly; the date field stays
    /// empty until the unlock.
    /// </summary>
    private static string[] List(ServicesRun run) => run.Single("ShowAch", "", "ShowAchievements").Split('\n');

    [Fact]
    public void The_list_has_every_achievement_locked_with_its_goal_at_first()
    {
        using var folder = new ServicesFolder();
        var run = folder.Launch();

        var goals = new[] { 1, 1, 1, 1, 1, 1, Prefs.LevelAchCaps[6], Prefs.LevelAchCaps[7], Prefs.LevelAchCaps[8], Prefs.LevelAchCaps[9], 10, 25, 50 };
        // The goals above come from the game's own table, so a changed cap would pass the list
        // check unnoticed; this pins indexes 6 to 9 to numbers.
        Assert.Equal(new[] { 30, 35, 40, 15 }, goals[6..10]);
        Assert.Equal(goals.Select((goal, i) => $"{i}\tlocked\t0\t{goal}\t"), List(run));
    }

    [Fact]
    public void Stepping_goes_up_one_toast_at_a_time_and_the_last_step_unlocks_on_the_clocks_day()
    {
        using var folder = new ServicesFolder();
        var run = folder.Launch();
        // Set after the launch, so a date taken at start-up would fail the check below.
        folder.Now = new DateTime(2032, 2, 29, 23, 59, 59);

        var toasts = new List<string>();
        // Seventeen steps towards a goal of 15: fourteen progress toasts, one unlock, and nothing
        // from the last two.
        for (var i = 0; i < 17; i++) toasts.AddRange(run.Send("IncrementAch", "9_1").Select(a => a.Argument));

        Assert.Equal(Enumerable.Range(1, 14).Select(n => $"progress\t9\t{n}\t15").Append("unlocked\t9\t15\t15"), toasts);
        Assert.Equal("9\tunlocked\t15\t15\t2032-02-29", List(run)[9]);
    }

    [Fact]
    public void Unlocking_is_whole_and_once()
    {
        using var folder = new ServicesFolder();
        var run = folder.Launch();
        // Leaves 11 at 1 of 25, so the unlock below has to jump from partial progress to the full
        // 25.
        run.Send("IncrementAch", "11_1");

        Assert.Equal("unlocked\t0\t1\t1", run.Single("UnlockAch", "0", "Toast"));
        Assert.Empty(run.Send("UnlockAch", "0"));
        Assert.Equal("unlocked\t11\t25\t25", run.Single("UnlockAch", "11", "Toast"));
        Assert.Empty(run.Send("IncrementAch", "11_1"));
        // an unlocked-whole achievement that is stepped unlocks at its one step
        Assert.Equal("unlocked\t5\t1\t1", run.Single("IncrementAch", "5_1", "Toast"));

        var list = List(run);
        Assert.Equal("0\tunlocked\t1\t1\t2031-12-24", list[0]);
        Assert.Equal("11\tunlocked\t25\t25\t2031-12-24", list[11]);
        Assert.Equal("1\tlocked\t0\t1\t", list[1]);
    }

    [Fact]
    public void Progress_and_unlock_dates_survive_a_restart()
    {
        using var folder = new ServicesFolder();
        var first = folder.Launch();
        first.Send("UnlockAch", "3");
        // Moved on after the unlock, so a row dated again at the restart would show 2031-12-27.
        folder.Now = folder.Now.AddDays(3);
        for (var i = 0; i < 4; i++) first.Host.Call("IncrementAch", "12_1");
        folder.Close(first);

        var run = folder.Launch();
        var list = List(run);

        Assert.Equal("3\tunlocked\t1\t1\t2031-12-24", list[3]);
        Assert.Equal("12\tprogress\t4\t50\t", list[12]);
        Assert.Equal("progress\t12\t5\t50", run.Single("IncrementAch", "12_1", "Toast"));
    }

    /// <summary>
    /// The limits are tested one past the edge: index 13 after 12, 1001 steps after 1000. The
    /// twenty-digit index exceeds 64 bits and must still be refused as too large.
    /// </summary>
    [Theory]
    [InlineData("UnlockAch", "13", "the achievements are 0 to 12")]
    [InlineData("UnlockAch", "-1", "is negative")]
    [InlineData("UnlockAch", "", "no number")]
    [InlineData("UnlockAch", "3_1", "not a decimal number")]
    [InlineData("IncrementAch", "6", "not index_steps")]
    [InlineData("IncrementAch", "6_0", "steps by nothing")]
    [InlineData("IncrementAch", "6_-1", "is negative")]
    [InlineData("IncrementAch", "6_1001", "larger than 1000")]
    [InlineData("IncrementAch", "x_1", "not a decimal number")]
    [InlineData("IncrementAch", "99999999999999999999_1", "larger than 12")]
    public void A_bad_achievement_message_changes_nothing_and_is_logged_once(string message, string argument, string reason)
    {
        using var folder = new ServicesFolder();
        var run = folder.Launch();

        Assert.Empty(run.Send(message, argument));
        Assert.Empty(run.Send(message, argument));

        Assert.All(List(run), line => Assert.Contains("\tlocked\t0\t", line));
        Assert.Equal(1, folder.CountLogged(LogLevel.Warning, $"{message} '"));
        Assert.Equal(1, folder.CountLogged(LogLevel.Warning, reason));
    }

    [Fact]
    public void A_big_step_stops_at_the_goal()
    {
        using var folder = new ServicesFolder();
        var run = folder.Launch();

        Assert.Equal("progress\t8\t39\t40", run.Single("IncrementAch", "8_39", "Toast"));
        // 39 + 1000 would be 1039; the toast must report 40.
        Assert.Equal("unlocked\t8\t40\t40", run.Single("IncrementAch", "8_1000", "Toast"));
    }
}
