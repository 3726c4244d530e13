using System.Numerics;
using Arcfall.Game.Combat;
using Arcfall.Game.Data;
using Arcfall.Game.Match;
using Arcfall.Platform;

namespace Arcfall.Tests.Combat;

public class RoutingTests
{
    private const int Finger = 3, Second = 4;

    private static multipleTouch Router(GameHarness h) => h.Engine.FindObjectOfType<multipleTouch>()!;
    private static PlayerSelect Side(int n) => MatchRun.Main.PlayerSelectt[n];
    private static bool Shown(int n) => Side(n).DragImg[0].GameObject.ActiveSelf && Side(n).DragImg[1].GameObject.ActiveSelf && Side(n).Line!.GameObject.ActiveSelf;
    private static int Thrown(GameHarness h, ControlCharacter by) => h.Engine.FindObjectsOfType<WeaponScript>().Count(w => w.CharacterFrom == by);

    private static void At(GameHarness h, int finger, float x, float y, TouchPhase phase)
    {
        h.Touch(finger, MatchRun.Screen(x, y), phase);
        h.Step();
    }

    /// <summary>A mission with the opponent held back by the tutorial, so only the router moves the fighters.</summary>
    private static GameHarness QuietMission() => MatchRun.Begin(MatchRun.Missions, 7, saved: (Prefs.Tutorial.Key, 1)).Settle();

    [Fact]
    public void ALeftTouchAimsPlayerOneAndTheMarkersFollowTheFinger()
    {
        var h = MatchRun.Begin(MatchRun.TwoPlayers).Settle();
        At(h, Finger, -3f, 1f, TouchPhase.Began);

        Assert.True(Shown(0));
        Assert.False(Shown(1));
        Assert.True(MatchRun.Left.IsStart);
        Assert.Equal(-3f, MatchRun.Left.ValueXStart, 3);
        Assert.Equal(new Vector3(-3f, 1f, 0f), Side(0).Line!.GetPosition(0));
        Assert.Equal(-3f, Side(0).DragImg[0].Position.X, 3);

        At(h, Finger, -6f, 0f, TouchPhase.Moved);
        Assert.Equal(new Vector3(-6f, 0f, 0f), Side(0).Line!.GetPosition(1));
        Assert.Equal(-6f, Side(0).DragImg[1].Position.X, 3);
        Assert.Equal(0f, Side(0).DragImg[1].Position.Y, 3);
        // the start marker stays where the drag began
        Assert.Equal(-3f, Side(0).DragImg[0].Position.X, 3);
        Assert.Equal(0.5f, MatchRun.Left.Fill!.FillAmount, 2);

        At(h, Finger, -6f, 0f, TouchPhase.Ended);
        Assert.False(Shown(0));
        Assert.False(MatchRun.Left.IsStart);
        Assert.Equal(1, Thrown(h, MatchRun.Left));
        Assert.Empty(Router(h).touches);
    }

    [Fact]
    public void InMissionsTheRightHalfIsDead()
    {
        var h = QuietMission();
        At(h, Finger, 3f, 0f, TouchPhase.Began);
        Assert.Single(Router(h).touches);
        Assert.False(MatchRun.Right.IsStart);
        Assert.False(Shown(1));
        At(h, Finger, 6f, 0f, TouchPhase.Moved);
        At(h, Finger, 6f, 0f, TouchPhase.Ended);
        Assert.False(MatchRun.Right.IsStart);
        Assert.Equal(0, Thrown(h, MatchRun.Right));
        Assert.Empty(Router(h).touches);
    }

    [Theory]
    [InlineData(MatchRun.Missions)]
    [InlineData(MatchRun.Survive)]
    public void AgainstTheComputerARightHandTouchDraggedAcrossLeavesItThrowing(int mode)
    {
        var h = MatchRun.Begin(mode).Settle();
        // the player cannot be killed, so the opponent keeps a live target
        MatchRun.Left.Armor = 1e6f;
        var robot = MatchRun.Right;
        At(h, Finger, 3f, 0f, TouchPhase.Began);
        var x = -2f;
        h.RunUntil(() =>
        {
            // the finger never rests: every frame it moves a little on the left half
            x = x == -2f ? -2.5f : -2f;
            h.Touch(Finger, MatchRun.Screen(x, 0f), TouchPhase.Moved);
            return Thrown(h, robot) >= 2;
        }, 8f, "the computer's second throw while a finger that began on the right drags");

        // nor does that finger aim the player's fighter
        Assert.False(MatchRun.Left.IsStart);
        Assert.False(Shown(0) || Shown(1));
        Assert.Equal(0, Thrown(h, MatchRun.Left));
    }

    [Fact]
    public void InMissionsALeftDragThatWandersRightIsNeitherDraggedNorCancelledNorReleased()
    {
        var h = QuietMission();
        At(h, Finger, -3f, 0f, TouchPhase.Began);
        At(h, Finger, -7f, 0f, TouchPhase.Moved);
        var power = MatchRun.Left.Fill!.FillAmount;
        At(h, Finger, 2f, 0f, TouchPhase.Moved);
        Assert.True(MatchRun.Left.IsStart);
        Assert.Equal(-7f, MatchRun.Left.ValueXCurrect, 3);
        At(h, Finger, 2f, 0f, TouchPhase.Ended);
        Assert.True(MatchRun.Left.IsStart);
        Assert.Equal(0, Thrown(h, MatchRun.Left));

        // the next left-hand touch that ends releases the held aim
        At(h, Second, -4f, 0f, TouchPhase.Began);
        At(h, Second, -4f, 0f, TouchPhase.Ended);
        Assert.False(MatchRun.Left.IsStart);
        Assert.True(power > 0.1f);
        Assert.Equal(1, Thrown(h, MatchRun.Left));
    }

    [Fact]
    public void TwoPlayersADragCrossingTheMiddleCancelsAndItsReleaseGoesToPlayerTwo()
    {
        var h = MatchRun.Begin(MatchRun.TwoPlayers).Settle();
        At(h, Finger, -3f, 0f, TouchPhase.Began);
        At(h, Finger, -7f, 0f, TouchPhase.Moved);
        At(h, Finger, 1f, 0f, TouchPhase.Moved);
        Assert.False(MatchRun.Left.IsStart);
        Assert.False(Shown(0));

        At(h, Finger, 1f, 0f, TouchPhase.Ended);
        // player 2 was not drawn back, so the release throws nothing
        Assert.Equal(0, Thrown(h, MatchRun.Left));
        Assert.Equal(0, Thrown(h, MatchRun.Right));

        // and the other way: a right-hand drag crossing to the left gives up player 2's aim
        At(h, Finger, 3f, 0f, TouchPhase.Began);
        Assert.True(MatchRun.Right.IsStart);
        At(h, Finger, -1f, 0f, TouchPhase.Moved);
        Assert.False(MatchRun.Right.IsStart);
        Assert.False(Shown(1));
    }

    [Fact]
    public void TwoFingersOnePerHalfAimAndThrowBothFighters()
    {
        var h = MatchRun.Begin(MatchRun.TwoPlayers).Settle();
        h.Touch(Finger, MatchRun.Screen(-3f, 0f), TouchPhase.Began);
        h.Touch(Second, MatchRun.Screen(3f, 0f), TouchPhase.Began);
        h.Step();
        Assert.True(Shown(0) && Shown(1));
        h.Touch(Finger, MatchRun.Screen(-9f, -1f), TouchPhase.Moved);
        h.Touch(Second, MatchRun.Screen(7f, 1f), TouchPhase.Moved);
        h.Step();
        Assert.Equal(1f, MatchRun.Left.Fill!.FillAmount, 3);
        Assert.Equal(4f / 6f, MatchRun.Right.Fill!.FillAmount, 3);
        Assert.NotSame(MatchRun.Left.Fill, MatchRun.Right.Fill);

        h.Touch(Second, MatchRun.Screen(7f, 1f), TouchPhase.Ended);
        h.Touch(Finger, MatchRun.Screen(-9f, -1f), TouchPhase.Ended);
        h.Step();
        Assert.Equal(1, Thrown(h, MatchRun.Left));
        Assert.Equal(1, Thrown(h, MatchRun.Right));
        Assert.False(Shown(0) || Shown(1));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void WhileAGateIsShutNoTouchReachesAFighterAndTheMarkersHide(bool shut1, bool shut2)
    {
        var h = MatchRun.Begin(MatchRun.TwoPlayers).Settle();
        At(h, Finger, -3f, 0f, TouchPhase.Began);
        Assert.True(Shown(0));

        if (shut1) multipleTouch.CanMove1 = false;
        if (shut2) multipleTouch.CanMove2 = false;
        h.Step();
        Assert.False(Shown(0) || Shown(1));

        At(h, Finger, -7f, 0f, TouchPhase.Moved);
        At(h, Second, 3f, 0f, TouchPhase.Began);
        Assert.Equal(0f, MatchRun.Left.Fill!.FillAmount);
        Assert.False(MatchRun.Right.IsStart);
        // the record of the touch that began before the block stays
        var record = Assert.Single(Router(h).touches);
        Assert.Equal(Finger, record.touchId);

        // a touch that began while blocked has no record, so its moves are ignored afterwards
        multipleTouch.CanMove1 = multipleTouch.CanMove2 = true;
        At(h, Second, 7f, 0f, TouchPhase.Moved);
        Assert.False(MatchRun.Right.IsStart);
        Assert.Equal(0f, MatchRun.Right.Fill!.FillAmount);
    }

    [Fact]
    public void WhilePlayIsNotAllowedTouchesAreIgnored()
    {
        var h = MatchRun.Begin(MatchRun.TwoPlayers).Settle();
        LevelManager.CanPlay = false;
        At(h, Finger, -3f, 0f, TouchPhase.Began);
        Assert.False(MatchRun.Left.IsStart);
        Assert.False(Shown(0));
        Assert.Empty(Router(h).touches);
    }

    [Fact]
    public void RestingAndCancelledTouchesKeepTheirRecordsUntilTheirFingerEnds()
    {
        var h = MatchRun.Begin(MatchRun.TwoPlayers).Settle();
        At(h, Finger, -3f, 0f, TouchPhase.Began);
        At(h, Finger, -3f, 0f, TouchPhase.Stationary);
        At(h, Finger, -3f, 0f, TouchPhase.Canceled);
        Assert.Single(Router(h).touches);
        Assert.True(MatchRun.Left.IsStart);
        At(h, Finger, -3f, 0f, TouchPhase.Ended);
        Assert.Empty(Router(h).touches);
    }

    [Fact]
    public void ATouchExactlyOnTheMiddleBelongsToTheRightHalf()
    {
        var h = MatchRun.Begin(MatchRun.TwoPlayers).Settle();
        At(h, Finger, 0f, 0f, TouchPhase.Began);
        Assert.Equal(0f, Assert.Single(Router(h).touches).startPosX);
        Assert.True(MatchRun.Right.IsStart);
        Assert.False(MatchRun.Left.IsStart);
        Assert.True(Shown(1));
        Assert.False(Shown(0));

        // a move onto the middle belongs to neither half; the markers stay where the touch began
        At(h, Finger, 0f, -2f, TouchPhase.Moved);
        Assert.Equal(new Vector3(0f, 0f, 0f), Side(1).Line!.GetPosition(1));
        // a move to the right does not draw player 2: the touch did not begin right of the middle
        At(h, Finger, 4f, 0f, TouchPhase.Moved);
        Assert.True(MatchRun.Right.IsStart);
        Assert.Equal(0f, MatchRun.Right.Fill!.FillAmount);
        // and its release on the middle is player 2's: undrawn, it throws nothing
        At(h, Finger, 0f, 0f, TouchPhase.Ended);
        Assert.False(MatchRun.Right.IsStart);
        Assert.False(Shown(1));
        Assert.Equal(0, Thrown(h, MatchRun.Right));
        Assert.Empty(Router(h).touches);
    }

    [Fact]
    public void InMissionsATouchOnTheMiddleIsOnTheDeadHalf()
    {
        var h = QuietMission();
        At(h, Finger, -3f, 0f, TouchPhase.Began);
        At(h, Finger, -7f, 0f, TouchPhase.Moved);
        At(h, Second, 0f, 0f, TouchPhase.Began);
        At(h, Second, 0f, 0f, TouchPhase.Ended);
        // the player's aim is neither released nor cancelled by it
        Assert.True(MatchRun.Left.IsStart);
        Assert.Equal(0, Thrown(h, MatchRun.Left));
        At(h, Finger, -7f, 0f, TouchPhase.Ended);
        Assert.Equal(1, Thrown(h, MatchRun.Left));
    }

    [Fact]
    public void AFingerIdSeenTwiceMovesAndEndsByItsOldestRecordFirst()
    {
        var h = MatchRun.Begin(MatchRun.TwoPlayers).Settle();
        // the platform reports the same finger beginning twice, once on each half
        At(h, Finger, -3f, 0f, TouchPhase.Began);
        At(h, Finger, 3f, 0f, TouchPhase.Began);
        Assert.Equal(new[] { -3f, 3f }, Router(h).touches.Select(t => t.startPosX));
        Assert.True(MatchRun.Left.IsStart && MatchRun.Right.IsStart);

        // its move reads the oldest record, which began on the left: crossing the middle cancels player 1
        At(h, Finger, 7f, 0f, TouchPhase.Moved);
        Assert.False(MatchRun.Left.IsStart);
        Assert.Equal(0f, MatchRun.Right.Fill!.FillAmount);

        // its end takes the oldest record away: the one left began on the right, so the finger's next drag there
        // draws player 2 instead of cancelling player 1 again
        At(h, Finger, 3f, 0f, TouchPhase.Ended);
        Assert.Equal(3f, Assert.Single(Router(h).touches).startPosX);
        At(h, Finger, 3f, 0f, TouchPhase.Began);
        At(h, Finger, 7f, 0f, TouchPhase.Moved);
        Assert.Equal(4f / 6f, MatchRun.Right.Fill!.FillAmount, 3);
        At(h, Finger, 7f, 0f, TouchPhase.Ended);
        Assert.Equal(1, Thrown(h, MatchRun.Right));
        Assert.Equal(3f, Assert.Single(Router(h).touches).startPosX);
    }

    [Fact]
    public void ADeadFighterTakesNoTouches()
    {
        var h = MatchRun.Begin(MatchRun.TwoPlayers).Settle();
        MatchRun.Left.IsDead = true;
        At(h, Finger, -3f, 0f, TouchPhase.Began);
        Assert.False(Shown(0));
        Assert.False(MatchRun.Left.IsStart);
        At(h, Finger, -5f, 0f, TouchPhase.Moved);
        Assert.True(h.Log.Contains("IsDead1"));
    }
}
