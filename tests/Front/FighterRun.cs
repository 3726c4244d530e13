using Arcfall.Game.Audio;
using Arcfall.Game.Combat;
using Arcfall.Game.Content;
using Arcfall.Game.Data;
using Arcfall.Game.UI;
using Arcfall.Platform;

namespace Arcfall.Tests.Front;

/// <summary>The start scene with the fighter display models installed, as the game runs it, for the fighter stage and the upgrade panel.</summary>
internal static class FighterRun
{
    /// <summary>The start scene with these saved values, past the first-run tutorial; the coin shop is a marker scene.</summary>
    public static GameHarness Start(params (string Key, int Value)[] saved) =>
        Begin(StartRun.Saved(saved.Prepend((Prefs.Tutorial.Key, 2)).ToArray()));

    /// <summary>A first start: nothing saved.</summary>
    public static GameHarness NewPlayer() => Begin(new MemoryKeyValueStore());

    private static GameHarness Begin(MemoryKeyValueStore store)
    {
        var h = GameHarness.Bare(store);
        // the whole content, so the display models the records name exist
        GameContent.Install(h.Engine);
        h.Engine.Scenes.Register(StartRun.ShopScene, (_, e) => e.CreateObject("ShopOpened"));
        h.Engine.Scenes.LoadScene(StartScene.Name);
        h.Step();
        AudioManager.IsSound = true;
        return h;
    }

    public static CharacterSelectMng Fighter => CharacterSelectMng.instance!;

    /// <summary>The character record of family <paramref name="f"/>.</summary>
    public static Game.Data.Char Record(int f) => GameData.Loaded!.CharactersOf(f).Characters[0];

    /// <summary>The name of the display model of family <paramref name="f"/> at upgrade level <paramref name="level"/>.</summary>
    public static string ModelName(int f, int level) => Record(f).StartPrefab[level].Name;

    /// <summary>The names of what the container holds now.</summary>
    public static List<string> Holds(GameObject? container) =>
        container!.Transform.Children.Select(c => c.GameObject.Name).ToList();

    /// <summary>The fighter control left anywhere in the container's models: a shown model is for show only.</summary>
    public static bool HasControl(GameObject? container) =>
        container!.GetComponentsInChildren<ControlCharacter>(includeInactive: true).Count > 0;

    public static int Durable(GameHarness h, IntPref pref) => pref.Read(h.Store.Restart());

    public static bool Logged(GameHarness h, string line) => h.Log.Lines.Any(l => l.Text == line);
}
