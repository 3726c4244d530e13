/*
 * Drives KeyboardFinger, which turns held keys into one touch per fighter, with hand-made device
 * frames and no real keyboard. Each read of a finger is one frame of time, so tests count frames
 * to reach a distance: 60 reads at 1/60 s make one second. The early tests use fixed spots to
 * check phases, speed, reach and focus. The later ones take real spots from a running match and
 * pass the touches on to the game, up to a thrown weapon.
 */
using System.Numerics;
using Arcfall.Desktop.Input;
using Arcfall.Desktop.Rendering;
using Arcfall.Game.Combat;
using Arcfall.Platform;
using Microsoft.Xna.Framework.Input;
using K = Microsoft.Xna.Framework.Input.Keys;

namespace Arcfall.Desktop.Tests;

public sealed class InputKeyboardTests
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// Canvas positions, one in each half, so a finger that asked for the wrong side would show at
    /// once.
    /// </summary>
    private static readonly Vector2 LeftSpot = new(400, 300), RightSpot = new(1500, 320);

    /// <summary>
    /// Answers with fixed spots and counts the questions, so a test can tell when a finger looks
    /// for its fighter. Null means there is no duel to touch.
    /// </summary>
    private sealed class FixedSpots : IFighterSpots
    {
        public int Asked;
        public bool InDuel = true;
        public Vector2? Spot(int side)
        {
            Asked++;
            return InDuel ? side == 0 ? LeftSpot : RightSpot : null;
        }
    }

    /// <summary>A duel that takes touches, for fingers over <see cref="FixedSpots"/>.</summary>
    private static bool InPlay() => true;

    internal static DeviceFrame Held(params Keys[] keys) => Held(Frame, true, keys);

    /// <summary>
    /// The seconds are the frame's elapsed time, which sets how far a finger slides; the mouse is
    /// left at rest and no game pad is present.
    /// </summary>
    internal static DeviceFrame Held(float seconds, bool active, params Keys[] keys) =>
        new(Letterbox.For(1280, 720), active, new MouseState(), new KeyboardState(keys), Array.Empty<GamePadState>(), seconds);

    /// <summary>
    /// Fails unless the frame gives exactly one touch. The call also moves the finger on by a
    /// frame, so an extra read changes phases and distances in what follows; use ReadAll where no
    /// touch is expected.
    /// </summary>
    private static Touch Read(ITouchSource source, DeviceFrame frame)
    {
        var touches = new List<Touch>();
        source.Read(frame, touches);
        return Assert.Single(touches);
    }

    private static List<Touch> ReadAll(ITouchSource source, DeviceFrame frame)
    {
        var touches = new List<Touch>();
        source.Read(frame, touches);
        return touches;
    }

    public static TheoryData<string, Keys, Keys, Keys, Keys, Keys> Sides => new()
    {
        // side, a hold key, the keys for up, left, down, right
        { "left with Space", K.Space, K.W, K.A, K.S, K.D },
        { "left with Left Shift", K.LeftShift, K.W, K.A, K.S, K.D },
        { "right with Enter", K.Enter, K.Up, K.Left, K.Down, K.Right },
        { "right with Right Ctrl", K.RightControl, K.Up, K.Left, K.Down, K.Right },
    };

    [Theory]
    [MemberData(nameof(Sides))]
    public void Holding_touches_down_on_the_fighter_the_keys_slide_the_finger_and_letting_go_lifts_it(
        string side, Keys hold, Keys up, Keys left, Keys down, Keys right)
    {
        var spots = new FixedSpots();
        var finger = side.StartsWith("left", StringComparison.Ordinal) ? KeyboardFinger.Left(spots, InPlay) : KeyboardFinger.Right(spots, InPlay);
        var spot = finger.Side == 0 ? LeftSpot : RightSpot;

        Assert.Empty(ReadAll(finger, Held(left)));                          // moving keys alone touch nothing
        var began = Read(finger, Held(hold));
        Assert.Equal((TouchPhase.Began, spot, finger.FingerId), (began.Phase, began.Position, began.FingerId));

        Assert.Equal(TouchPhase.Stationary, Read(finger, Held(hold)).Phase);
        Touch last = default;
        for (var i = 0; i < 30; i++) last = Read(finger, Held(hold, left));  // half a second back to the left
        Assert.Equal(TouchPhase.Moved, last.Phase);
        // 30 frames of 1/60 s are half a second, so the finger is half of PullSpeed to the left of
        // its spot.
        AssertNear(spot + new Vector2(-KeyboardFinger.PullSpeed / 2, 0), last.Position);

        for (var i = 0; i < 60; i++) last = Read(finger, Held(hold, right, up)); // a second right and up
        // One second right from -PullSpeed/2 ends at +PullSpeed/2. Up adds the full AimSpeed in
        // the same second: the two axes move independently, and a diagonal is not slowed down.
        AssertNear(spot + new Vector2(KeyboardFinger.PullSpeed / 2, KeyboardFinger.AimSpeed), last.Position);
        for (var i = 0; i < 60; i++) last = Read(finger, Held(hold, down));
        AssertNear(spot + new Vector2(KeyboardFinger.PullSpeed / 2, 0), last.Position);

        Assert.Equal(TouchPhase.Stationary, Read(finger, Held(hold, left, right)).Phase); // opposite keys cancel out
        // Only the hold key keeps the finger down. The left key is still pressed here, yet the
        // touch ends and does not slide any further in its last frame.
        var ended = Read(finger, Held(left));
        Assert.Equal(TouchPhase.Ended, ended.Phase);
        AssertNear(last.Position, ended.Position);
        Assert.Empty(ReadAll(finger, Held()));

        // the next press touches down afresh on the fighter, wherever the last drag ended
        Assert.Equal(spot, Read(finger, Held(hold)).Position);
        // One question for each of the two presses: the spot is fetched at touch down only, so a
        // fighter that moves does not drag the finger along.
        Assert.Equal(2, spots.Asked);
    }

    [Fact]
    public void A_full_pull_back_takes_a_second_the_finger_stays_in_reach_and_a_stalled_frame_moves_it_no_further_than_a_tenth()
    {
        var finger = KeyboardFinger.Left(new FixedSpots(), InPlay);
        var hold = K.Space;
        Read(finger, Held(hold));
        Touch last = default;
        for (var i = 0; i < 60; i++) last = Read(finger, Held(hold, K.A));
        // Ties the keyboard to the game's own scale: PullSpeed times one second must equal the
        // full pull back in canvas units. Changing one of these constants alone breaks this.
        Assert.Equal(ControlCharacter.FullPullBack * Screen.UnitsPerWorldUnit, LeftSpot.X - last.Position.X, 1);

        // held on and on: the finger stops at its reach
        for (var i = 0; i < 600; i++) last = Read(finger, Held(hold, K.A, K.S));
        // Ten more seconds would run far past the reach, so both axes are held at their limit,
        // measured from the spot where the finger touched down.
        AssertNear(LeftSpot - new Vector2(KeyboardFinger.ReachX, KeyboardFinger.ReachY), last.Position);
        // Pushing against the limit leaves the position unchanged, and the phase follows the
        // position, not the keys.
        Assert.Equal(TouchPhase.Stationary, Read(finger, Held(hold, K.A)).Phase);

        var fresh = KeyboardFinger.Left(new FixedSpots(), InPlay);
        Read(fresh, Held(hold));
        // A frame of 2.5 s counts as LongestStep only, so a hitch cannot throw the finger across
        // the screen.
        var stalled = Read(fresh, Held(2.5f, true, hold, K.D));
        AssertNear(LeftSpot + new Vector2(KeyboardFinger.PullSpeed * KeyboardFinger.LongestStep, 0), stalled.Position);
    }

    [Fact]
    public void Losing_focus_cancels_a_held_finger_and_an_unfocused_window_takes_no_press()
    {
        var finger = KeyboardFinger.Right(new FixedSpots(), InPlay);
        var hold = K.RightShift;
        Read(finger, Held(hold));
        // The touch is cancelled, not ended, so the game can tell a lost window from a release. It
        // is reported once; the next unfocused frame gives nothing.
        var cancelled = Read(finger, Held(Frame, false, hold));
        Assert.Equal(TouchPhase.Canceled, cancelled.Phase);
        Assert.Equal(RightSpot, cancelled.Position);
        Assert.Empty(ReadAll(finger, Held(Frame, false, hold)));
        // focus back with the key still held: it touches down again
        Assert.Equal(TouchPhase.Began, Read(finger, Held(hold)).Phase);
    }

    [Fact]
    public void Outside_a_duel_a_press_touches_nothing_and_holding_on_into_a_duel_does_not_touch_down()
    {
        var spots = new FixedSpots { InDuel = false };
        var finger = KeyboardFinger.Left(spots, InPlay);
        Assert.Empty(ReadAll(finger, Held(K.Space)));
        spots.InDuel = true;
        // A press that found no spot is used up until the key is released; otherwise a key held
        // through a scene change would grab the fighter as the duel opens.
        Assert.Empty(ReadAll(finger, Held(K.Space)));      // still the same press
        Assert.Empty(ReadAll(finger, Held()));
        Assert.Equal(TouchPhase.Began, Read(finger, Held(K.Space)).Phase);

        // the real spots: a scene without the touch router is no duel
        var h = GameHarness.Bare();
        h.Engine.Scenes.Register("Menu", (_, _) => { });
        h.Engine.Scenes.LoadScene("Menu");
        Assert.Null(new FighterSpots(h.Engine).Spot(0));
    }

    [Fact]
    public void Mouse_and_both_keyboard_fingers_down_together_have_three_different_ids()
    {
        var input = new DesktopInput();
        var spots = new FixedSpots();
        input.AddSource(KeyboardFinger.Left(spots, InPlay));
        input.AddSource(KeyboardFinger.Right(spots, InPlay));
        var frame = new DeviceFrame(Letterbox.For(1280, 720), true,
            new MouseState(640, 360, 0, ButtonState.Pressed, ButtonState.Released, ButtonState.Released, ButtonState.Released, ButtonState.Released),
            new KeyboardState(K.Space, K.Enter), Array.Empty<GamePadState>());
        input.Update(frame);

        // Order sorts by number, so this also fixes the mouse's id below both keyboard ids. With
        // TouchFirst above them, ids counted up from there cannot meet these three.
        Assert.Equal(new[] { FingerIds.Mouse, FingerIds.KeyboardLeft, FingerIds.KeyboardRight }, input.Touches.Select(t => t.FingerId).Order());
        Assert.All(input.Touches, t => Assert.Equal(TouchPhase.Began, t.Phase));
        Assert.True(FingerIds.TouchFirst > FingerIds.KeyboardRight);
    }

    [Fact]
    public void Spots_lie_on_the_fighters_and_fall_back_to_a_point_in_the_sides_half()
    {
        var h = MatchRun.Begin(MatchRun.TwoPlayers).Settle();
        var spots = new FighterSpots(h.Engine);
        for (var side = 0; side < 2; side++)
        {
            var fighter = side == 0 ? MatchRun.Left : MatchRun.Right;
            var feet = fighter.Transform.Position;
            // The chest height is added in world units before the conversion to the canvas, so the
            // spot scales with the view.
            var expected = MatchRun.Screen(feet.X, feet.Y + FighterSpots.ChestHeight);
            AssertNear(expected, spots.Spot(side)!.Value);
        }

        // Within a duel a missing fighter gives the side's fallback point; null is kept for scenes
        // that have no duel.
        multipleTouch.Char2 = null;
        Assert.Equal(FighterSpots.Fallback(1), spots.Spot(1));
        Assert.True(FighterSpots.Fallback(0).X < Screen.Width / 2 && FighterSpots.Fallback(1).X > Screen.Width / 2);

        // a fighter that stands across the middle or off the screen still gets a spot in its own half
        Assert.True(FighterSpots.InHalf(0, new Vector2(1200, 500)).X < Screen.Width / 2);
        Assert.True(FighterSpots.InHalf(1, new Vector2(-50, 2000)) is { X: > Screen.Width / 2, Y: < Screen.Height });
        // NaN passes through a clamp unchanged, so it needs a case of its own to end at a usable
        // point.
        Assert.Equal(FighterSpots.Fallback(0), FighterSpots.InHalf(0, new Vector2(float.NaN, 0)));
    }

    [Fact]
    public void Two_players_at_one_keyboard_draw_and_throw_both_fighters_through_the_touch_routing()
    {
        var h = MatchRun.Begin(MatchRun.TwoPlayers).Settle();
        var input = new DesktopInput();
        // No play check is passed here, so the finger uses its default one against the running
        // match.
        input.AddSource(KeyboardFinger.Left(new FighterSpots(h.Engine)));
        input.AddSource(KeyboardFinger.Right(new FighterSpots(h.Engine)));
        var (space, a, enter, right) = (K.Space, K.A,
            K.Enter, K.Right);

        // Runs one whole frame: read the keys, hand the resulting touches to the game, then step
        // it. Stepping before the touches are delivered would make the game see them a frame late.
        void Frame(params Keys[] keys)
        {
            input.Update(Held(GameHarness.FrameTime, true, keys));
            foreach (var t in input.Touches) h.Touch(t.FingerId, t.Position, t.Phase);
            h.Step();
        }

        Frame(space, enter);
        Assert.True(MatchRun.Left.IsStart && MatchRun.Right.IsStart);
        // each pulls back away from the other for a second: full power
        for (var i = 0; i < 60; i++) Frame(space, a, enter, right);
        // The fill shows the throw's power, so 60 frames of pulling must reach 1 for both
        // fighters, though they pull in opposite directions.
        Assert.Equal(1f, MatchRun.Left.Fill!.FillAmount, 2);
        Assert.Equal(1f, MatchRun.Right.Fill!.FillAmount, 2);

        Frame();
        Assert.False(MatchRun.Left.IsStart || MatchRun.Right.IsStart);
        // Checks the thrower of each weapon, since a count alone would not show that both touches
        // reached their own fighter.
        var thrown = h.Engine.FindObjectsOfType<WeaponScript>();
        Assert.Contains(thrown, w => w.CharacterFrom == MatchRun.Left);
        Assert.Contains(thrown, w => w.CharacterFrom == MatchRun.Right);
    }

    internal static void AssertNear(Vector2 expected, Vector2 actual, float within = 0.5f) =>
        Assert.True(Vector2.Distance(expected, actual) <= within, $"expected {expected}, got {actual}");
}
