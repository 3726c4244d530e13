namespace Arcfall.Game.Locale;

/// <summary>
/// Reads a language file. An entry is a key line (<c>msgid "</c>…), a translation line (<c>msgstr "</c>…) and one
/// ordinary line, normally empty, that stores it; the first entry for a key wins. Of a key or translation line the
/// text after the prefix is kept without the line's last character (the closing quote), and nothing is unescaped.
/// Ordinary lines after a stored entry are joined to the last key read, so a second empty line blanks that entry.
/// </summary>
internal static class LanguageFile
{
    public const string KeyPrefix = "msgid \"";
    public const string TranslationPrefix = "msgstr \"";

    /// <summary>How many problems a log message spells out; the rest are only counted.</summary>
    public const int ProblemsShown = 5;

    /// <summary>One thing in the file that did not read as a clean entry: where, and what it did to the table.</summary>
    public readonly record struct Problem(int Line, string What)
    {
        public override string ToString() => $"line {Line}: {What}";
    }

    /// <summary>The entries read and the problems met; a problem never stops the reading.</summary>
    public sealed record Result(Dictionary<string, string> Table, List<Problem> Problems);

    public static Result Parse(string text)
    {
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        var problems = new List<Problem>();
        string? key = null, pending = null, value = null;
        int pendingLine = 0, lineNumber = 0;

        // an editor's byte-order mark would hide the first key line
        var start = text.Length > 0 && text[0] == '\uFEFF' ? 1 : 0;
        foreach (var line in Lines(text, start))
        {
            lineNumber++;
            if (line.Contains('\uFFFD'))
                problems.Add(new(lineNumber, "holds bytes that are not UTF-8 text (shown as \uFFFD)"));

            if (line.StartsWith(KeyPrefix, StringComparison.Ordinal))
            {
                if (pending != null && value != null)
                    problems.Add(new(pendingLine, $"entry \"{pending}\" is lost: the key line at line {lineNumber} follows its translation with no line between"));
                if (line.Length == KeyPrefix.Length) problems.Add(new(lineNumber, "key line too short to hold a key"));
                key = Content(line, KeyPrefix.Length);
                pending = key;
                pendingLine = lineNumber;
            }
            else if (line.StartsWith(TranslationPrefix, StringComparison.Ordinal))
            {
                if (key == null)
                {
                    // with no key yet it could only be stored under a later key it does not belong to
                    problems.Add(new(lineNumber, "translation line before the first key line; ignored"));
                    continue;
                }
                if (line.Length == TranslationPrefix.Length) problems.Add(new(lineNumber, "translation line too short to hold a translation"));
                value = Content(line, TranslationPrefix.Length);
            }
            else if (key == null)
            {
                // the file's header: comment lines ('#') and empty lines are expected here, anything else is a slip
                if (line.Length > 0 && !line.StartsWith('#'))
                    problems.Add(new(lineNumber, "text before the first key line; ignored"));
            }
            else if (value != null && pending != null)
            {
                table.TryAdd(pending, value);
                pending = null;
                value = null;
            }
            else if (value != null)
            {
                value = value + "\n" + line;
                table[key] = value;
                problems.Add(new(lineNumber, $"joined to the translation of \"{key}\""));
            }
            else
            {
                table[key] = line;
                value = line;
                problems.Add(new(lineNumber,
                    pending != null ? $"key \"{key}\" has no translation line before this line"
                    : line.Length == 0 ? $"a second empty line blanks the translation of \"{key}\""
                    : $"replaces the translation of \"{key}\""));
            }
        }
        if (pending != null && value != null)
            problems.Add(new(pendingLine, $"entry \"{pending}\" is lost: the file ends right after its translation line"));
        return new Result(table, problems);
    }

    /// <summary>The text after the prefix without the line's last character; empty when nothing is left to cut.</summary>
    private static string Content(string line, int prefix) =>
        line.Length > prefix ? line.Substring(prefix, line.Length - prefix - 1) : "";

    /// <summary>The lines of the text; a line ends at LF, CR or CR LF, and a final line end starts no new line.</summary>
    private static IEnumerable<string> Lines(string text, int start)
    {
        var i = start;
        while (i < text.Length)
        {
            var end = text.IndexOfAny(LineEnds, i);
            if (end < 0)
            {
                yield return text.Substring(i);
                yield break;
            }
            yield return text.Substring(i, end - i);
            i = end + 1;
            if (text[end] == '\r' && i < text.Length && text[i] == '\n') i++;
        }
    }

    private static readonly char[] LineEnds = { '\n', '\r' };
}
