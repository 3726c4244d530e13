namespace Arcfall.Platform;

/// <summary>A picture by its art name (an SVG under assets/art); the desktop rasterises it at the size it is drawn.</summary>
public sealed record Sprite(string ArtName)
{
    public override string ToString() => ArtName;
}
