/*
 * Covers how a saved, zero-based mission number becomes the running level, and how kills and
 * headshots count down towards its goals. MatchRun.Begin starts a mission from a chosen saved
 * value, then the tests call the counting methods on LevelManager.instance and read the results.
 * Counts and goal flags are static, so they can outlive the mission that set them.
 */
using System.Numerics;
using Arcfall.Game.Content;
using Arcfall.Game.Data;
using Arcfall.Game.Match;
using Arcfall.Platform;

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

        // From a goal of three, two calls leave 1 with the flag still set. The third reaches 0 and
        // clears it, and the fourth must not take the count to -1.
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

    [Fact]
    public void AKillInAMissionWithoutAKillGoalNeverShowsTheKillCount()
    {
        // a kill goal left half done: the count outlives the mission
        var h = MatchRun.Begin(MatchRun.Missions, saved: (Prefs.Level.Key, 4));
        LevelManager.instance!.AdHowMuch();
        Assert.Equal(2, LevelManager.HowMuch);

        // then mission 4 (index 3), which has a headshot goal only
        h.Store.SetInt(Prefs.Level.Key, 3);
        // The scene is reloaded inside the same run so that the leftover count of 2 is still there
        // when the next mission starts. The instance is fetched again afterwards because the load
        // replaces the scene.
        h.Engine.Scenes.LoadScene(MainScene.Name);
        h.Step(2);
        Assert.Equal(3, LevelManager.Level);
        var level = LevelManager.instance!;
        var rect = UiBuild.Rect(h.Engine, "Kills", UiBuild.Canvas(h.Engine, "Goals", 0).Transform,
            UiBuild.Center, UiBuild.Center, Vector2.Zero, new Vector2(100f, 50f));
        level.Kills = UiBuild.Label(rect, "", 40f, TextAlign.Center);
        // The label starts hidden so that a call which showed it would be noticed. The count still
        // drops from 2 to 1 and its text is written, but the object must stay inactive.
        rect.GameObject.SetActive(false);

        level.AdHowMuch();
        Assert.Equal(1, LevelManager.HowMuch);
        Assert.False(LevelManager.HowMuchBool);
        Assert.False(rect.GameObject.ActiveSelf);
        Assert.Equal("1", level.Kills.Text);
    }

    [Theory]
    [InlineData(-3, 0)]
    [InlineData(45, 44)]
    [InlineData(1000, 44)]
    public void ASavedLevelOutsideTheListPlaysTheNearestMission(int saved, int played)
    {
        var h = MatchRun.Begin(MatchRun.Missions, saved: (Prefs.Level.Key, saved));
        // With 45 missions the valid indices are 0 to 44, so 45 is the first value past the end
        // and plays 44, while -3 plays 0.
        Assert.Equal(45, GameData.Loaded!.Levels.Levels.Count);
        Assert.Equal(played, LevelManager.Level);
        Assert.True(h.Log.Contains($"saved mission {saved} does not exist"));
    }
}
