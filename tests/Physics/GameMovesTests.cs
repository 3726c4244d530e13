using System.Numerics;
using Arcfall.Platform;

namespace Arcfall.Tests.Physics;

/// <summary>
/// A flying body whose transform the physics placed last, then the game moves (or does not move) between two steps:
/// a move is taken up by the body at the next step, and anything else leaves its flight as it was.
/// </summary>
public class GameMovesTests
{
    private const float Step = 0.02f, Speed = 5f;

    private static (GameHarness h, Rigidbody rb) Flying()
    {
        var h = GameHarness.Bare(text: new MemoryTextResources());
        var e = h.Engine;
        PhysicsWorld.Of(e).Gravity = Vector2.Zero;
        var rb = e.Building(() =>
        {
            var go = e.CreateObject("Projectile");
            go.AddComponent<BoxCollider>().Size = new Vector2(0.5f, 0.1f);
            var body = go.AddComponent<Rigidbody>();
            body.UseGravity = false;
            return body;
        });
        rb.Velocity = new Vector3(Speed, 0f, 0f);
        // a few steps, so the physics has placed the transform itself
        for (var i = 0; i < 3; i++) h.Engine.RunFrame(Step);
        return (h, rb);
    }

    public static TheoryData<string, Action<Rigidbody>, Vector2, float> Cases => new()
    {
        // what the game does between two steps → where the body is and how it is turned after one more step
        { "nothing", _ => { }, new Vector2(0.4f, 0f), 0f },
        { "sets the pose it has", rb => rb.Transform.Position = rb.Transform.Position, new Vector2(0.4f, 0f), 0f },
        { "moves it up", rb => rb.Transform.Position += new Vector3(0f, 2f, 0f), new Vector2(0.4f, 2f), 0f },
        { "turns it", rb => rb.Transform.Rotation = 90f, new Vector2(0.4f, 0f), 90f },
        { "turns it a whole turn", rb => rb.Transform.Rotation = 360f, new Vector2(0.4f, 0f), 0f },
        { "moves it and back", rb => { var p = rb.Transform.Position; rb.Transform.Position = p + Vector3.UnitY; rb.Transform.Position = p; }, new Vector2(0.4f, 0f), 0f },
        { "scales it", rb => rb.Transform.LocalScale = new Vector3(2f, 2f, 1f), new Vector2(0.4f, 0f), 0f },
        { "hangs it under a holder that then moves", rb =>
            {
                var holder = rb.Engine.CreateObject("Holder");
                rb.Transform.SetParent(holder.Transform, worldPositionStays: true);
                holder.Transform.Position = new Vector3(0f, 3f, 0f);
            }, new Vector2(0.4f, 3f), 0f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_move_by_the_game_after_the_physics_placed_the_body_is_taken_up_and_nothing_else_is(
        string what, Action<Rigidbody> game, Vector2 expected, float turn)
    {
        var (h, rb) = Flying();
        game(rb);
        h.Engine.RunFrame(Step);

        var p = rb.Transform.Position;
        Assert.True(Vector2.Distance(expected, new Vector2(p.X, p.Y)) < 1e-3f, $"{what}: at {p}, not {expected}");
        AngleAssert.Equal(turn, rb.Transform.Rotation);
        AngleAssert.Equal(rb.Transform.Rotation, rb.Rotation, 1e-3f);
        Assert.Equal(Speed, rb.Velocity.X, 3);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)] // mirrored
    public void A_spinning_body_reads_the_turn_of_its_transform_through_many_turns_and_after_the_game_turns_it(float mirror)
    {
        var (h, rb) = Flying();
        rb.Transform.LocalScale = new Vector3(mirror, 1f, 1f);
        rb.AngularVelocity = 700f;
        for (var i = 0; i < 60; i++)
        {
            h.Engine.RunFrame(Step);
            AngleAssert.Equal(rb.Transform.Rotation, rb.Rotation, 1e-3f);
        }
        rb.Transform.Rotation = 45f;
        AngleAssert.Equal(45f, rb.Rotation, 1e-3f);
    }
}
