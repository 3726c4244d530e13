using System.Text.RegularExpressions;
using Arcfall.Game.Locale;
using Arcfall.Hosting;
using Arcfall.Platform;

namespace Arcfall.Tests.Locale;

/// <summary>The language files the game ships: clean to read, and holding every key the game asks for.</summary>
public partial class ShippedTextsTests
{
    /// <summary>The languages of the settings list, in its order.</summary>
    public static readonly string[] Codes = { "en", "ch", "ru", "ko", "es", "de", "pl", "fr", "it", "vi", "pt", "tr" };

    /// <summary>Keys the game's code builds texts from; their spaces are part of them.</summary>
    public static readonly string[] FixedKeys =
    {
        "TIMER", "seconds", "Kill", "Enemies", "Headshot", "Player 1 Won", "Player 2 Won", "Won", " Won", "TIMEOUT", "Score: ",
    };

    private static Dictionary<string, string> Read(string path)
    {
        var file = LanguageFile.Parse(File.ReadAllText(path));
        Assert.True(file.Problems.Count == 0, $"{Path.GetFileName(path)}: {string.Join("; ", file.Problems)}");
        return file.Table;
    }

    [GeneratedRegex("""(?:GetText\(|\bSTRING\s*=)\s*"((?:[^"\\]|\\.)*)"\s*""")]
    private static partial Regex KeyInCode();

    /// <summary>Every key written as a literal in the game's code: lookups and keys given to labels.</summary>
    private static IEnumerable<(string Key, string Where)> KeysInCode()
    {
        foreach (var file in Directory.EnumerateFiles(RepoFolders.GameSources, "*.cs", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(RepoFolders.Root, file);
            if (rel.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")) continue;
            foreach (System.Text.RegularExpressions.Match m in KeyInCode().Matches(File.ReadAllText(file)))
                // an empty key means "the label's own text", which the scene supplies
                if (m.Groups[1].Value.Length > 0)
                    yield return (m.Groups[1].Value.Replace("\\\"", "\"").Replace("\\\\", "\\"), rel);
        }
    }

    [Fact]
    public void English_holds_every_key_the_game_asks_for()
    {
        var english = Read(Path.Combine(RepoFolders.Languages, "local_en.txt"));
        var asked = FixedKeys.Select(k => (Key: k, Where: "fixed keys")).Concat(KeysInCode()).ToList();
        var missing = asked.Where(k => !english.TryGetValue(k.Key, out var t) || t.Length == 0)
            .Select(k => $"\"{k.Key}\" ({k.Where})").Distinct().ToList();
        Assert.True(missing.Count == 0, "local_en.txt lacks: " + string.Join(", ", missing));
    }

    [Fact]
    public void Every_shipped_file_reads_cleanly_and_translates_every_English_key()
    {
        var files = RepoFolders.LanguageFiles().ToList();
        Assert.Equal("en", files[0].Code);
        var english = Read(files[0].Path);
        foreach (var (code, path) in files)
        {
            Assert.Contains(code, Codes);
            var table = Read(path);
            var missing = english.Keys.Where(k => !table.TryGetValue(k, out var t) || t.Length == 0).ToList();
            Assert.True(missing.Count == 0, $"local_{code}.txt lacks: " + string.Join(", ", missing.Select(k => $"\"{k}\"")));
        }
    }

    [Fact]
    public void The_game_loads_the_shipped_English_file_without_a_warning()
    {
        var h = GameHarness.Bare(text: new FolderTextResources(GameHarness.Assets));
        TextManager.SetLanguage("local_en");
        Assert.NotNull(TextManager.textTable);
        Assert.Equal("Score: ", TextManager.GetText("Score: "));
        Assert.Equal(" Won", TextManager.GetText(" Won"));
        Assert.DoesNotContain(h.Log.Lines, l => l.Level != LogLevel.Info);
    }
}
