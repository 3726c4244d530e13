/*
 * Follows a mission from its intro panel through play to its complete or failed panel. Mission
 * loads a mission by zero-based index and stops at the intro, Play moves on into play, and the
 * tests then report kills through Manager or change the static clock. LevelManager judges the
 * goals in a frame, not inside the kill call, so a Step must come between the last kill and a
 * check for the end panel. Panels leave with a short animation, and play stays held until it is
 * over.
 */
using Arcfall.Game.Content.Panels;
using Arcfall.Game.Data;
using Arcfall.Game.Match;
using static Arcfall.Tests.Match.LevelRun;

namespace Arcfall.Tests.Match;

public class LevelMissionTests
{
    public static TheoryData<int, string?, string?, string?> Goals => new()
    {
        // index, kills row, headshots row, timer row
        { 0, "Kill 1 Enemies", null, null },
        { 3, null, "Headshot 1 Enemies", null },
        { 4, "Kill 3 Enemies", null, "TIMER 90 seconds" },
        { 9, null, "Headshot 2 Enemies", "TIMER 90 seconds" },
        { 15, "Kill 5 Enemies", "Headshot 1 Enemies", null },
    };

    [Theory]
    [MemberData(nameof(Goals))]
    public void TheIntroPanelShowsTheLevelNumberAndARowPerGoalAndHoldsPlay(int index, string? kills, string? heads, string? timer)
    {
        var h = Mission(index);

        Assert.True(h.Shows(MissionIntroPanel.Name));
        // The index counts from zero and the label from one, so index 4 reads "5".
        Assert.Equal((index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), h.LabelText("LevelNo"));
        var rows = new[] { kills, heads, timer };
        for (var i = 0; i < 3; i++)
        {
            // A null in the data means the row must be hidden. Rows, names and texts share one
            // order: kills, headshots, timer.
            Assert.Equal(rows[i] != null, h.Shows(MissionIntroPanel.RowNames[i]));
            if (rows[i] != null) Assert.Equal(rows[i], Manager.Texts[i]!.Text);
        }
        Assert.Equal(timer != null, h.Shows("Timmer"));
        Assert.False(h.Shows(MissionIntroPanel.CampaignLine));
        Assert.False(LevelManager.CanPlay);
        Assert.Equal(ValueSave.Enums.Missions, ValueSave.CurrectState);
    }

    [Fact]
    public void PlayLetsThePanelLeaveThenStartsThePlayAndTheClock()
    {
        var h = Mission(4);
        h.RunGameSeconds(2f);
        // the clock waits for the player
        Assert.Equal(90f, LevelManager.TimmerCount);
        // the panel has popped in over a dimmed match
        var dim = h.Object(MissionIntroPanel.Name)!.Transform.Find("Dim")!.GameObject.GetComponent<Arcfall.Platform.Image>()!;
        Assert.Equal(PanelBuild.DimAlpha, dim.Color.A, 3);
        Assert.Equal(1f, h.Object(MissionIntroPanel.Name)!.Transform.Find("Window")!.LocalScale.X, 3);

        Press(h, "PlayButton");
        Assert.Equal(1, h.Played(LevelManager.PanelSound));
        // The two short runs bracket the panel's exit: at 0.2 s it is still shown and play is
        // held, at 0.35 s it is gone and play has begun.
        h.RunGameSeconds(0.2f);
        Assert.True(h.Shows(MissionIntroPanel.Name), "the panel stays while it leaves");
        Assert.Equal(LevelManager.ExitClip, Manager.MissionPanel!.GetComponent<Arcfall.Platform.UiAnimation>()!.CurrentClip);
        Assert.False(LevelManager.CanPlay);

        h.RunGameSeconds(0.15f);
        Assert.False(h.Shows(MissionIntroPanel.Name));
        Assert.True(LevelManager.CanPlay);
        Assert.Equal(ValueSave.Enums.none, ValueSave.CurrectState);
        h.RunGameSeconds(1f);
        // The clock starts when the panel is gone, so a second of play leaves about 89 of the 90
        // seconds. The tolerance covers the part of the 0.15 s run that was already play.
        Assert.InRange(LevelManager.TimmerCount, 88.9f, 89.1f);
        Assert.Equal("01:29", h.LabelText("Timmer"));
    }

    [Fact]
    public void KillsCountDownOnTheLabelAndTheLastOneCompletesTheLevel()
    {
        var h = Mission(2).Play();
        Assert.Equal("3", h.LabelText("Kills"));

        Manager.AdHowMuch();
        Assert.Equal("2", h.LabelText("Kills"));
        Manager.AdHowMuch();
        Assert.Equal("1", h.LabelText("Kills"));
        h.Step();
        Assert.False(h.Shows(LevelCompletePanel.Name));

        Manager.AdHowMuch();
        // The label disappears within the last kill call itself, while the complete panel needs
        // the next step.
        Assert.False(h.Shows("Kills"));
        h.Step();
        Assert.True(h.Shows(LevelCompletePanel.Name));
        Assert.False(h.Shows(LevelFailedPanel.Name));
        Assert.Equal(ValueSave.Enums.Complete, ValueSave.CurrectState);
        Assert.False(LevelManager.CanPlay);
        Assert.Equal(1, h.Log.Lines.Count(l => l.Text == "heree"));

        // a kill after the goal changes nothing
        Manager.AdHowMuch();
        Assert.Equal(0, LevelManager.HowMuch);
        // The win sound follows about a second after the panel, so it is absent here and has
        // played once after 1.05 s.
        Assert.Equal(0, h.Played(LevelManager.WinSound));
        h.RunGameSeconds(1.05f);
        Assert.Equal(1, h.Played(LevelManager.WinSound));
    }

    [Fact]
    public void ARunOutClockShowsTimeoutBuzzesOnceAndGoalsMetAfterItFailTheLevel()
    {
        var h = Mission(4).Play();
        LevelManager.TimmerCount = 0.25f;
        h.RunGameSeconds(1f);

        Assert.True(LevelManager.TimmerCount < 0);
        Assert.Equal("TIMEOUT", h.LabelText("Timmer"));
        // Many frames pass below zero during this second, yet the sound may play just once.
        Assert.Equal(1, h.Played(LevelManager.ClockStoppedSound));
        Assert.True(LevelManager.CanPlay, "running out of time alone does not end the mission");
        Assert.False(h.Shows(LevelFailedPanel.Name));

        for (var i = 0; i < 3; i++) Manager.AdHowMuch();
        h.Step();
        Assert.True(h.Shows(LevelFailedPanel.Name));
        Assert.False(h.Shows(LevelCompletePanel.Name));
        Assert.Equal(ValueSave.Enums.Failed, ValueSave.CurrectState);
        Assert.Equal(1, h.Played(LevelManager.FailedSound));
        // A failed mission leaves no trace of completion: the last-level value reads -1 and the
        // completion mark 0.
        Assert.Equal(-1, Prefs.LastLevel.Read(h.Store));
        Assert.Equal(0, Prefs.LevelComplete(4).Read(h.Store));
    }

    [Fact]
    public void ATimeBonusAfterTheTimeoutRestartsTheClockAndTheLevelCanStillBeWon()
    {
        var h = Mission(4).Play();
        LevelManager.TimmerCount = 0.01f;
        // Two frames are enough to use up the last 0.01 s.
        h.Step(2);
        Assert.Equal("TIMEOUT", h.LabelText("Timmer"));

        // what a "Time" bonus struck by player 1 does
        LevelManager.TimmerCount += 10;
        h.RunGameSeconds(1f);
        // The ten seconds are added to a value just under zero, so one second later about nine
        // remain, and the label leaves TIMEOUT for 00:09.
        Assert.InRange(LevelManager.TimmerCount, 8.9f, 9.1f);
        Assert.Equal("00:09", h.LabelText("Timmer"));

        for (var i = 0; i < 3; i++) Manager.AdHowMuch();
        h.Step();
        Assert.True(h.Shows(LevelCompletePanel.Name));
    }

    [Fact]
    public void TheClockStandsWhileAContinueOfferIsPending()
    {
        var h = Mission(4).Play();
        // A false WasPayed stands for the pending offer. It stops the clock although CanPlay is
        // left alone, and the stop sounds once even with time remaining.
        MainManager.WasPayed = false;
        var before = LevelManager.TimmerCount;
        h.RunGameSeconds(1f);
        Assert.Equal(before, LevelManager.TimmerCount);
        Assert.Equal(1, h.Played(LevelManager.ClockStoppedSound));

        MainManager.WasPayed = true;
        h.RunGameSeconds(1f);
        Assert.True(LevelManager.TimmerCount < before - 0.9f);
    }

    [Fact]
    public void PauseStopsPlayAndTheClockAndResumeLetsThePanelLeaveFirst()
    {
        var h = Mission(4).Play();
        Press(h, MissionHud.PauseButton);
        Assert.True(h.Shows(PausePanel.Name));
        Assert.False(LevelManager.CanPlay);
        var before = LevelManager.TimmerCount;
        h.RunGameSeconds(2f);
        Assert.Equal(before, LevelManager.TimmerCount);

        Press(h, "ResumeButton", PausePanel.Name);
        h.RunGameSeconds(0.2f);
        Assert.True(h.Shows(PausePanel.Name));
        Assert.False(LevelManager.CanPlay);
        h.RunGameSeconds(0.15f);
        Assert.False(h.Shows(PausePanel.Name));
        Assert.True(LevelManager.CanPlay);
        Assert.Equal(ValueSave.Enums.none, ValueSave.CurrectState);
        // The clock ran on in the part of the last 0.15 s that followed the panel's exit, so it is
        // already below its paused value.
        Assert.True(LevelManager.TimmerCount < before);
    }

    [Fact]
    public void AMissionWithOnlyATimeLimitIsCompleteInItsFirstFrameOfPlay()
    {
        var h = Mission(0);
        // no shipped mission has a time limit alone: mission 1 is given one for this run
        var record = GameData.Loaded!.Levels.Levels[0];
        // The record belongs to the loaded game data that other tests also read, so its values are
        // kept here and put back in the finally block even when a check fails.
        var (kills, time) = (record.HowMuch, record.Timmer);
        try
        {
            record.HowMuch = Array.Empty<int>();
            record.Timmer = new[] { 30f };
            // The scene is loaded again so that the mission starts from the changed record.
            h.Engine.Scenes.LoadScene(Arcfall.Game.Content.MainScene.Name);
            h.Step(5);
            Assert.True(h.Shows(MissionIntroPanel.RowNames[2]));
            Assert.False(h.Shows(MissionIntroPanel.RowNames[0]));
            Assert.False(h.Shows(LevelCompletePanel.Name));
            Press(h, "PlayButton");
            h.RunUntil(() => LevelManager.CanPlay, 1f, "play to start");
            // With no kills or headshots to reach, the goals count as met as soon as play runs.
            // The earlier check shows that the intro still holds this back.
            h.Step();
            Assert.True(h.Shows(LevelCompletePanel.Name));
        }
        finally
        {
            (record.HowMuch, record.Timmer) = (kills, time);
        }
    }
}
