using System.Numerics;
using Arcfall.Desktop.Rendering;
using Arcfall.Platform;

namespace Arcfall.Desktop.Tests;

public sealed class FillShapeTests
{
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 0f, 0f, 0.25f, 1f)]    // from the left
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 0.75f, 0f, 0.25f, 1f)] // from the right
    [InlineData(FillMethod.Vertical, 0, 0.6f, 0f, 0f, 1f, 0.6f)]        // from the bottom
    [InlineData(FillMethod.Vertical, 1, 0.6f, 0f, 0.4f, 1f, 0.6f)]      // from the top
    [InlineData(FillMethod.Horizontal, 0, 1.5f, 0f, 0f, 1f, 1f)]        // clamped
    public void Bar_fill_shows_the_part_from_its_origin(FillMethod method, int origin, float amount,
        float x, float y, float w, float h)
    {
        var r = FillShape.Bar(method, origin, amount);
        Assert.Equal(x, r.X, 4);
        Assert.Equal(y, r.Y, 4);
        Assert.Equal(w, r.Width, 4);
        Assert.Equal(h, r.Height, 4);
    }

    [Theory]
    [InlineData(0, true, 0.25f)]
    [InlineData(0, false, 0.1f)]
    [InlineData(1, true, 0.5f)]
    [InlineData(2, false, 0.75f)]
    [InlineData(3, true, 0.9f)]
    [InlineData(2, true, 1f)]
    public void Radial_wedge_covers_its_share_of_the_square(int origin, bool clockwise, float amount)
    {
        Span<Vector2> rim = stackalloc Vector2[FillShape.MaxRimPoints];
        var n = FillShape.Radial(origin, clockwise, amount, rim);
        var area = 0f;
        var center = new Vector2(0.5f, 0.5f);
        for (var i = 0; i + 1 < n; i++)
        {
            var a = rim[i] - center;
            var b = rim[i + 1] - center;
            area += MathF.Abs(a.X * b.Y - a.Y * b.X) / 2;
        }
        // equal angles do not cut equal areas from a square, but the quarters do, and the area only grows
        var quarters = MathF.Floor(amount * 4) / 4;
        Assert.InRange(area, quarters - 1e-4f, MathF.Ceiling(amount * 4) / 4 + 1e-4f);
        if (amount * 4 % 1 == 0) Assert.Equal(amount, area, 3);
    }

    [Theory]
    [InlineData(0, true, 0.5f, 0.0f)]  // bottom, clockwise: through the left edge
    [InlineData(0, false, 0.5f, 1.0f)] // bottom, counter-clockwise: through the right edge
    [InlineData(1, true, 0.5f, 0.5f)]  // right, clockwise: through the bottom
    public void Radial_wedge_starts_at_its_origin_and_turns_its_way(int origin, bool clockwise, float amount, float midX)
    {
        Span<Vector2> rim = stackalloc Vector2[FillShape.MaxRimPoints];
        var n = FillShape.Radial(origin, clockwise, amount, rim);
        var start = origin == 0 ? new Vector2(0.5f, 0f) : new Vector2(1f, 0.5f);
        Assert.Equal(start.X, rim[0].X, 4);
        Assert.Equal(start.Y, rim[0].Y, 4);
        // halfway round the rim passes the side the fill turns towards
        var any = false;
        for (var i = 1; i < n - 1; i++) any |= MathF.Abs(rim[i].X - midX) < 1e-4f || (origin == 1 && rim[i].Y < 1e-4f);
        Assert.True(any, "the wedge did not turn towards " + midX);
    }

    [Fact]
    public void Empty_radial_fill_draws_nothing() =>
        Assert.Equal(0, FillShape.Radial(0, true, 0f, new Vector2[FillShape.MaxRimPoints]));

    [Theory]
    [InlineData(200, 100, 1f, 50, 0, 100, 100)] // square art in a wide box: centred across
    [InlineData(100, 200, 2f, 0, 75, 100, 50)]  // wide art in a tall box: centred up and down
    public void Preserved_aspect_fits_inside_the_box(float w, float h, float aspect, float x, float y, float fw, float fh)
    {
        var r = FillShape.Fit(new RectF(0, 0, w, h), aspect);
        Assert.Equal(new RectF(x, y, fw, fh), r);
    }
}
