/*
 * Turns a sprite's size, pivot and tint into one textured quad, added to the batch it shares with
 * the other painters.
 */
using System.Numerics;
using Arcfall.Platform;

namespace Arcfall.Desktop.Rendering;

/// <summary>Paints one sprite renderer's picture, in the world or in a canvas, given its units-to-pixels matrix.</summary>
public sealed class SpritePainter
{
    private readonly QuadBatch batch;
    private readonly ArtLibrary art;

    public SpritePainter(QuadBatch batch, ArtLibrary art)
    {
        this.batch = batch;
        this.art = art;
    }

    public void Paint(SpriteRenderer sprite, Matrix3x2 toPixels)
    {
        if (sprite.Sprite is not { } picture) return;
        var color = TextPainter.Premultiply(sprite.Color);
        // Leaves before any texture is requested for an invisible sprite.
        if (color.A == 0) return;
        var size = sprite.Size;
        // Puts the pivot at the local origin: size 2 × 4 with pivot (0.5, 0.25) starts at (-1,
        // -1).
        var rect = new RectF(-sprite.Pivot.X * size.X, -sprite.Pivot.Y * size.Y, size.X, size.Y);
        var (sx, sy) = CanvasPainter.AxisScales(toPixels);
        // Requested at on-screen size: 2 units at scale 50 ask for 100 pixels.
        var texture = art.Get(picture.ArtName, rect.Width * sx, rect.Height * sy);
        if (texture == null) return;
        batch.AddRect(texture, rect, new RectF(0, 0, 1, 1), toPixels, color);
    }
}
