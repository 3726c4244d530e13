/*
 * Checks when the tutorial hint shows and what the tutorial does to the saved game. Progress lives
 * under the Tutorial key: 0 for a fresh install, 1 once continued and 2 once ended, and a match
 * shows the hint for 0 and 1. Three tests play it inside a whole match, while the table runs
 * TutorialMng alone in scenes of different names.
 */
using Arcfall.Game.Content;
using Arcfall.Game.Data;
using Arcfall.Game.UI;
using Arcfall.Platform;

namespace Arcfall.Tests.Combat;

public class TutorialTests
{
    /// <summary>
    /// The hint and its skip button must both be active; a false result therefore means at least
    /// one is hidden, not necessarily both.
    /// </summary>
    private static bool HintShown(GameHarness h) => h.IsActive("Hint") && h.IsActive("SkipBttn");

    [Fact]
    public void AFreshInstallSeesTheHintInTheFirstMissionWithTheStartingWallet()
    {
        var h = MatchRun.Begin(MatchRun.Missions, saved: new[]
        {
            (Prefs.Tutorial.Key, 0), (Prefs.Coins.Key, 120), (Prefs.Archer.Key, 2), ("0buy1", 1), ("0select", 1), ("1buy2", 1),
        });

        Assert.True(HintShown(h));
        // A saved 0 restarts the wallet at 800 whatever was there, here 120, and clears the
        // archer's level, purchase and selection.
        Assert.Equal(800, h.Store.GetInt("Coins"));
        Assert.Equal(0, h.Store.GetInt("Archer"));
        Assert.Equal(0, h.Store.GetInt("0buy1"));
        Assert.Equal(0, h.Store.GetInt("0select"));
        // purchases in the other families stay
        Assert.Equal(1, h.Store.GetInt("1buy2"));
    }

    [Fact]
    public void SkippingEndsTheTutorialAndHidesTheHint()
    {
        var h = MatchRun.Begin(MatchRun.Missions, saved: (Prefs.Tutorial.Key, 0));
        h.Object("SkipBttn")!.GetComponent<Button>()!.Click();

        Assert.False(HintShown(h));
        Assert.Equal(2, h.Store.GetInt("Tutorial"));
        // Setting the value is not enough: the store must also have been flushed, or the skip
        // could be lost when the game closes.
        Assert.True(h.Store.FlushCount > 0);
    }

    [Fact]
    public void ContinuingSavesOneAndTheNextMatchShowsTheHintAgain()
    {
        var h = MatchRun.Begin(MatchRun.Missions, saved: (Prefs.Tutorial.Key, 0));
        TutorialMng.instance!.SkipTut(1);
        Assert.Equal(1, h.Store.GetInt("Tutorial"));
        Assert.True(h.Log.Contains("Continuetut"));

        // Loads the scene again on the same engine and store, so the saved 1 is all that tells the
        // new match where the tutorial stands.
        h.Engine.Scenes.LoadScene(MainScene.Name);
        h.Step(2);
        Assert.True(HintShown(h));
        Assert.Equal(1, h.Store.GetInt("Tutorial"));
    }

    /// <summary>
    /// In Start the tutorial ends, going to 2, at 500 coins or fewer, even if it was at 1; at 501 a
    /// saved 1 is kept but the hint stays hidden. In Main the coins do not matter: 100 coins with a
    /// saved 1 still shows the hint.
    /// </summary>
    public static TheoryData<string, int, int, bool, int, int> Scenes => new()
    {
        // scene, saved coins, saved tutorial, hint shown, tutorial after, coins after
        { "Start", 900, 0, true, 0, 800 },
        { "Start", 501, 1, false, 1, 501 },
        { "Start", 500, 0, false, 2, 500 },
        { "Start", 400, 1, false, 2, 400 },
        { "Shop", 900, 0, false, 2, 900 },
        { "Main", 100, 1, true, 1, 100 },
        { "Main", 100, 2, false, 2, 100 },
    };

    /// <summary>The tutorial component alone in a scene of that name, with a hint step and a skip button.</summary>
    [Theory]
    [MemberData(nameof(Scenes))]
    public void WhereAndForWhomTheHintShows(string scene, int coins, int tutorial, bool shown, int after, int coinsAfter)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("Coins", coins);
        store.SetInt("Tutorial", tutorial);
        var h = GameHarness.Bare(store);
        h.Engine.Scenes.Register(scene, (_, e) =>
        {
            var hint = e.CreateObject("Hint");
            // Both objects start inactive, so if they are seen later it is TutorialMng that showed
            // them.
            hint.SetActive(false);
            var skip = e.CreateObject("SkipBttn");
            skip.SetActive(false);
            var t = e.CreateObject("TutorialMng").AddComponent<TutorialMng>();
            t.Tut = new[] { hint };
            t.SkipBttn = skip;
        });
        h.Engine.Scenes.LoadScene(scene);
        h.Step();

        Assert.Equal(shown, HintShown(h));
        Assert.Equal(after, h.Store.GetInt("Tutorial", 0));
        // Falls back to 800 when the key is absent, so a reset passes whether it writes the amount
        // or removes the key.
        Assert.Equal(coinsAfter, h.Store.GetInt("Coins", 800));
    }
}
