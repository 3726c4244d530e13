using FontStashSharp.Interfaces;

namespace Arcfall.Desktop.Text;

/// <summary>
/// A face of the chain read from its file only when a character reaches it: the font system asks a later face only
/// for characters the earlier ones lack, so the Chinese and Korean faces (about 9 MiB) stay on disk in a game shown
/// in a Latin or Cyrillic language. Characters the chain leaves to a later face are turned away before the file is
/// read. A face that cannot be read when first needed draws nothing (its characters are left out), as the start
/// already checked that the file is there and looks like a TrueType face.
/// </summary>
internal sealed class LazyFace : IFontSource
{
    private readonly ChainFace face;
    private readonly LineMetrics line;
    private readonly IFontLoader loader;
    private IFontSource? loaded;
    private bool failed;

    public LazyFace(ChainFace face, LineMetrics line, IFontLoader loader)
    {
        this.face = face;
        this.line = line;
        this.loader = loader;
    }

    public string Path => face.Path;

    /// <summary>True once the file has been read.</summary>
    public bool IsLoaded => loaded != null;

    public int? GetGlyphId(int codepoint)
    {
        foreach (var range in face.Skip)
            if (range.Contains(codepoint)) return null;

        return Face()?.GetGlyphId(codepoint);
    }

    /// <summary>
    /// The line metrics at a size, from the face's header while its file is unread: the font system asks every face
    /// for them as soon as any text is measured, though it uses only those of the face that draws the text.
    /// </summary>
    public void GetMetricsForSize(float fontSize, out int ascent, out int descent, out int lineHeight)
    {
        if (loaded != null)
        {
            loaded.GetMetricsForSize(fontSize, out ascent, out descent, out lineHeight);
            return;
        }
        // as the TrueType reader scales them: the pixel size over the ascent-to-descent height, rounded away from the baseline
        var scale = fontSize / (line.Ascent - line.Descent);
        ascent = (int)(line.Ascent * scale + 0.5f);
        descent = (int)(line.Descent * scale - 0.5f);
        lineHeight = (int)((line.Ascent - line.Descent + line.LineGap) * scale + 0.5f);
    }

    // the calls below come only for glyphs GetGlyphId found, so the face is loaded by then

    public void GetGlyphMetrics(int glyphId, float fontSize, out int advance, out int x0, out int y0, out int x1, out int y1)
    {
        if (Face() is { } f) f.GetGlyphMetrics(glyphId, fontSize, out advance, out x0, out y0, out x1, out y1);
        else (advance, x0, y0, x1, y1) = (0, 0, 0, 0, 0);
    }

    public void RasterizeGlyphBitmap(int glyphId, float fontSize, byte[] buffer, int startIndex, int outWidth, int outHeight, int outStride) =>
        Face()?.RasterizeGlyphBitmap(glyphId, fontSize, buffer, startIndex, outWidth, outHeight, outStride);

    public int GetGlyphKernAdvance(int previousGlyphId, int glyphId, float fontSize) =>
        Face()?.GetGlyphKernAdvance(previousGlyphId, glyphId, fontSize) ?? 0;

    private IFontSource? Face()
    {
        if (loaded != null || failed) return loaded;

        try
        {
            loaded = loader.Load(FontChain.ReadFace(face.Path));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            failed = true;
        }
        return loaded;
    }

    public void Dispose() => loaded?.Dispose();
}
