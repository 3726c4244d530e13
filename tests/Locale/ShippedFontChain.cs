using System.Collections.Concurrent;
using System.Globalization;
using System.Text;

namespace Arcfall.Tests.Locale;

/// <summary>
/// The shipped font chain as the renderer reads it from chain.txt: faces first to last, a character drawn by the
/// first face whose character map has it and whose "skip" ranges leave it in; each face's own map read from the file.
/// </summary>
internal sealed class ShippedFontChain
{
    public const string Regular = "regular", Bold = "bold";

    private sealed record Face(string File, TrueTypeCmap Map, List<(int First, int Last)> Skip);

    private readonly List<Face> faces;

    private ShippedFontChain(List<Face> faces) => this.faces = faces;

    public IReadOnlyList<string> Files => faces.Select(f => f.File).ToList();

    private static readonly ConcurrentDictionary<string, ShippedFontChain> Loaded = new();
    private static readonly ConcurrentDictionary<string, TrueTypeCmap> Maps = new();

    /// <summary>The chain of one style, read once per test run.</summary>
    public static ShippedFontChain Of(string style) => Loaded.GetOrAdd(style, s => Read(RepoFolders.Fonts, s));

    public static ShippedFontChain Read(string fontsDir, string style)
    {
        var manifest = Path.Combine(fontsDir, "chain.txt");
        var faces = new List<Face>();
        foreach (var raw in File.ReadLines(manifest))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 2 || (parts.Length > 2 && parts[2] != "skip"))
                throw new InvalidDataException($"chain.txt: cannot read '{line}'");
            if (parts[0] != style) continue;
            var skip = parts.Skip(3).Select(Range).ToList();
            var path = Path.Combine(fontsDir, parts[1]);
            faces.Add(new Face(parts[1], Maps.GetOrAdd(path, TrueTypeCmap.Read), skip));
        }
        if (faces.Count == 0) throw new InvalidDataException($"chain.txt lists no {style} face");
        return new ShippedFontChain(faces);
    }

    /// <summary>"U+AC00-U+D7A3" or a single "U+3000".</summary>
    private static (int, int) Range(string text)
    {
        var ends = text.Split('-').Select(e => e.StartsWith("U+", StringComparison.Ordinal)
            ? int.Parse(e.AsSpan(2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture)
            : throw new InvalidDataException($"chain.txt: '{text}' is not a range")).ToArray();
        return (ends[0], ends[^1]);
    }

    /// <summary>The file of the face that draws the character, or null when every face would show a box.</summary>
    public string? FaceFor(int codepoint)
    {
        foreach (var face in faces)
            if (face.Map.Has(codepoint) && !face.Skip.Any(r => codepoint >= r.First && codepoint <= r.Last)) return face.File;
        return null;
    }

    /// <summary>The face's own character map, skip ranges not applied.</summary>
    public bool FaceHas(string file, int codepoint) => faces.First(f => f.File == file).Map.Has(codepoint);

    /// <summary>Characters of the text no face draws, each once. Line ends are never drawn.</summary>
    public List<Rune> Missing(string text) =>
        text.EnumerateRunes().Where(r => r.Value is not ('\n' or '\r') && FaceFor(r.Value) == null).Distinct().ToList();

    public static string Describe(IEnumerable<Rune> runes) => string.Join(", ", runes.Select(r => $"U+{r.Value:X4} '{r}'"));
}
