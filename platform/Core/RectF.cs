using System.Numerics;

namespace Arcfall.Platform;

/// <summary>An axis-aligned rectangle: its corner of least x and y, and its size.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
}
