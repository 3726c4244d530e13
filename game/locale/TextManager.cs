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
            return instance;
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
    /// was loaded: null drops the table (every label shows its key); a missing, unreadable or entry-less file leaves
    /// the table as it was, so the texts on screen stay readable.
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
        string? text;
        try
        {
            text = engine.Text.Load(path);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            engine.Log.Error($"Language file '{path}' could not be read ({e.Message}); the texts stay as they were");
            return false;
        }
        if (text == null)
        {
            engine.Log.Warning($"Language file '{path}' not found; the texts stay as they were");
            return false;
        }

        var file = LanguageFile.Parse(text);
        if (file.Table.Count == 0)
        {
            engine.Log.Error($"Language file '{path}' holds no entry; the texts stay as they were{Describe(file.Problems)}");
            return false;
        }
        if (file.Problems.Count > 0)
            engine.Log.Warning($"Language file '{path}' is loaded with {file.Problems.Count} problem(s){Describe(file.Problems)}");

        // the parsed table is fresh and already compares keys exactly, so it becomes the table as it is
        textTable = file.Table;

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

    /// <summary>The first few problems of a file for its log line, each with its line number.</summary>
    private static string Describe(List<LanguageFile.Problem> problems)
    {
        if (problems.Count == 0) return "";
        var shown = string.Join("; ", problems.Take(LanguageFile.ProblemsShown));
        var more = problems.Count > LanguageFile.ProblemsShown ? $"; and {problems.Count - LanguageFile.ProblemsShown} more" : "";
        return $": {shown}{more}";
    }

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
