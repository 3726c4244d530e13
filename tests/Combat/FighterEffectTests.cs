/*
 * Tests the two timed effects on a fighter, the 20-second shield and the 10-second freeze, and
 * what death does to them. ShieldAction and IceAction switch an effect on or off, and game time is
 * then run to just before and just after the expected end. The checks pair the fighter's flag with
 * the object that shows the effect, and for ice also with the animator, which is disabled to hold
 * the pose.
 */
using Arcfall.Game.Combat;

namespace Arcfall.Tests.Combat;

public class FighterEffectTests
{
    [Fact]
    public void The_shield_holds_twenty_seconds_from_the_last_pickup()
    {
        var s = new FighterScene();
        var left = s.Left;
        left.ShieldAction(true);
        Assert.True(left.IsShield);
        Assert.True(left.Shield!.ActiveSelf);

        s.H.RunGameSeconds(15f);
        left.ShieldAction(true);
        // This is 34.5 s after the first pickup but only 19.5 s after the second. A first timer
        // left running would have ended the shield at 20 s.
        s.H.RunGameSeconds(19.5f);
        Assert.True(left.IsShield, "a second pickup restarts the 20 s");
        Assert.True(left.Shield.ActiveSelf);
        s.H.RunGameSeconds(0.6f);
        Assert.False(left.IsShield);
        Assert.False(left.Shield.ActiveSelf);

        left.ShieldAction(true);
        left.ShieldAction(false);
        Assert.False(left.IsShield);
        Assert.False(left.Shield.ActiveSelf);
        // The run goes past the full 20 s to show that the cancelled timer changes nothing later.
        s.H.RunGameSeconds(21f);
        Assert.False(left.Shield.ActiveSelf);
    }

    [Fact]
    public void A_frozen_fighter_holds_its_pose_and_can_neither_aim_nor_throw_for_ten_seconds()
    {
        var s = new FighterScene();
        var left = s.Left;
        left.IceAction(true);
        Assert.True(left.IsFrozen);
        Assert.True(left.Ice!.ActiveSelf);
        Assert.False(left.Anim!.Enabled);

        left.DownClick(-2f, 0f);
        Assert.False(left.IsStart);
        // Shot is called directly, past the aim that was just refused, so the throw itself must
        // check for ice too.
        left.Shot();
        Assert.Empty(s.Projectiles());

        s.H.RunGameSeconds(9.9f);
        Assert.True(left.IsFrozen);
        // This brings the total to 10.05 s, just over the limit.
        s.H.RunGameSeconds(0.15f);
        Assert.False(left.IsFrozen);
        Assert.True(left.Anim.Enabled);
        Assert.False(left.Ice.ActiveSelf);

        s.Aim(left, pull: 6f);
        left.UpClick();
        Assert.Single(s.Projectiles());
    }

    [Fact]
    public void Thawing_early_and_freezing_again_restart_cleanly()
    {
        var s = new FighterScene();
        var left = s.Left;
        left.IceAction(true);
        s.H.RunGameSeconds(4f);
        left.IceAction(false);
        Assert.False(left.IsFrozen);
        Assert.True(left.Anim!.Enabled);
        left.IceAction(true);
        // The first freeze would have ended 6 s into this one. At 13 s from the start the fighter
        // must still be frozen, as the second freeze runs until 14 s.
        s.H.RunGameSeconds(9f);
        Assert.True(left.IsFrozen, "the first freeze's timer no longer runs");
    }

    [Fact]
    public void A_fighter_that_dies_frozen_is_thawed_first_so_its_ragdoll_falls_and_its_ice_and_shield_go()
    {
        var s = new FighterScene();
        var right = s.Right;
        // high over the arena's ground, so the limp body has room to fall before it lands
        s.Place(right, right.Transform.Position.X, 2f);
        s.H.Step(2);
        right.IceAction(true);
        right.ShieldAction(true);
        right.HealthCount = 0.01f;
        right.EDRagDoll(0, 10f);
        s.H.Step(2);
        Assert.False(right.IsFrozen);
        Assert.False(right.IsShield);
        Assert.False(right.Shield!.ActiveSelf);
        Assert.False(right.Ice!.ActiveSelf);
        // The freeze had disabled the animator. It has to be on again, or the fall animation could
        // not play and lead to the ragdoll.
        Assert.True(right.Anim!.Enabled);
        Assert.Equal("Fall", right.Anim.CurrentState(ControlCharacter.BaseLayer));

        // The fall for kind 0 lasts 1 s, so by now the bodies must have been released to physics.
        s.H.RunGameSeconds(1.2f);
        Assert.All(right.RagDoll, b => Assert.False(b.IsKinematic));
        var y = right.RagDoll[0].Transform.Position.Y;
        s.H.RunGameSeconds(0.4f);
        Assert.True(right.RagDoll[0].Transform.Position.Y < y - 0.2f);
    }

    [Fact]
    public void A_dead_fighter_cannot_be_frozen_and_a_freeze_ending_after_death_leaves_the_ice()
    {
        var s = new FighterScene();
        var right = s.Right;
        right.HealthCount = 0.01f;
        right.EDRagDoll(1, 10f);
        // Death comes first here, so the request is ignored and neither the flag nor the ice
        // changes.
        right.IceAction(true);
        Assert.False(right.IsFrozen);
        Assert.False(right.Ice!.ActiveSelf);

        var left = s.Left;
        left.IceAction(true);
        left.HealthCount = 0.01f;
        // killed while frozen by something that does not go through the death's thaw: the timer finds it dead
        left.IsDead = true;
        // The timer still clears the flag, but for a dead fighter it leaves the ice showing and
        // the animator off.
        s.H.RunGameSeconds(10.1f);
        Assert.False(left.IsFrozen);
        Assert.True(left.Ice!.ActiveSelf);
        Assert.False(left.Anim!.Enabled);
    }
}
