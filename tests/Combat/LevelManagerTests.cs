using Arcfall.Game.Data;
using Arcfall.Game.Match;

namespace Arcfall.Tests.Combat;

public class LevelManagerTests
{
    [Fact]
    public void AMissionReadsItsSavedLevelAndGoals()
    {
        // mission 5 (index 4): three kills
        MatchRun.Begin(MatchRun.Missions, saved: (Prefs.Level.Key, 4));

        Assert.Equal(4, LevelManager.Level);
        Assert.Same(GameData.Loaded!.Levels, LevelManager.LevelSciptable);
        Assert.True(LevelManager.HowMuchBool);
        Assert.Equal(3, LevelManager.HowMuch);
        Assert.False(LevelManager.HeadShotBool);
    }

    [Fact]
    public void KillsCountDownToTheGoalAndNeverBelowIt()
    {
        MatchRun.Begin(MatchRun.Missions, saved: (Prefs.Level.Key, 4));
        var level = LevelManager.instance!;

        level.AdHowMuch();
        level.AdHowMuch();
        Assert.Equal(1, LevelManager.HowMuch);
        Assert.True(LevelManager.HowMuchBool);
        level.AdHowMuch();
        level.AdHowMuch();
        Assert.Equal(0, LevelManager.HowMuch);
        Assert.False(LevelManager.HowMuchBool);

        // mission 4 (index 3) has one headshot to do
        MatchRun.Begin(MatchRun.Missions, saved: (Prefs.Level.Key, 3));
        LevelManager.instance!.AdHeadShot();
        LevelManager.instance!.AdHeadShot();
        Assert.Equal(0, LevelManager.HeadShot);
        Assert.False(LevelManager.HeadShotBool);
    }

    [Theory]
    [InlineData(-3, 0)]
    [InlineData(45, 44)]
    [InlineData(1000, 44)]
    public void ASavedLevelOutsideTheListPlaysTheNearestMission(int saved, int played)
    {
        var h = MatchRun.Begin(MatchRun.Missions, saved: (Prefs.Level.Key, saved));
        Assert.Equal(45, GameData.Loaded!.Levels.Levels.Count);
        Assert.Equal(played, LevelManager.Level);
        Assert.True(h.Log.Contains($"saved mission {saved} does not exist"));
    }
}
