namespace Arcfall.Platform;

/// <summary>A picture by its art name (an SVG under assets/art); the desktop rasterises it at the size it is drawn.</summary>
public sealed record Sprite(string ArtName)
{
    /// <summary>The picture itself when it was read from a file (the signed-in player's); null for the game's art.</summary>
    public SpritePixels? Pixels { get; init; }

    public override string ToString() => ArtName;
}
