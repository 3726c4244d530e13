/*
 * Checks trigger callbacks and rigid body motion by running a small bare engine and reading back
 * positions, velocities, recorded callbacks and log lines. The trigger tests share one scene: a
 * ball waits to the left of a zone, a test gives it speed or moves it, and probes on both objects
 * note what they hear. The other tests build a single body of their own. In both kinds the harness
 * must run frames before the outcome is read, since the physics step is what moves bodies and
 * raises callbacks.
 */
using System.Numerics;
using Arcfall.Platform;

namespace Arcfall.Tests.Physics;

public class PhysicsTests
{
    /// <summary>Records the trigger callbacks its object receives.</summary>
    private sealed class TriggerProbe : Component
    {
        public readonly List<string> Seen = new();
        protected internal override void OnTriggerEnter(Collider other) => Seen.Add("enter " + other.Name);
        protected internal override void OnTriggerStay(Collider other) => Seen.Add("stay " + other.Name);
        protected internal override void OnTriggerExit(Collider other) => Seen.Add("exit " + other.Name);
    }

    /// <summary>Fails in every stay callback, as a broken component would on every physics step.</summary>
    private sealed class FailingStay : Component
    {
        protected internal override void OnTriggerStay(Collider other) => throw new InvalidOperationException("broken stay");
    }

    /// <summary>
    /// The zone spans -0.5 to 0.5 on X and the ball, radius 0.1, starts at rest at -3. At speed 5
    /// it touches the zone near x = -0.6 after about 0.48 s and leaves near 0.6 after about 0.72 s,
    /// so a run of 1.5 s covers the whole passage. Only the ball has a Rigidbody.
    /// </summary>
    private static (GameHarness h, GameObject ball, TriggerProbe zoneProbe, TriggerProbe ballProbe) TriggerScene()
    {
        var h = GameHarness.Bare(text: new MemoryTextResources());
        var e = h.Engine;
        PhysicsWorld.Of(e).Gravity = Vector2.Zero;
        var (zone, ball) = e.Building(() =>
        {
            var zone = e.CreateObject("Zone");
            zone.Tag = "Player";
            zone.AddComponent<BoxCollider>().Size = new Vector2(1, 1);
            var ball = e.CreateObject("Ball");
            ball.Transform.Position = new Vector3(-3, 0, 0);
            var rb = ball.AddComponent<Rigidbody>();
            rb.UseGravity = false;
            ball.AddComponent<CircleCollider>().Radius = 0.1f;
            return (zone, ball);
        });
        var zp = zone.AddComponent<TriggerProbe>();
        var bp = ball.AddComponent<TriggerProbe>();
        return (h, ball, zp, bp);
    }

    [Fact]
    public void A_body_passing_through_a_trigger_gets_enter_then_stay_then_exit_on_both_sides()
    {
        var (h, ball, zoneProbe, ballProbe) = TriggerScene();
        ball.GetComponent<Rigidbody>()!.Velocity = new Vector3(5, 0, 0);
        h.RunGameSeconds(1.5f);

        // First throws on an empty list, so a scene that raised no callback fails here too.
        Assert.Equal("enter Ball", zoneProbe.Seen.First());
        Assert.Equal("exit Ball", zoneProbe.Seen.Last());
        Assert.Contains("stay Ball", zoneProbe.Seen);
        Assert.Equal(1, zoneProbe.Seen.Count(s => s.StartsWith("enter")));
        // Equal counts show that an enter, stay or exit told to one side was told to the other as
        // well.
        Assert.Equal(zoneProbe.Seen.Count, ballProbe.Seen.Count);
        Assert.Equal("enter Zone", ballProbe.Seen.First());
    }

    [Fact]
    public void A_stay_callback_failing_every_step_is_logged_in_full_once_then_counted_once_a_second()
    {
        var (h, _, _, _) = TriggerScene();
        var ball = h.Engine.Find("Ball")!;
        ball.Transform.Position = Vector3.Zero; // resting inside the zone: a stay on every step
        // The failing component sits beside the zone's probe.
        h.Engine.Find("Zone")!.AddComponent<FailingStay>();
        // Real seconds, because the repeated failures are summed up once a second.
        h.RunRealSeconds(3f);

        var lines = h.Log.Lines.Where(l => l.Level == LogLevel.Error && l.Text.Contains("OnTriggerStay")).ToList();
        // The full report carries the exception's message and its stack trace, whose frames read "
        // at ".
        Assert.Single(lines, l => l.Text.Contains("broken stay") && l.Text.Contains(" at "));
        // Three seconds give two or three summaries, depending on whether the last falls inside
        // the run. With the one full report that makes four lines at most.
        Assert.InRange(lines.Count(l => l.Text.Contains("more times")), 2, 3);
        Assert.True(lines.Count <= 4, $"{lines.Count} lines for one failing callback");
    }

    [Fact]
    public void A_disabled_collider_reports_nothing()
    {
        var (h, ball, zoneProbe, _) = TriggerScene();
        // Only the zone's collider is switched off; the ball keeps its own and flies the same path
        // that otherwise gives an enter.
        h.Engine.Find("Zone")!.GetComponent<BoxCollider>()!.Enabled = false;
        ball.GetComponent<Rigidbody>()!.Velocity = new Vector3(5, 0, 0);
        h.RunGameSeconds(1.5f);
        Assert.Empty(zoneProbe.Seen);
    }

    [Theory]
    [InlineData(1f, 10f, 0.2f)]   // force over one 0.02 s step: dv = F / m * 0.02
    [InlineData(2f, 10f, 0.1f)]
    [InlineData(0.5f, 100f, 4f)]
    public void One_added_force_changes_velocity_by_force_over_mass_for_one_step(float mass, float force, float expectedSpeed)
    {
        var h = GameHarness.Bare(text: new MemoryTextResources());
        var e = h.Engine;
        var rb = e.Building(() =>
        {
            var go = e.CreateObject("Thrown");
            go.AddComponent<BoxCollider>().Size = new Vector2(0.5f, 0.1f);
            var body = go.AddComponent<Rigidbody>();
            body.UseGravity = false;
            body.Mass = mass;
            return body;
        });
        rb.AddForce(new Vector3(force, 0, 0));
        // A frame of 0.02 s holds one physics step, so the force works for exactly that long: 10 /
        // 2 * 0.02 = 0.1 in the second case.
        h.Engine.RunFrame(0.02f);
        Assert.Equal(expectedSpeed, rb.Velocity.X, 3);
        // A force still acting would double the speed, to 0.4 in the first case.
        h.Engine.RunFrame(0.02f);
        Assert.Equal(expectedSpeed, rb.Velocity.X, 3); // the force acted once
    }

    [Fact]
    public void A_kinematic_body_follows_its_transform_then_falls_once_dynamic_with_gravity()
    {
        var h = GameHarness.Bare(text: new MemoryTextResources());
        var e = h.Engine;
        var rb = e.Building(() =>
        {
            var go = e.CreateObject("Arm");
            go.AddComponent<BoxCollider>();
            var body = go.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.UseGravity = false;
            return body;
        });
        h.Step(10);
        Assert.Equal(0f, rb.Transform.Position.Y, 4); // no gravity on a kinematic body

        // The move goes through the transform, not the body. X still reading 1 two frames later
        // shows that the body took up the new place instead of writing its old one back.
        rb.Transform.Position = new Vector3(1, 2, 0);
        h.Step(2);
        Assert.Equal(1f, rb.Transform.Position.X, 3);

        rb.IsKinematic = false;
        rb.UseGravity = true;
        h.RunGameSeconds(0.5f);
        // Falling 0.9 from rest in 0.5 s takes an acceleration of about 7.2, so a body that stayed
        // kinematic or fell without gravity fails. The fall is measured from the height of 2 set
        // above.
        Assert.True(rb.Transform.Position.Y < 2f - 0.9f, $"fell only to {rb.Transform.Position.Y}");
        Assert.Equal(1f, rb.Transform.Position.X, 2);
    }

    [Fact]
    public void A_body_can_be_removed_from_inside_a_trigger_callback()
    {
        var (h, ball, _, _) = TriggerScene();
        var sticker = ball.AddComponent<StickOnHit>();
        ball.GetComponent<Rigidbody>()!.Velocity = new Vector3(5, 0, 0);
        h.RunGameSeconds(1.5f);
        Assert.True(sticker.Stuck);
        Assert.False(EngineObject.Exists(ball.GetComponent<Rigidbody>()));
        // First touch is near x = -0.6, and the range allows some travel past it. A ball that kept
        // its speed would end near 4.5.
        Assert.InRange(ball.Transform.Position.X, -1f, 0.2f); // stopped where it struck
    }

    private sealed class StickOnHit : Component
    {
        public bool Stuck;
        protected internal override void OnTriggerEnter(Collider other)
        {
            // A further enter must not try to destroy components that the first one has already
            // removed.
            if (Stuck) return;
            Stuck = true;
            // Both components go while the physics is still delivering this callback, which is the
            // case under test: the step has to finish without them.
            Engine.DestroyImmediate(GetComponent<Rigidbody>());
            Engine.DestroyImmediate(GetComponent<Collider>());
        }
    }

    [Fact]
    public void Constraints_hold_the_frozen_axes()
    {
        var h = GameHarness.Bare(text: new MemoryTextResources());
        var e = h.Engine;
        var rb = e.Building(() =>
        {
            var go = e.CreateObject("Crate");
            go.AddComponent<BoxCollider>();
            return go.AddComponent<Rigidbody>();
        });
        rb.Constraints = RigidbodyConstraints.FreezePositionY;
        // Sideways speed shows that only Y is frozen: 1 for 0.5 s gives about 0.5, above the 0.4
        // asked for, while gravity leaves Y at 0.
        rb.Velocity = new Vector3(1, 0, 0);
        h.RunGameSeconds(0.5f);
        Assert.Equal(0f, rb.Transform.Position.Y, 3);
        Assert.True(rb.Transform.Position.X > 0.4f);

        // The same body must begin to fall once released, with no new push to set it going.
        rb.Constraints = RigidbodyConstraints.None;
        h.RunGameSeconds(0.5f);
        Assert.True(rb.Transform.Position.Y < -0.5f);
    }
}
