using SkiaSharp;

namespace Arcfall.Desktop.Rendering;

/// <summary>What the window showed, written as a PNG file.</summary>
public static class Screenshot
{
    /// <summary>
    /// Writes <paramref name="rgba"/> (4 bytes a pixel, rows top to bottom) as an opaque PNG; the folder is made
    /// when missing. The window's alpha is left out, since what the player sees is always opaque.
    /// </summary>
    public static void WritePng(string path, byte[] rgba, int width, int height)
    {
        if (rgba.Length < width * height * 4) throw new ArgumentException("fewer pixels than the size says", nameof(rgba));
        var full = Path.GetFullPath(path);
        if (Path.GetDirectoryName(full) is { Length: > 0 } folder) Directory.CreateDirectory(folder);

        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Opaque);
        using var bitmap = new SKBitmap(info);
        var pixels = bitmap.GetPixelSpan();
        rgba.AsSpan(0, width * height * 4).CopyTo(pixels);
        for (var i = 3; i < pixels.Length; i += 4) pixels[i] = 255;
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100)
            ?? throw new IOException($"The picture could not be encoded as PNG for {full}.");
        using var file = File.Create(full);
        data.SaveTo(file);
    }
}
