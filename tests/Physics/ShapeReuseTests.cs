using System.Numerics;
using Arcfall.Platform;

namespace Arcfall.Tests.Physics;

/// <summary>
/// A body or shape switched off and on again is put back rather than made anew, while it still fits, and it behaves
/// as a new one; an object torn down with its body gives its shapes no bodies of their own on the way, and leaves
/// its body and shapes to the next ones made.
/// </summary>
public class ShapeReuseTests
{
    private sealed class Listener : Component
    {
        public int Entered;
        protected internal override void OnTriggerEnter(Collider other) => Entered++;
    }

    private static (GameHarness H, Rigidbody Body, BoxCollider Box, Listener Heard) Scene()
    {
        var h = GameHarness.Bare(text: new MemoryTextResources());
        var e = h.Engine;
        PhysicsWorld.Of(e).Gravity = Vector2.Zero;
        return e.Building(() =>
        {
            var wall = e.CreateObject("Wall");
            wall.Transform.Position = new Vector3(5f, 0f, 0f);
            wall.AddComponent<BoxCollider>().Size = new Vector2(0.5f, 4f);
            var go = e.CreateObject("Dart");
            var rb = go.AddComponent<Rigidbody>();
            rb.Mass = 0.2f;
            var box = go.AddComponent<BoxCollider>();
            box.Size = new Vector2(0.6f, 0.2f);
            box.Offset = new Vector2(0.3f, 0f);
            return (h, rb, box, go.AddComponent<Listener>());
        });
    }

    [Fact]
    public void A_shape_switched_off_and_on_again_is_the_same_one_while_it_fits_and_a_new_one_when_it_does_not()
    {
        var (h, _, box, _) = Scene();
        h.Step();
        var shape = box.Fixture;
        Assert.NotNull(shape);
        box.Enabled = false;
        Assert.Null(box.Fixture);
        box.Enabled = true;
        Assert.Same(shape, box.Fixture);

        // scaled, it needs a shape of its own; back at its old scale, the first one fits again
        box.Enabled = false;
        box.Transform.LocalScale = new Vector3(-1.3f, 2f, 1f);
        box.Enabled = true;
        var scaled = box.Fixture;
        Assert.NotSame(shape, scaled);
        box.Enabled = false;
        box.Transform.LocalScale = Vector3.One;
        box.Enabled = true;
        Assert.Same(shape, box.Fixture);
        box.Enabled = false;
        box.Size = new Vector2(1f, 1f);
        box.Enabled = true;
        Assert.NotSame(shape, box.Fixture);
    }

    [Fact]
    public void A_body_switched_off_and_on_again_starts_at_rest_where_its_object_is_and_strikes_as_a_new_one()
    {
        var (h, rb, box, heard) = Scene();
        h.Step();
        rb.Velocity = new Vector3(3f, 1f, 0f);
        rb.AngularVelocity = 90f;
        rb.AddForce(new Vector3(50f, 0f, 0f));
        var body = rb.Body;
        rb.Enabled = false;
        Assert.Null(rb.Body);
        rb.Transform.Position = new Vector3(0f, 0f, 0f);
        rb.Enabled = true;
        Assert.Same(body, rb.Body);
        Assert.Equal(Vector3.Zero, rb.Velocity);
        Assert.Equal(0f, rb.AngularVelocity);
        Assert.Same(rb, box.AttachedRigidbody);

        // launched like a fresh one: the force left from before the switch is gone, the mass is its own
        rb.AddForce(new Vector3(2f, 0f, 0f));
        h.Engine.RunFrame(h.Engine.Time.FixedDeltaTime);
        Assert.Equal(2f / 0.2f * h.Engine.Time.FixedDeltaTime, rb.Velocity.X, 3);
        rb.Velocity = new Vector3(5f, 0f, 0f);
        h.RunGameSeconds(1.5f);
        Assert.Equal(1, heard.Entered);
    }

    [Fact]
    public void Shapes_torn_down_with_their_body_get_no_bodies_of_their_own_but_one_left_by_its_body_does()
    {
        var (h, rb, box, _) = Scene();
        h.Step();
        var world = PhysicsWorld.Of(h.Engine);
        var bodies = world.BodyCount;
        // switched off, the body leaves its shape working on a body of its own
        rb.Enabled = false;
        h.Step();
        Assert.NotNull(box.Fixture);
        Assert.Null(box.AttachedRigidbody);
        Assert.Equal(bodies, world.BodyCount);

        // a body whose object goes with its shape's (both under the object destroyed): between the body's leaving and the shape's, the shape is not
        // given a body of its own (the world would hold as many bodies as before, for a moment)
        var e = h.Engine;
        var seen = -1;
        var (fighter, dart, tip) = e.Building(() =>
        {
            // the body hangs under the object that is destroyed, as a ragdoll's parts do
            var whole = e.CreateObject("Fighter");
            var go = e.CreateObject("Spear", whole.Transform);
            go.AddComponent<Rigidbody>();
            go.AddComponent<Watcher>().Seen = () => seen = world.BodyCount;
            var point = e.CreateObject("Tip", go.Transform);
            point.AddComponent<BoxCollider>();
            return (whole, go, point.GetComponent<BoxCollider>()!);
        });
        h.Step();
        var held = world.BodyCount;
        var spear = dart.GetComponent<Rigidbody>()!;
        Assert.Same(spear, tip.AttachedRigidbody);
        e.Destroy(fighter);
        h.Step();
        Assert.Equal(held - 1, seen);
        Assert.Null(tip.Fixture);
        // and going for good, it keeps no shape or body to be put back
        Assert.Null(tip.SpareFixtures);
        Assert.Null(spear.SpareBody);
    }

    [Fact]
    public void A_body_and_shapes_torn_down_with_their_object_are_the_next_new_ones_where_they_fit_and_start_at_rest()
    {
        var (h, _, _, _) = Scene();
        var e = h.Engine;
        // a part with a body, and under it a box and a circle, as a fighter's bone and its zone
        (Rigidbody Body, BoxCollider Box, CircleCollider Round) Part(Vector3 at, Vector2 boxSize) => e.Building(() =>
        {
            var go = e.CreateObject("Bone");
            go.Transform.Position = at;
            var rb = go.AddComponent<Rigidbody>();
            var zone = e.CreateObject("Zone", go.Transform);
            var box = zone.AddComponent<BoxCollider>();
            box.Size = boxSize;
            box.IsTrigger = true;
            var round = e.CreateObject("Head", go.Transform).AddComponent<CircleCollider>();
            round.Radius = 0.2f;
            return (rb, box, round);
        });
        var first = Part(Vector3.Zero, new Vector2(0.3f, 0.5f));
        h.Step();
        first.Body.Velocity = new Vector3(4f, 2f, 0f);
        h.Step();
        var (body, boxShape, roundShape) = (first.Body.Body, first.Box.Fixture, first.Round.Fixture);
        e.Destroy(first.Body.GameObject);
        h.Step();

        var next = Part(new Vector3(2f, 1f, 0f), new Vector2(0.3f, 0.5f));
        h.Step();
        Assert.Same(body, next.Body.Body);
        Assert.Same(boxShape, next.Box.Fixture);
        Assert.Same(roundShape, next.Round.Fixture);
        Assert.Same(next.Box, next.Box.Fixture!.Tag);
        Assert.Equal(new Vector3(2f, 1f, 0f), next.Body.Position);
        Assert.Equal(Vector3.Zero, next.Body.Velocity);

        // a box of another size is made anew, beside the circle that still fits
        e.Destroy(next.Body.GameObject);
        h.Step();
        var other = Part(Vector3.Zero, new Vector2(0.6f, 0.5f));
        h.Step();
        Assert.NotSame(boxShape, other.Box.Fixture);
        Assert.Same(roundShape, other.Round.Fixture);
    }

    [Fact]
    public void A_new_world_keeps_none_of_the_shapes_it_made_room_with_and_a_shape_where_they_stood_strikes_as_usual()
    {
        var (h, rb, _, heard) = Scene();
        var world = PhysicsWorld.Of(h.Engine);
        h.Step();
        // the wall and the dart, and nothing at the origin where the room was made
        Assert.Equal(2, world.ShapeCount);
        rb.Transform.Position = Vector3.Zero;
        rb.Velocity = new Vector3(5f, 0f, 0f);
        h.RunGameSeconds(1.5f);
        Assert.Equal(1, heard.Entered);
        Assert.Empty(h.Log.Lines);
    }

    /// <summary>Reports when it is switched off: after the body before it, before the shape after it.</summary>
    private sealed class Watcher : Component
    {
        public Action? Seen;
        protected internal override void OnDisable() => Seen?.Invoke();
    }
}
