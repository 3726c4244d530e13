/*
 * Checks what LevelManager.TwoWin does when a scored match ends: it opens the result panel, names
 * the winner and pays coins only on the winning player's own device. The tests start a match
 * through MatchRun.Begin, write scores straight into the player records, call TwoWin and then read
 * labels, sent host messages, sounds and the coin store. The mode flags and IsMaster are static
 * inputs to that call, so a test sets them after Begin and before TwoWin. The last test looks at
 * the other end, the state right after a score match starts.
 */
using Arcfall.Game.Combat;
using Arcfall.Game.Content.Panels;
using Arcfall.Game.Data;
using Arcfall.Game.Match;
using Arcfall.Tests.Native;
using static Arcfall.Tests.Match.LevelRun;

namespace Arcfall.Tests.Match;

public class LevelResultTests
{
    public enum Kind { TwoPlayers, Online, Survive }

    /// <summary>
    /// IsMaster stands for player 1's side here: at 10 to 4 online the master device is paid, at 6
    /// to 10 the other one. The 10 to 10 row goes to player 2, so player 1 wins only with strictly
    /// more points. A match on one device pays nobody, whichever value IsMaster has.
    /// </summary>
    public static TheoryData<Kind, bool, int, int, string, bool> Results => new()
    {
        // kind, master, player 1, player 2, winner line, coins paid here
        { Kind.TwoPlayers, false, 10, 7, "Player 1 Won", false },
        { Kind.TwoPlayers, true, 7, 10, "Player 2 Won", false },
        { Kind.TwoPlayers, false, 10, 10, "Player 2 Won", false },
        { Kind.Online, true, 10, 4, "P1 Won", true },
        { Kind.Online, false, 10, 4, "P1 Won", false },
        { Kind.Online, false, 6, 10, "P2 Won", true },
        { Kind.Online, true, 6, 10, "P2 Won", false },
        { Kind.Survive, true, 10, 3, "P1 Won", true },
        { Kind.Survive, false, 10, 3, "P1 Won", false },
        { Kind.Survive, true, 3, 10, "P2 Won", false },
    };

    [Theory]
    [MemberData(nameof(Results))]
    public void TheResultShowsBothScoresTheWinnerAndPaysOnlyTheWinnersOwnDevice(Kind kind, bool master, int p1, int p2, string winner, bool paid)
    {
        var h = MatchRun.Begin(kind == Kind.Survive ? MatchRun.Survive : MatchRun.TwoPlayers, 7, (Prefs.Coins.Key, 100));
        if (kind == Kind.Online)
        {
            // an online room's flags on a local match: the result reads only the flags and the two records
            multipleTouch.IsTwoPlayers = false;
            multipleTouch.IsMultiPlayer = true;
        }
        MainManager.IsMaster = master;
        var players = MatchRun.Main.PlayerSelectt;
        // Names are set in all modes, yet the TwoPlayers rows expect "Player 1 Won", so these rows
        // also prove that such a match ignores the names.
        players[0].NameChar!.Text = "P1";
        players[1].NameChar!.Text = "P2";
        (players[0].ScoreCount, players[1].ScoreCount) = (p1, p2);
        Assert.False(h.Shows(ResultPanel.Name));

        Manager.TwoWin(true);

        Assert.True(h.Shows(ResultPanel.Name));
        Assert.False(LevelManager.CanPlay);
        Assert.Equal(ValueSave.Enums.Complete, ValueSave.CurrectState);
        Assert.Equal(winner, h.LabelText("Winner"));
        Assert.Equal(p1.ToString(System.Globalization.CultureInfo.InvariantCulture), h.LabelText("Points1"));
        Assert.Equal(p2.ToString(System.Globalization.CultureInfo.InvariantCulture), h.LabelText("Points2"));
        Assert.Equal(paid, h.Shows("CoinsCollection"));
        // The message joins score and board number with an underscore, so 10 on board 1 reads
        // "10_1".
        Assert.Equal(paid ? 1 : 0, Sent.InRun.Count(c => c == "AddScore 10_1"));

        // Coins arrive about one second after the panel opens: still 100 at 0.9 s, and 120 at 1.1
        // s on the paid device.
        h.RunGameSeconds(0.9f);
        Assert.Equal(100, Prefs.Coins.Read(h.Store));
        h.RunGameSeconds(0.2f);
        Assert.Equal(paid ? 120 : 100, Prefs.Coins.Read(h.Store));
        Assert.Equal(1, h.Played(LevelManager.WinSound));
    }

    [Fact]
    public void ASecondCallNeverOpensTheResultAgainNorPaysTwice()
    {
        var h = MatchRun.Begin(MatchRun.Survive, 7, (Prefs.Coins.Key, 100));
        MainManager.IsMaster = true;
        var players = MatchRun.Main.PlayerSelectt;
        players[0].ScoreCount = 10;
        Manager.TwoWin(true);
        h.Step();
        // A changed score makes a repeated call visible: if the second TwoWin redrew the panel,
        // Points1 would read 11 instead of 10.
        players[0].ScoreCount = 11;
        Manager.TwoWin(true);
        // Two seconds outlast the one-second delay of the payment, so a second payment would show
        // as 140 coins.
        h.RunGameSeconds(2f);

        Assert.Equal("10", h.LabelText("Points1"));
        Assert.Equal(120, Prefs.Coins.Read(h.Store));
        Assert.Equal(1, Sent.InRun.Count(c => c == "AddScore 10_1"));
        Assert.Equal(1, h.Played(LevelManager.WinSound));
        Assert.Equal(1, h.Engine.FindObjectsOfType<Arcfall.Platform.Button>().Count(b => b.IsActiveAndEnabled && b.Name == "AgainButton"));
    }

    [Fact]
    public void ASurvivePlayerWithoutANameIsCalledPlayerOneOnTheWinnerLine()
    {
        var h = MatchRun.Begin(MatchRun.Survive);
        var players = MatchRun.Main.PlayerSelectt;
        // With an empty name the winner line falls back to "Player 1", where a named fighter gives
        // "P1 Won".
        players[0].NameChar!.Text = "";
        players[0].ScoreCount = 10;
        Manager.TwoWin(true);
        Assert.Equal("Player 1 Won", h.LabelText("Winner"));
    }

    [Fact]
    public void AScoreMatchPlaysAtOnceWithoutMissionPanelsOrClock()
    {
        var h = MatchRun.Begin(MatchRun.TwoPlayers);
        Assert.True(LevelManager.CanPlay);
        Assert.False(h.Shows(MissionIntroPanel.Name));
        Assert.False(h.Shows(ResultPanel.Name));
        Assert.False(h.Shows("Timmer"));
        Assert.False(h.Shows("Kills"));
        Assert.False(h.Shows("HeadShots"));
        // The state leaves none only when a panel takes over; TwoWin, for one, moves it to
        // Complete.
        Assert.Equal(ValueSave.Enums.none, ValueSave.CurrectState);
    }
}
