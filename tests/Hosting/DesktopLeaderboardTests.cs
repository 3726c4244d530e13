/*
 * Sends scores to a launched run and compares the boards it returns as text. AddScore carries
 * score_board, and LeaderboardOpen answers with the board number on the first line, then one row
 * per profile: rank, name, total and 1 for the player's own row, separated by tabs. Runs launched
 * from one ServicesFolder share its stored totals, which is how several profiles come to stand on
 * one board. Two tests write that store themselves before signing in, to reach totals that would
 * take many messages.
 */
using Arcfall.Hosting;
using Arcfall.Platform;

namespace Arcfall.Tests.Hosting;

/// <summary>The local leaderboards: running totals per profile, shown best first with the player's own row marked.</summary>
public sealed class DesktopLeaderboardTests
{
    /// <summary>Plays a start as each profile in turn, adding its scores; the last one stays open.</summary>
    private static ServicesRun Play(ServicesFolder folder, params (string Profile, string[] Scores)[] starts)
    {
        ServicesRun? run = null;
        foreach (var (profile, scores) in starts)
        {
            // The previous run is closed before the next profile signs in, so one run at a time
            // works on the folder.
            if (run != null) folder.Close(run);
            run = folder.SignedIn(profile);
            // An accepted score gets no answer; a total is seen only by opening the board.
            foreach (var score in scores) Assert.Empty(run.Send("AddScore", score));
        }
        // Null only when no starts are given, so callers pass at least one.
        return run!;
    }

    [Fact]
    public void A_board_lists_each_profiles_total_best_first_equal_totals_sharing_a_rank_and_marks_the_own_row()
    {
        using var folder = new ServicesFolder();
        var run = Play(folder,
            ("Bea", new[] { "10_0", "10_0" }),
            ("Cyd", new[] { "10_0", "10_0", "10_0", "50_1" }),
            ("Ava", new[] { "10_0", "5_0", "5_0" }),
            ("Dan", new[] { "10_1" }));

        // Ava's 10 + 5 + 5 equals Bea's 10 + 10, so both rank 2, with Ava first although Bea
        // scored earlier. Dan, signed in here, has no score on board 0 and so no row.
        Assert.Equal("0\n1\tCyd\t30\t0\n2\tAva\t20\t0\n2\tBea\t20\t0", run.Single("LeaderboardOpen", "0", "ShowLeaderboard"));
        Assert.Equal("1\n1\tCyd\t50\t0\n2\tDan\t10\t1", run.Single("LeaderboardOpen", "1", "ShowLeaderboard"));
        run.Send("LogOut", "");
        // signed out, nobody's row is the player's
        Assert.Equal("1\n1\tCyd\t50\t0\n2\tDan\t10\t0", run.Single("LeaderboardOpen", "1", "ShowLeaderboard"));
    }

    [Fact]
    public void Totals_survive_a_restart()
    {
        using var folder = new ServicesFolder();
        folder.Close(Play(folder, ("Ava", new[] { "10_0", "25_0", "10_1" })));

        var run = folder.Launch();

        // The sign-in is kept as well: the new run reports Ava without being asked.
        Assert.Equal(new[] { ("IsLogIn", "Ava") }, run.Take());
        // 10 + 25 gives 35; the 10 sent to board 1 must not be mixed in.
        Assert.Equal("0\n1\tAva\t35\t1", run.Single("LeaderboardOpen", "0", "ShowLeaderboard"));
        run.Send("AddScore", "5_0");
        Assert.Equal("0\n1\tAva\t40\t1", run.Single("LeaderboardOpen", "0", "ShowLeaderboard"));
    }

    [Fact]
    public void A_score_while_nobody_is_signed_in_counts_for_nobody()
    {
        using var folder = new ServicesFolder();
        // Ava is named for this launch but not signed in, as the log entry expected below
        // confirms.
        var run = folder.LaunchAs("Ava");

        run.Send("AddScore", "10_0");
        run.Send("AddScore", "10_0");

        // The board number alone means a board without rows.
        Assert.Equal("0", run.Single("LeaderboardOpen", "0", "ShowLeaderboard"));
        Assert.Equal(1, folder.CountLogged(LogLevel.Info, "while no profile is signed in"));
    }

    /// <summary>
    /// A score must be plain ASCII digits: signs, spaces, a decimal point and Arabic-Indic digits
    /// are refused. 100001 is one past the limit, and the 23-digit score must be refused as too
    /// large rather than overflow.
    /// </summary>
    [Theory]
    [InlineData("abc_0", "not a decimal number")]
    [InlineData("-5_0", "is negative")]
    [InlineData("+5_0", "not a decimal number")]
    [InlineData(" 5_0", "not a decimal number")]
    [InlineData("5.0_0", "not a decimal number")]
    [InlineData("١٠_0", "not a decimal number")]
    [InlineData("100001_0", "larger than 100000")]
    [InlineData("99999999999999999999999_0", "larger than 100000")]
    [InlineData("_0", "no number")]
    [InlineData("10", "not score_board")]
    [InlineData("", "not score_board")]
    [InlineData("10_2", "the boards are 0 to 1")]
    [InlineData("10_-1", "is negative")]
    [InlineData("10_x", "not a decimal number")]
    [InlineData("10_", "no number")]
    public void A_bad_score_is_refused_and_logged_once(string argument, string reason)
    {
        using var folder = new ServicesFolder();
        var run = folder.SignedIn("Ava");

        run.Send("AddScore", argument);
        run.Send("AddScore", argument);

        Assert.Equal("0", run.Single("LeaderboardOpen", "0", "ShowLeaderboard"));
        // Both boards are read, so a bad score landing on the wrong one would also be noticed.
        Assert.Equal("1", run.Single("LeaderboardOpen", "1", "ShowLeaderboard"));
        Assert.Equal(1, folder.CountLogged(LogLevel.Warning, "AddScore '"));
        Assert.Equal(1, folder.CountLogged(LogLevel.Warning, reason));
    }

    [Theory]
    [InlineData("2")]
    [InlineData("-1")]
    [InlineData("")]
    [InlineData("zero")]
    public void Opening_a_board_there_is_not_answers_nothing_and_is_logged(string board)
    {
        using var folder = new ServicesFolder();
        var run = folder.SignedIn("Ava");

        Assert.Empty(run.Send("LeaderboardOpen", board));
        Assert.Equal(1, folder.CountLogged(LogLevel.Warning, "LeaderboardOpen '"));
    }

    [Fact]
    public void A_total_stops_at_its_ceiling_instead_of_overflowing()
    {
        using var folder = new ServicesFolder();
        // The store maps board number to profile to total. Starting 5 below the ceiling, a score
        // of 100000, the largest accepted, would pass it by 99995.
        File.WriteAllText(folder.File(LocalLeaderboards.FileName), $"{{\"0\": {{\"Ava\": {LocalLeaderboards.MaxTotal - 5}}}}}");
        var run = folder.SignedIn("Ava");

        run.Send("AddScore", "100000_0");

        Assert.Equal($"0\n1\tAva\t{LocalLeaderboards.MaxTotal}\t1", run.Single("LeaderboardOpen", "0", "ShowLeaderboard"));
    }

    [Fact]
    public void A_long_board_shows_its_top_rows_and_the_players_own_row_below_them()
    {
        using var folder = new ServicesFolder();
        // P01 gets 999 down to P60 with 940, so Ava's 1 puts her at rank 61, well below the rows
        // shown.
        var totals = string.Join(", ", Enumerable.Range(1, 60).Select(n => $"\"P{n:00}\": {1000 - n}"));
        File.WriteAllText(folder.File(LocalLeaderboards.FileName), $"{{\"0\": {{{totals}, \"Ava\": 1}}}}");
        var run = folder.SignedIn("Ava");

        var rows = run.Single("LeaderboardOpen", "0", "ShowLeaderboard").Split('\n');

        // The board number line, the top rows, and Ava's row added at the end.
        Assert.Equal(1 + LocalLeaderboards.ShownRows + 1, rows.Length);
        Assert.Equal("1\tP01\t999\t0", rows[1]);
        Assert.Equal("50\tP50\t950\t0", rows[^2]);
        // The added row keeps its true rank, 61, not the 51 its position would suggest.
        Assert.Equal("61\tAva\t1\t1", rows[^1]);
    }
}
