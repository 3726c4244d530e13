using System.Numerics;
using Arcfall.Platform;

namespace Arcfall.Tests.Physics;

/// <summary>Two overlapping triggers are tested by the physics only while a component on one side takes trigger callbacks.</summary>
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

        Assert.Equal(tested ? 1 : 0, world.ContactCount);
        if (listener != null) Assert.Equal(listener.GameObject == first ? "enter Second" : "enter First", Assert.Single(listener.Seen));
    }
}
