using Arcfall.Game.Audio;
using Arcfall.Game.Content;
using Arcfall.Game.Content.Start;
using Arcfall.Game.Data;
using Arcfall.Game.UI;
using Arcfall.Platform;
using Arcfall.Tests.Match;

namespace Arcfall.Tests.Front;

/// <summary>
/// The start scene for the settings: every text resource the run asks for is noted, and a language file can be
/// replaced by a small one of the test's own, so what a language change loads is known whatever the shipped files say.
/// </summary>
internal sealed class SettingsRun
{
    /// <summary>A stand-in Spanish file: the panel's title and one link.</summary>
    public const string SpanishFile = "msgid \"SETTINGS\"\nmsgstr \"AJUSTES\"\n\nmsgid \"RATE US\"\nmsgstr \"VALÓRANOS\"\n\n";

    private sealed class NotedTexts : ITextResources
    {
        private readonly ITextResources shipped = new Arcfall.Hosting.FolderTextResources(GameHarness.Assets);
        public readonly Dictionary<string, string?> Replaced = new(StringComparer.Ordinal);
        public readonly List<string> Asked = new();

        public string? Load(string path)
        {
            Asked.Add(path);
            return Replaced.TryGetValue(path, out var text) ? text : shipped.Load(path);
        }
    }

    private readonly NotedTexts texts;

    private SettingsRun(GameHarness h, NotedTexts texts)
    {
        H = h;
        this.texts = texts;
    }

    public GameHarness H { get; }

    /// <summary>
    /// The start scene after its first frame, on <paramref name="store"/> (a fresh install when null), with
    /// <paramref name="files"/> standing in for those language files (a null text: the file is missing).
    /// </summary>
    public static SettingsRun Begin(MemoryKeyValueStore? store = null, params (string Code, string? Text)[] files)
    {
        var texts = new NotedTexts();
        foreach (var (code, text) in files) texts.Replaced[LanguagePath(code)] = text;
        var h = GameHarness.Bare(store, text: texts);
        GameData.Loaded = GameDataLoader.Load(h.Text);
        StartScene.Register(h.Engine);
        h.Engine.Scenes.Register(StartRun.ShopScene, (_, e) => e.CreateObject("ShopOpened"));
        h.Engine.Scenes.LoadScene(StartScene.Name);
        h.Step();
        return new SettingsRun(h, texts);
    }

    public static string LanguagePath(string code) => "Languages/" + SettingsManager.FilePrefix + code;

    public SettingsManager Settings => H.Engine.FindObjectsOfType<SettingsManager>().Single();

    public RecordingWebBrowser Browser => (RecordingWebBrowser)H.Engine.Web;

    /// <summary>The language files asked for so far, oldest first, as codes ("en", "es"; "" for the file "local_").</summary>
    public List<string> LanguagesLoaded() =>
        texts.Asked.Where(p => p.StartsWith("Languages/" + SettingsManager.FilePrefix, StringComparison.Ordinal))
            .Select(p => p[("Languages/" + SettingsManager.FilePrefix).Length..]).ToList();

    public void ForgetLoads() => texts.Asked.Clear();

    /// <summary>Presses the active button of that name and lets a frame run.</summary>
    public void Press(string button)
    {
        LevelRun.Press(H, button);
        H.Step();
    }

    public void Open() => Press(SettingsPanel.OpenButton);

    public bool PanelShows => H.Shows(SettingsPanel.Name);

    /// <summary>The positions whose selection mark shows.</summary>
    public List<int> Marked() =>
        Enumerable.Range(0, Prefs.LanguageCodes.Count)
            .Where(k => H.Object(SettingsPanel.LanguageButton(k))!.Transform.Find(SettingsPanel.Mark)!.GameObject.ActiveSelf).ToList();

    /// <summary>Which of the sound switch's two faces shows: "on", "off", or both or neither as text.</summary>
    public string SwitchShows()
    {
        var (on, off) = (H.Shows(SettingsPanel.SoundOnButton), H.Shows(SettingsPanel.SoundOffButton));
        return (on, off) switch { (true, false) => "on", (false, true) => "off", _ => $"on {on}, off {off}" };
    }

    /// <summary>The mixer's sound level in decibels.</summary>
    public static float MixerLevel()
    {
        Assert.True(AudioManager.instance!.SoundMix!.GetFloat(AudioManager.VolumeParameter, out var db));
        return db;
    }

    /// <summary>The interface sound <paramref name="k"/> played last.</summary>
    public PlayedSound LastPlayed(int k) => H.Audio.Played.Last(p => p.Clip.Name == LevelRun.UiSound(k));

    public int SavedInt(IntPref pref) => H.Store.GetInt(pref.Key, int.MinValue);
    public string SavedText(TextPref pref) => H.Store.GetString(pref.Key, "(missing)");
}
