using Arcfall.Desktop.Rendering;
using Microsoft.Xna.Framework;

namespace Arcfall.Desktop.Tests;

/// <summary>The letterbox bars and the canvas area together fill every pixel of the window exactly once.</summary>
public sealed class RenderBarsTests
{
    [Theory]
    [InlineData(1920, 1080, 0)]
    [InlineData(1280, 720, 0)]
    [InlineData(1000, 900, 2)] // bands above and below
    [InlineData(1600, 600, 2)] // bars at the sides
    [InlineData(1921, 1080, 1)] // an odd pixel left over on one side only
    [InlineData(333, 1, 2)]
    [InlineData(1, 1, 0)]
    public void Bars_and_canvas_cover_the_window_once(int width, int height, int expectedBars)
    {
        var (x, y, w, h) = Letterbox.For(width, height).PixelRect;
        var area = new Rectangle(x, y, w, h);
        Span<Rectangle> bars = stackalloc Rectangle[4];
        var n = SceneRenderer.Bars(area, width, height, bars);

        Assert.Equal(expectedBars, n);
        var covered = new int[width * height];
        Mark(area);
        for (var i = 0; i < n; i++) Mark(bars[i]);
        for (var i = 0; i < covered.Length; i++)
            Assert.True(covered[i] == 1, $"pixel ({i % width}, {i / width}) of {width}x{height} filled {covered[i]} times");

        void Mark(Rectangle r)
        {
            Assert.True(r.Left >= 0 && r.Top >= 0 && r.Right <= width && r.Bottom <= height, $"{r} leaves the {width}x{height} window");
            for (var py = r.Top; py < r.Bottom; py++)
            for (var px = r.Left; px < r.Right; px++) covered[py * width + px]++;
        }
    }
}
