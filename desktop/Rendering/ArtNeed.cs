using Arcfall.Platform;

namespace Arcfall.Desktop.Rendering;

/// <summary>
/// One place a picture is drawn: its rectangle in its element's own units and how many window pixels one such unit
/// covers along each axis. The pixel size follows once the picture's aspect is known (an image that keeps the aspect
/// draws in the part of its rectangle that fits).
/// </summary>
public readonly record struct ArtNeed(string Name, float Width, float Height, float ScaleX, float ScaleY, bool PreserveAspect)
{
    /// <summary>The window pixels the picture covers, given its width over height.</summary>
    public (float Width, float Height) PixelSize(float aspect)
    {
        var rect = new RectF(0, 0, Width, Height);
        if (PreserveAspect) rect = FillShape.Fit(rect, aspect);
        return (rect.Width * ScaleX, rect.Height * ScaleY);
    }
}
