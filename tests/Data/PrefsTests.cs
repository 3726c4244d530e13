/*
 * Checks the saved settings defined in Prefs: their key names, first-run values and the difference
 * between Set and Save. Tests that read or write use a MemoryKeyValueStore, whose Restart gives
 * the store as the next run would find it, with only what was flushed. The first test goes further
 * and brings up the start scene and then a match on one empty store, to see that the classes
 * reading the settings start from the expected defaults.
 */
using Arcfall.Game.Audio;
using Arcfall.Game.Combat;
using Arcfall.Game.Content;
using Arcfall.Game.Data;
using Arcfall.Game.Match;
using Arcfall.Platform;

namespace Arcfall.Tests.Data;

public class PrefsTests
{
    [Fact]
    public void AFreshInstallStartsEveryReaderOnItsFirstRunValue()
    {
        var store = new MemoryKeyValueStore();
        var start = StartRun.Begin(store);
        Assert.Equal("800", start.LabelText("CoinCount"));
        Assert.True(AudioManager.IsSound);
        // family 0 (bows) at upgrade level 0, with the family's weapon 0
        Assert.Equal((0, 0, 0), (WeaponsManager.Character, WeaponsManager.ChracterCurrect, WeaponsManager.MyWeapon));
        Assert.Same(GameData.Loaded!.Bows, WeaponsManager.CurrectWeapon);

        // The same store serves the match, so a wrong value written by the start scene would show
        // here as well.
        var match = GameHarness.Bare(store);
        MatchRun.Install(match.Engine);
        match.Engine.Scenes.LoadScene(MainScene.Name);
        match.Step(2);
        // missions mode, on mission 0, against the computer
        Assert.False(multipleTouch.IsTwoPlayers || multipleTouch.IsMultiPlayer || multipleTouch.IsSurvive);
        Assert.Equal(0, LevelManager.Level);
        Assert.True(MatchRun.Right.IsRobot);
        Assert.Equal(0, MatchRun.Left.WhatChar);
        Assert.DoesNotContain(match.Log.Lines, l => l.Text.StartsWith("Saved value", StringComparison.Ordinal));
    }

    [Fact]
    public void TheLanguageIsTextAndStartsEnglish()
    {
        Assert.Equal("Language", Prefs.Language.Key);
        Assert.Equal("en", Prefs.Language.Read(new MemoryKeyValueStore()));
        Assert.Equal(12, Prefs.LanguageCodes.Count);
        Assert.Equal(0, Prefs.LanguageCodes.ToList().IndexOf("en"));
        Assert.Equal(11, Prefs.LanguageCodes.ToList().IndexOf("tr"));
    }

    [Fact]
    public void BuiltKeysAreThePiecesInPlainDecimal()
    {
        Assert.Equal("2buy3", Prefs.Buy(2, 3).Key);
        Assert.Equal("0buy0", Prefs.Buy(0, 0).Key);
        Assert.Equal("2select", Prefs.Select(2).Key);
        // a saved family out of range still names its key, as the weapon tables read it
        Assert.Equal("7select", Prefs.Select(7).Key);
        Assert.Equal("LevelComplete12", Prefs.LevelComplete(12).Key);
        Assert.Equal("LevelComplete-1", Prefs.LevelComplete(-1).Key);
        Assert.Equal("LevelAch0", Prefs.LevelAch(0).Key);
        Assert.Equal("LevelAch9", Prefs.LevelAch(9).Key);
        // LevelAch takes 0 to 9 and Upgrade takes families 0 to 2, so the next index throws.
        // Select and LevelComplete build a key even from 7 or -1.
        Assert.Throws<ArgumentOutOfRangeException>(() => Prefs.LevelAch(10));
        Assert.Equal(new[] { "Archer", "Tomahawk", "Spear" }, Enumerable.Range(0, 3).Select(f => Prefs.Upgrade(f).Key));
        Assert.Throws<ArgumentOutOfRangeException>(() => Prefs.Upgrade(3));
        Assert.All(new[] { Prefs.Buy(1, 4), Prefs.Select(0), Prefs.LevelComplete(3), Prefs.LevelAch(2) }, p => Assert.Equal(0, p.Default));
    }

    [Fact]
    public void SaveFlushesAndSetLeavesTheFlushToTheCaller()
    {
        var store = new MemoryKeyValueStore();
        // Set changes only the running store: the value reads back at once, but a restart before a
        // flush finds the default 0.
        Prefs.Tips.Set(store, 1);
        Assert.Equal(1, Prefs.Tips.Read(store));
        Assert.Equal(0, Prefs.Tips.Read(store.Restart()));

        // A flush writes out the whole store, so saving these also carries the pending Tips value.
        Prefs.Buy(2, 3).Save(store, 1);
        Prefs.Language.Save(store, "pl");
        var next = store.Restart();
        Assert.Equal(1, next.GetInt("2buy3"));
        Assert.Equal("pl", next.GetString("Language"));
        // the earlier unflushed write went out with the next flush
        Assert.Equal(1, next.GetInt("Tips"));
    }
}
