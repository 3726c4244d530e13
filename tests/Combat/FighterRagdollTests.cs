/*
 * Checks a fighter's body in two states: limp after a heavy blow, when hinge limits hold the
 * parts, and alive, when kinematic bodies follow the animation. Both tests step a FighterScene
 * frame by frame and read its bodies or joints back.
 */
using Arcfall.Platform;

namespace Arcfall.Tests.Combat;

public class FighterRagdollTests
{
    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    [InlineData(false, 2)]
    public void A_limp_body_bends_only_within_its_joints_limits_on_either_side(bool leftSide, int kind)
    {
        var s = new FighterScene();
        var fighter = leftSide ? s.Left : s.Right;
        fighter.HealthCount = 0.01f;
        fighter.EDRagDoll(kind, 10f);
        var worst = new Dictionary<string, float>();
        for (var i = 0; i < 90; i++)
        {
            s.H.Step();
            // Joints are measured only after the first body stops being kinematic. If it never
            // did, worst would stay empty and the NotEmpty check would fail.
            if (!fighter.RagDoll[0].IsKinematic)
                foreach (var hinge in fighter.GetComponentsInChildren<HingeJoint>())
                {
                    // the turn of each part from its rest pose, in the fighter's own sense
                    var centre = (hinge.MinAngle + hinge.MaxAngle) / 2f;
                    // Measuring from the middle of the range keeps angle wrap-around away from the
                    // limits. With limits -10 and 50 the centre is 20; a part 37° past it reads
                    // 57, so outside is max(-67, 7) = 7. Inside the limits the result is negative.
                    var turn = centre + AngleAssert.Turn(centre, hinge.Transform.LocalRotation);
                    var outside = MathF.Max(hinge.MinAngle - turn, turn - hinge.MaxAngle);
                    worst[hinge.Name] = MathF.Max(worst.GetValueOrDefault(hinge.Name, float.MinValue), outside);
                }
        }
        Assert.NotEmpty(worst);
        // a limit holds to within a few degrees while the solver settles
        Assert.All(worst, w => Assert.True(w.Value < 6f, $"{w.Key} bent {w.Value:F1}° past its limit"));
    }

    [Fact]
    public void A_living_fighters_body_follows_its_animated_pose()
    {
        var s = new FighterScene();
        var left = s.Left;
        Assert.All(left.RagDoll, b => Assert.True(b.IsKinematic && !b.UseGravity));
        s.Aim(left, 6f, down: 2f);
        s.H.Step(2);
        var arm = left.RagDoll[6];
        Assert.Equal("ArmFar", arm.Name);
        // the zone on the raised arm sits where the arm is drawn
        var zone = arm.GetComponentInChildren<Collider>()!;
        var drawn = zone.Transform.Position;
        s.H.Step(2);
        Assert.Equal(drawn.X, zone.Transform.Position.X, 3);
        Assert.True(arm.Transform.Position.Y > left.Transform.Position.Y + 1f);
    }
}
