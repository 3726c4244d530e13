/*
 * Checks that a killing headshot on the right-hand fighter in a mission sends one step for each of
 * the achievements 10, 11 and 12, and that other modes, hit kinds or victims send none. A test
 * builds a FighterScene, strikes through EDRagDoll and looks only at the host calls made after the
 * blow.
 */
namespace Arcfall.Tests.Native;

public class HeadshotAchievementTests
{
    [Theory]
    // mode, hit kind of the killing blow, right-hand fighter (else the player's own), steps sent
    [InlineData(MatchRun.Missions, 1, true, new[] { "IncrementAch 10_1", "IncrementAch 11_1", "IncrementAch 12_1" })]
    [InlineData(MatchRun.Missions, 0, true, new string[0])]
    [InlineData(MatchRun.Missions, 2, true, new string[0])]
    [InlineData(MatchRun.Missions, 1, false, new string[0])]
    [InlineData(MatchRun.TwoPlayers, 1, true, new string[0])]
    [InlineData(MatchRun.Survive, 1, true, new string[0])]
    public void Only_a_headshot_kill_in_a_mission_steps_the_headshot_achievements(int mode, int kind, bool right, string[] steps)
    {
        var s = new FighterScene(mode);
        var victim = right ? s.Right : s.Left;
        var before = s.H.Host.Calls.Count;
        // Almost no health is left, so the blow kills and only mode, kind and side decide the
        // outcome.
        victim.HealthCount = 0.01f;
        victim.EDRagDoll(kind, 10f);
        Assert.Equal(steps, Sent.By(s.H.Host, before).Where(c => c.StartsWith("IncrementAch", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_headshot_that_does_not_kill_steps_nothing()
    {
        var s = new FighterScene(MatchRun.Missions);
        var before = s.H.Host.Calls.Count;
        // armour takes the blow to half the fighter's health
        s.Right.HealthCount = 1f;
        s.Right.Armor = 50f;
        s.Right.EDRagDoll(1, 0f);
        // Shows that the fighter lived, so the missing steps come from survival and not from a
        // wrong hit kind.
        Assert.False(s.Right.IsDead);
        Assert.DoesNotContain(Sent.By(s.H.Host, before), c => c.StartsWith("IncrementAch", StringComparison.Ordinal));
    }
}
