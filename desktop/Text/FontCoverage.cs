using System.Text;
using FontStashSharp.Interfaces;

namespace Arcfall.Desktop.Text;

/// <summary>
/// Which face of a chain draws each character, asked of the faces' own character maps through the same loader the
/// renderer's font system uses, in the chain's order (the font system itself keeps that choice to itself). A character no face has would be drawn as a missing-glyph box.
/// </summary>
public sealed class FontCoverage : IDisposable
{
    private readonly List<(string File, IFontSource Face)> faces = new();

    private FontCoverage() { }

    public static FontCoverage Load(string fontsDir, FontWeight weight)
    {
        // the loader the renderer's chain uses, with the same faces hiding the same characters
        var loader = new MaskingFontLoader();
        var coverage = new FontCoverage();
        try
        {
            foreach (var face in FontChain.Faces(fontsDir, weight))
            {
                loader.NextSkip = face.Skip;
                coverage.faces.Add((Path.GetFileName(face.Path), loader.Load(FontChain.ReadFace(face.Path))));
            }
        }
        catch
        {
            coverage.Dispose();
            throw;
        }
        return coverage;
    }

    /// <summary>The file of the first face with a glyph for the character, or null when none has one.</summary>
    public string? FaceFor(int codepoint)
    {
        foreach (var (file, face) in faces)
            if (face.GetGlyphId(codepoint) is { } id && id != 0) return file;
        return null;
    }

    /// <summary>
    /// The characters of <paramref name="text"/> no face of the chain has, each once, in the order met. Line ends,
    /// tabs and a byte-order mark are never drawn, so they need no glyph.
    /// </summary>
    public List<Rune> Missing(string text)
    {
        var missing = new List<Rune>();
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value is '\n' or '\r' or '\t' or '\uFEFF') continue;
            if (!missing.Contains(rune) && FaceFor(rune.Value) == null) missing.Add(rune);
        }
        return missing;
    }

    /// <summary>Characters as U+XXXX codes beside the characters themselves, for messages.</summary>
    public static string Describe(IEnumerable<Rune> runes) => string.Join(", ", runes.Select(r => $"U+{r.Value:X4} '{r}'"));

    public void Dispose()
    {
        foreach (var (_, face) in faces) face.Dispose();
        faces.Clear();
    }
}
