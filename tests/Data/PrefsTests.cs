using Arcfall.Game.Data;
using Arcfall.Platform;

namespace Arcfall.Tests.Data;

public class PrefsTests
{
    public static TheoryData<string, int> IntDefaults() => new()
    {
        { "Coins", 800 }, { "Tutorial", 0 }, { "PlayerMode", 0 }, { "Level", 0 }, { "LastLevel", -1 },
        { "Character", 0 }, { "Archer", 0 }, { "Tomahawk", 0 }, { "Spear", 0 }, { "IsSound", 1 },
        { "LanguageCount", 0 }, { "LogInLeader", 0 }, { "Tips", 0 }, { "AdCountKill", 0 }, { "AdCountHead", 0 },
    };

    private static readonly Dictionary<string, IntPref> Fixed = new IntPref[]
    {
        Prefs.Coins, Prefs.Tutorial, Prefs.PlayerMode, Prefs.Level, Prefs.LastLevel, Prefs.Character, Prefs.Archer,
        Prefs.Tomahawk, Prefs.Spear, Prefs.IsSound, Prefs.LanguageCount, Prefs.LogInLeader, Prefs.Tips,
        Prefs.AdCountKill, Prefs.AdCountHead,
    }.ToDictionary(p => p.Key);

    [Theory]
    [MemberData(nameof(IntDefaults))]
    public void AFreshInstallReadsEachDefault(string key, int expected)
    {
        var pref = Fixed[key];
        Assert.Equal(expected, pref.Default);
        Assert.Equal(expected, pref.Read(new MemoryKeyValueStore()));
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
        Assert.Throws<ArgumentOutOfRangeException>(() => Prefs.LevelAch(10));
        Assert.Equal(new[] { "Archer", "Tomahawk", "Spear" }, Enumerable.Range(0, 3).Select(f => Prefs.Upgrade(f).Key));
        Assert.Throws<ArgumentOutOfRangeException>(() => Prefs.Upgrade(3));
        Assert.All(new[] { Prefs.Buy(1, 4), Prefs.Select(0), Prefs.LevelComplete(3), Prefs.LevelAch(2) }, p => Assert.Equal(0, p.Default));
    }

    [Fact]
    public void SaveFlushesAndSetLeavesTheFlushToTheCaller()
    {
        var store = new MemoryKeyValueStore();
        Prefs.Tips.Set(store, 1);
        Assert.Equal(1, Prefs.Tips.Read(store));
        Assert.Equal(0, Prefs.Tips.Read(store.Restart()));

        Prefs.Buy(2, 3).Save(store, 1);
        Prefs.Language.Save(store, "pl");
        var next = store.Restart();
        Assert.Equal(1, next.GetInt("2buy3"));
        Assert.Equal("pl", next.GetString("Language"));
        // the earlier unflushed write went out with the next flush
        Assert.Equal(1, next.GetInt("Tips"));
    }
}
