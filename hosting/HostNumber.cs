using System.Globalization;

namespace Arcfall.Hosting;

/// <summary>
/// A number in a message from the game: plain decimal digits (no sign, spaces, separators or other digit sets),
/// read the same whatever the machine's culture, within the range the message allows.
/// </summary>
internal static class HostNumber
{
    /// <summary>The value, or null with the reason it is refused.</summary>
    public static long? Parse(string? text, long max, out string? refusal)
    {
        if (string.IsNullOrEmpty(text))
        {
            refusal = "no number";
            return null;
        }
        var digits = text.StartsWith('-') ? text.AsSpan(1) : text.AsSpan();
        if (digits.Length == 0 || digits.ContainsAnyExceptInRange('0', '9'))
        {
            refusal = $"'{ProfileName.ForLog(text)}' is not a decimal number";
            return null;
        }
        if (text.StartsWith('-') && digits.ContainsAnyExcept('0'))
        {
            refusal = $"{ProfileName.ForLog(text)} is negative";
            return null;
        }
        if (!long.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var value) || value > max)
        {
            refusal = $"{ProfileName.ForLog(text)} is larger than {max.ToString(CultureInfo.InvariantCulture)}";
            return null;
        }
        refusal = null;
        return value;
    }
}
