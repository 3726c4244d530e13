/*
 * Feeds settings with bad and good values and checks what comes out and what is logged. Values
 * arrive two ways: from a filled store read through Prefs, or as --pref text that goes through
 * CommandLine.Parse and GameLaunch.ApplyPrefs. Either way a good value is kept, and a bad one is
 * moved to a limit or gives way to the default, with one warning that names the key. Further tests
 * start the wallet and the arena on such values to see that they still come up.
 */
using Arcfall.Game.Combat;
using Arcfall.Game.Data;
using Arcfall.Hosting;
using Arcfall.Platform;

namespace Arcfall.Tests.Data;

/// <summary>Saved values of the wrong kind or outside their range, as read by the game and as given on the command line.</summary>
public class SavedValueRangeTests
{
    /// <summary>
    /// The value must be an int or a string, as another type fails the cast. Flushing makes it
    /// count as saved by an earlier run.
    /// </summary>
    private static MemoryKeyValueStore StoreWith(string key, object stored)
    {
        var store = new MemoryKeyValueStore();
        if (stored is int n) store.SetInt(key, n);
        else store.SetString(key, (string)stored);
        store.Flush();
        return store;
    }

    private static List<LogLine> Warnings(GameHarness h) => h.Log.Lines.Where(l => l.Level == LogLevel.Warning).ToList();

    /// <summary>
    /// Two rules meet here. Amounts and levels move to the nearest limit, so Coins -5000 gives 0,
    /// Archer 5 gives 2 and LevelAch0 9 gives 5. Choices fall back to the default, so LanguageCount
    /// 12 gives 0, not 11. A value of the wrong type also gives the default: Coins held as text
    /// gives 800.
    /// </summary>
    public static TheoryData<string, object, object> BadReads() => new()
    {
        // key, what the store holds, what a reader gets
        { "Coins", "1234", 800 },
        { "Coins", -5000, 0 },
        { "Coins", int.MinValue, 0 },
        { "PlayerMode", 7, 0 },
        { "PlayerMode", -1, 0 },
        { "Character", 9, 0 },
        { "Tutorial", 3, 0 },
        { "Archer", 5, 2 },
        { "Spear", -1, 0 },
        { "LastLevel", -7, -1 },
        { "IsSound", 2, 1 },
        { "IsSound", "on", 1 },
        { "LanguageCount", 12, 0 },
        { "LevelAch0", 9, 5 },
        { "LevelAch9", -1, 0 },
        { "LevelComplete3", 2, 0 },
        { "1buy2", "yes", 0 },
        { "2select", -1, 0 },
        { "AdCountKill", -2, 0 },
        { "Language", "xx", "en" },
        { "Language", 5, "en" },
    };

    [Theory]
    [MemberData(nameof(BadReads))]
    public void AValueOfTheWrongKindOrRangeReadsAsItsDefaultOrNearestWithOneLogLine(string key, object stored, object expected)
    {
        var h = GameHarness.Bare(StoreWith(key, stored));
        Assert.Equal(expected, Read(key, h.Engine.Store));
        var line = Assert.Single(Warnings(h));
        Assert.Contains($"'{key}'", line.Text);
    }

    /// <summary>
    /// Several of these sit right on a limit, such as 0 for Coins, 2 for Archer, 11 for
    /// LanguageCount and -1 for LastLevel, and must come back unchanged.
    /// </summary>
    public static TheoryData<string, object> GoodReads() => new()
    {
        { "Coins", 1234 }, { "Coins", 0 }, { "PlayerMode", 3 }, { "Character", 2 }, { "Archer", 2 }, { "Tutorial", 2 },
        // the mission list, not the key, bounds the mission to play
        { "Level", 60 }, { "Level", -3 }, { "LastLevel", -1 }, { "IsSound", 0 }, { "LanguageCount", 11 }, { "LevelAch8", 40 },
        { "LevelComplete-1", 1 }, { "2select", 4 }, { "Language", "tr" },
    };

    [Theory]
    [MemberData(nameof(GoodReads))]
    public void AValueTheGameCouldHaveWrittenReadsAsItIsWithoutALogLine(string key, object stored)
    {
        var h = GameHarness.Bare(StoreWith(key, stored));
        Assert.Equal(stored, Read(key, h.Engine.Store));
        Assert.Empty(Warnings(h));
    }

    /// <summary>
    /// Looks the key up among the number settings first and then the texts, so a key in neither
    /// fails with its own name as the message.
    /// </summary>
    private static object Read(string key, IKeyValueStore store)
    {
        if (Prefs.TryFindInt(key, out var number)) return number.Read(store);
        Assert.True(Prefs.TryFindText(key, out var text), key);
        return text.Read(store);
    }

    [Fact]
    public void EachBadKeyIsLoggedOncePerRun()
    {
        var store = StartRun.Saved(("Coins", -5), ("PlayerMode", 9));
        var h = GameHarness.Bare(store);
        // Six reads of two bad keys leave two lines. The new harness below logs Coins again from
        // the same store, so the record of what was logged lasts for one run, and reading does not
        // repair the stored value.
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(0, Prefs.Coins.Read(h.Engine.Store));
            Assert.Equal(0, Prefs.PlayerMode.Read(h.Engine.Store));
        }
        Assert.Equal(2, Warnings(h).Count);

        var next = GameHarness.Bare(store);
        Prefs.Coins.Read(next.Engine.Store);
        Assert.Contains("'Coins'", Assert.Single(Warnings(next)).Text);
    }

    [Fact]
    public void ASavedNegativeBalanceShowsAnEmptyWallet()
    {
        var h = StartRun.Begin(StartRun.Saved(("Coins", -5000)));
        Assert.Equal(0, CoinManager.Coins);
        Assert.Equal("0", h.LabelText("CoinCount"));
    }

    [Fact]
    public void ABalanceSavedAsATextShowsTheFirstStartBalanceAndSaysSo()
    {
        var store = new MemoryKeyValueStore();
        store.SetString("Coins", "1234");
        store.Flush();
        var h = StartRun.Begin(store);
        Assert.Equal("800", h.LabelText("CoinCount"));
        Assert.Single(Warnings(h), l => l.Text.Contains("'Coins'"));
    }

    public static TheoryData<int, int> UnknownChoices() => new()
    {
        // saved mode, saved family
        { 7, 0 },
        { 0, 9 },
        { 3, -1 },
    };

    [Theory]
    [MemberData(nameof(UnknownChoices))]
    public void AnUnknownModeOrFamilyStartsTheArenaWithBothFighters(int mode, int family)
    {
        MatchRun.Begin(mode, 7, ("Character", family));
        Assert.True(EngineObject.Exists(multipleTouch.Char1), "left-hand fighter");
        Assert.True(EngineObject.Exists(multipleTouch.Char2), "right-hand fighter");
        Assert.InRange(multipleTouch.Char1!.WhatChar, 0, 2);
    }

    /// <summary>
    /// A number that has a nearest limit is stored there with a warning, as Coins -5 becomes 0 and
    /// LevelAch2 99 becomes 15. Others, such as PlayerMode 7, are dropped. LevelComplete04 counts
    /// as unknown because built keys carry no leading zero, so its 9 is kept.
    /// </summary>
    public static TheoryData<string, object?, bool> CommandLinePrefs() => new()
    {
        // --pref text, what is stored (null: nothing), whether a warning is logged
        { "Coins=-5", 0, true },
        { "Coins=abc", null, true },
        { "Coins=1500", 1500, false },
        { "PlayerMode=7", null, true },
        { "PlayerMode=2", 2, false },
        { "Character=3", null, true },
        { "Archer=4", 2, true },
        { "LevelAch2=99", 15, true },
        { "LevelComplete4=1", 1, false },
        { "0buy3=2", null, true },
        { "Language=pl", "pl", false },
        { "Language=xx", null, true },
        { "Language=5", null, true },
        // keys the game does not know are kept as given
        { "Nickname=Guest_12", "Guest_12", false },
        { "Extra=-3", -3, false },
        { "LevelComplete04=9", 9, false },
    };

    [Theory]
    [MemberData(nameof(CommandLinePrefs))]
    public void CommandLineValuesAreCheckedLikeSavedOnes(string pref, object? stored, bool warned)
    {
        var parsed = CommandLine.Parse(new[] { "--pref", pref });
        Assert.True(parsed.Ok, parsed.Error);
        var captured = new CapturedLog();
        var log = new Log();
        log.AddSink(captured);
        var store = new MemoryKeyValueStore();

        GameLaunch.ApplyPrefs(store, parsed.Options!.Prefs, log);

        var key = pref[..pref.IndexOf('=')];
        // Durable holds what was flushed, so ApplyPrefs has to flush what it stores. A refused
        // value must leave no entry, not even a default.
        if (stored == null) Assert.False(store.Durable.ContainsKey(key));
        else Assert.Equal(stored is int n ? StoredValue.Of(n) : StoredValue.Of((string)stored), store.Durable[key]);
        var warnings = captured.Lines.Where(l => l.Level == LogLevel.Warning).ToList();
        if (warned) Assert.Contains(key, Assert.Single(warnings).Text);
        else Assert.Empty(warnings);
    }
}
