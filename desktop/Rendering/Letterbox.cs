using System.Numerics;
using Arcfall.Platform;

namespace Arcfall.Desktop.Rendering;

/// <summary>
/// Where the 1920 × 1080 canvas sits in a window of any size: the largest 16:9 rectangle, centred, with black bars
/// on the other sides. Converts between canvas units (origin bottom-left, y up) and window pixels (origin top-left, y down).
/// </summary>
public readonly record struct Letterbox(int WindowWidth, int WindowHeight, float X, float Y, float Width, float Height)
{
    public static Letterbox For(int windowWidth, int windowHeight)
    {
        var w = Math.Max(1, windowWidth);
        var h = Math.Max(1, windowHeight);
        var scale = MathF.Min(w / Screen.Width, h / Screen.Height);
        var cw = Screen.Width * scale;
        var ch = Screen.Height * scale;
        return new Letterbox(w, h, (w - cw) / 2f, (h - ch) / 2f, cw, ch);
    }

    /// <summary>Window pixels per canvas unit.</summary>
    public float Scale => Width / Screen.Width;

    /// <summary>Canvas units (y up) to window pixels (y down).</summary>
    public Matrix3x2 CanvasToPixels =>
        new(Scale, 0, 0, -Scale, X, Y + Height);

    public Vector2 ToPixels(Vector2 canvas) => new(X + canvas.X * Scale, Y + Height - canvas.Y * Scale);

    /// <summary>A window pixel position in canvas units; outside the canvas (on a bar) it lies beyond 0..1920 or 0..1080.</summary>
    public Vector2 ToCanvas(Vector2 pixels) => new((pixels.X - X) / Scale, (Y + Height - pixels.Y) / Scale);

    /// <summary>A canvas position lies on the canvas rather than on a bar (the edges count as on it).</summary>
    public static bool OnCanvas(Vector2 canvas) =>
        canvas.X >= 0 && canvas.X <= Screen.Width && canvas.Y >= 0 && canvas.Y <= Screen.Height;

    /// <summary>The canvas area in whole pixels, for the scissor and the background.</summary>
    public (int X, int Y, int Width, int Height) PixelRect
    {
        get
        {
            var x0 = (int)MathF.Round(X);
            var y0 = (int)MathF.Round(Y);
            var x1 = (int)MathF.Round(X + Width);
            var y1 = (int)MathF.Round(Y + Height);
            return (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        }
    }
}
