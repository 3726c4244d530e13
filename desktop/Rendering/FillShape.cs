using System.Numerics;
using Arcfall.Platform;

namespace Arcfall.Desktop.Rendering;

/// <summary>
/// The shown part of a filled image, in the unit square of the image (0,0 bottom-left, 1,1 top-right): a bar for
/// horizontal and vertical fills, a pie wedge around the centre for radial fills.
/// </summary>
public static class FillShape
{
    /// <summary>Most rim points a radial wedge needs: its two edges and the four corners.</summary>
    public const int MaxRimPoints = 6;

    private static readonly float[] CornerAngles = { 45f, 135f, 225f, 315f };

    /// <summary>The shown part of a horizontal or vertical fill (origin 0 = left or bottom, 1 = right or top).</summary>
    public static RectF Bar(FillMethod method, int origin, float amount)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        var fromFar = origin == 1;
        return method == FillMethod.Vertical
            ? new RectF(0, fromFar ? 1 - amount : 0, 1, amount)
            : new RectF(fromFar ? 1 - amount : 0, 0, amount, 1);
    }

    /// <summary>
    /// The rim of a radial wedge, from where the fill starts round to where it ends, for a fan around (0.5, 0.5).
    /// Origin 0 starts at the bottom, 1 right, 2 top, 3 left. Returns how many points were written (0 when empty).
    /// </summary>
    public static int Radial(int origin, bool clockwise, float amount, Span<Vector2> rim)
    {
        if (rim.Length < MaxRimPoints) throw new ArgumentException($"room for {MaxRimPoints} points needed", nameof(rim));
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f) return 0;

        var start = (((origin % 4) + 4) % 4) switch
        {
            0 => 270f,
            1 => 0f,
            2 => 90f,
            _ => 180f,
        };
        // on a y-up square clockwise turns towards smaller angles
        var direction = clockwise ? -1f : 1f;
        var sweep = amount * 360f;

        Span<float> corners = stackalloc float[4];
        var cornerCount = 0;
        foreach (var c in CornerAngles)
        {
            var along = Mod360(direction * (c - start));
            if (along > 1e-4f && along < sweep - 1e-4f) corners[cornerCount++] = along;
        }
        corners[..cornerCount].Sort();

        var n = 0;
        rim[n++] = OnSquare(start);
        for (var i = 0; i < cornerCount; i++) rim[n++] = OnSquare(start + direction * corners[i]);
        rim[n++] = OnSquare(start + direction * sweep);
        return n;
    }

    /// <summary>Where a ray from the centre at <paramref name="degrees"/> leaves the unit square.</summary>
    public static Vector2 OnSquare(float degrees)
    {
        var r = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(r), MathF.Sin(r));
        var t = 0.5f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        var p = new Vector2(0.5f, 0.5f) + d * t;
        return new Vector2(Math.Clamp(p.X, 0f, 1f), Math.Clamp(p.Y, 0f, 1f));
    }

    /// <summary>A picture of <paramref name="aspect"/> (width / height) fitted inside <paramref name="rect"/>, centred.</summary>
    public static RectF Fit(RectF rect, float aspect)
    {
        if (aspect <= 0 || rect.Width <= 0 || rect.Height <= 0) return rect;
        var rectAspect = rect.Width / rect.Height;
        if (rectAspect > aspect)
        {
            var w = rect.Height * aspect;
            return new RectF(rect.X + (rect.Width - w) / 2, rect.Y, w, rect.Height);
        }
        var h = rect.Width / aspect;
        return new RectF(rect.X, rect.Y + (rect.Height - h) / 2, rect.Width, h);
    }

    private static float Mod360(float a) => ((a % 360f) + 360f) % 360f;
}
