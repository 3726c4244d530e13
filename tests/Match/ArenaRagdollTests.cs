/*
 * Turns a standing fighter limp with each of three ragdoll kinds and checks where its bodies are
 * 2.5 game seconds later. They must lie on the floor, inside the screen and nearly still.
 */
using Arcfall.Game.Combat;
using Arcfall.Platform;

namespace Arcfall.Tests.Arenas;

public class ArenaRagdollTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_limp_fighter_comes_to_rest_on_the_arena_instead_of_falling_off_screen(int kind)
    {
        var h = MatchRun.Begin(MatchRun.TwoPlayers).Settle();
        var fighter = MatchRun.Right;
        var standing = fighter.RagDoll.Min(b => b.Transform.Position.Y);
        // Takes the lower of the two heights, so a fighter standing below GroundY is measured
        // against its own footing.
        var floor = MathF.Min(RagdollFloor.GroundY, standing - RagdollFloor.BodyClearance);
        fighter.HealthCount = 0.01f;
        fighter.EDRagDoll(kind, 10f);
        h.RunUntil(() => !fighter.RagDoll[0].IsKinematic, 2f, "the body going limp");
        h.RunGameSeconds(2.5f);

        // on the floor, inside the screen, and no longer moving
        Assert.All(fighter.RagDoll, b => Assert.True(b.Transform.Position.Y >= floor - 0.05f,
            $"{b.Name} at y {b.Transform.Position.Y:F2}, below the floor at {floor:F2}"));
        // Without this, bodies hanging still in mid-air would pass the other checks.
        Assert.Contains(fighter.RagDoll, b => b.Transform.Position.Y < floor + 0.6f);
        Assert.All(fighter.RagDoll, b => Assert.True(MathF.Abs(b.Velocity.Y) < 0.5f && MathF.Abs(b.Velocity.X) < 0.5f,
            $"{b.Name} still moving at {b.Velocity}"));
        Assert.True(floor > -Screen.Height / 2f / Screen.UnitsPerWorldUnit);
    }
}
