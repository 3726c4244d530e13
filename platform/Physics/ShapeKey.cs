using System.Numerics;

namespace Arcfall.Platform;

/// <summary>
/// What a collider's shape was made from: where it sits on its body, its turn, the transform's scale and its own
/// size. A collider switched off and on again keeps its shape while these stay the same.
/// </summary>
internal readonly record struct ShapeKey(Vector2 Centre, float Angle, Vector2 Scale, Vector2 Extent, bool Trigger)
{
    /// <summary>The same shape, give or take the rounding of a round trip through world space.</summary>
    public bool Fits(ShapeKey other) =>
        Trigger == other.Trigger && Extent == other.Extent && Vector2.DistanceSquared(Scale, other.Scale) < 1e-10f
        && Vector2.DistanceSquared(Centre, other.Centre) < 1e-10f && MathF.Abs(Angle - other.Angle) < 1e-5f;
}
