/*
 * Checks AngleAssert in two parts: Turn's signed result, and Equal with NotEqual, whose failures
 * are caught by Record.Exception so that a row can expect either outcome.
 */
namespace Arcfall.Tests.Harness;

public class AngleAssertTests
{
    /// <summary>
    /// The rows include both ends of the range: 0 to -180 comes out as 180, and 720 to -1 is -721,
    /// whose remainder is -1.
    /// </summary>
    [Theory]
    // from, to → the shortest turn
    [InlineData(0f, 90f, 90f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(-135f, 225f, 0f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, -180f, 180f)]
    [InlineData(720f, -1f, -1f)]
    public void A_turn_is_the_shortest_way_round(float from, float to, float turn) =>
        Assert.Equal(turn, AngleAssert.Turn(from, to), 4);

    [Theory]
    [InlineData(359.995f, -0.004f, 0.01f, true)]
    [InlineData(180f, -180f, 0.01f, true)]
    [InlineData(53f, 53.5f, 1f, true)]
    [InlineData(53f, 54.5f, 1f, false)]
    [InlineData(10f, 190f, 1f, false)]
    [InlineData(0f, float.NaN, 1f, false)]
    public void Headings_within_the_tolerance_compare_equal_across_the_wrap(float expected, float actual, float tolerance, bool same)
    {
        // A comparison with NaN is false, so Equal's negated test reports a failure for it.
        var equal = Record.Exception(() => AngleAssert.Equal(expected, actual, tolerance));
        Assert.Equal(same, equal == null);
        if (float.IsNaN(actual)) return;
        var notEqual = Record.Exception(() => AngleAssert.NotEqual(expected, actual, tolerance));
        Assert.Equal(same, notEqual != null);
    }
}
