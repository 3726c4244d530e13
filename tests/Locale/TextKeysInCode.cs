/*
 * Finds text keys by matching patterns on C# source text, without resolving types. GameSources
 * reads the files and Scan works on their text: it strips comments, gathers string constants and
 * method bodies, then works out which method parameters reach GetText. Only when that table is
 * complete does it collect literals and constants from the matching arguments, since an earlier
 * look would miss methods not yet known to pass a key on. The walks over brackets, commas and
 * comments step over literals through SkipString, so punctuation inside a string does not count.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace Arcfall.Tests.Locale;

/// <summary>
/// The fixed text keys the game's code hands to <c>TextManager.GetText</c>, read from its sources: string literals
/// and string constants given to GetText itself, or to a method that passes one of its parameters on to GetText
/// (directly or through further such methods, as the mission goals do), and keys given to a label's STRING.
/// A key built at run time (a label's own text, a name) is not a fixed key and is not found here.
/// </summary>
internal static partial class TextKeysInCode
{
    /// <summary>
    /// Compared by value, so Distinct in Scan merges repeats of a key at the same place but keeps
    /// the same key from two files.
    /// </summary>
    public readonly record struct Found(string Key, string Where);

    /// <summary>
    /// Parameters holds bare names in declaration order; a position in it is the index stored in
    /// the passes table.
    /// </summary>
    private sealed record Method(string Name, string[] Parameters, string Body, string File);

    /// <summary>Every game source file as (path relative to the repository, text), build output left out.</summary>
    public static List<(string Path, string Text)> GameSources()
    {
        // The separators on both sides limit the filter to whole folder names: a folder called
        // "objects" stays in.
        var sep = Path.DirectorySeparatorChar;
        return Directory.EnumerateFiles(RepoFolders.GameSources, "*.cs", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(RepoFolders.Root, f))
            .Where(r => !r.Contains($"{sep}obj{sep}") && !r.Contains($"{sep}bin{sep}"))
            .Select(r => (r, File.ReadAllText(Path.Combine(RepoFolders.Root, r))))
            .ToList();
    }

    public static List<Found> Scan(IEnumerable<(string Path, string Text)> sources)
    {
        // Comments must go first: an apostrophe in one, as in "don't", would open a character
        // literal for SkipString and swallow the code after it.
        var files = sources.Select(s => (s.Path, Code: WithoutComments(s.Text))).ToList();

        // Indexed by simple name without the declaring class, so constants that share a name in
        // different classes all contribute their values.
        var constants = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        foreach (var (_, code) in files)
            foreach (System.Text.RegularExpressions.Match m in ConstString().Matches(code))
            {
                if (!constants.TryGetValue(m.Groups[1].Value, out var values)) constants[m.Groups[1].Value] = values = new();
                values.Add(Unescape(m.Groups[2].Value));
            }

        var methods = files.SelectMany(f => Methods(f.Code, f.Path)).ToList();

        // (name, parameter count) → the parameters whose text reaches GetText
        var passes = new Dictionary<(string, int), HashSet<int>> { [("GetText", 1)] = new() { 0 } };
        // Repeats until a full round adds nothing, because a caller may be listed before the
        // method it calls. With Show(int n, string key) calling Set(key), and Set(string s)
        // calling GetText(s), round one may learn only (Set, 1) → 0, round two adds (Show, 2) → 1,
        // and round three changes nothing. The sets only grow and are bounded by the parameter
        // counts, so the loop ends.
        for (var changed = true; changed;)
        {
            changed = false;
            foreach (var method in methods)
                foreach (var (name, args) in Calls(method.Body))
                {
                    // Matching the argument count as well as the name tells overloads apart and
                    // keeps args[j] in range.
                    if (!passes.TryGetValue((name, args.Count), out var indices)) continue;
                    foreach (var j in indices)
                        for (var k = 0; k < method.Parameters.Length; k++)
                        {
                            // The name may stand anywhere in the argument, as in key + "x". After
                            // a dot it is another object's member, and right after a quote it
                            // begins a literal, so neither counts.
                            if (!Regex.IsMatch(args[j], $@"(?<![\w.""]){Regex.Escape(method.Parameters[k])}\b")) continue;
                            var key = (method.Name, method.Parameters.Length);
                            if (!passes.TryGetValue(key, out var set)) passes[key] = set = new();
                            if (set.Add(k)) changed = true;
                        }
                }
        }

        var found = new List<Found>();
        void Add(string argument, string where)
        {
            // Takes each literal in the argument, so both branches of won ? "Won" : "TIMEOUT" are
            // found.
            foreach (System.Text.RegularExpressions.Match lit in StringLiteral().Matches(argument)) found.Add(new Found(Unescape(lit.Value), where));
            // Literals are emptied before looking for constants, or a word inside a string could
            // be taken for a constant's name.
            foreach (System.Text.RegularExpressions.Match id in Identifier().Matches(StringLiteral().Replace(argument, "\"\"")))
                if (constants.TryGetValue(id.Groups[1].Value, out var values))
                    found.AddRange(values.Select(v => new Found(v, where)));
        }
        foreach (var (path, code) in files)
        {
            // Calls also matches declarations, so a literal default value of a parameter that
            // reaches GetText is collected here too.
            foreach (var (name, args) in Calls(code))
                if (passes.TryGetValue((name, args.Count), out var indices))
                    foreach (var j in indices) Add(args[j], $"{path}: {name}(...)");
            foreach (System.Text.RegularExpressions.Match m in StringKey().Matches(code)) Add(m.Groups[1].Value, $"{path}: STRING");
        }
        // "" means the label's own text, which the scene supplies
        return found.Where(f => f.Key.Length > 0).Distinct().ToList();
    }

    /// <summary>Method and local function declarations with a body, block or expression.</summary>
    private static IEnumerable<Method> Methods(string code, string file)
    {
        foreach (System.Text.RegularExpressions.Match m in Declaration().Matches(code))
        {
            // "else if (...) {" and "new T(...) {" look like declarations too
            if (Keywords.Contains(m.Groups["name"].Value) || Keywords.Contains(m.Groups["type"].Value)) continue;
            // The declaration pattern ends on "{" or on the ">" of "=>", so its last character
            // tells which kind of body follows.
            var open = m.Index + m.Length - 1;
            var body = code[open] == '{' ? Balanced(code, open) : ToStatementEnd(code, open);
            // The default value is cut before the last word is taken: string key = "Play" gives
            // key.
            var parameters = m.Groups["params"].Value.Length == 0 ? Array.Empty<string>()
                : SplitTopLevel(m.Groups["params"].Value).Select(p => LastIdentifier().Match(p.Split('=')[0].Trim()).Value).ToArray();
            // A part that does not end in a word is no parameter, so the whole match is dropped
            // rather than recorded with a wrong count.
            if (parameters.Any(p => p.Length == 0)) continue;
            yield return new Method(m.Groups["name"].Value, parameters, body, file);
        }
    }

    /// <summary>Every call "Name(args)" in the code, with its arguments split at the top-level commas.</summary>
    private static IEnumerable<(string Name, List<string> Args)> Calls(string code)
    {
        // Each match stops at the opening bracket, so calls nested inside the arguments are found
        // in their own right.
        foreach (System.Text.RegularExpressions.Match m in CallStart().Matches(code))
        {
            var open = m.Index + m.Length - 1;
            var inside = Balanced(code, open, '(', ')');
            // A bracket that is the last character of the code gives a slice of length 1, on which
            // [1..^1] would throw.
            if (inside.Length < 2) continue;
            var args = inside[1..^1].Trim();
            yield return (m.Groups[1].Value, args.Length == 0 ? new List<string>() : SplitTopLevel(args));
        }
    }

    /// <summary>From the opening bracket at <paramref name="open"/> to its partner, strings skipped.</summary>
    private static string Balanced(string code, int open, char opening = '{', char closing = '}')
    {
        var depth = 0;
        for (var i = open; i < code.Length; i++)
        {
            var c = code[i];
            // SkipString returns the index after the literal; the minus one makes up for the
            // loop's own increment.
            if (c == '"' || c == '\'') { i = SkipString(code, i) - 1; continue; }
            if (c == opening) depth++;
            else if (c == closing && --depth == 0) return code[open..(i + 1)];
        }
        // With no partner found, the rest of the code is returned.
        return code[open..];
    }

    /// <summary>
    /// Reads an expression body up to the first semicolon outside all brackets, so semicolons in a
    /// lambda's block do not end it early.
    /// </summary>
    private static string ToStatementEnd(string code, int from)
    {
        var depth = 0;
        for (var i = from; i < code.Length; i++)
        {
            var c = code[i];
            if (c == '"' || c == '\'') { i = SkipString(code, i) - 1; continue; }
            if (c is '(' or '{' or '[') depth++;
            else if (c is ')' or '}' or ']') depth--;
            else if (c == ';' && depth == 0) return code[from..(i + 1)];
        }
        return code[from..];
    }

    /// <summary>
    /// Cuts at commas outside brackets and literals: f(a, b), "x, y" gives two parts. Empty text
    /// gives one empty part, which is why Calls and Methods test for an empty list first.
    /// </summary>
    private static List<string> SplitTopLevel(string text)
    {
        var parts = new List<string>();
        var depth = 0;
        var start = 0;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '"' || c == '\'') { i = SkipString(text, i) - 1; continue; }
            if (c is '(' or '{' or '[') depth++;
            else if (c is ')' or '}' or ']') depth--;
            else if (c == ',' && depth == 0)
            {
                parts.Add(text[start..i].Trim());
                start = i + 1;
            }
        }
        parts.Add(text[start..].Trim());
        return parts;
    }

    /// <summary>The index just past the string or character literal starting at <paramref name="at"/>.</summary>
    private static int SkipString(string code, int at)
    {
        var quote = code[at];
        // After @ a backslash is an ordinary character and a doubled quote stands for one quote;
        // elsewhere a backslash hides the character after it.
        var verbatim = at > 0 && code[at - 1] == '@';
        for (var i = at + 1; i < code.Length; i++)
        {
            if (!verbatim && code[i] == '\\') { i++; continue; }
            if (code[i] == quote)
            {
                if (verbatim && i + 1 < code.Length && code[i + 1] == quote) { i++; continue; }
                return i + 1;
            }
        }
        // An unclosed literal runs to the end of the code, which also ends the caller's loop.
        return code.Length;
    }

    /// <summary>The code with its comments blanked, strings kept as they are.</summary>
    private static string WithoutComments(string code)
    {
        var sb = new StringBuilder(code.Length);
        for (var i = 0; i < code.Length; i++)
        {
            var c = code[i];
            if (c == '"' || c == '\'')
            {
                // Literals are copied whole before any comment test, so the slashes in "a//b" do
                // not start a comment.
                var end = SkipString(code, i);
                sb.Append(code, i, end - i);
                i = end - 1;
            }
            else if (c == '/' && i + 1 < code.Length && code[i + 1] == '/')
            {
                while (i < code.Length && code[i] != '\n') i++;
                // The loop stopped on the line break and will step past it, so it is put back here
                // to keep lines apart.
                sb.Append('\n');
            }
            else if (c == '/' && i + 1 < code.Length && code[i + 1] == '*')
            {
                var end = code.IndexOf("*/", i + 2, StringComparison.Ordinal);
                i = end < 0 ? code.Length : end + 1;
                sb.Append(' ');
            }
            else sb.Append(c);
        }
        return sb.ToString();
    }

    /// <summary>
    /// Expects the surrounding quotes and cuts them off; Regex.Unescape then resolves the escapes,
    /// such as \" to a plain quote.
    /// </summary>
    private static string Unescape(string literal) =>
        Regex.Unescape(literal[1..^1]);

    /// <summary>
    /// Takes only a constant whose whole value is one ordinary literal; a concatenated or verbatim
    /// value does not match.
    /// </summary>
    [GeneratedRegex("""\bconst\s+string\s+(\w+)\s*=\s*("(?:[^"\\]|\\.)*")\s*;""")]
    private static partial Regex ConstString();

    /// <summary>
    /// Calls needs no such filter: Methods drops these names, so they never enter the passes table
    /// and a match like if (...) finds nothing there.
    /// </summary>
    private static readonly HashSet<string> Keywords = new(StringComparer.Ordinal)
    {
        "if", "else", "for", "foreach", "while", "switch", "catch", "using", "lock", "return", "new", "nameof",
        "typeof", "sizeof", "default", "when", "await", "throw", "in", "is", "as", "case", "yield",
    };

    /// <summary>
    /// The parameter list may hold no brackets of its own, and the match must end at the start of a
    /// body, which leaves out abstract and interface declarations.
    /// </summary>
    [GeneratedRegex("""(?<type>[\w<>\[\]?,.]+)\s+(?<name>\w+)\s*\((?<params>[^()]*)\)\s*(?:=>|\{)""")]
    private static partial Regex Declaration();

    [GeneratedRegex("""(?<![\w$@])(\w+)\s*\(""")]
    private static partial Regex CallStart();

    /// <summary>
    /// A quote right after $, @ or a word character does not open a match, which keeps out the
    /// start of interpolated and verbatim strings. The blank before the closing quotes only
    /// separates them from the pattern's own quote, and IgnorePatternWhitespace discards it.
    /// </summary>
    [GeneratedRegex("""(?<![$@\w])"(?:[^"\\]|\\.)*" """, RegexOptions.IgnorePatternWhitespace)]
    private static partial Regex StringLiteral();

    /// <summary>
    /// Consumes a dotted path whole and captures its last part, so Keys.Won looks up Won and never
    /// Keys.
    /// </summary>
    [GeneratedRegex("""\b(?:\w+\.)*(\w+)\b""")]
    private static partial Regex Identifier();

    [GeneratedRegex("""\w+$""")]
    private static partial Regex LastIdentifier();

    /// <summary>
    /// The first character of the value may not be "=", which keeps comparisons with == out.
    /// </summary>
    [GeneratedRegex("""\bSTRING\s*=\s*([^;=][^;]*);""")]
    private static partial Regex StringKey();
}
