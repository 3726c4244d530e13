using System.Globalization;
using System.Text;
using Arcfall.Game.Data;
using Arcfall.Game.Locale;

namespace Arcfall.Tests.Locale;

/// <summary>
/// The twelve shipped language files: written in the one entry format the game's reader stores without loss, each
/// translation holding exactly the English keys, in its own script, with the spacing and case its key implies.
/// </summary>
public class ShippedLanguagesTests
{
    /// <summary>One entry as written in the file: the key line's and the translation line's content.</summary>
    private readonly record struct Written(int Line, string Key, string Text);

    private static string FileOf(string code) => Path.Combine(RepoFolders.Languages, $"local_{code}.txt");

    public static TheoryData<string> AllCodes => new(Prefs.LanguageCodes);

    public static TheoryData<string> Translations => new(Prefs.LanguageCodes.Where(c => c != "en"));

    /// <summary>
    /// Reads the file strictly: header comments, one empty line, then entries of a key line, a translation line and
    /// one empty line each, to the end. Fails at the first line that breaks the pattern.
    /// </summary>
    private static List<Written> ReadStrictly(string code)
    {
        var path = FileOf(code);
        Assert.True(File.Exists(path), $"local_{code}.txt is not shipped");
        // the game's reader skips a byte-order mark, but an editor that adds one may change more
        Assert.False(File.ReadAllBytes(path).AsSpan().StartsWith(new byte[] { 0xEF, 0xBB, 0xBF }), $"local_{code}.txt starts with a byte-order mark");
        return ReadStrictly($"local_{code}.txt", File.ReadAllText(path, new UTF8Encoding(false, throwOnInvalidBytes: true)));
    }

    private static List<Written> ReadStrictly(string name, string text)
    {
        Assert.False(text.StartsWith('\uFEFF'), $"{name} starts with a byte-order mark");
        Assert.DoesNotContain('\r', text);
        Assert.True(text.EndsWith("\"\n\n", StringComparison.Ordinal) && !text.EndsWith("\n\n\n", StringComparison.Ordinal),
            $"{name} must end with its last translation line and exactly one empty line");

        var lines = text[..^1].Split('\n');
        var i = 0;
        while (i < lines.Length && lines[i].StartsWith('#')) i++;
        Assert.True(i > 0, $"{name} has no header comment");
        Assert.True(lines[i] == "", $"{name}, line {i + 1}: one empty line after the header");
        i++;

        var entries = new List<Written>();
        for (; i < lines.Length; i += 3)
        {
            var at = $"{name}, line {i + 1}";
            Assert.True(i + 2 < lines.Length, $"{at}: the file ends inside an entry");
            Assert.True(lines[i].StartsWith(LanguageFile.KeyPrefix, StringComparison.Ordinal) && lines[i].EndsWith('"') && lines[i].Length > LanguageFile.KeyPrefix.Length,
                $"{at}: expected a key line, found '{lines[i]}'");
            Assert.True(lines[i + 1].StartsWith(LanguageFile.TranslationPrefix, StringComparison.Ordinal) && lines[i + 1].EndsWith('"') && lines[i + 1].Length > LanguageFile.TranslationPrefix.Length,
                $"{name}, line {i + 2}: expected a translation line, found '{lines[i + 1]}'");
            Assert.True(lines[i + 2] == "", $"{name}, line {i + 3}: expected the one empty line after an entry, found '{lines[i + 2]}'");
            entries.Add(new Written(i + 1, lines[i][LanguageFile.KeyPrefix.Length..^1], lines[i + 1][LanguageFile.TranslationPrefix.Length..^1]));
        }
        return entries;
    }

    [Theory]
    [MemberData(nameof(AllCodes))]
    public void The_games_reader_stores_exactly_the_entries_written(string code)
    {
        var written = ReadStrictly(code);
        var file = LanguageFile.Parse(File.ReadAllText(FileOf(code)));
        Assert.True(file.Problems.Count == 0, $"local_{code}.txt: {string.Join("; ", file.Problems)}");

        var keyLines = File.ReadLines(FileOf(code)).Count(l => l.StartsWith(LanguageFile.KeyPrefix, StringComparison.Ordinal));
        Assert.Equal(keyLines, written.Count);
        // no entry lost, merged or shadowed by a duplicate key
        Assert.Equal(keyLines, file.Table.Count);
        foreach (var entry in written)
        {
            Assert.True(entry.Text.Length > 0, $"local_{code}.txt, line {entry.Line + 1}: \"{entry.Key}\" has an empty translation");
            Assert.True(file.Table.TryGetValue(entry.Key, out var stored) && stored == entry.Text,
                $"local_{code}.txt, line {entry.Line}: \"{entry.Key}\" is stored as \"{stored}\", written \"{entry.Text}\"");
        }
    }

    [Theory]
    [MemberData(nameof(AllCodes))]
    public void The_game_loads_the_language_as_the_settings_choose_it_and_shows_every_text_written(string code)
    {
        var written = ReadStrictly(code);
        var h = GameHarness.Bare(text: new Arcfall.Hosting.FolderTextResources(GameHarness.Assets));
        TextManager.SetLanguage("local_" + code);
        Assert.Equal(written.Count, TextManager.textTable?.Count);
        foreach (var entry in written) Assert.Equal(entry.Text, TextManager.GetText(entry.Key));
        // a file the game reads with a problem says so in the log
        Assert.DoesNotContain(h.Log.Lines, l => l.Level != Arcfall.Platform.LogLevel.Info);
    }

    [Theory]
    [MemberData(nameof(Translations))]
    public void A_translation_has_exactly_the_English_keys(string code)
    {
        var english = ReadStrictly("en").Select(e => e.Key).ToList();
        var keys = ReadStrictly(code).Select(e => e.Key).ToList();
        var missing = english.Except(keys, StringComparer.Ordinal).ToList();
        var extra = keys.Except(english, StringComparer.Ordinal).ToList();
        Assert.True(missing.Count == 0, $"local_{code}.txt lacks: " + string.Join(", ", missing.Select(k => $"\"{k}\"")));
        Assert.True(extra.Count == 0, $"local_{code}.txt has keys English lacks: " + string.Join(", ", extra.Select(k => $"\"{k}\"")));
    }

    /// <summary>Leading and trailing spaces of a text, as written.</summary>
    private static (string Lead, string Trail) Spaces(string text)
    {
        var trimmed = text.Trim(' ');
        if (trimmed.Length == 0) return (text, "");
        return (text[..text.IndexOf(trimmed, StringComparison.Ordinal)], text[(text.IndexOf(trimmed, StringComparison.Ordinal) + trimmed.Length)..]);
    }

    /// <summary>Full-width punctuation carries its own space after it, as in 得分：10.</summary>
    private static bool EndsFullWidth(string text) => text.Length > 0 && text[^1] is >= '\uFF00' and <= '\uFFEF' or >= '\u3000' and <= '\u303F';

    [Theory]
    [MemberData(nameof(Translations))]
    public void A_translation_keeps_the_spacing_and_the_case_of_its_key(string code)
    {
        // the upper case of the language's own rules: Turkish i rises to İ
        var culture = code == "tr" ? CultureInfo.GetCultureInfo("tr-TR") : CultureInfo.InvariantCulture;
        var cased = code is not ("ch" or "ko");
        var faults = new List<string>();
        foreach (var entry in ReadStrictly(code))
        {
            var (keyLead, keyTrail) = Spaces(entry.Key);
            var (lead, trail) = Spaces(entry.Text);
            // " Won" follows a name, "Score: " comes before a number: the spaces keep the built text apart
            if (lead != keyLead) faults.Add($"\"{entry.Key}\" → \"{entry.Text}\": starts with {lead.Length} space(s), the key with {keyLead.Length}");
            if (trail != keyTrail && !(keyTrail.Length > 0 && trail.Length == 0 && EndsFullWidth(entry.Text)))
                faults.Add($"\"{entry.Key}\" → \"{entry.Text}\": ends with {trail.Length} space(s), the key with {keyTrail.Length}");
            if (entry.Text.Contains("  ", StringComparison.Ordinal)) faults.Add($"\"{entry.Key}\" → \"{entry.Text}\": two spaces in a row");

            var keyIsUpper = entry.Key.Any(char.IsLetter) && entry.Key == entry.Key.ToUpperInvariant();
            if (cased && keyIsUpper && entry.Text != entry.Text.ToUpper(culture))
                faults.Add($"\"{entry.Key}\" → \"{entry.Text}\": the key is upper case, the translation is not");
        }
        Assert.True(faults.Count == 0, $"local_{code}.txt: " + string.Join("; ", faults));
    }

    private static bool IsLatin(int c) => c is >= 'A' and <= 'Z' or >= 'a' and <= 'z' or >= 0xC0 and <= 0x24F or >= 0x1E00 and <= 0x1EFF;
    private static bool IsCyrillic(int c) => c is >= 0x400 and <= 0x4FF;
    private static bool IsHan(int c) => c is >= 0x4E00 and <= 0x9FFF or >= 0x3400 and <= 0x4DBF;
    private static bool IsHangul(int c) => c is >= 0xAC00 and <= 0xD7A3 or >= 0x3131 and <= 0x318E;

    /// <summary>The letters a language's texts are written in.</summary>
    private static Func<int, bool> Script(string code) => code switch
    {
        "ch" => IsHan,
        "ko" => IsHangul,
        "ru" => IsCyrillic,
        _ => IsLatin,
    };

    [Theory]
    [MemberData(nameof(Translations))]
    public void A_translation_is_written_in_its_own_language(string code)
    {
        var english = ReadStrictly("en").ToDictionary(e => e.Key, e => e.Text, StringComparer.Ordinal);
        var entries = ReadStrictly(code);
        var script = Script(code);
        var foreign = entries
            .Where(e => e.Text.EnumerateRunes().Any(r => Rune.IsLetter(r) && !script(r.Value)))
            .Select(e => $"\"{e.Key}\" → \"{e.Text}\"").ToList();
        Assert.True(foreign.Count == 0, $"local_{code}.txt has letters of another script: " + string.Join(", ", foreign));

        // a word or two may be the same in both languages (PAUSE, ONLINE), a copied English file is not a translation
        var same = entries.Where(e => english.TryGetValue(e.Key, out var en) && en == e.Text).Select(e => e.Key).ToList();
        Assert.True(same.Count * 10 <= entries.Count, $"local_{code}.txt leaves {same.Count} texts in English: " + string.Join(", ", same));
    }

    [Theory]
    [MemberData(nameof(Translations))]
    public void A_text_that_names_a_button_calls_it_what_the_button_says(string code)
    {
        // "Tap PLAY to start your first mission" must name the PLAY button as this language labels it
        var english = ReadStrictly("en").Select(e => e.Key).ToHashSet(StringComparer.Ordinal);
        var table = ReadStrictly(code).ToDictionary(e => e.Key, e => e.Text, StringComparer.Ordinal);
        var checkedOnce = false;
        var faults = new List<string>();
        foreach (var key in english.Where(k => k != k.ToUpperInvariant()))
            foreach (var word in key.Split(' ').Where(w => w.Length > 1 && w == w.ToUpperInvariant() && english.Contains(w)))
            {
                checkedOnce = true;
                if (!table[key].Contains(table[word], StringComparison.Ordinal))
                    faults.Add($"\"{table[key]}\" does not name {word} as \"{table[word]}\"");
            }
        Assert.True(checkedOnce, "English has no text naming a button");
        Assert.True(faults.Count == 0, $"local_{code}.txt: " + string.Join("; ", faults));
    }

    public static TheoryData<string, string> Slips => new()
    {
        // what goes wrong, the file text
        { "no empty line between two entries (the first is lost)", "# x\n\nmsgid \"A\"\nmsgstr \"a\"\nmsgid \"B\"\nmsgstr \"b\"\n\n" },
        { "two empty lines after an entry (it is blanked)", "# x\n\nmsgid \"A\"\nmsgstr \"a\"\n\n\nmsgid \"B\"\nmsgstr \"b\"\n\n" },
        { "no empty line after the last entry (it is lost)", "# x\n\nmsgid \"A\"\nmsgstr \"a\"\n" },
        { "a comment between entries (it replaces a translation)", "# x\n\nmsgid \"A\"\nmsgstr \"a\"\n\n# y\nmsgid \"B\"\nmsgstr \"b\"\n\n" },
        { "a key with no translation line", "# x\n\nmsgid \"A\"\n\nmsgid \"B\"\nmsgstr \"b\"\n\n" },
        { "a translation line with nothing to cut", "# x\n\nmsgid \"A\"\nmsgstr \"\n\n" },
        { "CR LF line ends", "# x\r\n\r\nmsgid \"A\"\r\nmsgstr \"a\"\r\n\r\n" },
        { "a byte-order mark", "\uFEFF# x\n\nmsgid \"A\"\nmsgstr \"a\"\n\n" },
    };

    [Theory]
    [MemberData(nameof(Slips))]
    public void The_strict_reading_fails_on_a_slip(string what, string text)
    {
        Assert.ThrowsAny<Exception>(() => ReadStrictly(what, text));
    }

    [Fact]
    public void The_strict_reading_takes_a_clean_file_as_written()
    {
        var entries = ReadStrictly("clean", "# x\n# y\n\nmsgid \" Won\"\nmsgstr \" a gagné\"\n\nmsgid \"Score: \"\nmsgstr \"Score : \"\n\n");
        Assert.Equal(new[] { new Written(4, " Won", " a gagné"), new Written(7, "Score: ", "Score : ") }, entries);
    }
}
