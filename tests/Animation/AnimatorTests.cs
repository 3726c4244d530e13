/*
 * Checks how Animator blends layers, plays states and rebinds, and how UiAnimation runs on real
 * time, by stepping a bare game harness and reading the transforms. Most tests start from Rig,
 * which builds a body with an "Arm" child and gives it the three-layer controller from Controller,
 * new on each call. Layer 0 starts at weight 1 and layers 1 and 2 at 0, so a test must raise the
 * aiming layer before it shows in the pose. Parameters and weights are set first, then the harness
 * steps, then the pose is read.
 */
using Arcfall.Platform;

namespace Arcfall.Tests.Animation;

public class AnimatorTests
{
    // an arm that rests at 0°, raised by the aiming layer (UpDown 0 → 10°, 1 → 90°) and bent by a one-shot "Hit"
    private static AnimatorController Controller()
    {
        var idle = new AnimationClip("Idle", 1, true, new AnimationCurve("Arm", AnimatedProperty.Rotation, new Keyframe(0, 0)));
        var low = new AnimationClip("AimLow", 1, true, new AnimationCurve("Arm", AnimatedProperty.Rotation, new Keyframe(0, 10)));
        var high = new AnimationClip("AimHigh", 1, true, new AnimationCurve("Arm", AnimatedProperty.Rotation, new Keyframe(0, 90)));
        var hit = new AnimationClip("Hit", 0.3f, false,
            new AnimationCurve("Arm", AnimatedProperty.Rotation, new Keyframe(0, 0), new Keyframe(0.3f, -30)));
        // The empty path aims this curve at the animator's own object, so the fall is read from
        // the body and needs no arm. It passes 45° at about half a second.
        var fall = new AnimationClip("Fall", 1, false,
            new AnimationCurve("", AnimatedProperty.Rotation, new Keyframe(0, 0), new Keyframe(1, 90)));
        return new AnimatorController(
            new[]
            {
                new AnimatorLayer("Base", "Idle", 1, new AnimatorState("Idle", new ClipMotion(idle)), new AnimatorState("Fall", new ClipMotion(fall))),
                new AnimatorLayer("Aim", "Aim", 0, new AnimatorState("Aim", new BlendTree1D("UpDown", (0, low), (1, high)))),
                new AnimatorLayer("Flinch", "Hit", 0, new AnimatorState("Hit", new ClipMotion(hit))),
            },
            new Dictionary<string, float> { ["UpDown"] = 0.5f });
    }

    /// <summary>
    /// The arm is looked up by "Arm", the same name the curves use; changing one without the other
    /// leaves the curves without a target.
    /// </summary>
    private static (GameHarness h, Animator anim, Transform arm) Rig()
    {
        var h = GameHarness.Bare(text: new MemoryTextResources());
        var e = h.Engine;
        var anim = e.Building(() =>
        {
            var body = e.CreateObject("Fighter");
            e.CreateObject("Arm", body.Transform);
            var a = body.AddComponent<Animator>();
            a.Controller = Controller();
            return a;
        });
        return (h, anim, anim.Transform.Find("Arm")!);
    }

    /// <summary>
    /// Weights are held to 0..1. NaN has a row of its own because it compares false with both
    /// bounds, so a plain range check would let it through.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(1.7f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Layer_weights_stop_at_the_bounds(float set, float expected)
    {
        var (_, anim, _) = Rig();
        anim.SetLayerWeight(1, set);
        Assert.Equal(expected, anim.GetLayerWeight(1));
    }

    /// <summary>
    /// The blend runs from 10° to 90°, so UpDown 0.5 gives 10 + 0.5 × 80 = 50°. The layer weight
    /// then mixes that with the idle base at 0°: half of 90° is 45°, and weight 0 leaves the base
    /// alone.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 10f)]
    [InlineData(1f, 1f, 90f)]
    [InlineData(0.5f, 1f, 50f)]
    [InlineData(1f, 0.5f, 45f)]   // half the aiming layer over the idle base
    [InlineData(1f, 0f, 0f)]
    public void A_blend_parameter_and_layer_weight_set_the_pose(float upDown, float weight, float armDegrees)
    {
        var (h, anim, arm) = Rig();
        anim.SetFloat("UpDown", upDown);
        anim.SetLayerWeight(1, weight);
        h.Step();
        Assert.Equal(armDegrees, arm.LocalRotation, 2);
    }

    /// <summary>
    /// Half a second into the one-second fall the body is near 45°, with a margin for frame steps.
    /// At 1.5 s the clip is over and, not looping, must stay at 90° rather than return to 0°.
    /// </summary>
    [Fact]
    public void A_played_state_runs_from_its_start_and_holds_its_last_frame()
    {
        var (h, anim, _) = Rig();
        anim.Play("Fall", 0);
        Assert.Equal("Fall", anim.CurrentState(0));
        h.RunGameSeconds(0.5f);
        Assert.InRange(anim.Transform.LocalRotation, 40f, 50f);
        h.RunGameSeconds(1f);
        Assert.Equal(90f, anim.Transform.LocalRotation, 2);
    }

    [Fact]
    public void Rebind_puts_back_the_initial_pose_states_weights_and_parameters()
    {
        var (h, anim, arm) = Rig();
        anim.SetLayerWeight(1, 1);
        anim.SetFloat("UpDown", 1);
        anim.Play("Fall", 0);
        h.RunGameSeconds(0.5f);

        // Weight, parameter, state and pose have all been moved away from their start by now, so a
        // reset that misses one fails below. The transforms are read with no step between, so
        // Rebind itself has to write them. UpDown returns to the controller's 0.5, not to 0.
        anim.Rebind();
        Assert.Equal(0f, arm.LocalRotation);
        Assert.Equal(0f, anim.Transform.LocalRotation);
        Assert.Equal("Idle", anim.CurrentState(0));
        Assert.Equal(0f, anim.GetLayerWeight(1));
        Assert.Equal(0.5f, anim.GetFloat("UpDown"));
    }

    [Fact]
    public void Animators_sharing_a_controller_each_pose_their_own_bones_and_one_missing_a_bone_poses_the_rest()
    {
        var h = GameHarness.Bare(text: new MemoryTextResources());
        var e = h.Engine;
        var shared = Controller();
        Animator Make(string name, bool withArm) => e.Building(() =>
        {
            var body = e.CreateObject(name);
            if (withArm) e.CreateObject("Arm", body.Transform);
            var a = body.AddComponent<Animator>();
            a.Controller = shared;
            return a;
        });
        // One controller serves three animators, so a weight, parameter or state kept in the
        // controller would leak from one body to the next and show up below.
        var (one, two, armless) = (Make("One", true), Make("Two", true), Make("Armless", false));
        one.SetLayerWeight(1, 1);
        one.SetFloat("UpDown", 1);
        armless.Play("Fall", 0);
        h.RunGameSeconds(0.5f);

        Assert.Equal(90f, one.Transform.Find("Arm")!.LocalRotation, 3);
        Assert.Equal(0f, two.Transform.Find("Arm")!.LocalRotation, 3);
        Assert.Equal(0f, one.Transform.LocalRotation);
        Assert.InRange(armless.Transform.LocalRotation, 40f, 50f);
        // Four curves of the controller name the arm and many frames have run, yet the missing
        // bone may be logged just once.
        Assert.Single(h.Log.Lines, l => l.Text.Contains("of 'Armless': no object at 'Arm'", StringComparison.Ordinal));
    }

    [Fact]
    public void A_disabled_animator_holds_the_pose()
    {
        var (h, anim, arm) = Rig();
        anim.SetLayerWeight(1, 1);
        anim.SetFloat("UpDown", 1);
        h.Step();
        anim.Enabled = false;
        // Changed after the animator is disabled: if it still ran, the steps below would lower the
        // arm from 90° to 10°.
        anim.SetFloat("UpDown", 0);
        h.Step(5);
        Assert.Equal(90f, arm.LocalRotation, 2);
    }

    [Fact]
    public void An_interface_animation_restarts_from_its_beginning_on_real_time()
    {
        var h = GameHarness.Bare(text: new MemoryTextResources());
        var e = h.Engine;
        var canvas = Canvas.Create(e, "Canvas");
        var ui = e.Building(() =>
        {
            var bar = e.CreateRectObject("HealthBar", canvas.Transform);
            var a = bar.AddComponent<UiAnimation>();
            a.Add(new AnimationClip("Shake", 0.2f, false,
                new AnimationCurve("", AnimatedProperty.ScaleX, new Keyframe(0, 1.3f), new Keyframe(0.2f, 1f))));
            return a;
        });
        // Game time stands still from here, so whatever moves the bar must be counting real time.
        e.Time.TimeScale = 0;
        ui.Play("Shake");
        // Play shows the first key at once, before any step.
        Assert.Equal(1.3f, ui.Transform.LocalScale.X, 3);
        h.Step(6); // 0.1 s of real time while the game is paused
        // Half of the 0.2 s clip has run, so the scale is near the middle of 1.3 and 1, which is
        // 1.15.
        Assert.InRange(ui.Transform.LocalScale.X, 1.1f, 1.2f);
        // Played again while still running, it must jump back to 1.3, not carry on from where it
        // was.
        ui.Play("Shake");
        Assert.Equal(1.3f, ui.Transform.LocalScale.X, 3);
        h.RunRealSeconds(0.5f);
        Assert.Equal(1f, ui.Transform.LocalScale.X, 3);
        Assert.False(ui.IsPlaying);
    }
}
