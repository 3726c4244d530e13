/*
 * Feeds small language files, held in memory, through TextManager and checks both the texts that
 * come out and the warnings logged on the way. Loaded builds a fresh harness around one file and
 * loads it; lookups then go through the static TextManager, so each test must call Loaded before
 * GetText. Cases fixes what the format yields, odd input included, while Slips fixes which
 * mistakes are reported and at which line. A slip costs at most its own entry: the file still
 * loads and the other entries stay usable.
 */
using Arcfall.Game.Locale;
using Arcfall.Platform;

namespace Arcfall.Tests.Locale;

/// <summary>How a language file's lines become entries, looked up through the game's own load.</summary>
public class LanguageFileTests
{
    /// <summary>
    /// Neither constant carries a line end, so each case can choose its own or leave it out.
    /// </summary>
    private const string Play = "msgid \"Play\"";
    private const string Jouer = "msgstr \"Jouer\"";

    /// <summary>A fresh run with one language file "local_xx" of that text loaded.</summary>
    private static GameHarness Loaded(string file, out bool loaded)
    {
        // The harness comes first because it supplies the text resources LoadLanguage reads from.
        // The file is registered under "Languages/", yet loaded by its bare name.
        var h = GameHarness.Bare(text: new MemoryTextResources().Add("Languages/local_xx", file));
        loaded = TextManager.LoadLanguage("local_xx");
        return h;
    }

    /// <summary>
    /// A key without a usable translation comes back as itself, so a row expecting "Play" for
    /// "Play" says that nothing was stored or that the stored text is empty. An entry is stored
    /// only when a further line that is not a key follows its translation, which is why a file
    /// ending right after msgstr loses its last entry. The closing quote is not looked for, the
    /// last character is simply cut: msgstr "Jouer without its quote gives "Joue".
    /// </summary>
    public static TheoryData<string, string, string, string> Cases => new()
    {
        // case, file text, key looked up, text shown
        { "entry stored by its empty line", $"{Play}\n{Jouer}\n\n", "Play", "Jouer" },
        { "entry stored by any ordinary line", $"{Play}\n{Jouer}\n# next\n", "Play", "Jouer" },
        { "CR line ends", $"{Play}\r{Jouer}\r\r", "Play", "Jouer" },
        { "CR LF line ends", $"{Play}\r\n{Jouer}\r\n\r\n", "Play", "Jouer" },
        { "byte-order mark before the first key", $"\uFEFF{Play}\n{Jouer}\n\n", "Play", "Jouer" },
        { "header lines before the first key", $"# French\n\n{Play}\n{Jouer}\n\n", "Play", "Jouer" },
        { "no line after the translation: nothing stored", $"msgid \"A\"\nmsgstr \"a\"\n\n{Play}\n{Jouer}\n", "Play", "Play" },
        { "no line end at all after the translation", $"msgid \"A\"\nmsgstr \"a\"\n\n{Play}\n{Jouer}", "Play", "Play" },
        { "two entries with no line between: first lost", $"{Play}\n{Jouer}\nmsgid \"Quit\"\nmsgstr \"Quitter\"\n\n", "Play", "Play" },
        { "two entries with no line between: second kept", $"{Play}\n{Jouer}\nmsgid \"Quit\"\nmsgstr \"Quitter\"\n\n", "Quit", "Quitter" },
        { "second empty line blanks the entry", $"{Play}\n{Jouer}\n\n\nmsgid \"A\"\nmsgstr \"a\"\n\n", "Play", "Play" },
        { "later lines are joined to the last key", $"{Play}\n{Jouer}\n\nJouer\nencore\nmsgid \"A\"\nmsgstr \"a\"\n\n", "Play", "Jouer\nencore" },
        { "first entry of a duplicate key wins", $"{Play}\n{Jouer}\n\n{Play}\nmsgstr \"Lancer\"\n\n", "Play", "Jouer" },
        { "empty translation shows the key", $"{Play}\nmsgstr \"\"\n\nmsgid \"A\"\nmsgstr \"a\"\n\n", "Play", "Play" },
        { "backslash n stays as written", "msgid \"Two\"\nmsgstr \"Line\\nTwo\"\n\n", "Two", "Line\\nTwo" },
        { "inner quotes stay", "msgid \"Say\"\nmsgstr \"Say \"hi\"\"\n\n", "Say", "Say \"hi\"" },
        { "last character dropped whatever it is", "msgid \"Play!\nmsgstr \"Jouer\n\n", "Play", "Joue" },
        { "leading space of a key counts", "msgid \" Won\"\nmsgstr \" a gagné\"\n\nmsgid \"Won\"\nmsgstr \"Gagné\"\n\n", " Won", " a gagné" },
        { "key without its leading space is another key", "msgid \" Won\"\nmsgstr \" a gagné\"\n\nmsgid \"Won\"\nmsgstr \"Gagné\"\n\n", "Won", "Gagné" },
        { "trailing space of a key counts", "msgid \"Score: \"\nmsgstr \"Points : \"\n\n", "Score:", "Score:" },
        { "keys compare with their case", $"{Play}\n{Jouer}\n\n", "play", "play" },
        { "prefixes are matched with their case", $"MSGID \"Play\"\n{Jouer}\n\nmsgid \"A\"\nmsgstr \"a\"\n\n", "Play", "Play" },
        { "prefixes are matched at column 0", $" {Play}\n{Jouer}\n\nmsgid \"A\"\nmsgstr \"a\"\n\n", "Play", "Play" },
        { "a translation before any key is ignored", $"{Jouer}\n\nmsgid \"A\"\n\nmsgstr \"a\"\n\n", "A", "A" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Lines_become_entries_as_the_format_says(string @case, string file, string key, string shown)
    {
        Loaded(file, out _);
        // Assert.True with a message is used so that a failure names the case as well as the two
        // texts.
        Assert.True(shown == TextManager.GetText(key), $"{@case}: expected \"{shown}\", got \"{TextManager.GetText(key)}\"");
    }

    [Fact]
    public void A_clean_file_loads_without_a_word_in_the_log()
    {
        // The second "Play" entry is there on purpose: it must be passed over silently.
        var h = Loaded($"# header\n\n{Play}\n{Jouer}\n\nmsgid \"Quit\"\nmsgstr \"Quitter\"\n\n{Play}\nmsgstr \"Lancer\"\n\n", out var loaded);
        // The log may hold Info lines, but a line of any other level fails the test.
        Assert.True(loaded);
        // a duplicate key is part of the format, not a fault worth a message
        Assert.DoesNotContain(h.Log.Lines, l => l.Level != LogLevel.Info);
    }

    private const string Ok = "msgid \"Ok\"\nmsgstr \"D'accord\"\n\n";

    public static TheoryData<string, string, string> Slips => new()
    {
        // file text (each holds the sound entry "Ok"), then what the warning must hold: the line and what happened
        { $"{Ok}{Play}\n{Jouer}\nmsgid \"Quit\"\nmsgstr \"Quitter\"\n\n", "line 4", "\"Play\" is lost" },
        { $"{Ok}{Play}\n{Jouer}", "line 4", "\"Play\" is lost: the file ends" },
        { $"{Play}\n{Jouer}\n\n\n{Ok}", "line 4", "blanks the translation of \"Play\"" },
        { $"{Play}\n{Jouer}\n\nencore\n{Ok}", "line 4", "replaces the translation of \"Play\"" },
        { $"{Play}\n\n{Ok}", "line 2", "\"Play\" has no translation line" },
        { $"Bonjour\n{Ok}", "line 1", "before the first key line" },
        { $"{Jouer}\n{Ok}", "line 1", "translation line before the first key line" },
        { $"{Ok}{Play}\nmsgstr \"Jo\uFFFDer\"\n\n", "line 5", "not UTF-8" },
    };

    [Theory]
    [MemberData(nameof(Slips))]
    public void A_slip_in_a_file_is_reported_with_its_line_and_the_rest_still_loads(string file, string line, string what)
    {
        var h = Loaded(file, out var loaded);
        Assert.True(loaded);
        Assert.Equal("D'accord", TextManager.GetText("Ok"));
        // Exactly one warning is allowed, so a slip must not set off further messages about the
        // lines after it.
        var warning = Assert.Single(h.Log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Contains("Languages/local_xx", warning.Text);
        Assert.Contains(line + ":", warning.Text);
        Assert.Contains(what, warning.Text);
    }
}
