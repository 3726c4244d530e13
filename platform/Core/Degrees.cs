namespace Arcfall.Platform;

/// <summary>Angles in degrees, as transforms and bodies give them.</summary>
public static class Degrees
{
    /// <summary>The same turn as <paramref name="angle"/>, between -180 and 180.</summary>
    public static float Wrap(float angle)
    {
        angle %= 360f;
        if (angle > 180f) angle -= 360f;
        else if (angle < -180f) angle += 360f;
        return angle;
    }
}
