/*
 * Checks that RunsInTurn keeps the static fields of two runs apart while they are stepped
 * together, using With to look at them as one given run.
 */
using Arcfall.Game.Combat;

namespace Arcfall.Tests.Platform;

public class RunsInTurnTests
{
    [Fact]
    public void Each_run_sees_its_own_class_wide_fields_while_the_other_is_parked()
    {
        var turns = new RunsInTurn();
        var one = turns.Add(() => GameHarness.Bare());
        // Run one is current until the next Add, so this write belongs to it.
        multipleTouch.IsTwoPlayers = true;
        var two = turns.Add(() => GameHarness.Bare());
        Assert.False(multipleTouch.IsTwoPlayers); // a fresh run starts from the launch values
        multipleTouch.IsSurvive = true;

        turns.Step(3);

        Assert.True(turns.With(one, () => multipleTouch.IsTwoPlayers && !multipleTouch.IsSurvive));
        Assert.True(turns.With(two, () => !multipleTouch.IsTwoPlayers && multipleTouch.IsSurvive));
        Assert.Equal(3, one.Engine.Time.FrameCount);
    }
}
