using System.Numerics;
using Arcfall.Game.Combat;
using Arcfall.Game.Content;
using Arcfall.Game.Data;
using Arcfall.Game.Match;
using Arcfall.Platform;

namespace Arcfall.Tests.Harness;

/// <summary>A fresh run in the gameplay scene "Main" with the shipped records, the saved values given, after its first frames.</summary>
internal static class MatchRun
{
    public const int Missions = 0, TwoPlayers = 1, Survive = 3;

    /// <summary>
    /// Loads "Main" with saved "PlayerMode" <paramref name="mode"/> and runs two frames: the set-up, then the spawners'
    /// start. Tutorial is saved as finished unless given, so the computer opponent acts. The fighters take their
    /// weapons in hand a little later (<see cref="Settle"/>).
    /// </summary>
    public static GameHarness Begin(int mode, int seed = 7, params (string Key, int Value)[] saved) => Begin(mode, seed, null, saved);

    /// <summary>As above, with <paramref name="before"/> run on the fresh run before the scene loads (class-wide choices).</summary>
    public static GameHarness Begin(int mode, int seed, Action? before, params (string Key, int Value)[] saved)
    {
        var h = AtIntro(mode, seed, before, saved);
        if (mode == Missions) PlayIntro(h);
        return h;
    }

    /// <summary>As Begin, but a mission is left at its intro panel, before play.</summary>
    public static GameHarness AtIntro(int mode, int seed, Action? before, params (string Key, int Value)[] saved)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(Prefs.PlayerMode.Key, mode);
        store.SetInt(Prefs.Tutorial.Key, 2);
        foreach (var (key, value) in saved) store.SetInt(key, value);
        store.Flush();
        var h = GameHarness.Bare(store, seed);
        Install(h.Engine);
        before?.Invoke();
        h.Engine.Scenes.LoadScene(MainScene.Name);
        h.Step(2);
        return h;
    }

    /// <summary>Presses the mission intro's button, as the player does, and runs until its panel has left and play is on.</summary>
    public static void PlayIntro(GameHarness h)
    {
        var level = LevelManager.instance;
        if (level?.MissionPanel is not { ActiveSelf: true }) return;
        level.Play();
        h.RunUntil(() => LevelManager.CanPlay, 1f, "the mission intro to close");
    }

    /// <summary>The game's content as a run installs it, without starting a scene.</summary>
    public static void Install(Engine engine) => GameContent.Install(engine);

    /// <summary>Runs until the fighters hold their weapons and can throw.</summary>
    public static GameHarness Settle(this GameHarness h)
    {
        h.RunGameSeconds(0.45f);
        return h;
    }

    public static MainManager Main => MainManager.instance!;

    public static ControlCharacter Left => multipleTouch.Char1!;
    public static ControlCharacter Right => multipleTouch.Char2!;

    /// <summary>The screen position (canvas units, origin bottom-left) under a world point, for the default camera.</summary>
    public static Vector2 Screen(float worldX, float worldY) =>
        new(worldX * Arcfall.Platform.Screen.UnitsPerWorldUnit + Arcfall.Platform.Screen.Width / 2, worldY * Arcfall.Platform.Screen.UnitsPerWorldUnit + Arcfall.Platform.Screen.Height / 2);

    public static List<GameObject> Named(GameHarness h, string name) => h.LiveObjects.Where(o => o.Name == name).ToList();
}
