using System.Numerics;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Arcfall.Desktop.Rendering;

/// <summary>A straight band between two points with a colour running from one end to the other.</summary>
public static class LinePainter
{
    /// <param name="a">Start, in the space <paramref name="toPixels"/> maps from.</param>
    /// <param name="b">End, in the same space.</param>
    /// <param name="width">Width in that space's units.</param>
    public static void Draw(QuadBatch batch, System.Numerics.Vector2 a, System.Numerics.Vector2 b, float width,
        Arcfall.Platform.Color startColor, Arcfall.Platform.Color endColor, Matrix3x2 toPixels)
    {
        var along = b - a;
        var length = along.Length();
        if (length <= 1e-6f || width <= 0) return;
        var side = new System.Numerics.Vector2(-along.Y, along.X) / length * (width / 2);
        var c0 = TextPainter.Premultiply(startColor);
        var c1 = TextPainter.Premultiply(endColor);
        if (c0.A == 0 && c1.A == 0) return;
        var uv = new XnaVector2(0.5f, 0.5f);
        batch.AddQuad(batch.White,
            P(a + side, toPixels), uv, c0,
            P(b + side, toPixels), uv, c1,
            P(b - side, toPixels), uv, c1,
            P(a - side, toPixels), uv, c0);
    }

    private static XnaVector2 P(System.Numerics.Vector2 v, Matrix3x2 m)
    {
        var p = System.Numerics.Vector2.Transform(v, m);
        return new XnaVector2(p.X, p.Y);
    }
}
