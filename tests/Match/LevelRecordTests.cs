/*
 * Checks what a won mission leaves in the store and sends to the score board and achievements. Win
 * plays the current mission to its complete panel, and Again writes a mission index to the store
 * and reloads the scene to play that one. A first completion adds a score and moves the LevelAch
 * counters; a replay changes just the last-level bookmark. The counting rules are also tested on
 * their own by calling MissionAchievements.Collect with a store and two callbacks. Sent.InRun
 * holds the calls made during the test, in order.
 */
using Arcfall.Game.Content;
using Arcfall.Game.Content.Panels;
using Arcfall.Game.Data;
using Arcfall.Game.Match;
using Arcfall.Tests.Native;
using Arcfall.Platform;
using static Arcfall.Tests.Match.LevelRun;

namespace Arcfall.Tests.Match;

public class LevelRecordTests
{
    /// <summary>
    /// The highest value of each counter, by index: LevelAch0 stops at 5, LevelAch9 at 15.
    /// </summary>
    private static readonly int[] Caps = { 5, 10, 15, 20, 25, 30, 30, 35, 40, 15 };

    /// <summary>Plays the current mission from its intro to its complete panel.</summary>
    private static void Win(GameHarness h)
    {
        h.Play();
        while (LevelManager.HowMuchBool) Manager.AdHowMuch();
        while (LevelManager.HeadShotBool) Manager.AdHeadShot();
        h.Step();
        Assert.True(h.Shows(LevelCompletePanel.Name));
    }

    private static void Again(GameHarness h, int index)
    {
        // The scene reads the mission to play from the store, so the index has to be written
        // before the load. Completion marks and counters in the store are kept, which is what
        // makes a second run a replay.
        h.Store.SetInt(Prefs.Level.Key, index);
        h.Engine.Scenes.LoadScene(MainScene.Name);
        h.Step(2);
    }

    private static int[] Counters(IKeyValueStore store) => Enumerable.Range(0, 10).Select(i => store.GetInt("LevelAch" + i)).ToArray();

    [Fact]
    public void AFirstCompletionFeedsTheBoardAndCountsAReplayOnlyMovesTheBookmark()
    {
        var h = Mission(1);
        Win(h);
        Assert.Equal(new[] { "AddScore 10_0" }, Sent.InRun.Where(c => c.StartsWith("AddScore")));
        // Counters 0, 1 and 8 move with the character and weapon of this run; the others need a
        // different choice.
        Assert.Equal(new[] { 1, 1, 0, 0, 0, 0, 0, 0, 1, 0 }, Counters(h.Store));
        Assert.Equal(1, Prefs.LastLevel.Read(h.Store));
        Assert.Equal(1, Prefs.LevelComplete(1).Read(h.Store));

        Again(h, 0);
        Win(h);
        Assert.Equal(2, Sent.InRun.Count(c => c == "AddScore 10_0"));
        Assert.Equal(new[] { 2, 2, 0, 0, 0, 0, 0, 0, 2, 0 }, Counters(h.Store));

        // mission 1 again: no score, no counting, but the bookmark moves back to it
        Again(h, 1);
        Win(h);
        Assert.Equal(2, Sent.InRun.Count(c => c == "AddScore 10_0"));
        Assert.Equal(new[] { 2, 2, 0, 0, 0, 0, 0, 0, 2, 0 }, Counters(h.Store));
        Assert.Equal(1, Prefs.LastLevel.Read(h.Store));
        Assert.Equal(1, Prefs.LevelComplete(0).Read(h.Store));
        Assert.Equal(1, Prefs.LevelComplete(1).Read(h.Store));
    }

    [Fact]
    public void TheFifthFirstCompletionUnlocksAchievementZeroOnceAndTheCounterStaysAtItsCap()
    {
        // The seeds put counter 0 one short of its cap of 5 and counter 1 two short of 10, so the
        // first win unlocks achievement 0 and the second achievement 1.
        var h = Mission(0, ("LevelAch0", 4), ("LevelAch1", 8));
        Win(h);
        Assert.Equal(5, h.Store.GetInt("LevelAch0"));
        Assert.Equal(9, h.Store.GetInt("LevelAch1"));
        Assert.Contains("UnlockAch 0", Sent.InRun);
        // the unlock's points go on the missions' board right after it
        Assert.Equal("AddScore 50_0", Sent.InRun[Sent.InRun.IndexOf("UnlockAch 0") + 1]);
        Assert.True(h.Log.Contains("collect05"));

        Again(h, 1);
        Win(h);
        // The second win is a first completion too, yet counter 0 stays at 5 and sends no second
        // unlock, while counter 1 goes from 9 to 10.
        Assert.Equal(5, h.Store.GetInt("LevelAch0"));
        Assert.Equal(10, h.Store.GetInt("LevelAch1"));
        Assert.Equal(1, Sent.InRun.Count(c => c == "UnlockAch 0"));
        Assert.Equal(1, Sent.InRun.Count(c => c == "UnlockAch 1"));
        Assert.Equal(1, Sent.InRun.Count(c => c == "AddScore 100_0"));
        Assert.True(h.Log.Contains("collect110"));
    }

    /// <summary>
    /// Rows 0 to 5 report an unlock when they reach their cap, and rows 6 to 9 report a step each
    /// time they count. Character 2 with weapon 5, one short everywhere, takes counter 4 from 24 to
    /// 25 and unlocks it, while counter 2 stays at 14 because its condition is not met.
    /// </summary>
    public static TheoryData<int, int, int[], int[], int[], int[]> Rows => new()
    {
        // character, weapon, counters before, after, unlocked, stepped
        { 0, 0, new int[10], new[] { 1, 1, 0, 0, 0, 0, 0, 0, 1, 0 }, Array.Empty<int>(), new[] { 8 } },
        { 1, 2, new int[10], new[] { 1, 1, 1, 1, 0, 0, 1, 0, 1, 0 }, Array.Empty<int>(), new[] { 6, 8 } },
        { 2, 5, new int[10], new[] { 1, 1, 0, 0, 1, 1, 0, 1, 1, 1 }, Array.Empty<int>(), new[] { 7, 8, 9 } },
        // one short of every cap: the rows that count reach it, and the first six unlock there
        { 2, 5, Caps.Select(c => c - 1).ToArray(), new[] { 5, 10, 14, 19, 25, 30, 29, 35, 40, 15 }, new[] { 0, 1, 4, 5 }, new[] { 7, 8, 9 } },
        { 1, 2, Caps.Select(c => c - 1).ToArray(), new[] { 5, 10, 15, 20, 24, 29, 30, 34, 40, 14 }, new[] { 0, 1, 2, 3 }, new[] { 6, 8 } },
        // at the caps nothing counts and nothing is called again
        { 2, 5, Caps, Caps, Array.Empty<int>(), Array.Empty<int>() },
        // below the cap but short of it: counted without an unlock
        { 0, 0, new[] { 2, 2, 0, 0, 0, 0, 0, 0, 2, 0 }, new[] { 3, 3, 0, 0, 0, 0, 0, 0, 3, 0 }, Array.Empty<int>(), new[] { 8 } },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void EachCounterCountsUnderItsConditionUpToItsCap(int character, int weapon, int[] before, int[] after, int[] unlocked, int[] stepped)
    {
        var store = new MemoryKeyValueStore();
        for (var i = 0; i < 10; i++) store.SetInt("LevelAch" + i, before[i]);
        var (unlocks, steps) = (new List<int>(), new List<int>());

        MissionAchievements.Collect(store, new Log(), character, weapon, unlocks.Add, steps.Add);

        Assert.Equal(after, Counters(store));
        // The lists are compared in order, so the callbacks must come in rising row index.
        Assert.Equal(unlocked, unlocks);
        Assert.Equal(stepped, steps);
    }

    [Fact]
    public void AFailingUnlockIsLoggedAndTheRowsAfterItStillCount()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("LevelAch0", 4);
        var log = new Log();
        var lines = new CapturedLog();
        log.AddSink(lines);
        var steps = new List<int>();

        // Counter 0 goes from 4 to its cap of 5, which calls the throwing unlock. The counter must
        // still be stored as 5, rows 1 and 8 must still count, and the error must end as a warning
        // in the log.
        MissionAchievements.Collect(store, log, 0, 0, _ => throw new InvalidOperationException("no Ads object"), steps.Add);

        Assert.Equal(new[] { 5, 1, 0, 0, 0, 0, 0, 0, 1, 0 }, Counters(store));
        Assert.Equal(new[] { 8 }, steps);
        Assert.Contains(lines.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("no Ads object"));
    }

    [Fact]
    public void PastTheLastMissionTheLastOnePlaysAgainAsAReplayWithTheCampaignLine()
    {
        var h = Mission(0);
        var last = GameData.Loaded!.Levels.Levels.Count - 1;
        // Marking the last mission as done makes this win a replay, so what follows does not
        // depend on a first completion.
        h.Store.SetInt(Prefs.LevelComplete(last).Key, 1);
        Again(h, last);
        Win(h);
        // from the last mission's complete panel, "next" writes one past the end
        Press(h, "NextButton", LevelCompletePanel.Name);
        h.Step(3);
        Assert.Equal(last + 1, Prefs.Level.Read(h.Store));

        // The stored index stays one past the end while the level in play is held at the last one;
        // the two must not be taken for the same value.
        Assert.Equal(last, LevelManager.Level);
        Assert.True(h.Shows(MissionIntroPanel.CampaignLine));
        Assert.Equal((last + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), h.LabelText("LevelNo"));
        // Counted before the win, so that an equal count afterwards shows the replay sent no
        // score.
        var board = Sent.InRun.Count(c => c == "AddScore 10_0");
        Win(h);
        Assert.Equal(board, Sent.InRun.Count(c => c == "AddScore 10_0"));
        Assert.Equal(last, Prefs.LastLevel.Read(h.Store));
        // The bookmark and the completion mark use the mission really played, so nothing is stored
        // under the index past the end.
        Assert.Equal(0, Prefs.LevelComplete(last + 1).Read(h.Store));
        Assert.DoesNotContain(h.Log.Lines, l => l.Level >= LogLevel.Error);
    }

    [Fact]
    public void NextStartsTheFollowingMissionAtItsIntro()
    {
        var h = Mission(2);
        Win(h);
        // Set to true beforehand so that the check after the press proves that moving on clears
        // it.
        BgSetter.IsCollected = true;
        Press(h, "NextButton", LevelCompletePanel.Name);
        Assert.Equal(1, h.Played(LevelManager.NextLevelSound));
        Assert.False(BgSetter.IsCollected);
        Assert.Equal(3, Prefs.Level.Read(h.Store));
        h.Step(3);

        Assert.Equal(3, LevelManager.Level);
        Assert.Equal("4", h.LabelText("LevelNo"));
        Assert.True(h.Shows(MissionIntroPanel.Name));
        Assert.False(h.Shows(LevelCompletePanel.Name));
        Assert.False(h.Shows(MissionIntroPanel.CampaignLine));
        // The goals of index 3 replace those of index 2: one headshot instead of three kills.
        Assert.True(LevelManager.HeadShotBool);
        Assert.False(LevelManager.HowMuchBool);
        Assert.Equal(ValueSave.Enums.Missions, ValueSave.CurrectState);
    }

    [Fact]
    public void RestartPlaysTheSameMissionAgainFromItsIntro()
    {
        var h = Mission(4).Play();
        // One kill lowers the count to 2, so reading 3 after the restart shows that the goals were
        // set up afresh.
        Manager.AdHowMuch();
        Press(h, MissionHud.PauseButton);
        Press(h, "RestartButton", PausePanel.Name);
        Assert.Equal(1, h.Played(LevelManager.RestartSound));
        h.Step(3);
        Assert.Equal(4, Prefs.Level.Read(h.Store));
        Assert.Equal(4, LevelManager.Level);
        Assert.Equal(3, LevelManager.HowMuch);
        // The clock is back at the full 90 seconds and stays there, because the intro holds play
        // again.
        Assert.Equal(90f, LevelManager.TimmerCount);
        Assert.True(h.Shows(MissionIntroPanel.Name));
        Assert.False(h.Shows(PausePanel.Name));
    }
}
