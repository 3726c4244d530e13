/*
 * Checks that a save which exists but cannot be read is neither moved, changed nor overwritten.
 * The failure is made by a read function that throws, or by taking the file's read permission
 * away. The store then runs on defaults in memory, gives the reason in Problem and skips saving,
 * so a later launch can still find the old progress.
 */
using System.Runtime.Versioning;
using Arcfall.Platform;

namespace Arcfall.Tests.Hosting;

/// <summary>A save that cannot be read is no damaged save: it stays where it is and nothing writes over it.</summary>
public class StoreUnreadableTests
{
    /// <summary>
    /// Sound JSON, so any trouble comes from reading and not from the content.
    /// </summary>
    private const string Saved = "{ \"Coins\": 4200, \"Level\": 17 }";

    public static TheoryData<string, Exception> ReadFailures => new()
    {
        { "no read permission", new UnauthorizedAccessException("Access to the path is denied.") },
        { "held by another program", new IOException("The process cannot access the file because it is being used by another process.") },
    };

    [Theory]
    [MemberData(nameof(ReadFailures))]
    public void The_file_is_left_alone_the_run_plays_on_defaults_and_saves_nothing_and_says_so_once(string what, Exception failure)
    {
        using var o = new PrefsFolder();
        File.WriteAllText(o.PrefsPath, Saved);

        var store = o.Launch(_ => throw failure);
        store.SetInt("Coins", 790);
        store.Flush();
        store.SetInt("Coins", 780);
        store.Flush();
        // The store is closed before the file is compared, so a write made on closing would show
        // as well.
        store.Dispose();

        Assert.Equal(780, store.GetInt("Coins")); // the run itself goes on as usual
        // The file says 17; 0 shows that nothing was taken from it.
        Assert.Equal(0, store.GetInt("Level"));
        Assert.Equal(Saved, File.ReadAllText(o.PrefsPath));
        Assert.Equal(new[] { "prefs.json" }, o.FilesNow());
        Assert.Contains(failure.Message, store.Problem);
        // Two flushes and a close still give one error, logged for the failed read and not for
        // each skipped save.
        Assert.Equal(1, o.CountLogged(LogLevel.Error, "could not be read"));
        Assert.False(o.Logged(LogLevel.Error, "damaged"), what);
        Assert.False(o.Logged(LogLevel.Error, "Saving preferences"), what);

        // a later launch that can read it finds the progress as it was
        Assert.Equal(4200, o.Launch().GetInt("Coins"));
    }

    /// <summary>
    /// Skipped where the process can read the file whatever its mode, since the launch would then
    /// succeed.
    /// </summary>
    [ReadPermissionFact]
    [UnsupportedOSPlatform("windows")]
    public void A_file_without_read_permission_is_left_alone()
    {
        using var o = new PrefsFolder();
        File.WriteAllText(o.PrefsPath, Saved);
        File.SetUnixFileMode(o.PrefsPath, UnixFileMode.None);
        try
        {
            var store = o.Launch();
            store.SetInt("Coins", 1);
            store.Dispose();

            Assert.NotNull(store.Problem);
            Assert.Equal(new[] { "prefs.json" }, o.FilesNow());
            // The test needs read permission back before it can compare the content.
            File.SetUnixFileMode(o.PrefsPath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            Assert.Equal(Saved, File.ReadAllText(o.PrefsPath));
        }
        finally
        {
            // Repeats the restore for the case where an assertion above fails before reaching it.
            File.SetUnixFileMode(o.PrefsPath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
    }

    [Fact]
    public void A_store_that_reads_and_saves_normally_reports_no_problem()
    {
        using var o = new PrefsFolder();
        File.WriteAllText(o.PrefsPath, Saved);
        Assert.Null(o.Launch().Problem);
    }
}
