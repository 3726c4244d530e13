using System.Globalization;
using Arcfall.Platform;

namespace Arcfall.Game.Native;

/// <summary>
/// Reading the lines of a list the desktop host sent: a row that does not read is skipped, and one log line per
/// list says how many were and why the first one was, so a damaged list still shows its sound rows.
/// </summary>
internal sealed class ListRows
{
    private readonly string what;
    private int skipped;
    private string? first;

    public ListRows(string what) => this.what = what;

    /// <summary>The text's lines without an empty last one (a list may end with a line break).</summary>
    public static string[] Lines(string text)
    {
        var lines = text.Replace("\r", "", StringComparison.Ordinal).Split('\n');
        return lines.Length > 0 && lines[^1].Length == 0 ? lines[..^1] : lines;
    }

    /// <summary>Notes line <paramref name="number"/> (from 1) as skipped because of <paramref name="why"/>.</summary>
    public void Skip(int number, string line, string why)
    {
        if (skipped++ == 0) first = $"line {number.ToString(CultureInfo.InvariantCulture)} {HostText.Quote(line)} ({why})";
    }

    /// <summary>Logs the skipped rows, once, when there were any.</summary>
    public void Report(Log log, int rows)
    {
        if (skipped == 0) return;
        log.Warning($"Desktop services: {what}: {skipped.ToString(CultureInfo.InvariantCulture)} of "
            + $"{rows.ToString(CultureInfo.InvariantCulture)} rows skipped as malformed; the first: {first}");
    }

    /// <summary>A whole number of plain decimal digits up to <paramref name="max"/>; false for anything else.</summary>
    public static bool TryNumber(string text, long max, out long value)
    {
        value = 0;
        if (text.Length is 0 or > 19) return false;
        foreach (var c in text)
            if (c is < '0' or > '9') return false;
        return long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value <= max;
    }
}
