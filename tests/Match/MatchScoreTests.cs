/*
 * Drives MainManager.SetScore point by point and checks that the tenth point of either player ends
 * the match once, through the result panel and a "Match over" log line. The argument tells which
 * fighter fell: true gives the point to player 2, false to player 1. Scores go on counting after
 * the end, which the tests use to show that later points open no second result and that the label
 * follows the current language.
 */
using Arcfall.Game.Data;
using Arcfall.Game.Locale;
using Arcfall.Game.Match;

namespace Arcfall.Tests.Match;

public class MatchScoreTests
{
    /// <summary>
    /// Counts log lines rather than looking at the panel, because the log still tells of a result
    /// after its panel has closed.
    /// </summary>
    private static int ResultsShown(GameHarness h) => h.Log.Lines.Count(l => l.Text.StartsWith("Match over", StringComparison.Ordinal));

    [Theory]
    [InlineData(MatchRun.TwoPlayers)]
    [InlineData(MatchRun.Survive)]
    [InlineData(MatchRun.Missions)]
    public void The_tenth_point_ends_the_match_with_the_result_panel_once(int mode)
    {
        var h = MatchRun.Begin(mode);
        var main = MatchRun.Main;
        var result = LevelManager.instance!.TwoWinPanel!;
        // player 2 scores on each death of the left-hand fighter
        for (var i = 0; i < 7; i++) main.SetScore(true);
        // This makes 7 and 9, one short of the end. The next point gives 10 to 7 and the
        // seventeenth "Point to player" line.
        for (var i = 0; i < 9; i++) main.SetScore(false);
        Assert.False(result.ActiveSelf);

        main.SetScore(false);
        Assert.True(result.ActiveSelf);
        Assert.False(LevelManager.CanPlay);
        Assert.Equal(ValueSave.Enums.Complete, ValueSave.CurrectState);
        Assert.Contains(h.Log.Lines, l => l.Text == "Match over: 10 to 7, player 1 won");
        Assert.Equal(17, h.Log.Lines.Count(l => l.Text.StartsWith("Point to player", StringComparison.Ordinal)));

        // points after the end, on either side, open nothing again
        LevelManager.instance.TwoWin(false);
        // Player 1 goes to 11 and player 2 from 7 to 10, so the other side reaches ten as well,
        // and the closed panel must still stay shut.
        main.SetScore(false);
        for (var i = 0; i < 3; i++) main.SetScore(true);
        Assert.False(result.ActiveSelf);
        Assert.Equal(1, ResultsShown(h));
    }

    [Fact]
    public void A_match_won_by_player_two_names_the_winner_in_the_log()
    {
        var h = MatchRun.Begin(MatchRun.TwoPlayers);
        for (var i = 0; i < 10; i++) MatchRun.Main.SetScore(true);
        Assert.Contains(h.Log.Lines, l => l.Text == "Match over: 0 to 10, player 2 won");
        Assert.Equal("Score: 10", h.LabelText("Score2"));
        Assert.True(h.Shows(LevelManager.instance!.TwoWinPanel!.Name));
    }

    [Fact]
    public void The_score_reads_its_count_in_the_language_shown_now_past_the_end_of_the_match_too()
    {
        var h = MatchRun.Begin(MatchRun.TwoPlayers);
        try
        {
            for (var i = 0; i < 2; i++) MatchRun.Main.SetScore(true);
            Assert.Equal("Score: 2", h.LabelText("Score2"));
            TextManager.SetLanguage("local_de");
            MatchRun.Main.SetScore(true);
            Assert.Equal("Punkte: 3", h.LabelText("Score2"));
            // 2 + 1 + 11 gives 14, well past the ten that ended the match.
            for (var i = 0; i < 11; i++) MatchRun.Main.SetScore(true);
            Assert.Equal("Punkte: 14", h.LabelText("Score2"));
        }
        finally
        {
            // The language is shared by all tests in the process, so it is put back even when an
            // assertion fails.
            TextManager.SetLanguage("local_en");
        }
    }
}
