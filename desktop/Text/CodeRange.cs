/*
 * Turns a manifest's skip ranges into inclusive number pairs: TryParse splits at the hyphen and
 * TryCode reads each end.
 */
namespace Arcfall.Desktop.Text;

/// <summary>A run of code points, both ends included.</summary>
public readonly record struct CodeRange(int First, int Last)
{
    public bool Contains(int codepoint) => codepoint >= First && codepoint <= Last;

    /// <summary>Reads "U+AC00-U+D7A3" (or a single "U+3000").</summary>
    public static bool TryParse(string text, out CodeRange range)
    {
        range = default;
        var ends = text.Split('-');
        if (ends.Length is < 1 or > 2) return false;
        if (!TryCode(ends[0], out var first)) return false;
        // A single code is a range of one: "U+3000" gives First and Last both 0x3000.
        var last = first;
        if (ends.Length == 2 && !TryCode(ends[1], out last)) return false;
        // Reversed ends are refused, since Contains could match nothing between them.
        if (last < first) return false;
        range = new CodeRange(first, last);
        return true;
    }

    private static bool TryCode(string text, out int code)
    {
        // Eight hex digits can wrap negative ("U+FFFFFFFF" parses to -1), so the range check needs
        // its lower bound too.
        code = 0;
        return text.StartsWith("U+", StringComparison.OrdinalIgnoreCase)
            && int.TryParse(text.AsSpan(2), System.Globalization.NumberStyles.AllowHexSpecifier, null, out code)
            && code is >= 0 and <= 0x10FFFF;
    }
}
