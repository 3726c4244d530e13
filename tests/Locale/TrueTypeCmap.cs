using System.Buffers.Binary;

namespace Arcfall.Tests.Locale;

/// <summary>
/// The characters a TrueType face has a glyph for, read straight from its character map ('cmap'): the Unicode
/// subtables of format 4 (the basic plane) and format 12 (every plane). A character mapped to glyph 0 has no glyph
/// of its own: the face would draw its missing-glyph box.
/// </summary>
internal sealed class TrueTypeCmap
{
    private readonly HashSet<int> covered;

    private TrueTypeCmap(HashSet<int> covered) => this.covered = covered;

    public int Count => covered.Count;

    public bool Has(int codepoint) => covered.Contains(codepoint);

    public static TrueTypeCmap Read(string path) => Read(File.ReadAllBytes(path), Path.GetFileName(path));

    public static TrueTypeCmap Read(byte[] font, string name)
    {
        var data = (ReadOnlySpan<byte>)font;
        // a collection holds several faces; the game's loader opens single faces only
        if (data.Length < 12 || BinaryPrimitives.ReadUInt32BigEndian(data) is not (0x00010000 or 0x74727565))
            throw new InvalidDataException($"{name} is not a single TrueType face");

        var cmap = FindTable(data, "cmap", name);
        var subtables = U16(data, cmap + 2);
        var covered = new HashSet<int>();
        var read = 0;
        for (var i = 0; i < subtables; i++)
        {
            var record = cmap + 4 + 8 * i;
            var platform = U16(data, record);
            var encoding = U16(data, record + 2);
            // Unicode platform, or Windows with the basic plane (1) or all planes (10)
            if (!(platform == 0 || (platform == 3 && encoding is 1 or 10))) continue;
            var at = cmap + (int)U32(data, record + 4);
            switch (U16(data, at))
            {
                case 4: ReadFormat4(data, at, covered); read++; break;
                case 12: ReadFormat12(data, at, covered); read++; break;
            }
        }
        if (read == 0) throw new InvalidDataException($"{name} has no Unicode character map of format 4 or 12");
        return new TrueTypeCmap(covered);
    }

    private static int FindTable(ReadOnlySpan<byte> data, string tag, string name)
    {
        var tables = U16(data, 4);
        for (var i = 0; i < tables; i++)
        {
            var record = 12 + 16 * i;
            if (data[record] == tag[0] && data[record + 1] == tag[1] && data[record + 2] == tag[2] && data[record + 3] == tag[3])
                return (int)U32(data, record + 8);
        }
        throw new InvalidDataException($"{name} has no '{tag}' table");
    }

    /// <summary>Segments of the basic plane, each mapped by a delta or through the glyph index array.</summary>
    private static void ReadFormat4(ReadOnlySpan<byte> data, int at, HashSet<int> covered)
    {
        var segments = U16(data, at + 6) / 2;
        var ends = at + 14;
        var starts = ends + 2 * segments + 2;
        var deltas = starts + 2 * segments;
        var rangeOffsets = deltas + 2 * segments;
        for (var s = 0; s < segments; s++)
        {
            var end = U16(data, ends + 2 * s);
            var start = U16(data, starts + 2 * s);
            var delta = U16(data, deltas + 2 * s);
            var rangeOffsetAt = rangeOffsets + 2 * s;
            var rangeOffset = U16(data, rangeOffsetAt);
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // the offset counts from where it is stored
                    var index = U16(data, rangeOffsetAt + rangeOffset + 2 * (c - start));
                    glyph = index == 0 ? 0 : (index + delta) & 0xFFFF;
                }
                if (glyph != 0) covered.Add(c);
            }
        }
    }

    /// <summary>Groups of consecutive characters mapped to consecutive glyphs.</summary>
    private static void ReadFormat12(ReadOnlySpan<byte> data, int at, HashSet<int> covered)
    {
        var groups = U32(data, at + 12);
        for (var g = 0L; g < groups; g++)
        {
            var group = at + 16 + (int)(12 * g);
            var first = (int)U32(data, group);
            var last = (int)U32(data, group + 4);
            var glyph = U32(data, group + 8);
            for (var c = first; c <= last; c++, glyph++)
                if (glyph != 0) covered.Add(c);
        }
    }

    private static int U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data[at..]);
    private static uint U32(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data[at..]);
}
