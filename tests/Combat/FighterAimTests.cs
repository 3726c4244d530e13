/*
 * Follows a fighter's aim from press to throw: how far the drag goes sets the power and elevation,
 * and the release turns them into a launch. The tests drive this through touches, through
 * FighterScene.Aim, or through DownClick, Drag and UpClick called in that order. Results are read
 * from the fill bar, the animator's layer weights and UpDown value, and the projectile's body.
 * Pull counts away from the opponent, so for the left fighter it runs towards negative x. Further
 * tests cover the draw sound, the tutorial counter and how the stance lets go after a cancel or a
 * throw.
 */
using System.Numerics;
using Arcfall.Game.Combat;
using Arcfall.Game.Content;
using Arcfall.Platform;

namespace Arcfall.Tests.Combat;

public class FighterAimTests
{
    [Fact]
    public void A_drag_through_the_router_aims_the_left_fighter_and_the_release_throws_towards_the_other()
    {
        var s = new FighterScene();
        var left = s.Left;
        var start = new Vector2(-3f, 0f);
        s.H.Touch(0, MatchRun.Screen(start.X, start.Y), TouchPhase.Began);
        s.H.Step();
        Assert.True(left.IsStart);

        // pulled back 6 units and down 2: full power at the highest aim
        for (var i = 1; i <= 6; i++)
        {
            // By the last move the finger is 6 units back and 6 / 3 = 2 units down, the same point
            // where the touch ends below.
            s.H.Touch(0, MatchRun.Screen(start.X - i, start.Y - i / 3f), TouchPhase.Moved);
            s.H.Step();
        }
        Assert.Equal(1f, left.Fill!.FillAmount, 3);
        Assert.Equal(1f, s.Layer(left, ControlCharacter.DrawLayer), 3);
        Assert.Equal(1f, s.Layer(left, ControlCharacter.AimLayer), 3);
        Assert.Equal(1f, left.Anim!.GetFloat("UpDown"), 3);

        s.H.Touch(0, MatchRun.Screen(start.X - 6, start.Y - 2), TouchPhase.Ended);
        s.H.Step();
        Assert.False(left.IsStart);
        var arrow = Assert.Single(s.Projectiles());
        Assert.Same(arrow, left.arrow);
        // The arrow has no velocity at the moment of release. It gains speed only once a physics
        // step has run, hence the extra frames before the velocity is read.
        s.H.Step(3);
        var v = arrow.GetComponent<Rigidbody>()!.Velocity;
        Assert.True(v.X > 10f && v.Y > 5f, $"a high full-power throw flies right and up, but flies at {v}");
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(true, 0.5f)]
    [InlineData(false, 1f)]
    [InlineData(false, 0.25f)]
    public void The_launch_is_the_throw_points_axis_times_power_and_strength_added_once(bool leftSide, float power)
    {
        var s = new FighterScene();
        var fighter = leftSide ? s.Left : s.Right;
        s.Aim(fighter, pull: power * ControlCharacter.FullPullBack, down: 0.8f);
        Assert.Equal(power, fighter.Fill!.FillAmount, 4);

        // The axis is read while the fighter still holds its aim, because the release may start to
        // change the pose.
        var f = fighter.ShotPoint!.Forward;
        // Both factors are negative, so the force runs against the throw point's forward axis. The
        // vertical part is also divided by 1.5: its factor is 1.4 / 1.5, about 0.93, against 1.4
        // for the horizontal.
        var force = new Vector3(f.X * power * fighter.Force * -1.4f, f.Y / -1.5f * power * fighter.Force * 1.4f, 0f);
        fighter.UpClick();
        var body = fighter.arrow!.GetComponent<Rigidbody>()!;
        // The release only queues the force; the body stays at rest until the next physics step.
        Assert.Equal(Vector3.Zero, body.Velocity);
        // drawn in the frame of the throw already facing where it will fly, not along the hand's axis
        AngleAssert.Equal(MathF.Round(MathF.Atan2(force.Y, force.X) * 57.29578f), body.Rotation);

        s.PhysicsStep();
        // One step adds force × step / mass, plus gravity × step. Mass divides only the throw's
        // share.
        var expected = force * FighterScene.Step / body.Mass + new Vector3(0, -9.81f, 0) * FighterScene.Step;
        Assert.Equal(expected.X, body.Velocity.X, 2);
        Assert.Equal(expected.Y, body.Velocity.Y, 2);
        Assert.True(leftSide ? body.Velocity.X > 0 : body.Velocity.X < 0, "thrown towards the other side");

        // the force acted in one step only: afterwards only gravity changes the velocity
        var before = body.Velocity;
        // If the force were applied in a second step too, the horizontal velocity would double
        // here instead of staying the same.
        s.PhysicsStep();
        Assert.Equal(before.X, body.Velocity.X, 3);
        Assert.Equal(before.Y - 9.81f * FighterScene.Step, body.Velocity.Y, 2);
    }

    /// <summary>
    /// Power is pull / 6 held between 0 and 1: 1.5 / 6 = 0.25, while 9 / 6 = 1.5 is cut to 1. The
    /// fill bar and the draw layer must show the same value, for both fighters.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1.5f, 0.25f)]
    [InlineData(3f, 0.5f)]
    [InlineData(6f, 1f)]   // 6 units is full power
    [InlineData(9f, 1f)]   // more pull keeps full power
    [InlineData(-3f, 0f)]  // a drag towards the opponent draws nothing
    public void Pulling_back_sets_the_power_a_sixth_per_unit_up_to_full(float pull, float expected)
    {
        var s = new FighterScene();
        foreach (var fighter in new[] { s.Left, s.Right })
        {
            s.Aim(fighter, pull);
            Assert.Equal(expected, fighter.Fill!.FillAmount, 4);
            Assert.Equal(expected, s.Layer(fighter, ControlCharacter.DrawLayer), 4);
        }
    }

    /// <summary>
    /// The limit is exclusive: 0.6 / 6 is exactly the tenth and throws nothing, 0.61 / 6 is about
    /// 0.102 and throws.
    /// </summary>
    [Theory]
    [InlineData(0.6f, false)]   // exactly 0.1 of the draw throws nothing
    [InlineData(0.61f, true)]   // anything above it throws
    [InlineData(-2f, false)]    // pushed towards the opponent: no draw, no throw
    public void A_release_throws_only_above_a_tenth_of_the_draw(float pull, bool throws)
    {
        var s = new FighterScene();
        var left = s.Left;
        left.DownClick(0f, 0f);
        s.H.Step();
        // The press was at 0, so the drag's x is the distance itself, negated because the left
        // fighter pulls to the left.
        left.Drag(-pull, 0f);
        Assert.Equal(Math.Max(0f, pull) / 6f, s.Layer(left, ControlCharacter.DrawLayer), 6);
        left.UpClick();
        // No frame is stepped after the release, so the projectile must exist as soon as UpClick
        // returns.
        Assert.Equal(throws, s.Projectiles().Count == 1);
        Assert.False(left.IsStart);
    }

    /// <summary>
    /// The elevation is 0.5 + down / 4 held between 0 and 1: 1 unit down gives 0.75, and 5 units
    /// would give 1.75 but stop at 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f)]
    [InlineData(2f, 1f)]     // 2 units down aims highest
    [InlineData(-2f, 0f)]    // 2 units up aims lowest
    [InlineData(1f, 0.75f)]
    [InlineData(5f, 1f)]
    [InlineData(-5f, 0f)]
    public void The_vertical_drag_sets_the_aim_elevation(float down, float upDown)
    {
        var s = new FighterScene();
        s.Aim(s.Left, pull: 3f, down: down);
        Assert.Equal(upDown, s.Left.Anim!.GetFloat("UpDown"), 4);
    }

    [Fact]
    public void The_aim_raises_the_throw_and_the_draw_leaves_its_direction_alone()
    {
        foreach (var side in new[] { true, false })
        {
            var s = new FighterScene();
            var fighter = side ? s.Left : s.Right;
            for (var i = 0; i < 3; i++)
            {
                foreach (var pull in new[] { 1f, 6f })
                {
                    // The previous aim is released and given 30 frames to settle, so that what
                    // remains of its pose does not tilt the next reading.
                    fighter.UpClick();
                    s.H.Step(30);
                    // The index i becomes a drag of -2, 0 or 2 units, which is the lowest, level
                    // and highest aim, matching the order of FighterPoses.Elevation.
                    s.Aim(fighter, pull, down: (i - 1) * 2f);
                    var e = FighterScene.Elevation(FighterScene.Launch(fighter), facingRight: side);
                    AngleAssert.Equal(FighterPoses.Elevation[i], e, 1.5f);
                }
                fighter.UpClick();
            }
        }
    }

    [Fact]
    public void Every_family_throws_along_its_aim()
    {
        for (var family = 0; family < 3; family++)
        {
            var s = FighterScene.TwoPlayers(family, family);
            Assert.Equal(family, s.Left.WhatChar);
            s.Aim(s.Left, pull: 6f, down: 2f);
            var e = FighterScene.Elevation(FighterScene.Launch(s.Left), facingRight: true);
            AngleAssert.Equal(FighterPoses.Elevation[2], e, 1.5f);
        }
    }

    [Fact]
    public void The_bow_draw_sound_plays_once_per_draw_unless_the_draw_drops_below_a_fifth()
    {
        var s = new FighterScene();
        var played = Sounds(s.H);
        var left = s.Left;
        left.DownClick(0f, 0f);
        s.H.Step();
        // The draws are about 0.17, 0.52, 0.67, 0.83 and 0.58. Only the second rises past half;
        // the last drops back but stays above a fifth, so it does not ready the sound again.
        foreach (var x in new[] { -1f, -3.1f, -4f, -5f, -3.5f })
        {
            left.Drag(x, 0f);
            s.H.Step();
        }
        Assert.Single(played());
        left.Drag(-1f, 0f);      // below 0.2 of the draw
        left.Drag(-3.6f, 0f);    // above half again
        Assert.Equal(2, played().Count);
        left.UpClick();
    }

    /// <summary>The names of the bow-draw sounds played so far, with the sound switched on.</summary>
    private static Func<List<string>> Sounds(GameHarness h)
    {
        Arcfall.Game.Audio.AudioManager.IsSound = true;
        var draw = Arcfall.Game.Audio.AudioManager.instance!.Fx!.ListOfSounds[ControlCharacter.DrawSound]!.Name;
        // A function is returned rather than a list, so that each call reads the sounds played up
        // to that moment.
        return () => h.SoundsPlayed().Where(n => n == draw).ToList();
    }

    [Fact]
    public void The_first_aim_of_a_mission_ends_the_tutorial_but_not_in_two_players_nor_for_the_computer()
    {
        var mission = new FighterScene(MatchRun.Missions, 7, ("Tutorial", 1));
        // In a mission the right fighter belongs to the computer, so its press must leave the
        // counter at 1. The player's press then moves it to 2.
        mission.Right.DownClick(5f, 0f);
        Assert.Equal(1, mission.H.Store.GetInt("Tutorial", 0));
        mission.Left.DownClick(-3f, 0f);
        Assert.Equal(2, mission.H.Store.GetInt("Tutorial", 0));

        var duel = new FighterScene(MatchRun.TwoPlayers, 7, ("Tutorial", 0));
        duel.Left.DownClick(-3f, 0f);
        Assert.Equal(0, duel.H.Store.GetInt("Tutorial", 0));
    }

    [Fact]
    public void Cancelling_on_the_wrong_side_and_stray_moves_let_the_draw_go()
    {
        var s = new FighterScene();
        var left = s.Left;
        s.Aim(left, pull: 6f);
        left.WrongSide();
        Assert.False(left.IsStart);
        // Cancelling takes 3 × DeltaTime off both layers at once, in the call itself and before
        // any frame is stepped.
        var stance = s.Layer(left, ControlCharacter.AimLayer);
        Assert.Equal(1f - 3f * s.Engine.Time.DeltaTime, stance, 4);
        Assert.Equal(1f - 3f * s.Engine.Time.DeltaTime, s.Layer(left, ControlCharacter.DrawLayer), 4);
        // a stray move of the same finger lets the stance go too
        left.Drag(-5f, 0f);
        Assert.True(s.Layer(left, ControlCharacter.AimLayer) < stance);
        // These frames contain no further drag. The draw runs down to zero by itself, but the
        // stance stays above half, as it waits for a throw that never came.
        s.H.Step(20);
        Assert.Equal(0f, s.Layer(left, ControlCharacter.DrawLayer));
        Assert.Equal(0f, left.Fill!.FillAmount);
        Assert.Contains(s.H.Log.Lines, l => l.Text.StartsWith("Anim.GetLayerWeight(1)  ", StringComparison.Ordinal));
        // without a throw the stance does not relax by itself
        Assert.True(s.Layer(left, ControlCharacter.AimLayer) > 0.5f);
        // The cancel has already ended the aim, so this late release finds nothing to throw.
        left.UpClick();
        Assert.Empty(s.Projectiles());
    }

    [Fact]
    public void After_a_throw_the_stance_relaxes_once_the_body_may_move_back()
    {
        var s = new FighterScene();
        var left = s.Left;
        s.Aim(left, pull: 6f);
        left.UpClick();
        s.H.Step(3);
        Assert.Equal(1f, s.Layer(left, ControlCharacter.AimLayer), 3);
        // The stance stays at full weight until CanMoveBack turns true, which happens within this
        // 0.2 s. The next 0.3 s is enough for it to reach zero.
        s.H.RunGameSeconds(0.2f);
        Assert.True(left.CanMoveBack);
        s.H.RunGameSeconds(0.3f);
        Assert.Equal(0f, s.Layer(left, ControlCharacter.AimLayer));
    }
}
