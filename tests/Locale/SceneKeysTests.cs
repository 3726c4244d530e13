using Arcfall.Game.Content;
using Arcfall.Game.Data;
using Arcfall.Game.Locale;
using Arcfall.Hosting;
using Arcfall.Platform;

namespace Arcfall.Tests.Locale;

/// <summary>
/// Every key the game can ask the language table for is in English, the file every other language is checked
/// against: the keys of the labels in every scene the game builds, and the fixed keys its code builds texts from.
/// </summary>
public class SceneKeysTests
{
    /// <summary>A store that says it cannot save, so the run also builds the notice that tells the player so.</summary>
    private sealed class UnsavedStore(MemoryKeyValueStore inner) : IKeyValueStore, IStoreHealth
    {
        public string? Problem => "the test's store keeps nothing";
        public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
        public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);
        public void SetInt(string key, int value) => inner.SetInt(key, value);
        public void SetString(string key, string value) => inner.SetString(key, value);
        public bool HasKey(string key) => inner.HasKey(key);
        public void Flush() => inner.Flush();
    }

    /// <summary>The modes the gameplay scene is built in; online duels enter through the lobby instead.</summary>
    private static readonly int[] MainModes = { 0, 1, 3 };

    private static string PathOf(GameObject o)
    {
        var names = new List<string>();
        for (var t = o.Transform; t != null; t = t.Parent) names.Add(t.GameObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }

    /// <summary>
    /// The key of every translated label now in the run, shown or not: its STRING, or its authored text while it has
    /// not been enabled yet. A label with no key at all is reported as a key of its own that no file holds.
    /// </summary>
    private static IEnumerable<(string Key, string Where)> LabelKeys(Engine engine, string what)
    {
        foreach (var label in engine.Objects.FindObjectsOfType<tx_LOC>(includeInactive: true))
        {
            var key = label.STRING is "" ? label.GetComponent<Label>()?.Text : label.STRING;
            // an empty label (a ribbon that carries an icon instead of a title) reads the same in every language
            if (key == "") continue;
            yield return (key ?? "(a translated label with no key)", $"{what}: {PathOf(label.GameObject)}");
        }
    }

    /// <summary>Builds one scene in a fresh run (the coin shop over the start screen) and runs its first second.</summary>
    private static List<(string Key, string Where)> KeysOfScene(string scene, int mode)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(Prefs.PlayerMode.Key, mode);
        store.Flush();
        var services = new EngineServices { Store = new UnsavedStore(store), Text = new FolderTextResources(HeadlessHost.Assets) };
        var what = scene == MainScene.Name ? $"{scene} (mode {mode})" : scene;
        HeadlessHost run;
        if (scene == StartRun.ShopScene)
        {
            run = HeadlessHost.Game(services, StartScene.Name);
            run.Step();
            run.Engine.Scenes.LoadScene(scene, LoadSceneMode.Additive);
        }
        else run = HeadlessHost.Game(services, scene);
        run.Step(GameHarness.FramesFor(1f));
        return LabelKeys(run.Engine, what).ToList();
    }

    private static HashSet<string> EnglishKeys()
    {
        var file = LanguageFile.Parse(File.ReadAllText(Path.Combine(RepoFolders.Languages, "local_en.txt")));
        return file.Table.Where(e => e.Value.Length > 0).Select(e => e.Key).ToHashSet(StringComparer.Ordinal);
    }

    private static void AssertInEnglish(IEnumerable<(string Key, string Where)> keys)
    {
        var english = EnglishKeys();
        var missing = keys.Where(k => !english.Contains(k.Key)).GroupBy(k => k.Key)
            .Select(g => $"\"{g.Key}\" ({string.Join(", ", g.Select(k => k.Where).Distinct().Take(3))})").ToList();
        Assert.True(missing.Count == 0, "local_en.txt lacks: " + string.Join("; ", missing));
    }

    [Fact]
    public void Every_label_of_every_scene_has_its_key_in_English()
    {
        var probe = GameHarness.Bare();
        GameContent.Install(probe.Engine);
        var scenes = GameContent.SceneNames(probe.Engine).ToList();
        Assert.Contains(StartScene.Name, scenes);
        Assert.Contains(MainScene.Name, scenes);

        var keys = new List<(string Key, string Where)>();
        foreach (var scene in scenes)
            foreach (var mode in scene == MainScene.Name ? MainModes : new[] { 0 })
            {
                var found = KeysOfScene(scene, mode);
                Assert.True(found.Count > 0, $"{scene} (mode {mode}) has no translated label");
                keys.AddRange(found);
            }
        // the walk reaches hidden panels and the persistent notice, not only what shows on the first screen
        Assert.Contains(keys, k => k.Key == "HOME");
        Assert.Contains(keys, k => k.Key == Arcfall.Game.UI.SaveNotice.NoticeKey);
        AssertInEnglish(keys);
    }

    /// <summary>The keys the game's code passes to the language table, as the rules of its texts name them.</summary>
    private static readonly string[] FixedKeys =
    {
        "TIMER", "seconds", "Kill", "Enemies", "Headshot", "Player 1 Won", "Player 2 Won", "Won", " Won", "TIMEOUT", "Score: ",
    };

    [Fact]
    public void Every_fixed_key_the_code_asks_for_is_in_English()
    {
        var found = TextKeysInCode.Scan(TextKeysInCode.GameSources());
        // the reading of the sources finds the keys it must: through constants and through methods that pass them on
        var keys = found.Select(f => f.Key).ToHashSet(StringComparer.Ordinal);
        var unseen = FixedKeys.Where(k => !keys.Contains(k)).ToList();
        Assert.True(unseen.Count == 0, "not found in the game's code: " + string.Join(", ", unseen.Select(k => $"\"{k}\"")));
        AssertInEnglish(found.Select(f => (f.Key, f.Where)));
    }

    [Fact]
    public void The_reading_of_the_code_follows_keys_through_constants_and_passing_methods()
    {
        const string code = """
            static class Keys { public const string Title = "Title: "; }
            class Panel
            {
                // GetText("Commented out")
                private static string Text(string key) => TextManager.GetText(key);
                private void Row(int row, string key, int count) { label.Text = Text(key) + " " + count; }
                private void Rows(bool won)
                {
                    Row(0, "Goal", 3);
                    Row(1, won ? "Won" : "Lost", 1);
                    var title = TextManager.GetText(Keys.Title);
                    var name = Format("Not a key", 2);
                    Show($"{Text("Inside")}");
                    label.GetComponent<tx_LOC>().STRING = "Given";
                }
                private static string Format(string text, int n) => text + n;
            }
            """;
        var found = TextKeysInCode.Scan(new[] { ("Panel.cs", code) }).Select(f => f.Key).ToHashSet();
        Assert.Equal(new HashSet<string> { "Goal", "Won", "Lost", "Title: ", "Inside", "Given" }, found);
    }
}
