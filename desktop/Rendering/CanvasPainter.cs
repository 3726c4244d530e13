/*
 * Turns one canvas into geometry in a QuadBatch. Paint stores the frame's matrices, has the draw
 * list flatten the hierarchy into steps, then passes each step to PaintStep, which picks the
 * drawing code by component type. Images and lines become triangles here, while labels and sprites
 * go to their own painters. A mask's opening step narrows the batch's clip and its end step
 * restores it from a stack, which relies on the list nesting those steps. Paint must run between
 * the batch's Begin and End, because adding geometry outside them throws.
 */
using System.Numerics;
using Arcfall.Platform;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Arcfall.Desktop.Rendering;

/// <summary>
/// Paints one canvas in the order of its <see cref="CanvasDrawList"/>: images, labels, lines and the sprites of models
/// placed in it, masks clipping what lies under them.
/// </summary>
public sealed class CanvasPainter
{
    private readonly QuadBatch batch;
    private readonly ArtLibrary art;
    private readonly TextPainter text;
    private readonly SpritePainter sprites;
    private readonly CanvasDrawList order = new();
    private readonly Stack<Rectangle> clips = new(8);
    /// <summary>
    /// These three are set by Paint and read by DrawLine, since a line's points are in world space
    /// and a step's matrix starts from the element's own units.
    /// </summary>
    private Matrix3x2 canvasWorldInverse;
    private float canvasUnitsPerWorldUnit = 1f;
    private Matrix3x2 canvasToPixels;

    public CanvasPainter(QuadBatch batch, ArtLibrary art, TextPainter text, SpritePainter sprites)
    {
        this.batch = batch;
        this.art = art;
        this.text = text;
        this.sprites = sprites;
    }

    /// <summary>Paints the canvas whose local space is the 1920 × 1080 screen, through <paramref name="canvasToPixels"/>.</summary>
    public void Paint(Canvas canvas, Matrix3x2 canvasToPixels)
    {
        var t = canvas.Transform;
        this.canvasToPixels = canvasToPixels;
        // A canvas scaled to zero has no inverse; identity then keeps NaN out of the line
        // positions.
        if (!Matrix3x2.Invert(t.WorldMatrix, out canvasWorldInverse)) canvasWorldInverse = Matrix3x2.Identity;
        var s = t.LossyScale.X;
        canvasUnitsPerWorldUnit = s != 0 ? 1f / MathF.Abs(s) : 1f;
        order.Build(canvas, canvasToPixels);
        clips.Clear();
        for (var i = 0; i < order.Count; i++) PaintStep(order[i]);
    }

    private void PaintStep(in CanvasDrawList.Step step)
    {
        switch (step.Part)
        {
            // Has to precede the plain Mask case, or an end step would push another clip instead
            // of restoring one.
            case Mask when step.EndsClip:
                batch.Clip = clips.Pop();
                break;
            case Mask mask:
                clips.Push(batch.Clip);
                // Intersecting lets a nested mask only shrink the area. A rotated mask clips to
                // its upright bounds, not its exact shape.
                batch.Clip = Rectangle.Intersect(batch.Clip, PixelBounds(((RectTransform)mask.Transform).Rect, step.ToPixels));
                break;
            case Image image:
                DrawImage(image, step.ToPixels);
                break;
            case Label label:
                text.Draw(label, ((RectTransform)label.Transform).Rect, step.ToPixels);
                break;
            case UiLine line:
                DrawLine(line);
                break;
            case SpriteRenderer sprite:
                sprites.Paint(sprite, step.ToPixels);
                break;
        }
    }

    private void DrawImage(Image image, Matrix3x2 toPixels)
    {
        // The list admits images without a rect transform, unlike labels and masks, so they are
        // dropped here.
        if (image.GameObject.Transform is not RectTransform rt) return;
        var rect = rt.Rect;
        if (rect.Width <= 0 || rect.Height <= 0) return;
        var color = TextPainter.Premultiply(image.Color);
        if (color.A == 0) return;

        Texture2D? texture;
        if (image.Sprite is { } sprite)
        {
            // Fitting comes first so that the texture is requested at the size shown: a square
            // picture in a 200 × 100 rect at scale 0.5 asks for 50 × 50 pixels.
            if (image.PreserveAspect) rect = FillShape.Fit(rect, art.Aspect(sprite.ArtName));
            var (sx, sy) = AxisScales(toPixels);
            texture = art.Get(sprite.ArtName, rect.Width * sx, rect.Height * sy);
            if (texture == null) return;
        }
        else
        {
            texture = batch.White;
        }

        if (image.Type == ImageType.Filled && image.FillMethod == FillMethod.Radial360)
        {
            Span<Vector2> unit = stackalloc Vector2[FillShape.MaxRimPoints];
            // An empty fill returns 0. Origin 2, clockwise, amount 0.25 gives three points: (0.5,
            // 1), (1, 1) and (1, 0.5).
            var n = FillShape.Radial(image.FillOrigin, image.FillClockwise, image.FillAmount, unit);
            if (n < 2) return;
            Span<XnaVector2> rim = stackalloc XnaVector2[n];
            Span<XnaVector2> uv = stackalloc XnaVector2[n];
            for (var i = 0; i < n; i++)
            {
                // Position and texture coordinate come from the same unit point, so the fill
                // uncovers the picture without stretching it.
                rim[i] = QuadBatch.ToPixels(rect, unit[i], toPixels);
                uv[i] = QuadBatch.Uv(unit[i]);
            }
            var center = new Vector2(0.5f, 0.5f);
            batch.AddFan(texture, QuadBatch.ToPixels(rect, center, toPixels), QuadBatch.Uv(center), rim, uv, color);
            return;
        }

        // A horizontal fill of 0.25 from origin 1 gives x 0.75, width 0.25; an amount of 0 leaves
        // no width and draws nothing.
        var part = image.Type == ImageType.Filled ? FillShape.Bar(image.FillMethod, image.FillOrigin, image.FillAmount) : new RectF(0, 0, 1, 1);
        if (part.Width <= 0 || part.Height <= 0) return;
        batch.AddRect(texture, rect, part, toPixels, color);
    }

    private void DrawLine(UiLine line)
    {
        // the points are world positions; the canvas maps them onto its own (screen) units
        var a = Vector2.Transform(Flat(line.GetPosition(0)), canvasWorldInverse);
        var b = Vector2.Transform(Flat(line.GetPosition(1)), canvasWorldInverse);
        LinePainter.Draw(batch, a, b, line.Width * canvasUnitsPerWorldUnit, line.Color, line.EndColor, canvasToPixels);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>Pixels per local unit along each local axis.</summary>
    public static (float X, float Y) AxisScales(Matrix3x2 m) =>
        (MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12), MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22));

    /// <summary>The window pixels a local rectangle covers, as an upright rectangle.</summary>
    public static Rectangle PixelBounds(RectF rect, Matrix3x2 toPixels)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        corners[0] = Vector2.Transform(new Vector2(rect.X, rect.Y), toPixels);
        corners[1] = Vector2.Transform(new Vector2(rect.X, rect.YMax), toPixels);
        corners[2] = Vector2.Transform(new Vector2(rect.XMax, rect.YMax), toPixels);
        corners[3] = Vector2.Transform(new Vector2(rect.XMax, rect.Y), toPixels);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var c in corners)
        {
            x0 = MathF.Min(x0, c.X);
            y0 = MathF.Min(y0, c.Y);
            x1 = MathF.Max(x1, c.X);
            y1 = MathF.Max(y1, c.Y);
        }
        // Rounds outward so partly covered pixels stay inside: x from 10.2 to 20.1 gives left 10
        // and width 11.
        var l = (int)MathF.Floor(x0);
        var t = (int)MathF.Floor(y0);
        return new Rectangle(l, t, Math.Max(0, (int)MathF.Ceiling(x1) - l), Math.Max(0, (int)MathF.Ceiling(y1) - t));
    }
}
