using Arcfall.Game.Content.Sounds;
using Arcfall.Game.Data;
using Arcfall.Game.Match;
using Arcfall.Platform;

namespace Arcfall.Tests.Match;

/// <summary>Missions on the real "Main" scene: start one, press its intro panel's button, look at its panels.</summary>
internal static class LevelRun
{
    /// <summary>Mission <paramref name="index"/> (0-based) after its start, its intro panel showing.</summary>
    public static GameHarness Mission(int index, params (string Key, int Value)[] saved) =>
        MatchRun.AtIntro(MatchRun.Missions, 7, null, saved.Prepend((Prefs.Level.Key, index)).ToArray());

    /// <summary>Presses the intro panel's button and waits out its leaving animation.</summary>
    public static GameHarness Play(this GameHarness h)
    {
        Press(h, "PlayButton");
        h.RunGameSeconds(LevelManager.PanelExitSeconds + 0.05f);
        return h;
    }

    /// <summary>Clicks the active button of that name, as a finger would.</summary>
    public static void Press(GameHarness h, string name, string? under = null)
    {
        var button = h.Engine.FindObjectsOfType<Button>()
            .Single(b => b.IsActiveAndEnabled && b.Name == name && (under == null || InPanel(b.Transform, under)));
        button.Click();
    }

    private static bool InPanel(Transform t, string panel)
    {
        for (var p = t; p != null; p = p.Parent)
            if (p.GameObject.Name == panel) return true;
        return false;
    }

    public static bool Shows(this GameHarness h, string objectName) => h.Object(objectName) is { ActiveInHierarchy: true };

    public static LevelManager Manager => LevelManager.instance!;

    /// <summary>The name of interface sound <paramref name="i"/>.</summary>
    public static string UiSound(int i) => SoundLibrary.UI().ListOfSounds[i].Name;

    public static int Played(this GameHarness h, int uiSound) => h.SoundsPlayed().Count(n => n == UiSound(uiSound));

    public static int Saved(this GameHarness h, string key) => h.Store.GetInt(key, int.MinValue);
}
