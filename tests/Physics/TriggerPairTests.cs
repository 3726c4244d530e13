/*
 * Checks when a pair of overlapping triggers is tested at all, and what a tested pair costs while
 * nothing moves. The first test varies where a listening component sits and compares the world's
 * pair count with the callbacks heard. The second varies the shapes, lets the pair settle, then
 * measures callbacks and allocated bytes over further frames before pulling the shapes apart. Both
 * place the shapes so that they overlap from the start and turn gravity off, so the overlap lasts
 * until a test ends it.
 */
using System.Numerics;
using Arcfall.Platform;

namespace Arcfall.Tests.Physics;

/// <summary>Two overlapping triggers are kept for testing only while a component on one side takes trigger callbacks; the physics package keeps no contact for them.</summary>
public class TriggerPairTests
{
    private sealed class Listener : Component
    {
        public readonly List<string> Seen = new();
        protected internal override void OnTriggerEnter(Collider other) => Seen.Add("enter " + other.Name);
    }

    /// <summary>Updates but takes no trigger callback, like a ragdoll part's own script.</summary>
    private sealed class Bystander : Component
    {
        public int Updates;
        protected internal override void Update() => Updates++;
    }

    /// <summary>
    /// The texts are also keys: the test picks the listener's place by exact match and adds the
    /// Bystander when a text begins with "a component". A new place needs an arm in that switch, or
    /// it runs with no listener.
    /// </summary>
    public static TheoryData<string, bool> Where => new()
    {
        // where the listener sits, whether the pair is tested
        { "nowhere", false },
        { "a component that takes no trigger callback", false },
        { "the first trigger's object", true },
        { "the second trigger's object", true },
        { "the body's object, above the second trigger", true },
    };

    [Theory]
    [MemberData(nameof(Where))]
    public void A_trigger_pair_is_tested_only_when_one_side_listens(string where, bool tested)
    {
        var h = GameHarness.Bare(text: new MemoryTextResources());
        var e = h.Engine;
        var world = PhysicsWorld.Of(e);
        world.Gravity = Vector2.Zero;
        var (first, second, body) = e.Building(() =>
        {
            var a = e.CreateObject("First");
            a.AddComponent<BoxCollider>().Size = new Vector2(1, 1);
            var body = e.CreateObject("Body");
            // The circle reaches from -0.1 to 0.7 on X and the box from -0.5 to 0.5, so they
            // overlap without any motion.
            body.Transform.Position = new Vector3(0.3f, 0, 0);
            body.AddComponent<Rigidbody>().UseGravity = false;
            var b = e.CreateObject("Second", body.Transform);
            b.AddComponent<CircleCollider>().Radius = 0.4f;
            return (a, b, body);
        });
        Listener? listener = where switch
        {
            "the first trigger's object" => first.AddComponent<Listener>(),
            "the second trigger's object" => second.AddComponent<Listener>(),
            "the body's object, above the second trigger" => body.AddComponent<Listener>(),
            _ => null,
        };
        if (where.StartsWith("a component", StringComparison.Ordinal)) first.AddComponent<Bystander>();

        h.Step(5);

        Assert.Equal(tested ? 1 : 0, world.TriggerPairCount);
        // Holds in all the cases, the listened ones included: the enter comes from the trigger
        // pair, not from a contact.
        Assert.Equal(0, world.ContactCount);
        // Single also shows that five frames of overlap gave one enter. A listener on the body
        // hears of its child's circle meeting the box, so it expects "First" just as one on the
        // circle does.
        if (listener != null) Assert.Equal(listener.GameObject == first ? "enter Second" : "enter First", Assert.Single(listener.Seen));
    }

    public static TheoryData<string> Shapes => new() { "box on box", "circle on box", "circle on circle" };

    /// <summary>
    /// Shapes lying on each other, a listener on one side: it hears the enter once, the stay on every step, the exit
    /// when they part, and the steps in between build nothing.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_listened_pair_lying_still_is_heard_on_every_step_and_costs_no_allocation(string shapes)
    {
        var h = GameHarness.Bare(text: new MemoryTextResources());
        var e = h.Engine;
        PhysicsWorld.Of(e).Gravity = Vector2.Zero;
        var (listener, mover) = e.Building(() =>
        {
            var a = e.CreateObject("Still");
            // Each name reads mover on still: "circle on box" is a moving circle over a resting
            // box.
            if (shapes == "circle on circle") a.AddComponent<CircleCollider>().Radius = 0.5f;
            else a.AddComponent<BoxCollider>().Size = new Vector2(1, 1);
            a.Transform.Rotation = 30f;
            var b = e.CreateObject("Mover");
            // The centres lie about 0.63 apart, less than the circles' radii together (0.8).
            // Against the turned box the mover's centre is about 0.12 outside a face, within its
            // 0.3 radius or 0.25 half width.
            b.Transform.Position = new Vector3(0.6f, 0.2f, 0);
            b.AddComponent<Rigidbody>().UseGravity = false;
            if (shapes == "box on box") b.AddComponent<BoxCollider>().Size = new Vector2(0.5f, 0.5f);
            else b.AddComponent<CircleCollider>().Radius = 0.3f;
            return (a.AddComponent<StayCounter>(), b);
        });
        // The enter and any first-time allocations must be over before the measured frames begin.
        h.Step(30);
        var stays = listener.Stays;
        // The counter only grows and covers this thread alone, so the difference belongs to the
        // frames between the two reads. Nothing else that allocates may stand between them.
        var before = GC.GetAllocatedBytesForCurrentThread();
        h.Step(30);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(1, listener.Enters);
        // Frames and physics steps need not match one to one, so 20 stays in 30 frames are enough.
        Assert.True(listener.Stays - stays >= 20, $"{listener.Stays - stays} stays in 30 frames");
        Assert.Equal(0, bytes);

        mover.Transform.Position = new Vector3(3f, 0.2f, 0);
        h.Step(3);
        Assert.Equal(1, listener.Exits);
    }

    private sealed class StayCounter : Component
    {
        /// <summary>
        /// Plain counters, since adding text to a list on each stay would allocate inside the
        /// measured frames.
        /// </summary>
        public int Enters, Stays, Exits;
        protected internal override void OnTriggerEnter(Collider other) => Enters++;
        protected internal override void OnTriggerStay(Collider other) => Stays++;
        protected internal override void OnTriggerExit(Collider other) => Exits++;
    }
}
