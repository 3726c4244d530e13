/*
 * Presses the back key during a match and checks which scene is active three frames later. The
 * navigation state in ValueSave.CurrectState decides: an open panel leads to the start scene, and
 * none leaves the match running. Leaving a mission must also open the level list there.
 */
using Arcfall.Game.Data;
using static Arcfall.Tests.Match.LevelRun;

namespace Arcfall.Tests.Match;

public class BackKeyTests
{
    public static TheoryData<int, ValueSave.Enums, bool, bool> States => new()
    {
        // mode, navigation state, goes home, opens the level list
        { MatchRun.Missions, ValueSave.Enums.Missions, true, true },
        { MatchRun.Missions, ValueSave.Enums.Failed, true, true },
        { MatchRun.Missions, ValueSave.Enums.Continue, true, true },
        { MatchRun.Missions, ValueSave.Enums.none, false, false },
        { MatchRun.TwoPlayers, ValueSave.Enums.Complete, true, false },
        { MatchRun.TwoPlayers, ValueSave.Enums.none, false, false },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void The_back_key_leaves_what_the_navigation_state_says_is_open(int mode, ValueSave.Enums state, bool home, bool levels)
    {
        var h = MatchRun.Begin(mode);
        // Overwrites the state the match opened with, so that each row tests the key against the
        // state it names.
        ValueSave.CurrectState = state;
        // Cleared so that the list can open only if handling the key asks for it.
        ValueSave.GoToLevels = false;
        h.PressBack();
        h.Step(3);
        Assert.Equal(home ? "Start" : "Main", h.Engine.Scenes.ActiveSceneName);
        // after a mission the start screen opens on the mission list
        Assert.Equal(levels, home && Arcfall.Game.UI.StartManager.instance?.Levels is { ActiveInHierarchy: true });
    }

    [Fact]
    public void The_back_key_on_the_mission_intro_panel_goes_home()
    {
        var h = Mission(0);
        // Here the mission itself has set the state, unlike the rows above, where the test forces
        // it.
        Assert.Equal(ValueSave.Enums.Missions, ValueSave.CurrectState);
        h.PressBack();
        h.Step(3);
        Assert.Equal("Start", h.Engine.Scenes.ActiveSceneName);
    }
}
