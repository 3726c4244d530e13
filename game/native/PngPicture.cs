using System.Numerics;
using Arcfall.Platform;

namespace Arcfall.Game.Native;

/// <summary>The player's picture file made into a sprite: it must be a PNG picture of a sensible size.</summary>
public static class PngPicture
{
    /// <summary>The largest file taken, in bytes.</summary>
    public const int MaxBytes = 4 * 1024 * 1024;
    /// <summary>The longest side taken, in pixels.</summary>
    public const int MaxSide = 4096;
    public const float PixelsPerUnit = 100f;

    private static readonly byte[] Signature = { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };

    /// <summary>
    /// A sprite covering the whole picture, pivot at its centre, 100 pixels per unit; null with the reason when the
    /// bytes are no PNG picture or one too large.
    /// </summary>
    public static Sprite? ToSprite(string artName, byte[] bytes, out string error)
    {
        error = "";
        if (bytes.Length > MaxBytes)
        {
            error = $"the file is larger than {MaxBytes} bytes";
            return null;
        }
        // the signature, then the header chunk: its length, "IHDR", width and height (big-endian)
        if (bytes.Length < 24 || !bytes.AsSpan(0, 8).SequenceEqual(Signature) || bytes[12] != 'I' || bytes[13] != 'H' || bytes[14] != 'D' || bytes[15] != 'R')
        {
            error = "the file is not a PNG picture";
            return null;
        }
        var width = BigEndian(bytes, 16);
        var height = BigEndian(bytes, 20);
        if (width is < 1 or > MaxSide || height is < 1 or > MaxSide)
        {
            error = $"the picture's size {width}x{height} is outside 1 to {MaxSide} pixels";
            return null;
        }
        var pixels = new SpritePixels(bytes, (int)width, (int)height, new RectF(0, 0, width, height), new Vector2(0.5f, 0.5f), PixelsPerUnit);
        return new Sprite(artName) { Pixels = pixels };
    }

    private static long BigEndian(byte[] b, int at) => ((long)b[at] << 24) | ((long)b[at + 1] << 16) | ((long)b[at + 2] << 8) | b[at + 3];
}
