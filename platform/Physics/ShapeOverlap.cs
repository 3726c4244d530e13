using System.Numerics;
using Aether = nkast.Aether.Physics2D;

namespace Arcfall.Platform;

/// <summary>
/// Whether two shapes touch, worked out here instead of by the physics package, whose own test builds arrays for
/// every pair on every step. Shapes are circles and convex polygons, each grown by its skin radius, as the
/// package counts them.
/// </summary>
internal static class ShapeOverlap
{
    private const int MaxVertices = 8;

    /// <summary>A body's pose: its origin and its turn in radians.</summary>
    public readonly record struct Pose(Vector2 Position, float Angle);

    public static bool Touching(Aether.Collision.Shapes.Shape a, Pose pa, Aether.Collision.Shapes.Shape b, Pose pb)
    {
        var reach = a.Radius + b.Radius;
        if (a is Aether.Collision.Shapes.CircleShape ca)
        {
            var centre = Place(ca.Position, pa);
            if (b is Aether.Collision.Shapes.CircleShape cb) return Vector2.DistanceSquared(centre, Place(cb.Position, pb)) < reach * reach;
            return b is Aether.Collision.Shapes.PolygonShape qb && PolygonNearPoint(qb, pb, centre, reach);
        }
        if (a is not Aether.Collision.Shapes.PolygonShape qa) return false;
        if (b is Aether.Collision.Shapes.CircleShape cb2) return PolygonNearPoint(qa, pa, Place(cb2.Position, pb), reach);
        return b is Aether.Collision.Shapes.PolygonShape qb2 && PolygonsNear(qa, pa, qb2, pb, reach);
    }

    private static Vector2 Place(Aether.Common.Vector2 local, Pose pose)
    {
        var (s, c) = MathF.SinCos(pose.Angle);
        return pose.Position + new Vector2(local.X * c - local.Y * s, local.X * s + local.Y * c);
    }

    private static int Corners(Aether.Collision.Shapes.PolygonShape shape, Pose pose, Span<Vector2> into)
    {
        var vertices = shape.Vertices;
        var n = Math.Min(vertices.Count, MaxVertices);
        var (s, c) = MathF.SinCos(pose.Angle);
        for (var i = 0; i < n; i++)
        {
            var v = vertices[i];
            into[i] = pose.Position + new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
        }
        return n;
    }

    /// <summary>The point lies inside the polygon or within <paramref name="reach"/> of its edge.</summary>
    private static bool PolygonNearPoint(Aether.Collision.Shapes.PolygonShape shape, Pose pose, Vector2 point, float reach)
    {
        Span<Vector2> corners = stackalloc Vector2[MaxVertices];
        var n = Corners(shape, pose, corners);
        var inside = true;
        var nearest = float.MaxValue;
        for (var i = 0; i < n; i++)
        {
            var from = corners[i];
            var edge = corners[(i + 1) % n] - from;
            // corners go round counter-clockwise, so inside is on the left of every edge
            if (edge.X * (point.Y - from.Y) - edge.Y * (point.X - from.X) < 0) inside = false;
            var t = Math.Clamp(Vector2.Dot(point - from, edge) / MathF.Max(edge.LengthSquared(), 1e-12f), 0f, 1f);
            nearest = MathF.Min(nearest, Vector2.DistanceSquared(point, from + edge * t));
        }
        return inside || nearest < reach * reach;
    }

    /// <summary>No edge of either polygon has the other wholly further out than <paramref name="reach"/>.</summary>
    private static bool PolygonsNear(Aether.Collision.Shapes.PolygonShape a, Pose pa, Aether.Collision.Shapes.PolygonShape b, Pose pb, float reach)
    {
        Span<Vector2> ca = stackalloc Vector2[MaxVertices];
        Span<Vector2> cb = stackalloc Vector2[MaxVertices];
        var na = Corners(a, pa, ca);
        var nb = Corners(b, pb, cb);
        return !Separated(ca[..na], cb[..nb], reach) && !Separated(cb[..nb], ca[..na], reach);
    }

    private static bool Separated(ReadOnlySpan<Vector2> edges, ReadOnlySpan<Vector2> other, float reach)
    {
        for (var i = 0; i < edges.Length; i++)
        {
            var edge = edges[(i + 1) % edges.Length] - edges[i];
            var length = edge.Length();
            if (length < 1e-9f) continue;
            var outward = new Vector2(edge.Y, -edge.X) / length;
            var closest = float.MaxValue;
            foreach (var v in other) closest = MathF.Min(closest, Vector2.Dot(outward, v - edges[i]));
            if (closest > reach) return true;
        }
        return false;
    }
}
