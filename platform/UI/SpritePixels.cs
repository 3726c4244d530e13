using System.Numerics;

namespace Arcfall.Platform;

/// <summary>
/// A picture read from a file rather than drawn from the game's art: the encoded image, its size in pixels, the part
/// of it the sprite covers, its pivot (0..1 of the covered part) and its pixels per world unit.
/// </summary>
public sealed record SpritePixels(byte[] Encoded, int Width, int Height, RectF Covered, Vector2 Pivot, float PixelsPerUnit);
