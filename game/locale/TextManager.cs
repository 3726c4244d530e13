using System.Diagnostics.CodeAnalysis;
using Arcfall.Platform;

namespace Arcfall.Game.Locale;

/// <summary>
/// The language table: key text → translation, loaded from the language files under "Languages/" and applied to
/// every <see cref="tx_LOC"/> label. A text with no translation shows its key, so the authored English texts are
/// the keys and the fallback at once.
/// </summary>
public sealed class TextManager : Component
{
    private const string Folder = "Languages/";
    private const string KeyPrefix = "msgid \"";
    private const string TranslationPrefix = "msgstr \"";

    /// <summary>The language every other language falls back to.</summary>
    public const string Fallback = "local_en";

    /// <summary>The instance made on demand by <see cref="Instance"/>.</summary>
    private static TextManager? instance;

    /// <summary>The language table; null until the first successful load. Keys compare exactly.</summary>
    internal static Dictionary<string, string>? textTable;

    /// <summary>The component kept alive across scene loads.</summary>
    public static TextManager? Instance1;

    // The engine builds components itself (AddComponent needs a public constructor); a TextManager only ever
    // exists on an object, made by Instance or placed in a scene.

    private static TextManager Instance
    {
        get
        {
            if (!Exists(instance))
                instance = Engine.Current.CreateObject("_LNG").AddComponent<TextManager>();
            return instance!;
        }
    }

    protected override void Awake()
    {
        if (!Exists(Instance1))
        {
            Instance1 = this;
            DontDestroyOnLoad(GameObject);
        }
        else if (Instance1 != this)
        {
            Destroy(GameObject);
        }
    }

    public static TextManager GetInstance() => Instance;

    /// <summary>Loads the language file <paramref name="lang"/> ("local_" + code), or English when it is missing.</summary>
    public static void SetLanguage(string? lang)
    {
        if (!LoadLanguage(lang)) LoadLanguage(Fallback);
    }

    /// <summary>
    /// Loads "Languages/" + <paramref name="filename"/> into the table and refreshes every label. False when nothing
    /// was loaded: null drops the table (every label shows its key); a missing file leaves the table as it was.
    /// </summary>
    public static bool LoadLanguage(string? filename)
    {
        _ = Instance;
        var engine = Engine.Current;
        if (filename == null)
        {
            textTable = null;
            return false;
        }

        var path = Folder + filename;
        var text = engine.Text.Load(path);
        if (text == null)
        {
            engine.Log.Warning($"Language file '{path}' not found");
            return false;
        }

        textTable ??= new Dictionary<string, string>(StringComparer.Ordinal);
        textTable.Clear();
        var report = Parse(text, textTable);
        if (textTable.Count == 0)
            engine.Log.Warning($"Language file '{path}' holds no entries; every text shows its key");
        if (report.LostEntries > 0 || report.StrayLines > 0)
            engine.Log.Warning($"Language file '{path}': {report.LostEntries} entries lost for want of a line after their translation, "
                + $"{report.StrayLines} lines joined to the entry before them (first problem at line {report.FirstProblemLine})");

        RefreshLabels(engine);
        return true;
    }

    /// <summary>The translation of <paramref name="key"/>, or the key itself when there is none (or it is empty).</summary>
    [return: NotNullIfNotNull(nameof(key))]
    public static string? GetText(string? key)
    {
        if (key == null) return null;
        if (textTable != null && textTable.TryGetValue(key, out var text) && text.Length > 0) return text;
        return key;
    }

    /// <summary>What a parse ran into, for the log: it never stops a load.</summary>
    internal readonly record struct ParseReport(int LostEntries, int StrayLines, int FirstProblemLine);

    /// <summary>
    /// Reads the entries of a language file into <paramref name="table"/>. An entry is a key line, a translation
    /// line and one ordinary line (normally empty) that stores it; the first entry for a key wins. Ordinary lines
    /// that follow a stored entry are joined to the last key read, so a second empty line blanks that entry.
    /// </summary>
    internal static ParseReport Parse(string text, Dictionary<string, string> table)
    {
        string? key = null, pending = null, value = null;
        int lost = 0, stray = 0, firstProblem = 0;
        var lineNumber = 0;

        void Problem(ref int counter)
        {
            counter++;
            if (firstProblem == 0) firstProblem = lineNumber;
        }

        // an editor's byte-order mark would hide the first key line
        var start = text.Length > 0 && text[0] == '\uFEFF' ? 1 : 0;
        foreach (var line in Lines(text, start))
        {
            lineNumber++;
            if (line.StartsWith(KeyPrefix, StringComparison.Ordinal))
            {
                // a pair still waiting is replaced, never stored
                if (pending != null && value != null) Problem(ref lost);
                key = Content(line, KeyPrefix.Length);
                pending = key;
            }
            else if (line.StartsWith(TranslationPrefix, StringComparison.Ordinal))
            {
                value = Content(line, TranslationPrefix.Length);
            }
            else if (key == null)
            {
                // no key read yet (a comment block at the top of the file): nothing to attach this line to
            }
            else if (value != null && pending != null)
            {
                table.TryAdd(pending, value);
                pending = null;
                value = null;
            }
            else if (value != null)
            {
                Problem(ref stray);
                value = value + "\n" + line;
                table[key] = value;
            }
            else
            {
                Problem(ref stray);
                table[key] = line;
                value = line;
            }
        }
        lineNumber++;
        if (pending != null && value != null) Problem(ref lost);
        return new ParseReport(lost, stray, firstProblem);
    }

    /// <summary>The text after the prefix without the line's last character; empty when the line is too short to cut.</summary>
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

    /// <summary>Switches the parent of every active label off and on, so every label under it reads its text again.</summary>
    private static void RefreshLabels(Engine engine)
    {
        var parents = new List<GameObject>();
        foreach (var label in engine.FindObjectsOfType<tx_LOC>())
        {
            // a label at the root of its scene is switched itself
            var target = label.Transform.Parent?.GameObject ?? label.GameObject;
            // a parent holding several labels is switched once
            if (!parents.Contains(target)) parents.Add(target);
        }
        foreach (var parent in parents)
        {
            parent.SetActive(false);
            parent.SetActive(true);
        }
    }
}
