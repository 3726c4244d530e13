/*
 * Makes a box's polygon in its body's space, from its size, the given scale, centre and angle.
 */
using System.Numerics;
using Aether = nkast.Aether.Physics2D;

namespace Arcfall.Platform;

/// <summary>A rectangle of the given size (before the transform's scale).</summary>
public sealed class BoxCollider : Collider
{
    public Vector2 Size { get; set; } = Vector2.One;

    internal override Vector2 Extent => Size;

    internal override Aether.Collision.Shapes.Shape MakeShape(Vector2 centreInBody, float bodyAngle, Vector2 scale, float density)
    {
        // CreateRectangle takes half sizes: width 1 at scale -2 gives 1. The absolute value
        // handles mirrored scales, and the floor of 0.005 keeps a zero size from collapsing the
        // polygon.
        var hx = MathF.Max(0.005f, MathF.Abs(Size.X * scale.X) / 2);
        var hy = MathF.Max(0.005f, MathF.Abs(Size.Y * scale.Y) / 2);
        var vertices = Aether.Common.PolygonTools.CreateRectangle(hx, hy, new Aether.Common.Vector2(centreInBody.X, centreInBody.Y), bodyAngle);
        return new Aether.Collision.Shapes.PolygonShape(vertices, density);
    }
}
