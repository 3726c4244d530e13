using System.Numerics;
using System.Runtime.CompilerServices;
using Arcfall.Desktop.Text;
using Arcfall.Platform;
using FontStashSharp;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace Arcfall.Desktop.Rendering;

/// <summary>
/// Draws labels with the game's font chain: wrapped and fitted to the label's rectangle, aligned, with an optional
/// shadow and outline. Glyphs are rasterised at the pixel size the window shows, and laid out in an upright frame
/// that is then carried through the label's transform, so rotated and mirrored labels come out right too.
/// </summary>
public sealed class TextPainter : IFontStashRenderer2, ITextMeasure, IDisposable
{
    /// <summary>Directions around the glyph the outline is drawn in.</summary>
    private const int OutlineSteps = 12;

    private static readonly XnaVector2[] Ring = MakeRing(OutlineSteps);

    private readonly FontSystem fonts;
    private readonly QuadBatch batch;
    private readonly ConditionalWeakTable<Label, TextLayout> layouts = new();
    private Matrix3x2 toPixels;
    private XnaVector2 offset;
    private XnaColor tint;

    public TextPainter(GraphicsDevice device, QuadBatch batch, FontSystem fonts)
    {
        GraphicsDevice = device;
        this.batch = batch;
        this.fonts = fonts;
    }

    public GraphicsDevice GraphicsDevice { get; }

    public float Width(string text, int pixelSize) => text.Length == 0 ? 0 : fonts.GetFont(pixelSize).MeasureString(text).X;

    public float LineHeight(int pixelSize) => fonts.GetFont(pixelSize).LineHeight;

    /// <summary>Draws <paramref name="label"/> in <paramref name="rect"/> (its local rectangle) through <paramref name="localToPixels"/>.</summary>
    public void Draw(Label label, RectF rect, Matrix3x2 localToPixels)
    {
        var text = label.Text;
        if (string.IsNullOrEmpty(text) || rect.Width <= 0 || rect.Height <= 0) return;

        // pixels per local unit, taken from the area so rotation and mirroring do not change it
        var scale = MathF.Sqrt(MathF.Abs(localToPixels.GetDeterminant()));
        if (scale <= 0 || float.IsNaN(scale)) return;
        var boxWidth = rect.Width * scale;
        var boxHeight = rect.Height * scale;

        var layout = layouts.GetValue(label, static _ => new TextLayout());
        layout.Update(text, (int)MathF.Round(label.FontSize * scale), boxWidth, boxHeight, label.BestFit, this);
        if (layout.Lines.Count == 0) return;

        // upright frame: pixels from the rectangle's top-left, y down
        toPixels = Matrix3x2.CreateScale(1 / scale, -1 / scale) * Matrix3x2.CreateTranslation(rect.X, rect.YMax) * localToPixels;

        var font = fonts.GetFont(layout.PixelSize);
        var top = label.Align switch
        {
            TextAlign.TopLeft or TextAlign.Top or TextAlign.TopRight => 0f,
            TextAlign.BottomLeft or TextAlign.Bottom or TextAlign.BottomRight => boxHeight - layout.BlockHeight,
            _ => (boxHeight - layout.BlockHeight) / 2,
        };

        if (label.Shadow is { } shadow)
        {
            var s = new XnaVector2(label.ShadowOffset.X * scale, -label.ShadowOffset.Y * scale);
            DrawLines(font, layout, label.Align, boxWidth, top, s, Premultiply(shadow));
        }
        if (label.Outline is { } outline && label.OutlineWidth > 0)
        {
            var radius = label.OutlineWidth * scale;
            var color = Premultiply(outline);
            foreach (var dir in Ring) DrawLines(font, layout, label.Align, boxWidth, top, dir * radius, color);
            // thick outlines get an inner ring so no gaps show between the steps
            if (radius > 2.5f)
                foreach (var dir in Ring) DrawLines(font, layout, label.Align, boxWidth, top, dir * (radius * 0.5f), color);
        }
        DrawLines(font, layout, label.Align, boxWidth, top, XnaVector2.Zero, Premultiply(label.Color));
    }

    private void DrawLines(DynamicSpriteFont font, TextLayout layout, TextAlign align, float boxWidth, float top,
        XnaVector2 shift, XnaColor color)
    {
        offset = shift;
        tint = color;
        for (var i = 0; i < layout.Lines.Count; i++)
        {
            var width = layout.Widths[i];
            var x = align switch
            {
                TextAlign.TopLeft or TextAlign.Left or TextAlign.BottomLeft => 0f,
                TextAlign.TopRight or TextAlign.Right or TextAlign.BottomRight => boxWidth - width,
                _ => (boxWidth - width) / 2,
            };
            font.DrawText(this, layout.Lines[i], new XnaVector2(x, top + i * layout.LineHeight), XnaColor.White);
        }
    }

    /// <summary>FontStashSharp hands over each glyph quad in the upright frame; it is moved onto the window here.</summary>
    public void DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
        ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        batch.AddQuad(texture, Moved(topLeft), Moved(topRight), Moved(bottomRight), Moved(bottomLeft));
    }

    private VertexPositionColorTexture Moved(in VertexPositionColorTexture v)
    {
        var p = Vector2.Transform(new Vector2(v.Position.X + offset.X, v.Position.Y + offset.Y), toPixels);
        return new VertexPositionColorTexture(new XnaVector3(p.X, p.Y, 0), tint, v.TextureCoordinate);
    }

    public static XnaColor Premultiply(Arcfall.Platform.Color c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        return new XnaColor(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }

    private static XnaVector2[] MakeRing(int steps)
    {
        var ring = new XnaVector2[steps];
        for (var i = 0; i < steps; i++)
        {
            var a = i * MathF.PI * 2 / steps;
            ring[i] = new XnaVector2(MathF.Cos(a), MathF.Sin(a));
        }
        return ring;
    }

    public void Dispose() => fonts.Dispose();
}
