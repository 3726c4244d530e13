using System.Text;

namespace Arcfall.Hosting;

/// <summary>Texts as the preferences file can hold them.</summary>
internal static class PrefsText
{
    /// <summary>
    /// A lone surrogate cannot be stored as UTF-8; it becomes U+FFFD here, as in the file, so what memory holds is
    /// exactly what the next launch reads back.
    /// </summary>
    public static string Clean(string s)
    {
        ArgumentNullException.ThrowIfNull(s);
        for (var i = 0; i < s.Length; i++)
        {
            if (!char.IsSurrogate(s[i])) continue;
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) { i++; continue; }
            return Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(s));
        }
        return s;
    }

    /// <summary>At most <paramref name="max"/> characters of <paramref name="s"/> for a log line.</summary>
    public static string Shorten(string s, int max) => s.Length <= max ? s : s[..(max - 1)] + "…";
}
