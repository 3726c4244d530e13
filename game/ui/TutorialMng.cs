using Arcfall.Game.Data;
using Arcfall.Platform;

namespace Arcfall.Game.UI;

/// <summary>
/// The first-run hint (a pointing finger and a skip button) on the start screen and in the first mission, and the
/// saved tutorial progress: 0 never finished, 1 continued into a match, 2 finished or skipped.
/// </summary>
public sealed class TutorialMng : Component
{
    private static class Keys
    {
        public const string StartScene = "Start";
        public const string MainScene = "Main";
        public const string ContinueTut = "Continuetut";
    }

    /// <summary>A start-screen player with this many coins or fewer is a returning player and never sees the hint.</summary>
    public const int ReturningPlayerCoins = 500;

    /// <summary>The registered component.</summary>
    public static TutorialMng? instance;
    /// <summary>The hint steps; only step 0 is ever shown.</summary>
    public GameObject?[] Tut = Array.Empty<GameObject?>();
    /// <summary>The skip button.</summary>
    public GameObject? SkipBttn;

    protected override void Awake()
    {
        if (!Claim(ref instance, this)) Destroy(this);
    }

    protected override void OnDestroy() => Release(ref instance, this);

    protected override void OnEnable()
    {
        if (instance != this) return;
        try
        {
            var store = Engine.Store;
            var c = Prefs.Coins.Read(store);
            var s = Engine.Scenes.ActiveSceneName;
            if (!(s == Keys.MainScene || (s == Keys.StartScene && c > ReturningPlayerCoins)))
            {
                SkipTut(0);
                return;
            }
            var t = Prefs.Tutorial.Read(store);
            if (t == 0)
            {
                // a new player's first steps start from the starting wallet and the first bow
                Prefs.Coins.Set(store, Prefs.Coins.Default);
                Prefs.Archer.Set(store, 0);
                Prefs.Buy(0, 1).Set(store, 0);
                Prefs.Select(0).Set(store, 0);
                store.Flush();
                ShowSkip();
                EDFinger(0);
            }
            else if (t == 1 && s == Keys.MainScene)
            {
                ShowSkip();
                EDFinger(0);
            }
        }
        catch (Exception e)
        {
            // the hint is optional: play goes on without it
            Log.Warning($"TutorialMng: hint not shown ({e.GetType().Name}: {e.Message})");
        }
    }

    /// <summary>Hides every hint step, then shows step <paramref name="z"/>.</summary>
    public void EDFinger(int z)
    {
        HideSteps();
        if (z >= 0 && z < Tut.Length && Tut[z] is { } step) step.SetActive(true);
        else Log.Warning($"TutorialMng: no hint step {z}");
    }

    /// <summary>Hides the hint and saves the progress: 1 for <paramref name="z"/> non-zero (continue later), else 2 (finished).</summary>
    public void SkipTut(int z)
    {
        if (SkipBttn != null) SkipBttn.SetActive(false);
        HideSteps();
        var store = Engine.Store;
        if (z != 0)
        {
            Log.Info(Keys.ContinueTut);
            Prefs.Tutorial.Set(store, 1);
        }
        else Prefs.Tutorial.Set(store, 2);
        store.Flush();
    }

    private void ShowSkip()
    {
        if (SkipBttn != null) SkipBttn.SetActive(true);
    }

    private void HideSteps()
    {
        foreach (var step in Tut)
            if (step != null) step.SetActive(false);
    }
}
