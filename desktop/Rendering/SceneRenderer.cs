using System.Numerics;
using Arcfall.Platform;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Arcfall.Desktop.Rendering;

/// <summary>
/// Draws what the live scenes show (<see cref="SceneDrawList"/>): the camera's background inside the letterboxed
/// 16:9 area, the world sprites seen through the main camera, then every canvas by its sort order, a model inside a
/// canvas at its place among the canvas's elements. A steady frame allocates nothing here.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private readonly Engine engine;
    private readonly GraphicsDevice device;
    private readonly QuadBatch batch;
    private readonly ArtLibrary art;
    private readonly TextPainter text;
    private readonly CanvasPainter canvases;
    private readonly SpritePainter sprites;
    private readonly SceneDrawList scene = new();

    public SceneRenderer(Engine engine, GraphicsDevice device, SvgPictures pictures, FontStashSharp.FontSystem fonts)
    {
        this.engine = engine;
        this.device = device;
        batch = new QuadBatch(device);
        art = new ArtLibrary(device, pictures);
        text = new TextPainter(device, batch, fonts);
        sprites = new SpritePainter(batch, art);
        canvases = new CanvasPainter(batch, art, text, sprites);
    }

    public ArtLibrary Art => art;

    /// <summary>Triangles and draws of the last frame.</summary>
    public int Triangles => batch.Triangles;
    public int DrawCalls => batch.DrawCalls;

    /// <summary>Pixels the last frame's quads covered (overlaps counted each time).</summary>
    public float CoveredPixels => batch.CoveredPixels;

    /// <summary>
    /// Draws one frame of <paramref name="width"/> × <paramref name="height"/> pixels straight into the window;
    /// with <paramref name="capture"/> the frame's pixels are also read into it (RGBA, rows top to bottom).
    /// </summary>
    public void Draw(int width, int height, byte[]? capture = null)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (capture == null)
        {
            DrawScene(width, height);
            return;
        }
        DrawCaptured(width, height, capture);
    }

    /// <summary>
    /// A frame that is also read back is drawn off-screen and then copied to the window, so the picture is exactly
    /// what the window shows whatever the window's own surface is (SDL's offscreen surface keeps the size it was
    /// made with, so the back buffer cannot be read at a resized size).
    /// </summary>
    private void DrawCaptured(int width, int height, byte[] capture)
    {
        using var frame = new RenderTarget2D(device, width, height, false, SurfaceFormat.Color, DepthFormat.None, 0,
            RenderTargetUsage.DiscardContents);
        device.SetRenderTarget(frame);
        DrawScene(width, height);
        // read while the frame is still the target: reading the texture afterwards can race the software
        // rasteriser and miss tiles it has not finished
        device.GetBackBufferData(capture);
        // the read turns rows over as for the window, but a render target is stored the other way up
        FlipRows(capture, width, height);
        device.SetRenderTarget(null);

        var full = new Rectangle(0, 0, width, height);
        device.Viewport = new Viewport(full);
        batch.Begin(full, full);
        var white = Microsoft.Xna.Framework.Color.White;
        batch.AddQuad(frame,
            new XnaVector2(0, 0), new XnaVector2(0, 0), white,
            new XnaVector2(width, 0), new XnaVector2(1, 0), white,
            new XnaVector2(width, height), new XnaVector2(1, 1), white,
            new XnaVector2(0, height), new XnaVector2(0, 1), white);
        batch.End();
    }

    private static void FlipRows(byte[] pixels, int width, int height)
    {
        var stride = width * 4;
        var row = new byte[stride];
        for (int top = 0, bottom = height - 1; top < bottom; top++, bottom--)
        {
            var a = pixels.AsSpan(top * stride, stride);
            var b = pixels.AsSpan(bottom * stride, stride);
            a.CopyTo(row);
            b.CopyTo(a);
            row.CopyTo(b);
        }
    }

    private void DrawScene(int width, int height)
    {
        var box = Letterbox.For(width, height);
        var (bx, by, bw, bh) = box.PixelRect;
        var area = new Rectangle(bx, by, bw, bh);

        scene.Collect(engine);
        var camera = scene.Camera;

        // each pixel is filled once before the sprites: the bars black, the canvas with the camera's background
        // (premultiplied over black, as it would blend), and the canvas is then drawn through a viewport on it
        ClearBars(area, width, height);
        var bg = TextPainter.Premultiply(camera?.Background ?? Arcfall.Platform.Color.Black);
        ClearArea(area, new Microsoft.Xna.Framework.Color(bg.R, bg.G, bg.B, (byte)255));
        if (area.Width <= 0 || area.Height <= 0)
        {
            art.EndFrame();
            return;
        }
        device.Viewport = new Viewport(area);
        batch.Begin(area, area);

        var canvasToPixels = box.CanvasToPixels;
        var worldToPixels = WorldToCanvas(camera) * canvasToPixels;
        for (var i = 0; i < scene.WorldCount; i++) DrawWorldItem(scene.World(i), worldToPixels);

        for (var i = 0; i < scene.CanvasCount; i++)
        {
            batch.Clip = area;
            canvases.Paint(scene.CanvasAt(i), canvasToPixels);
        }

        batch.End();
        art.EndFrame();
    }

    /// <summary>The black bars beside or above and below the canvas, each cleared once.</summary>
    private void ClearBars(Rectangle area, int width, int height)
    {
        Span<Rectangle> bars = stackalloc Rectangle[4];
        var n = Bars(area, width, height, bars);
        for (var i = 0; i < n; i++) ClearArea(bars[i], Microsoft.Xna.Framework.Color.Black);
    }

    /// <summary>
    /// The parts of a <paramref name="width"/> × <paramref name="height"/> window outside <paramref name="area"/>:
    /// full-width bands above and below, and the sides between them, so that with the area they cover every pixel
    /// once. Returns how many of the four are not empty (written first in <paramref name="bars"/>).
    /// </summary>
    public static int Bars(Rectangle area, int width, int height, Span<Rectangle> bars)
    {
        var n = 0;
        Add(new Rectangle(0, 0, width, area.Top), bars, ref n);
        Add(new Rectangle(0, area.Bottom, width, height - area.Bottom), bars, ref n);
        Add(new Rectangle(0, area.Top, area.Left, area.Height), bars, ref n);
        Add(new Rectangle(area.Right, area.Top, width - area.Right, area.Height), bars, ref n);
        return n;

        static void Add(Rectangle r, Span<Rectangle> into, ref int count)
        {
            if (r.Width > 0 && r.Height > 0) into[count++] = r;
        }
    }

    /// <summary>Fills one rectangle of the target: the clear keeps to the viewport when the scissor test is on.</summary>
    private void ClearArea(Rectangle rect, Microsoft.Xna.Framework.Color color)
    {
        if (rect.Width <= 0 || rect.Height <= 0) return;
        device.Viewport = new Viewport(rect);
        device.RasterizerState = QuadBatch.Clipped;
        device.Clear(color);
    }

    /// <summary>World units to screen canvas units as the camera sees them (x = 0 in the middle without a camera).</summary>
    public static Matrix3x2 WorldToCanvas(Camera? camera)
    {
        var size = camera?.OrthographicSize ?? Screen.Height / 2 / Screen.UnitsPerWorldUnit;
        var k = size * 2 / Screen.Height; // world units per canvas unit
        var c = camera != null ? camera.Transform.Position : Vector3.Zero;
        return Matrix3x2.CreateTranslation(-c.X, -c.Y) * Matrix3x2.CreateScale(1 / k)
               * Matrix3x2.CreateTranslation(Screen.Width / 2, Screen.Height / 2);
    }

    private void DrawWorldItem(in SceneDrawList.WorldItem item, Matrix3x2 worldToPixels)
    {
        if (item.Part is UiLine line)
        {
            var a = line.GetPosition(0);
            var b = line.GetPosition(1);
            LinePainter.Draw(batch, new Vector2(a.X, a.Y), new Vector2(b.X, b.Y), line.Width, line.Color, line.EndColor, worldToPixels);
            return;
        }

        sprites.Paint((SpriteRenderer)item.Part, item.WorldMatrix * worldToPixels);
    }

    public void Dispose()
    {
        art.Dispose();
        text.Dispose();
        batch.Dispose();
    }
}
