using Arcfall.Game.Combat;
using Arcfall.Game.Data;
using Arcfall.Game.Match;
using Arcfall.Platform;

namespace Arcfall.Tests.Combat;

public class ReplacementTests
{
    public static TheoryData<int, int, bool> Cases => new()
    {
        // mode, side that dies (0 left, 1 right), replaced
        { MatchRun.Missions, 1, true },
        { MatchRun.Missions, 0, false },
        { MatchRun.TwoPlayers, 0, true },
        { MatchRun.TwoPlayers, 1, true },
        { MatchRun.Survive, 0, true },
        { MatchRun.Survive, 1, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ADeadFighterIsReplacedInANewBoxWhereTheModeSaysSo(int mode, int side, bool replaced)
    {
        var h = MatchRun.Begin(mode, 7, saved: (Prefs.Tutorial.Key, 1));
        var main = MatchRun.Main;
        var dead = side == 0 ? MatchRun.Left : MatchRun.Right;
        var oldBox = side == 0 ? main.item : main.item2;
        var kills = LevelManager.HowMuch;

        dead.EDRagDoll(1, 1000f);
        h.RunGameSeconds(1.0f);
        // every death scores for the other side
        Assert.Equal(1, main.PlayerSelectt[1 - side].ScoreCount);
        Assert.Equal(0, main.PlayerSelectt[side].ScoreCount);

        h.RunGameSeconds(2.5f);
        Assert.False(EngineObject.Exists(oldBox));
        var box = side == 0 ? main.item : main.item2;
        var slot = side == 0 ? multipleTouch.Char1 : multipleTouch.Char2;
        if (replaced)
        {
            Assert.True(EngineObject.Exists(box));
            Assert.Equal(side == 0 ? "FirstBox" : "SecondBox", box!.Name);
            Assert.NotSame(dead, slot);
            Assert.True(EngineObject.Exists(slot));
            Assert.False(slot!.IsDead);
            Assert.Equal(side == 0, slot.IsRight);
        }
        else
        {
            Assert.False(EngineObject.Exists(box));
            Assert.Same(dead, slot);
        }

        // a mission counts the kill of the opponent towards its goal
        if (mode == MatchRun.Missions && side == 1) Assert.Equal(kills - 1, LevelManager.HowMuch);

        // the body goes 5 s after it fell
        h.RunGameSeconds(2.5f);
        Assert.False(EngineObject.Exists(dead));
    }

    [Fact]
    public void TheReplacementOfTheComputerOpponentIsDrivenByTheComputerAgain()
    {
        var h = MatchRun.Begin(MatchRun.Survive);
        MatchRun.Right.EDRagDoll(1, 1000f);
        h.RunGameSeconds(3.2f);
        Assert.True(MatchRun.Right.GetComponent<ComputerPlayer>()!.Enabled);
        Assert.True(MatchRun.Right.IsRobot);
    }
}
