/*
 * Lets the computer play demo matches and checks the outcome through the panels, scores and log.
 * Demo begins a match with MatchDemo.On set, which puts a ComputerPlayer in charge of both sides.
 * Outside a demo it controls only the right side of a mission and neither side of a two-player
 * match.
 */
using Arcfall.Game.Combat;
using Arcfall.Game.Data;
using Arcfall.Game.Match;
using Arcfall.Platform;

namespace Arcfall.Tests.Match;

public class DemoMatchTests
{
    /// <summary>Game seconds a demo match may take before the test gives up on it.</summary>
    private const float MatchLimit = 1500f;

    /// <summary>
    /// The flag goes in through Begin's callback because Begin returns a match whose ComputerPlayer
    /// components are already switched on or off.
    /// </summary>
    private static GameHarness Demo(int mode, int seed) => MatchRun.Begin(mode, seed, () => MatchDemo.On = true);

    [Theory]
    [InlineData(13)]
    [InlineData(11)]
    public void The_computer_plays_a_two_player_match_to_its_result(int seed)
    {
        var h = Demo(MatchRun.TwoPlayers, seed);
        Assert.True(multipleTouch.Char1!.GetComponent<ComputerPlayer>()!.Enabled);
        Assert.True(multipleTouch.Char2!.GetComponent<ComputerPlayer>()!.Enabled);

        var result = LevelManager.instance!.TwoWinPanel!;
        var main = MatchRun.Main;
        while (!result.ActiveSelf && h.Engine.Time.TimeSinceStart < MatchLimit) h.Step();
        var (p1, p2) = (main.PlayerSelectt[0].ScoreCount, main.PlayerSelectt[1].ScoreCount);
        Assert.True(result.ActiveSelf, $"no result after {MatchLimit} s: {p1} to {p2}");
        // The match ends when one side reaches ten points.
        Assert.Equal(10, Math.Max(p1, p2));
        // Each point must be logged once: a 10 to 7 result needs 17 such lines.
        Assert.Equal(p1 + p2, h.Log.Lines.Count(l => l.Text.StartsWith("Point to player", StringComparison.Ordinal)));
        var winner = p1 > p2 ? 1 : 2;
        Assert.Single(h.Log.Lines, l => l.Text == $"Match over: {p1} to {p2}, player {winner} won");
        Assert.DoesNotContain(h.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Outside_a_demo_the_players_side_is_left_to_the_player()
    {
        MatchRun.Begin(MatchRun.TwoPlayers);
        Assert.False(multipleTouch.Char1!.GetComponent<ComputerPlayer>()!.Enabled);
        Assert.False(multipleTouch.Char2!.GetComponent<ComputerPlayer>()!.Enabled);
        MatchRun.Begin(MatchRun.Missions);
        Assert.False(multipleTouch.Char1!.GetComponent<ComputerPlayer>()!.Enabled);
        Assert.True(multipleTouch.Char2!.GetComponent<ComputerPlayer>()!.Enabled);
    }

    [Fact]
    public void In_a_mission_demo_the_computer_starts_the_mission_and_plays_the_players_side()
    {
        var h = Demo(MatchRun.Missions, 5);
        Assert.True(multipleTouch.Char1!.GetComponent<ComputerPlayer>()!.Enabled);
        // The test presses nothing, so a throw from the left shows that the demo itself closed the
        // intro and took over the player's side.
        h.RunUntil(() => h.Log.Contains("on the left threw"), 10f, "the player's fighter to throw");
        Assert.Equal(ValueSave.Enums.none, ValueSave.CurrectState);
    }
}
