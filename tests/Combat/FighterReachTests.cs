/*
 * Looses one shot per case and judges it by the target's health, so a change to strength, mass or
 * aim that alters the reach shows up here. Strikes builds a fresh two-player scene each time, so
 * no damage carries over between calls.
 */
using Arcfall.Game.Combat;

namespace Arcfall.Tests.Combat;

/// <summary>The authored strength, masses and aims: a full draw at the middle aim carries to the other fighter; half a draw does not.</summary>
public class FighterReachTests
{
    [Theory]
    [InlineData(0, 9.2f)]
    [InlineData(0, 11.2f)]
    [InlineData(0, 13.2f)]
    [InlineData(1, 9.2f)]
    [InlineData(1, 13.2f)]
    [InlineData(2, 9.2f)]
    [InlineData(2, 13.2f)]
    public void A_full_draw_at_the_middle_aim_reaches_the_other_fighter_and_half_a_draw_falls_short(int family, float apart)
    {
        Assert.True(Strikes(family, apart, power: 1f), "a full draw strikes");
        Assert.False(Strikes(family, apart, power: 0.5f), "half a draw falls short");
    }

    [Fact]
    public void Aiming_higher_reaches_a_fighter_standing_higher()
    {
        Assert.False(Strikes(0, 11.2f, power: 1f, rightHigher: 2f));
        // Only down differs from the failing shot above, so the hit is owed to the aim alone.
        Assert.True(Strikes(0, 11.2f, power: 1f, rightHigher: 2f, down: 0.9f));
    }

    private static bool Strikes(int family, float apart, float power, float rightHigher = 0f, float down = 0f)
    {
        var s = FighterScene.TwoPlayers(family, family);
        s.Place(s.Left, -apart / 2, -1f);
        s.Place(s.Right, apart / 2, -1f + rightHigher);
        s.Aim(s.Left, ControlCharacter.FullPullBack * power, down);
        s.Left.UpClick();
        s.H.RunGameSeconds(2f);
        // Any loss of health counts as a hit, but a shot still flying after two game seconds reads
        // as a miss.
        return s.Right.HealthCount < 1f;
    }
}
