using FontStashSharp;

namespace Arcfall.Desktop.Text;

/// <summary>
/// The game's fonts as one chain of TrueType faces: the Latin/Cyrillic face first, then the Chinese and Korean faces
/// as fallbacks, so every language the game offers draws without missing-glyph boxes. The order comes from
/// <c>chain.txt</c> in the fonts folder, which the renderer and the coverage tests both read.
/// </summary>
public static class FontChain
{
    public const string ManifestName = "chain.txt";

    /// <summary>
    /// Glyph atlas side in pixels. A full atlas is followed by another one, so this is only the step the glyph memory
    /// grows by: the Latin screens fit one 1024 atlas (4 MiB), where a 2048 one held 16 MiB from the first label on.
    /// </summary>
    public const int AtlasSize = 1024;

    /// <summary>The regular chain as one font system (the caller disposes it).</summary>
    public static FontSystem Load(string fontsDir) => Load(fontsDir, FontWeight.Regular);

    public static FontSystem Load(string fontsDir, FontWeight weight)
    {
        var faces = Faces(fontsDir, weight);
        var loader = new MaskingFontLoader();
        var system = new FontSystem(new FontSystemSettings
        {
            TextureWidth = AtlasSize,
            TextureHeight = AtlasSize,
            // the sprite batch blends premultiplied colours
            PremultiplyAlpha = true,
            FontLoader = loader,
        });
        try
        {
            // the first face added is the main one; each later face is asked only for glyphs the earlier ones lack
            foreach (var face in faces)
            {
                var data = ReadFace(face.Path);
                loader.NextSkip = face.Skip;
                try { system.AddFont(data); }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    throw new InvalidDataException($"Font '{face.Path}' is not a TrueType face the renderer can open: {e.Message}", e);
                }
            }
        }
        catch
        {
            system.Dispose();
            throw;
        }
        return system;
    }

    internal static byte[] ReadFace(string path)
    {
        try { return File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"Font '{path}' could not be read: {e.Message}", e);
        }
    }

    /// <summary>The faces of the regular chain, first to last, as full paths.</summary>
    public static IReadOnlyList<string> FontFiles(string fontsDir) => FontFiles(fontsDir, FontWeight.Regular);

    /// <summary>The faces of one chain, first to last, as full paths.</summary>
    public static IReadOnlyList<string> FontFiles(string fontsDir, FontWeight weight) =>
        Faces(fontsDir, weight).Select(f => f.Path).ToList();

    /// <summary>
    /// The faces of one chain, first to last. The manifest has one face a line: the style ("regular" or "bold"), a
    /// file name in the fonts folder, and optionally "skip" with code-point ranges (U+AC00-U+D7A3) that face must
    /// leave to a later one; '#' starts a comment line.
    /// </summary>
    public static IReadOnlyList<ChainFace> Faces(string fontsDir, FontWeight weight)
    {
        var root = Path.GetFullPath(fontsDir);
        var manifest = Path.Combine(root, ManifestName);
        if (!File.Exists(manifest)) throw new FileNotFoundException($"Font chain '{manifest}' not found", manifest);

        var wanted = weight == FontWeight.Bold ? "bold" : "regular";
        var faces = new List<ChainFace>();
        var lineNumber = 0;
        foreach (var raw in File.ReadLines(manifest))
        {
            lineNumber++;
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 2 || (parts[0] != "regular" && parts[0] != "bold") || (parts.Length > 2 && (parts[2] != "skip" || parts.Length == 3)))
                throw new InvalidDataException($"{manifest}, line {lineNumber}: expected '<regular|bold> <file> [skip U+XXXX-U+YYYY ...]', found '{line}'");

            var skip = new List<CodeRange>();
            foreach (var text in parts.Skip(3))
            {
                if (!CodeRange.TryParse(text, out var range))
                    throw new InvalidDataException($"{manifest}, line {lineNumber}: '{text}' is not a range like U+AC00-U+D7A3");
                skip.Add(range);
            }
            if (parts[0] != wanted) continue;

            var path = Path.GetFullPath(Path.Combine(root, parts[1]));
            // the manifest names faces in the fonts folder only
            if (!path.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
                throw new InvalidDataException($"{manifest}, line {lineNumber}: '{parts[1]}' is outside the fonts folder");
            if (!File.Exists(path))
                throw new FileNotFoundException($"{manifest}, line {lineNumber}: font '{parts[1]}' not found", path);
            faces.Add(new ChainFace(path, skip));
        }
        if (faces.Count == 0) throw new InvalidDataException($"{manifest} lists no {wanted} face");
        return faces;
    }
}
