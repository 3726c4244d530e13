using Arcfall.Game.Match;

namespace Arcfall.Tests.Match;

/// <summary>--quit-after-match: an unattended demo ends its run once the match's result has been shown, and only then.</summary>
public class DemoQuitTests
{
    public enum After { Stays, LeavesScene }

    public static TheoryData<bool, bool, After, bool> Cases => new()
    {
        // quit after the match asked, result shown, then, the run ends
        { true, true, After.Stays, true },
        { true, true, After.LeavesScene, true },  // online: the other copy left first and took this one to the lobby
        { true, false, After.Stays, false },
        { true, false, After.LeavesScene, false }, // a match left before its end is not its result
        { false, true, After.Stays, false },
        { false, true, After.LeavesScene, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_demo_ends_the_run_only_after_its_match_has_shown_the_result(bool quitAfterMatch, bool result, After after, bool quits)
    {
        var h = MatchRun.Begin(MatchRun.TwoPlayers, 7, () => (MatchDemo.On, MatchDemo.QuitAfterMatch) = (true, quitAfterMatch));
        if (result) LevelManager.instance!.TwoWin(true);

        // the result stays up (and the winner is paid, a second in) before the run ends
        h.Step((int)((MatchDemo.ResultSeconds - 0.5f) / GameHarness.FrameTime));
        Assert.False(h.Engine.QuitRequested);
        if (after == After.LeavesScene) h.Engine.Scenes.LoadScene("Start");
        h.Step((int)(1f / GameHarness.FrameTime));

        Assert.Equal(quits, h.Engine.QuitRequested);
        Assert.Equal(quits, h.Log.Contains("Demo: the match is over"));
    }
}
