using System.Globalization;

namespace Arcfall.Tests.Harness;

/// <summary>
/// Compares angles in degrees as headings: 359 and −1 are one direction, and so are 180 and −180, so a rotation that
/// went once round (or that the engine keeps in another range) still compares equal.
/// </summary>
public static class AngleAssert
{
    /// <summary>The shortest turn from <paramref name="from"/> to <paramref name="to"/>, in (−180, 180].</summary>
    public static float Turn(float from, float to)
    {
        var d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        else if (d <= -180f) d += 360f;
        return d;
    }

    /// <summary>Fails unless <paramref name="actual"/> is within <paramref name="tolerance"/> degrees of <paramref name="expected"/>.</summary>
    public static void Equal(float expected, float actual, float tolerance = 0.01f)
    {
        var off = MathF.Abs(Turn(expected, actual));
        if (!(off <= tolerance))
            Assert.Fail($"Expected a heading of {Degrees(expected)}, got {Degrees(actual)}: {Degrees(off)} off, more than the {Degrees(tolerance)} allowed");
    }

    /// <summary>Fails when <paramref name="actual"/> is within <paramref name="tolerance"/> degrees of <paramref name="unexpected"/>.</summary>
    public static void NotEqual(float unexpected, float actual, float tolerance = 0.01f)
    {
        var off = MathF.Abs(Turn(unexpected, actual));
        if (off <= tolerance)
            Assert.Fail($"Expected a heading other than {Degrees(unexpected)}, got {Degrees(actual)} ({Degrees(off)} off, within the {Degrees(tolerance)} that counts as the same)");
    }

    private static string Degrees(float a) => a.ToString("0.###", CultureInfo.InvariantCulture) + "°";
}
