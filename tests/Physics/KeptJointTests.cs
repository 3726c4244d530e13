using System.Numerics;
using System.Reflection;
using Arcfall.Platform;

namespace Arcfall.Tests.Physics;

/// <summary>
/// A hinge switched off and on again (a pooled ragdoll coming back) pins its bodies with the joint it had, and that
/// joint starts as a new one would: nothing pushed from the last fall, the same fall after it.
/// </summary>
public class KeptJointTests
{
    private static readonly Vector3 Start = new(0f, 1f, 0f);

    /// <summary>An arm of two bones: the upper held where it is, the lower hinged to it, bent, and free to swing.</summary>
    private static (GameHarness H, GameObject Arm, Transform Lower, HingeJoint Hinge) Arm()
    {
        var h = GameHarness.Bare(text: new MemoryTextResources());
        var e = h.Engine;
        var (arm, lower, hinge) = e.Building(() =>
        {
            var upper = e.CreateObject("Upper");
            upper.Transform.Position = Start;
            var top = upper.AddComponent<Rigidbody>();
            top.IsKinematic = true;
            upper.AddComponent<BoxCollider>().Size = new Vector2(0.3f, 1f);
            var bone = e.CreateObject("Lower", upper.Transform);
            bone.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
            bone.Transform.LocalRotation = 30f;
            bone.AddComponent<Rigidbody>();
            bone.AddComponent<BoxCollider>().Size = new Vector2(0.3f, 1f);
            var pin = bone.AddComponent<HingeJoint>();
            pin.ConnectedBody = top;
            pin.Anchor = new Vector2(0f, 0.5f);
            pin.MinAngle = -5f;
            pin.MaxAngle = 5f;
            return (upper, bone.Transform, pin);
        });
        return (h, arm, lower, hinge);
    }

    /// <summary>Switches the arm off, stands it where it began and switches it on again.</summary>
    private static void StandAgain((GameHarness H, GameObject Arm, Transform Lower, HingeJoint Hinge) s, bool keepJoint)
    {
        s.Arm.SetActive(false);
        s.Arm.Transform.Position = Start;
        s.Arm.Transform.Rotation = 0f;
        s.Lower.LocalPosition = new Vector3(0f, -1f, 0f);
        s.Lower.LocalRotation = 30f;
        if (!keepJoint) s.Hinge.SpareJoint = null;
        s.Arm.SetActive(true);
    }

    /// <summary>What the solver works out afresh from the bodies each time it takes the joint up, before it reads any of it.</summary>
    private static readonly string[] WorkedOutEachStep =
        ["_indexA", "_indexB", "_rA", "_rB", "_localCenterA", "_localCenterB", "_invMassA", "_invMassB", "_invIA", "_invIB", "_mass", "_motorMass"];

    /// <summary>Everything the joint carries from one step to the next.</summary>
    private static IEnumerable<(string, object?)> Carried(object joint) =>
        joint.GetType().GetFields(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly)
            .Where(f => !WorkedOutEachStep.Contains(f.Name))
            .Select(f => (f.Name, f.GetValue(joint)));

    [Fact]
    public void A_hinge_switched_on_again_pins_its_bodies_with_its_old_joint_which_falls_as_a_new_one_does()
    {
        var kept = Arm();
        var fresh = Arm();
        kept.H.RunGameSeconds(2f);
        fresh.H.RunGameSeconds(2f);
        var old = kept.Hinge.Joint!;
        // the joint holds the hanging bone up and at its limit: that push is what a new joint does not start with
        Assert.NotEqual(0f, old.GetReactionForce(60f).Length());
        Assert.NotEqual(0f, old.GetReactionTorque(60f));

        StandAgain(kept, keepJoint: true);
        StandAgain(fresh, keepJoint: false);
        for (var step = 0; step < 120; step++)
        {
            kept.H.Step();
            fresh.H.Step();
            if (step == 0)
            {
                Assert.Same(old, kept.Hinge.Joint);
                Assert.NotSame(fresh.Hinge.Joint, kept.Hinge.Joint);
            }
            Assert.Equal(Carried(fresh.Hinge.Joint!), Carried(kept.Hinge.Joint!));
            Assert.Equal((fresh.Arm.Transform.Position, fresh.Lower.Position, fresh.Lower.Rotation),
                (kept.Arm.Transform.Position, kept.Lower.Position, kept.Lower.Rotation));
        }
    }

    [Fact]
    public void A_hinge_pinned_to_another_body_gets_a_new_joint()
    {
        var s = Arm();
        s.H.Step();
        var old = s.Hinge.Joint;
        s.Hinge.Enabled = false;
        var other = s.H.Engine.Building(() => s.H.Engine.CreateObject("Other").AddComponent<Rigidbody>());
        s.Hinge.ConnectedBody = other;
        s.Hinge.Enabled = true;
        s.H.Step();
        Assert.NotNull(s.Hinge.Joint);
        Assert.NotSame(old, s.Hinge.Joint);
        Assert.Same(other.Body, s.Hinge.Joint!.BodyA);
    }
}
