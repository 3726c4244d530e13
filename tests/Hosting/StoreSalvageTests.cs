/*
 * Checks that a preferences file which parses as an object is salvaged value by value. Each test
 * writes the file by hand, launches a store over it and looks at the values, the log and the
 * folder. Numbers that fit an int and texts survive; other kinds and repeated keys are dropped and
 * named in the log.
 */
using Arcfall.Hosting;
using Arcfall.Platform;

namespace Arcfall.Tests.Hosting;

/// <summary>A save with a few bad values loses those values only.</summary>
public class StoreSalvageTests
{
    /// <summary>
    /// The first column only labels a failed assertion; the second is pasted unquoted into the
    /// JSON. 99999999999 is a whole number but exceeds int.MaxValue, 2147483647.
    /// </summary>
    public static TheoryData<string, string> BadValues => new()
    {
        // what stands for "Level" beside two sound values
        { "a truth value", "true" },
        { "nothing", "null" },
        { "a fraction", "1.5" },
        { "a number too large", "99999999999" },
        { "a list", "[1, 2]" },
        { "an object", "{ \"n\": 1 }" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_value_of_the_wrong_kind_is_dropped_and_named_and_every_other_value_is_kept(string what, string bad)
    {
        using var o = new PrefsFolder();
        // The bad value sits between two sound ones, so reading has to go on past it.
        File.WriteAllText(o.PrefsPath, $"{{ \"Coins\": 790, \"Level\": {bad}, \"Language\": \"ru\" }}");

        var store = o.Launch();

        Assert.Equal(790, store.GetInt("Coins"));
        Assert.Equal("ru", store.GetString("Language"));
        Assert.False(store.HasKey("Level"), what);
        Assert.True(o.Logged(LogLevel.Error, "\"Level\""), what);
        Assert.False(o.Logged(LogLevel.Error, "\"Coins\""), what);
    }

    [Fact]
    public void A_key_given_twice_is_dropped_as_neither_value_can_be_trusted()
    {
        using var o = new PrefsFolder();
        // The two Coins entries are apart and differ, so keeping either the first or the last
        // would leave a key behind.
        File.WriteAllText(o.PrefsPath, "{ \"Coins\": 5000, \"Level\": 4, \"Coins\": 10 }");

        var store = o.Launch();

        Assert.False(store.HasKey("Coins"));
        Assert.Equal(4, store.GetInt("Level"));
        Assert.True(o.Logged(LogLevel.Error, "\"Coins\" (given more than once)"));
    }

    [Fact]
    public void The_damaged_file_is_kept_aside_as_it_was_and_the_sound_values_are_written_back_at_once()
    {
        using var o = new PrefsFolder();
        // Three of the five values are sound: Coins, LevelComplete0 and Level. Tutorial is dropped
        // although 2.0 equals a whole number, because it is written as a fraction.
        const string damaged = "{\n  \"Coins\": 790,\n  \"LevelComplete0\": 1,\n  \"Level\": \"3\",\n  \"Tutorial\": 2.0,\n  \"0buy1\": false\n}\n";
        File.WriteAllText(o.PrefsPath, damaged);

        var store = o.Launch();
        // The rewrite finishes in the background, so the test waits before looking at the files.
        store.WaitUntilSaved();

        Assert.Equal(damaged, File.ReadAllText(o.AsidePath));
        Assert.True(o.Logged(LogLevel.Error, "are damaged"));
        Assert.True(o.Logged(LogLevel.Error, o.AsidePath));
        // "Level" as a text is a sound text value; readers of an int simply see their default
        var line = Assert.Single(o.Lines.Lines, l => l.Text.Contains("dropped", StringComparison.Ordinal)).Text;
        // The dropped values are logged as they were written, 2.0 and not 2, so they can be put
        // back by hand.
        Assert.Contains("\"Tutorial\" = 2.0", line);
        Assert.Contains("\"0buy1\" = false", line);
        Assert.Contains("3 other saved value(s) are kept", line);

        // a quit before any save of the game's own still keeps what could be read
        var next = o.Launch();
        Assert.Equal(790, next.GetInt("Coins"));
        Assert.Equal(1, next.GetInt("LevelComplete0"));
        Assert.Equal("3", next.GetString("Level"));
        Assert.False(next.HasKey("Tutorial"));
        Assert.Equal(new[] { "prefs.damaged-20310405-060708.json", DataFolder.PrefsFileName }, o.FilesNow());
        // The second launch reads the rewritten file, which holds only the three kept values.
        Assert.True(o.Logged(LogLevel.Info, "Loaded 3 saved preferences"));
    }
}
