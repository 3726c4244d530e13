using Arcfall.Game.Locale;
using Arcfall.Platform;

namespace Arcfall.Tests.Locale;

/// <summary>The language table at run time: lookups, switching languages, labels, its object, and files that fail.</summary>
public class TextManagerTests
{
    private const string English = "msgid \"Settings\"\nmsgstr \"Settings\"\n\nmsgid \"Play\"\nmsgstr \"Play\"\n\n";
    private const string French = "msgid \"Settings\"\nmsgstr \"Paramètres\"\n\nmsgid \"Play\"\nmsgstr \"Jouer\"\n\nmsgid \"Player 1 Won\"\nmsgstr \"Le joueur 1 gagne\"\n\n";
    private const string German = "msgid \"Settings\"\nmsgstr \"Einstellungen\"\n\nmsgid \"Play\"\nmsgstr \"Spielen\"\n\n";

    private static MemoryTextResources Files() => new MemoryTextResources()
        .Add("Languages/local_en", English)
        .Add("Languages/local_fr", French)
        .Add("Languages/local_de", German);

    /// <summary>Labels as a scene authors them: their text set before they first wake, their key left empty.</summary>
    private sealed class Screen
    {
        public required GameObject Panel, Hidden;
        public required Label Title, Button, Winner, Loose, Unkeyed;
        public required tx_LOC TitleKey;
    }

    private static Screen BuildScreen(Engine e) => e.Building(() =>
    {
        var canvas = Canvas.Create(e, "Canvas");
        var panel = e.CreateRectObject("SettingsPanel", canvas.Transform);
        var hidden = e.CreateRectObject("HiddenPanel", canvas.Transform);
        hidden.SetActive(false);
        Label Make(string name, string text, Transform? parent, string? key = "")
        {
            var go = e.CreateRectObject(name, parent);
            var label = go.AddComponent<Label>();
            label.Text = text;
            go.AddComponent<tx_LOC>().STRING = key;
            return label;
        }
        var title = Make("Title", "Settings", panel.Transform);
        var button = Make("PlayText", "Play", hidden.Transform);
        // a key authored in the scene rather than taken from the text
        var winner = Make("Winner", "…", canvas.Transform, "Player 1 Won");
        // a label at the root of its scene, with no parent to switch
        var loose = Make("Loose", "Play", null);
        var unkeyed = Make("Unkeyed", "Authored", panel.Transform, key: null);
        return new Screen
        {
            Panel = panel, Hidden = hidden, Title = title, Button = button, Winner = winner, Loose = loose,
            Unkeyed = unkeyed, TitleKey = title.GameObject.GetComponent<tx_LOC>()!,
        };
    });

    [Fact]
    public void Lookups_before_any_load_and_of_missing_keys_give_the_key_itself()
    {
        GameHarness.Bare(text: Files());
        Assert.Equal("Settings", TextManager.GetText("Settings"));
        Assert.Null(TextManager.GetText(null));

        TextManager.SetLanguage("local_fr");
        Assert.Equal("Paramètres", TextManager.GetText("Settings"));
        Assert.Equal("Not in the file", TextManager.GetText("Not in the file"));
        Assert.Equal("", TextManager.GetText(""));
        Assert.Null(TextManager.GetText(null));
    }

    [Fact]
    public void Switching_language_refreshes_every_label_and_keeps_each_key()
    {
        var h = GameHarness.Bare(text: Files());
        var s = BuildScreen(h.Engine);
        h.Step();
        // before any load every label shows its key
        Assert.Equal("Settings", s.Title.Text);
        Assert.Equal("Player 1 Won", s.Winner.Text);

        TextManager.SetLanguage("local_fr");
        Assert.Equal("Paramètres", s.Title.Text);
        Assert.Equal("Le joueur 1 gagne", s.Winner.Text);
        Assert.Equal("Jouer", s.Loose.Text);
        Assert.True(s.Panel.ActiveSelf);

        TextManager.SetLanguage("local_de");
        // the key is the authored text, not the French text shown a moment ago
        Assert.Equal("Settings", s.TitleKey.STRING);
        Assert.Equal("Einstellungen", s.Title.Text);
        // a key the German file lacks falls back to the key
        Assert.Equal("Player 1 Won", s.Winner.Text);

        // a label under a hidden panel reads the language in force when it shows
        Assert.Equal("Play", s.Button.Text);
        s.Hidden.SetActive(true);
        Assert.Equal("Spielen", s.Button.Text);

        // a label with no key keeps its authored text, and its object is named in the log
        Assert.Equal("Authored", s.Unkeyed.Text);
        Assert.True(h.Log.Contains("Unkeyed"));
    }

    [Fact]
    public void The_table_has_one_object_that_outlives_scene_loads()
    {
        var h = GameHarness.Bare(text: Files());
        var e = h.Engine;
        e.Scenes.Register("Next", (_, engine) => engine.CreateObject("Thing"));

        TextManager.SetLanguage("local_fr");
        var first = TextManager.GetInstance();
        Assert.Same(first, TextManager.Instance1);
        Assert.Equal("_LNG", first.Name);

        e.Scenes.LoadScene("Next");
        h.Step();
        Assert.True(EngineObject.Exists(first));
        Assert.Same(first, TextManager.GetInstance());
        Assert.Equal("Paramètres", TextManager.GetText("Settings"));

        // a second manager (say, placed in a scene) takes itself away
        var duplicate = e.CreateObject("Another").AddComponent<TextManager>();
        h.Step();
        Assert.False(EngineObject.Exists(duplicate));
        Assert.Same(first, TextManager.Instance1);
        Assert.Single(e.FindObjectsOfType<TextManager>());
    }

    [Fact]
    public void A_new_run_starts_with_no_table()
    {
        GameHarness.Bare(text: Files());
        TextManager.SetLanguage("local_fr");
        Assert.Equal("Jouer", TextManager.GetText("Play"));

        GameHarness.Bare(text: Files());
        Assert.Equal("Play", TextManager.GetText("Play"));
        Assert.Null(TextManager.Instance1);
    }

    [Theory]
    [InlineData("local_xx")]
    [InlineData("local_")]
    [InlineData(null)]
    public void A_language_without_a_file_shows_English(string? lang)
    {
        var h = GameHarness.Bare(text: Files());
        var s = BuildScreen(h.Engine);
        TextManager.SetLanguage("local_fr");

        TextManager.SetLanguage(lang);
        Assert.Equal("Settings", s.Title.Text);
        Assert.Equal("Play", TextManager.GetText("Play"));
        // English is a real load, not an empty table: a key only French has no longer translates
        Assert.Equal("Player 1 Won", s.Winner.Text);
        if (lang != null) Assert.True(h.Log.Contains($"Languages/{lang}"));
    }

    /// <summary>Text resources whose reads fail, like a file the user may not read.</summary>
    private sealed class FailingResources(ITextResources inner, string failing) : ITextResources
    {
        public string? Load(string path) => path == failing ? throw new UnauthorizedAccessException("access denied") : inner.Load(path);
    }

    public static TheoryData<string, string?, string> BrokenFiles => new()
    {
        // what is wrong, the file's text (null: reading it throws), what the log must say
        { "no entry at all", "\u0001\u0002PK\u0003\u0004 garbage\n\u00FF\u00FE", "holds no entry" },
        { "empty", "", "holds no entry" },
        { "its only pair is never stored", "msgid \"Play\"\nmsgstr \"Spielen\"", "holds no entry" },
        { "unreadable", null, "could not be read (access denied)" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_is_reported_and_the_texts_on_screen_stay(string what, string? text, string logged)
    {
        var files = Files();
        ITextResources resources = files;
        if (text != null) files.Add("Languages/local_de", text);
        else resources = new FailingResources(files, "Languages/local_de");
        var h = GameHarness.Bare(text: resources);
        var s = BuildScreen(h.Engine);
        TextManager.SetLanguage("local_fr");

        Assert.False(TextManager.LoadLanguage("local_de"), what);
        Assert.Equal("Paramètres", s.Title.Text);
        Assert.Equal("Jouer", TextManager.GetText("Play"));
        Assert.Contains(h.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("Languages/local_de") && l.Text.Contains(logged));

        // chosen from the settings, a broken language falls back to English like a missing one
        TextManager.SetLanguage("local_de");
        Assert.Equal("Settings", s.Title.Text);
    }

    [Fact]
    public void With_English_missing_too_the_last_table_stays()
    {
        var files = Files();
        var h = GameHarness.Bare(text: files);
        var s = BuildScreen(h.Engine);
        TextManager.SetLanguage("local_fr");
        files.Remove("Languages/local_en");

        TextManager.SetLanguage("local_xx");
        Assert.Equal("Paramètres", s.Title.Text);
        Assert.True(h.Log.Contains("Languages/local_en"));
    }
}
