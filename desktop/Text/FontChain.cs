using System.Buffers.Binary;
using System.Runtime.CompilerServices;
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
    /// grows by: a mission's text fits one 512 atlas (1 MiB), where a 1024 one held 4 MiB from the first label on
    /// (and a 2048 one 16 MiB).
    /// </summary>
    public const int AtlasSize = 512;

    /// <summary>The regular chain as one font system (the caller disposes it).</summary>
    public static FontSystem Load(string fontsDir) => Load(fontsDir, FontWeight.Regular);

    /// <summary>
    /// One chain as one font system (the caller disposes it). The first face is read now; each later one is only
    /// checked to be a TrueType face now and read when a character first reaches it (<see cref="LazyFace"/>).
    /// </summary>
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
            for (var i = 0; i < faces.Count; i++)
            {
                var face = faces[i];
                try
                {
                    if (i == 0)
                    {
                        loader.NextSkip = face.Skip;
                        system.AddFont(ReadFace(face.Path));
                    }
                    else
                    {
                        loader.NextLazy = (face, CheckHeader(face.Path));
                        // bytes of its own for each: the font system keeps the faces it has loaded by the bytes given
                        system.AddFont(BitConverter.GetBytes(Interlocked.Increment(ref lazyFaces)));
                    }
                }
                catch (Exception e) when (e is not (OutOfMemoryException or InvalidDataException))
                {
                    throw new InvalidDataException($"Font '{face.Path}' is not a TrueType face the renderer can open: {e.Message}", e);
                }
            }
            Later.Add(system, loader.LazyFaces);
        }
        catch
        {
            system.Dispose();
            throw;
        }
        return system;
    }

    private static long lazyFaces;

    private static readonly ConditionalWeakTable<FontSystem, List<LazyFace>> Later = new();

    /// <summary>The files of the system's later faces that have been read so far (the first face always is).</summary>
    internal static IReadOnlyList<string> LaterFacesRead(FontSystem system) =>
        Later.TryGetValue(system, out var faces) ? faces.Where(f => f.IsLoaded).Select(f => f.Path).ToList() : [];

    /// <summary>
    /// Checks that a face file starts as a TrueType (or OpenType) face whose tables lie inside the file, reading only
    /// its table directory and its line metrics: a damaged or truncated face stops the start, as one read in full
    /// would. Returns the face's ascent, descent and line gap in font units (its horizontal header's).
    /// </summary>
    internal static LineMetrics CheckHeader(string path)
    {
        try
        {
            using var file = File.OpenRead(path);
            var head = new byte[12];
            file.ReadExactly(head);
            var version = BinaryPrimitives.ReadUInt32BigEndian(head);
            var tables = BinaryPrimitives.ReadUInt16BigEndian(head.AsSpan(4));
            // 1.0 (TrueType outlines), 'true' (Apple) or 'OTTO' (CFF outlines)
            if (version is not (0x00010000u or 0x74727565u or 0x4F54544Fu) || tables == 0 || tables > 512)
                throw NotAFace(path, "its header is not a face's");
            var directory = new byte[16 * tables];
            file.ReadExactly(directory);
            long hhea = -1;
            for (var t = 0; t < tables; t++)
            {
                var entry = directory.AsSpan(t * 16, 16);
                var offset = BinaryPrimitives.ReadUInt32BigEndian(entry[8..]);
                var length = BinaryPrimitives.ReadUInt32BigEndian(entry[12..]);
                if ((long)offset + length > file.Length) throw NotAFace(path, "a table lies past the end of the file");
                if (entry[..4].SequenceEqual("hhea"u8) && length >= 10) hhea = offset;
            }
            if (hhea < 0) throw NotAFace(path, "it has no horizontal header");
            var metrics = new byte[10];
            file.Position = hhea;
            file.ReadExactly(metrics);
            var line = new LineMetrics(BinaryPrimitives.ReadInt16BigEndian(metrics.AsSpan(4)),
                BinaryPrimitives.ReadInt16BigEndian(metrics.AsSpan(6)), BinaryPrimitives.ReadInt16BigEndian(metrics.AsSpan(8)));
            if (line.Ascent - line.Descent <= 0) throw NotAFace(path, "its line height is not positive");
            return line;
        }
        catch (EndOfStreamException)
        {
            throw NotAFace(path, "the file ends inside its header");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"Font '{path}' could not be read: {e.Message}", e);
        }
    }

    private static InvalidDataException NotAFace(string path, string why) =>
        new($"Font '{path}' is not a TrueType face the renderer can open: {why}");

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
