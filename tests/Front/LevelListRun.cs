using System.Numerics;
using Arcfall.Game.Content;
using Arcfall.Game.Data;
using Arcfall.Game.Native;
using Arcfall.Game.UI;
using Arcfall.Platform;

namespace Arcfall.Tests.Front;

/// <summary>The start scene's mission list, as a player opens and uses it.</summary>
internal static class LevelListRun
{
    public const string MainOpened = "MainOpened";

    /// <summary>
    /// The start scene with these saved values, the tutorial finished unless given, with a marker for the gameplay
    /// scene, past the launch cover (dismissed earlier in this launch); the records keep only their first
    /// <paramref name="missions"/> missions when given.
    /// </summary>
    public static GameHarness Start(int? missions = null, params (string Key, int Value)[] saved)
    {
        var values = saved.Any(s => s.Key == Prefs.Tutorial.Key) ? saved : saved.Prepend((Prefs.Tutorial.Key, 2)).ToArray();
        var h = GameHarness.Bare(StartRun.Saved(values));
        var data = GameDataLoader.Load(h.Text);
        if (missions is { } n) data.Levels.Levels.RemoveRange(n, data.Levels.Levels.Count - n);
        GameData.Loaded = data;
        Ads.IsActived = true;
        StartScene.Register(h.Engine);
        h.Engine.Scenes.Register(StartRun.ShopScene, (_, e) => e.CreateObject("ShopOpened"));
        h.Engine.Scenes.Register(LevelEnter.MatchScene, (_, e) => e.CreateObject(MainOpened));
        h.Engine.Scenes.LoadScene(StartScene.Name);
        h.Step();
        return h;
    }

    /// <summary>Saved values for missions 0 to <paramref name="last"/> all complete, the last of them done most recently.</summary>
    public static (string, int)[] CompleteUpTo(int last, int? lastLevel = null) =>
        Enumerable.Range(0, last + 1).Select(n => (Prefs.LevelComplete(n).Key, 1))
            .Append((Prefs.LastLevel.Key, lastLevel ?? last)).ToArray();

    public static StartManager Menu => StartManager.instance!;

    /// <summary>Opens the list and lets its window settle.</summary>
    public static void Open(GameHarness h)
    {
        Menu.LevelsED(true);
        h.RunRealSeconds(0.4f);
    }

    public static bool ListShows(GameHarness h) => Menu.Levels is { ActiveInHierarchy: true };

    /// <summary>The page in view; fails when not exactly one is.</summary>
    public static int ShownPage() =>
        Enumerable.Range(0, Menu.CasesLevel.Length).Single(p => Menu.CasesLevel[p]!.ActiveInHierarchy);

    /// <summary>The tile of mission number <paramref name="shown"/> (mission index + 1).</summary>
    public static LevelEnter Tile(GameHarness h, int shown) => h.Object("Level" + shown)!.GetComponent<LevelEnter>()!;

    /// <summary>What the tile shows: "open", "locked", plus " glowing" when highlighted; "hidden" when not in view.</summary>
    public static string Looks(GameHarness h, int shown)
    {
        var tile = Tile(h, shown);
        if (!tile.GameObject.ActiveInHierarchy) return "hidden";
        var open = tile.Buttons[0]!.ActiveInHierarchy;
        var locked = tile.Buttons[1]!.ActiveInHierarchy;
        var look = (open, locked) switch
        {
            (true, false) => "open",
            (false, true) => "locked",
            _ => $"open {open}, locked {locked}",
        };
        return tile.ImgLight is { ActiveInHierarchy: true } ? look + " glowing" : look;
    }

    /// <summary>The screen position (canvas units, origin bottom-left) of an element's middle.</summary>
    public static Vector2 Middle(GameObject go)
    {
        var rt = (RectTransform)go.Transform;
        var canvas = go.GetComponentInParent<Canvas>()!;
        return canvas.Transform.InverseTransformPoint(rt.TransformPoint(rt.Rect.Center));
    }

    /// <summary>
    /// A stroke from <paramref name="from"/> moved by (<paramref name="dx"/>, <paramref name="dy"/>) screen widths,
    /// the finger lifting <paramref name="seconds"/> of game time after it came down (frames of at most 0.25 s, exact in binary).
    /// </summary>
    public static void Swipe(GameHarness h, Vector2 from, float dx, float dy, float seconds)
    {
        h.Touch(0, from, TouchPhase.Began);
        h.Step();
        var left = seconds;
        while (left > 0.25f)
        {
            h.Touch(0, from, TouchPhase.Stationary);
            h.Step(1, 0.25f);
            left -= 0.25f;
        }
        h.Touch(0, from + new Vector2(dx, dy) * Screen.Width, TouchPhase.Ended);
        h.Step(1, left);
    }
}
