using FontStashSharp;
using FontStashSharp.Interfaces;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;

namespace Arcfall.Desktop.Text;

/// <summary>
/// Loads the faces of a chain, hiding from each face the characters the chain leaves to a later one, so a script is
/// drawn by one design throughout even where an earlier face happens to hold a few of its characters.
/// </summary>
internal sealed class MaskingFontLoader : IFontLoader
{
    // the font system's own choice: the configured loader, else its built-in TrueType reader
    private readonly IFontLoader inner = FontSystemDefaults.FontLoader ?? new StbTrueTypeSharpLoader(new StbTrueTypeSharpSettings());

    /// <summary>What the face loaded next must not draw; the font system loads its faces one by one, in order.</summary>
    public IReadOnlyList<CodeRange> NextSkip { get; set; } = Array.Empty<CodeRange>();

    /// <summary>
    /// When set, the face loaded next is this one, read from its file when a character first reaches it (the bytes
    /// handed to <see cref="Load"/> are then not used).
    /// </summary>
    public (ChainFace Face, LineMetrics Line)? NextLazy { get; set; }

    /// <summary>The faces handed out to be read when first needed, in order.</summary>
    public List<LazyFace> LazyFaces { get; } = new();

    public IFontSource Load(byte[] data)
    {
        if (NextLazy is { } later)
        {
            var lazy = new LazyFace(later.Face, later.Line, inner);
            LazyFaces.Add(lazy);
            return lazy;
        }
        var face = inner.Load(data);
        return NextSkip.Count == 0 ? face : new MaskedFace(face, NextSkip);
    }

    private sealed class MaskedFace(IFontSource face, IReadOnlyList<CodeRange> skip) : IFontSource
    {
        public int? GetGlyphId(int codepoint)
        {
            foreach (var range in skip)
                if (range.Contains(codepoint)) return null;
            return face.GetGlyphId(codepoint);
        }

        public void GetMetricsForSize(float fontSize, out int ascent, out int descent, out int lineHeight) =>
            face.GetMetricsForSize(fontSize, out ascent, out descent, out lineHeight);

        public void GetGlyphMetrics(int glyphId, float fontSize, out int advance, out int x0, out int y0, out int x1, out int y1) =>
            face.GetGlyphMetrics(glyphId, fontSize, out advance, out x0, out y0, out x1, out y1);

        public void RasterizeGlyphBitmap(int glyphId, float fontSize, byte[] buffer, int startIndex, int outWidth, int outHeight, int outStride) =>
            face.RasterizeGlyphBitmap(glyphId, fontSize, buffer, startIndex, outWidth, outHeight, outStride);

        public int GetGlyphKernAdvance(int previousGlyphId, int glyphId, float fontSize) =>
            face.GetGlyphKernAdvance(previousGlyphId, glyphId, fontSize);

        public void Dispose() => face.Dispose();
    }
}
