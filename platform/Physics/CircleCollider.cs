using System.Numerics;
using Aether = nkast.Aether.Physics2D;

namespace Arcfall.Platform;

/// <summary>A circle of the given radius (scaled by the larger of the transform's scales).</summary>
public sealed class CircleCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    internal override Vector2 Extent => new(Radius, 0f);

    internal override Aether.Collision.Shapes.Shape MakeShape(Vector2 centreInBody, float bodyAngle, Vector2 scale, float density)
    {
        var r = MathF.Max(0.005f, Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)));
        return new Aether.Collision.Shapes.CircleShape(r, density) { Position = new Aether.Common.Vector2(centreInBody.X, centreInBody.Y) };
    }
}
