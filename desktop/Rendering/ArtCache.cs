using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using System.Text;

namespace Arcfall.Desktop.Rendering;

/// <summary>
/// Pictures already drawn at a size, kept as files in a folder (in the data folder), so a later start loads
/// pixels instead of drawing vectors. An entry is named by the picture, the 128-bit hash of its SVG file and the pixel
/// size, so a changed file never meets its old pixels. Each file is a short header (mark, pixel size, the picture's
/// own size, the SVG's hash, checksums of the pixels and of the header) and the raw premultiplied RGBA rows; one that does not match
/// in every part is ignored and written anew. The picture's own size in the header lets a start whose pictures are
/// all kept skip reading the SVG files as vectors. Only an optimisation: a folder that cannot be written is said once and the game draws on.
/// Safe to use from several threads; what it has to say is kept for the game thread to log (<see cref="TakeNotes"/>).
/// </summary>
public sealed class ArtCache
{
    private const string Extension = ".rgba";
    private const int HashAt = 8 + 4 + 4 + 4 + 4;
    private const int PixelSumAt = HashAt + HashBytes;
    private const int HeaderSumAt = PixelSumAt + 8;
    private const int HeaderBytes = HeaderSumAt + 8;
    private const int HashBytes = 16;
    private static readonly byte[] Mark = "ARCPX\0\0\u0003"u8.ToArray();

    private readonly ConcurrentQueue<string> notes = new();
    private static long tempCount;
    private int writesFailed;

    public ArtCache(string folder)
    {
        Folder = Path.GetFullPath(folder);
    }

    public string Folder { get; }

    /// <summary>True once a write has failed; the cache then only reads.</summary>
    public bool ReadOnly => Volatile.Read(ref writesFailed) != 0;

    /// <summary>The file that holds <paramref name="name"/> drawn at <paramref name="width"/> × <paramref name="height"/> from an SVG file with this hash.</summary>
    public string EntryPath(string name, ReadOnlySpan<byte> svgHash, int width, int height) =>
        Path.Combine(Folder, $"{Slug(name)}.{Convert.ToHexStringLower(svgHash[..HashBytes])}.{width}x{height}{Extension}");

    /// <summary>The cached pixels, or null when there is no entry or it is damaged (the damage is noted).</summary>
    public byte[]? Load(string name, ReadOnlySpan<byte> svgHash, int width, int height)
    {
        var path = EntryPath(name, svgHash, width, height);
        var expected = (long)width * height * 4;
        try
        {
            using var file = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete);
            var length = RandomAccess.GetLength(file);
            Span<byte> header = stackalloc byte[HeaderBytes];
            if (length != HeaderBytes + expected || ReadFully(file, header, 0) != HeaderBytes
                || !ValidHeader(header, svgHash, width, height, out var checksum))
                return Damaged(name, path, "its header or length does not match the picture");
            var pixels = new byte[expected];
            if (ReadFully(file, pixels, HeaderBytes) != expected) return Damaged(name, path, "it is shorter than its header says");
            return Checksum(pixels) == checksum ? pixels : Damaged(name, path, "its pixels do not match their checksum");
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a cache folder that is a file, or one we may not read: simply no entry
            return null;
        }
    }

    /// <summary>
    /// Hands the cached pixels over a few rows at a time, read into <paramref name="strip"/> (at least two rows long),
    /// so no array of the whole picture is made: <paramref name="rows"/> gets the strip, its first row and its row
    /// count. False when there is no entry, or when it is damaged (noted); rows handed over before the damage showed
    /// are then to be overwritten.
    /// </summary>
    public bool LoadRows(string name, ReadOnlySpan<byte> svgHash, int width, int height, byte[] strip, PixelRows rows)
    {
        var path = EntryPath(name, svgHash, width, height);
        var stride = width * 4;
        // an even number of rows is a whole number of the checksum's 8-byte words whatever the width
        var perStrip = Math.Min(height, strip.Length / stride & ~1);
        if (perStrip < 2 && height > 1 || perStrip < 1) throw new ArgumentException("The strip holds fewer than two rows.", nameof(strip));
        try
        {
            using var file = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete);
            Span<byte> header = stackalloc byte[HeaderBytes];
            if (RandomAccess.GetLength(file) != HeaderBytes + (long)stride * height || ReadFully(file, header, 0) != HeaderBytes
                || !ValidHeader(header, svgHash, width, height, out var checksum))
            {
                Damaged(name, path, "its header or length does not match the picture");
                return false;
            }
            var sum = new RunningChecksum();
            for (var row = 0; row < height; row += perStrip)
            {
                var count = Math.Min(perStrip, height - row);
                var bytes = strip.AsSpan(0, count * stride);
                if (ReadFully(file, bytes, HeaderBytes + (long)row * stride) != bytes.Length)
                {
                    Damaged(name, path, "it is shorter than its header says");
                    return false;
                }
                sum.Add(bytes);
                rows(strip, row, count);
            }
            if (sum.Value == checksum) return true;
            Damaged(name, path, "its pixels do not match their checksum");
            return false;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// Keeps the pixels for later starts: written to a temporary file and renamed into place, so a reader never sees
    /// half an entry; entries of the same picture drawn from other versions of its file are removed.
    /// </summary>
    /// <param name="pictureSize">The picture's own size in SVG units, which <see cref="PictureSize"/> gives back.</param>
    public void Store(string name, ReadOnlySpan<byte> svgHash, int width, int height, byte[] pixels, (float Width, float Height) pictureSize)
    {
        if (ReadOnly || pixels.Length != (long)width * height * 4) return;
        var path = EntryPath(name, svgHash, width, height);
        var temp = $"{path}.{Environment.ProcessId}-{Interlocked.Increment(ref tempCount)}.tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            Span<byte> header = stackalloc byte[HeaderBytes];
            WriteHeader(header, svgHash, width, height, pictureSize, Checksum(pixels));
            using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.None))
            {
                file.Write(header);
                file.Write(pixels);
                // not forced to disk: an entry lost or cut short by a power cut fails its checks and is drawn anew
                file.Flush(flushToDisk: false);
            }
            File.Move(temp, path, overwrite: true);
            RemoveOtherVersions(name, svgHash);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            TryDelete(temp);
            if (Interlocked.Exchange(ref writesFailed, 1) == 0)
                notes.Enqueue($"Drawn art cannot be kept in {Folder} ({e.Message}); pictures are drawn anew at each start.");
        }
    }

    /// <summary>
    /// The own size of the picture drawn from an SVG file with this hash, as kept with any of its entries; null when
    /// none is kept. Only the header is read: the entry's pixels are checked when they are loaded.
    /// </summary>
    public (float Width, float Height)? PictureSize(string name, ReadOnlySpan<byte> svgHash)
    {
        try
        {
            if (!Directory.Exists(Folder)) return null;
            Span<byte> header = stackalloc byte[HeaderBytes];
            foreach (var path in Directory.EnumerateFiles(Folder, $"{Slug(name)}.{Convert.ToHexStringLower(svgHash[..HashBytes])}.*{Extension}"))
            {
                using var file = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete);
                if (ReadFully(file, header, 0) == HeaderBytes && OfPicture(header, svgHash) is { } size) return size;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // an entry removed while we looked, or a folder we may not read: as if nothing were kept
        }
        return null;
    }

    /// <summary>Where a data folder keeps its drawn art.</summary>
    public static string FolderIn(string dataFolder) => Path.Combine(dataFolder, "cache", "art");

    /// <summary>True when the folder holds at least one kept picture (a start that has drawn art before); any thread.</summary>
    public static bool HoldsEntries(string folder)
    {
        try
        {
            return Directory.Exists(folder) && Directory.EnumerateFiles(folder, "*" + Extension).Any();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>What happened since the last call, for the log; called on the game thread.</summary>
    public IEnumerable<string> TakeNotes()
    {
        while (notes.TryDequeue(out var note)) yield return note;
    }

    /// <summary>
    /// An art name as part of a file name, one to one: letters, digits and '-' kept, '/' as '+', anything else as
    /// '_' and its code in hex; so no two names share entries and the slug never holds the '.' that parts a file name.
    /// </summary>
    public static string Slug(string name)
    {
        var b = new StringBuilder(name.Length + 8);
        foreach (var c in name)
        {
            if (char.IsAsciiLetterOrDigit(c) || c == '-') b.Append(c);
            else if (c == '/') b.Append('+');
            else b.Append('_').Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
        }
        return b.ToString();
    }

    /// <summary>A fast checksum of the pixels (two running sums over 64-bit words), enough to see a damaged file.</summary>
    public static ulong Checksum(ReadOnlySpan<byte> bytes)
    {
        var sum = new RunningChecksum();
        sum.Add(bytes);
        return sum.Value;
    }

    /// <summary><see cref="Checksum"/> over bytes handed in parts; every part but the last a whole number of 8-byte words.</summary>
    private struct RunningChecksum
    {
        private ulong a, b;

        public RunningChecksum() => a = 1;

        public void Add(ReadOnlySpan<byte> bytes)
        {
            var words = MemoryMarshal.Cast<byte, ulong>(bytes);
            foreach (var w in words)
            {
                a += w;
                b += a;
            }
            for (var i = words.Length * 8; i < bytes.Length; i++)
            {
                a += bytes[i];
                b += a;
            }
        }

        public readonly ulong Value => a ^ (b * 0x9E3779B97F4A7C15UL);
    }

    private byte[]? Damaged(string name, string path, string why)
    {
        notes.Enqueue($"Cached art '{name}' ({path}) is damaged: {why}; it is drawn anew.");
        return null;
    }

    private static void WriteHeader(Span<byte> header, ReadOnlySpan<byte> svgHash, int width, int height,
        (float Width, float Height) pictureSize, ulong checksum)
    {
        Mark.CopyTo(header);
        BinaryPrimitives.WriteInt32LittleEndian(header[8..], width);
        BinaryPrimitives.WriteInt32LittleEndian(header[12..], height);
        BinaryPrimitives.WriteSingleLittleEndian(header[16..], pictureSize.Width);
        BinaryPrimitives.WriteSingleLittleEndian(header[20..], pictureSize.Height);
        svgHash[..HashBytes].CopyTo(header[HashAt..]);
        BinaryPrimitives.WriteUInt64LittleEndian(header[PixelSumAt..], checksum);
        BinaryPrimitives.WriteUInt64LittleEndian(header[HeaderSumAt..], Checksum(header[..HeaderSumAt]));
    }

    private static bool ValidHeader(ReadOnlySpan<byte> header, ReadOnlySpan<byte> svgHash, int width, int height, out ulong checksum)
    {
        checksum = BinaryPrimitives.ReadUInt64LittleEndian(header[PixelSumAt..]);
        return OfPicture(header, svgHash) is not null
               && BinaryPrimitives.ReadInt32LittleEndian(header[8..]) == width
               && BinaryPrimitives.ReadInt32LittleEndian(header[12..]) == height;
    }

    /// <summary>The picture's own size from a whole header with the right mark and hash; null for any other header.</summary>
    private static (float Width, float Height)? OfPicture(ReadOnlySpan<byte> header, ReadOnlySpan<byte> svgHash)
    {
        if (!header[..8].SequenceEqual(Mark) || !header.Slice(HashAt, HashBytes).SequenceEqual(svgHash[..HashBytes])
            || BinaryPrimitives.ReadUInt64LittleEndian(header[HeaderSumAt..]) != Checksum(header[..HeaderSumAt]))
            return null;
        var w = BinaryPrimitives.ReadSingleLittleEndian(header[16..]);
        var h = BinaryPrimitives.ReadSingleLittleEndian(header[20..]);
        return float.IsFinite(w) && float.IsFinite(h) && w > 0 && h > 0 ? (w, h) : null;
    }

    private static long ReadFully(Microsoft.Win32.SafeHandles.SafeFileHandle file, Span<byte> into, long offset)
    {
        long done = 0;
        while (done < into.Length)
        {
            var n = RandomAccess.Read(file, into[(int)done..], offset + done);
            if (n <= 0) break;
            done += n;
        }
        return done;
    }

    /// <summary>Entries of this picture drawn from another version of its file will never be asked for again.</summary>
    private void RemoveOtherVersions(string name, ReadOnlySpan<byte> svgHash)
    {
        var prefix = Slug(name) + ".";
        var current = prefix + Convert.ToHexStringLower(svgHash[..HashBytes]) + ".";
        foreach (var file in Directory.EnumerateFiles(Folder, prefix + "*" + Extension))
        {
            if (!Path.GetFileName(file).StartsWith(current, StringComparison.Ordinal)) TryDelete(file);
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
