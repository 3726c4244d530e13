using System.Globalization;
using System.Text;

namespace Arcfall.Game.Native;

/// <summary>What the host sends is untrusted text: numbers read strictly, and text shortened and cleaned for the log.</summary>
public static class HostText
{
    /// <summary>The longest text quoted in a log line.</summary>
    public const int LoggedLength = 40;

    /// <summary>
    /// A whole number of plain decimal digits (no sign, no spaces, no separators) that fits an int; false for
    /// anything else, including numbers too large.
    /// </summary>
    public static bool TryDecimal(string? text, out int value)
    {
        value = 0;
        if (string.IsNullOrEmpty(text) || text.Length > 10) return false;
        foreach (var c in text)
            if (c is < '0' or > '9') return false;
        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>True when the text holds a control character (line breaks and tabs among them).</summary>
    public static bool HasControl(string text)
    {
        foreach (var c in text)
            if (char.IsControl(c)) return true;
        return false;
    }

    /// <summary>The text as a log line may quote it: control characters shown as '?', and at most <see cref="LoggedLength"/> characters.</summary>
    public static string Quote(string? text)
    {
        if (text == null) return "(none)";
        var b = new StringBuilder();
        foreach (var c in text)
        {
            if (b.Length == LoggedLength)
            {
                b.Append("… (").Append(text.Length.ToString(CultureInfo.InvariantCulture)).Append(" characters)");
                break;
            }
            b.Append(char.IsControl(c) ? '?' : c);
        }
        return "'" + b + "'";
    }
}
