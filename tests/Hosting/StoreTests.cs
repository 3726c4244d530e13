/*
 * Checks the file-backed preferences store through its whole life: loading, changing, flushing,
 * failing and loading again. A test sets values, calls Flush to start a save and WaitUntilSaved to
 * let it finish, then launches a second store over the same PrefsFolder to see what reached the
 * disk. Values in memory and values on disk are checked apart, because a failed save must lose
 * neither. Damaged files are moved aside, and a save goes through a temporary file that is renamed
 * over the old one.
 */
using System.Text;
using Arcfall.Hosting;
using Arcfall.Platform;

namespace Arcfall.Tests.Hosting;

public class StoreTests
{
    [Fact]
    public void Values_flushed_by_one_launch_are_read_back_by_the_next()
    {
        using var o = new PrefsFolder();
        var first = o.Launch();
        Assert.True(o.Logged(LogLevel.Info, "starting from defaults"));
        first.SetInt("Coins", 790);
        first.SetInt("coins", -5); // keys are case-sensitive
        // Both ends of the int range have to survive the trip through text.
        first.SetInt("Big", int.MaxValue);
        first.SetInt("Small", int.MinValue);
        // Quotes, a backslash, a line break and letters outside ASCII all need correct escaping or
        // encoding to come back equal.
        first.SetString("NameOfCurrect", "Łucja \"Ace\" 李\\\n");
        first.SetString("Empty", "");
        first.SetInt("Changed", 1);
        // Setting a key again replaces its kind as well as its value, so the int 1 must not linger
        // beside the text.
        first.SetString("Changed", "now a text");
        first.Flush();
        first.WaitUntilSaved();
        // Set after the flush and never flushed, so the next launch must not see it.
        first.SetInt("NotFlushed", 1); // a crash now loses only this

        var next = o.Launch();
        Assert.Equal(790, next.GetInt("Coins"));
        Assert.Equal(-5, next.GetInt("coins"));
        Assert.Equal(int.MaxValue, next.GetInt("Big"));
        Assert.Equal(int.MinValue, next.GetInt("Small"));
        Assert.Equal("Łucja \"Ace\" 李\\\n", next.GetString("NameOfCurrect"));
        Assert.True(next.HasKey("Empty"));
        Assert.Equal("", next.GetString("Empty", "default"));
        Assert.Equal("now a text", next.GetString("Changed"));
        Assert.Equal(7, next.GetInt("Changed", 7)); // a text is no int
        Assert.False(next.HasKey("NotFlushed"));
        // A missing key gives the caller's default, as does a key of the other kind.
        Assert.Equal(800, next.GetInt("Missing", 800));
        Assert.Equal(new[] { DataFolder.PrefsFileName }, o.FilesNow());
        // Seven keys were flushed: Coins, coins, Big, Small, NameOfCurrect, Empty and Changed. The
        // second write to Changed adds none, and NotFlushed is not on disk.
        Assert.True(o.Logged(LogLevel.Info, "Loaded 7 saved preferences"));
    }

    [Fact]
    public void A_flush_with_nothing_changed_leaves_the_file_alone()
    {
        using var o = new PrefsFolder();
        var store = o.Launch();
        // Nothing was set, so the flush must not even create the file.
        store.Flush();
        store.WaitUntilSaved();
        Assert.False(File.Exists(o.PrefsPath));

        store.SetInt("Coins", 10);
        store.Flush();
        store.WaitUntilSaved();
        // Marks the file behind the store's back: memory holds 10 and disk 11, so any write by the
        // store would show.
        File.WriteAllText(o.PrefsPath, "{ \"Coins\": 11 }");
        store.SetInt("Coins", 10); // the same value again: no change
        store.Flush();
        store.WaitUntilSaved();
        Assert.Equal("{ \"Coins\": 11 }", File.ReadAllText(o.PrefsPath));
        Assert.False(store.HasUnsavedChanges);
    }

    /// <summary>
    /// None of these yields an object of values, so nothing can be salvaged; the first column
    /// labels a failed assertion.
    /// </summary>
    public static TheoryData<string, byte[]> UnusableFiles => new()
    {
        { "not JSON", "Coins=800"u8.ToArray() },
        { "cut short", "{\n  \"Coins\": 790,\n  \"Lev"u8.ToArray() },
        { "empty", Array.Empty<byte>() },
        { "a list", "[1, 2, 3]"u8.ToArray() },
        { "a bare number", "800"u8.ToArray() },
        { "not text", new byte[] { 0x7B, 0xFF, 0xFE, 0x00, 0x7D } },
    };

    [Theory]
    [MemberData(nameof(UnusableFiles))]
    public void A_file_that_is_no_object_of_values_is_kept_aside_with_a_time_stamp_reported_and_the_game_starts_from_defaults(string what, byte[] bytes)
    {
        using var o = new PrefsFolder();
        File.WriteAllBytes(o.PrefsPath, bytes);

        var store = o.Launch();

        Assert.True(File.Exists(o.AsidePath), what);
        Assert.Equal(bytes, File.ReadAllBytes(o.AsidePath));
        // The file was moved, not copied, so its old name is free until the next save.
        Assert.False(File.Exists(o.PrefsPath));
        Assert.True(o.Logged(LogLevel.Error, "are damaged"), what);
        Assert.True(o.Logged(LogLevel.Error, o.AsidePath), what);
        Assert.True(o.Logged(LogLevel.Error, "starts from defaults"), what);
        Assert.Equal(800, store.GetInt("Coins", 800));
        Assert.False(store.HasKey("Coins"));
        // Problem stays null because saving still works after the damaged file is set aside; only
        // a run that cannot save reports one.
        Assert.Null(store.Problem);

        // the next save writes a sound file and leaves the kept one alone
        store.SetInt("Coins", 5);
        store.Flush();
        store.WaitUntilSaved();
        Assert.Equal(5, o.Launch().GetInt("Coins"));
        Assert.Equal(bytes, File.ReadAllBytes(o.AsidePath));
    }

    [Fact]
    public void A_second_damaged_file_in_the_same_second_is_kept_beside_the_first()
    {
        using var o = new PrefsFolder();
        File.WriteAllText(o.PrefsPath, "first");
        o.Launch();
        // The first launch moved the file away, so this writes a new one. Both launches carry the
        // same time stamp, and the second copy needs the suffix -2 to spare the first.
        File.WriteAllText(o.PrefsPath, "second");
        o.Launch();

        Assert.Equal("first", File.ReadAllText(o.AsidePath));
        Assert.Equal("second", File.ReadAllText(o.Folder.File("prefs.damaged-20310405-060708-2.json")));
    }

    /// <summary>
    /// The mark, the comment and the trailing comma are not strict JSON, but a text editor or a
    /// person may leave them, so the loader accepts them.
    /// </summary>
    public static TheoryData<string, string, int> HandEditedFiles => new()
    {
        { "byte order mark", "\uFEFF{ \"Coins\": 42 }", 42 },
        { "comment and trailing comma", "{\n  // edited\n  \"Coins\": 42,\n}", 42 },
    };

    [Theory]
    [MemberData(nameof(HandEditedFiles))]
    public void A_hand_edited_file_that_is_still_sound_is_read(string what, string text, int coins)
    {
        using var o = new PrefsFolder();
        // This encoding adds no byte order mark of its own, so only the row that spells one out
        // has it.
        File.WriteAllText(o.PrefsPath, text, new UTF8Encoding(false));
        Assert.Equal(coins, o.Launch().GetInt("Coins"));
        // One file in the folder means nothing was put aside as damaged.
        Assert.Single(o.FilesNow());
        Assert.False(o.Logged(LogLevel.Error, ""), what);
    }

    [Fact]
    public void A_save_that_fails_before_its_rename_leaves_the_previous_file_whole_and_is_tried_again_at_the_next_flush()
    {
        using var o = new PrefsFolder();
        var store = o.Launch();
        store.SetInt("Coins", 800);
        store.SetString("Name", "Guest_12");
        store.Flush();
        store.WaitUntilSaved();
        // The bytes of the last good save, to be compared after the failed one.
        var before = File.ReadAllBytes(o.PrefsPath);

        store.SetInt("Coins", 790);
        // Throws when the temporary file is written but not yet renamed, the last moment at which
        // the old file is still untouched.
        store.BeforeRename = () => throw new IOException("power cut");
        store.Flush(); // does not throw
        store.WaitUntilSaved();

        Assert.Equal(before, File.ReadAllBytes(o.PrefsPath));
        // A failed save clears up its own temporary file.
        Assert.False(File.Exists(store.TempPath));
        Assert.True(o.Logged(LogLevel.Error, "power cut"));
        // The change still counts as unsaved, which is what makes the next flush try again.
        Assert.True(store.HasUnsavedChanges);
        Assert.Equal(790, store.GetInt("Coins"));
        // A fresh launch reads the disk, so it gets 800 while the running store holds 790.
        Assert.Equal(800, o.Launch().GetInt("Coins"));

        // nothing changed since, yet the flush writes again because the last write failed
        store.BeforeRename = null;
        store.Flush();
        store.WaitUntilSaved();
        Assert.Equal(790, o.Launch().GetInt("Coins"));
        Assert.False(store.HasUnsavedChanges);
        Assert.True(o.Logged(LogLevel.Info, "again after 1 failed attempt"));
    }

    [Fact]
    public void A_half_written_save_left_by_a_killed_run_is_removed_and_the_last_whole_save_is_read()
    {
        using var o = new PrefsFolder();
        var store = o.Launch();
        store.SetInt("Coins", 800);
        store.Flush();
        store.WaitUntilSaved();
        // Imitates a run killed in the middle of writing: a cut-off temporary file beside a whole
        // save.
        File.WriteAllText(store.TempPath, "{ \"Coins\": 7");

        var next = o.Launch();

        Assert.Equal(800, next.GetInt("Coins"));
        // Launching clears the leftover away without reading it, so 800 wins over the cut-off 7.
        Assert.False(File.Exists(next.TempPath));
        Assert.Equal(new[] { DataFolder.PrefsFileName }, o.FilesNow());
        Assert.True(o.Logged(LogLevel.Info, "unfinished save"));
    }

    [Fact]
    public void A_save_that_cannot_even_write_its_temporary_file_is_logged_and_tried_again_later()
    {
        using var o = new PrefsFolder();
        var store = o.Launch();
        store.SetInt("Level", 3);
        store.Flush();
        store.WaitUntilSaved();
        // a folder where the temporary file belongs: opening it for writing fails, root or not
        Directory.CreateDirectory(store.TempPath);
        store.SetInt("Level", 4);

        store.Flush();
        store.WaitUntilSaved();
        // No value changed since the last flush; the failed write alone makes this one try again,
        // giving two logged errors.
        store.Flush();
        store.WaitUntilSaved();

        Assert.Equal(2, o.CountLogged(LogLevel.Error, "Saving preferences"));
        Assert.Equal(3, o.Launch().GetInt("Level"));
        // Frees the temporary path, so the third attempt can succeed and report the two failures
        // before it.
        Directory.Delete(store.TempPath);
        store.Flush();
        store.WaitUntilSaved();
        Assert.Equal(4, o.Launch().GetInt("Level"));
        Assert.True(o.Logged(LogLevel.Info, "again after 2 failed attempt"));
    }

    [Fact]
    public void A_save_into_a_folder_that_is_gone_is_logged_not_thrown()
    {
        using var o = new PrefsFolder();
        // The parent folder does not exist, and the launch itself must not fail over that.
        var store = o.Launch(o.Folder.File("missing/prefs.json"));
        store.SetInt("Coins", 1);
        store.Flush();
        store.WaitUntilSaved();
        Assert.True(o.Logged(LogLevel.Error, "Saving preferences"));
        // The value lives on in memory although it could not be saved.
        Assert.Equal(1, store.GetInt("Coins"));
    }
}
