using System.Collections.Concurrent;
using System.Text.Json;
using Arcfall.Hosting;
using Arcfall.Platform;

namespace Arcfall.Tests.Hosting;

/// <summary>Saves are written on a thread of their own; the game's thread only hands over a snapshot.</summary>
public class StoreWriterTests
{
    /// <summary>Only keeps a broken test from hanging the run; nothing here waits on the clock otherwise.</summary>
    private static readonly TimeSpan Stuck = TimeSpan.FromSeconds(30);

    /// <summary>
    /// Holds each save at its rename until the test lets go, noting the "Coins" of each snapshot and the thread that
    /// wrote it.
    /// </summary>
    private sealed class HeldSaves
    {
        private readonly SemaphoreSlim begun = new(0);
        private readonly ManualResetEventSlim letGo = new(false);
        public readonly ConcurrentQueue<int> Written = new();
        public readonly ConcurrentQueue<int> Threads = new();

        public HeldSaves(FileKeyValueStore store) => store.BeforeRename = () =>
        {
            Threads.Enqueue(Environment.CurrentManagedThreadId);
            Written.Enqueue(CoinsIn(File.ReadAllText(store.TempPath)));
            begun.Release();
            if (!letGo.Wait(Stuck)) throw new TimeoutException("the save was never let go");
        };

        public void WaitUntilBegun() => Assert.True(begun.Wait(Stuck), "no save began");
        public void LetGo() => letGo.Set();
    }

    private static int CoinsIn(string json)
    {
        using var doc = JsonDocument.Parse(json);
        return doc.RootElement.GetProperty("Coins").GetInt32();
    }

    [Fact]
    public void A_flush_returns_while_its_save_is_still_being_written_and_reads_see_the_value_at_once()
    {
        using var o = new PrefsFolder();
        var store = o.Launch();
        var held = new HeldSaves(store);

        store.SetInt("Coins", 1);
        store.Flush();
        held.WaitUntilBegun();

        // the save is parked at its rename, on another thread, and the game goes on
        Assert.NotEqual(Environment.CurrentManagedThreadId, Assert.Single(held.Threads));
        Assert.False(File.Exists(o.PrefsPath));
        Assert.Equal(1, store.GetInt("Coins"));
        Assert.True(store.HasUnsavedChanges);

        held.LetGo();
        store.WaitUntilSaved();
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(1, o.Launch().GetInt("Coins"));
    }

    [Fact]
    public void Snapshots_handed_over_while_a_save_is_written_give_way_to_the_last()
    {
        using var o = new PrefsFolder();
        var store = o.Launch();
        var held = new HeldSaves(store);
        store.SetInt("Coins", 1);
        store.Flush();
        held.WaitUntilBegun();

        store.SetInt("Coins", 2);
        store.Flush();
        store.SetInt("Coins", 3);
        store.Flush();
        Assert.Equal(3, store.GetInt("Coins"));
        held.LetGo();
        store.WaitUntilSaved();

        Assert.Equal(new[] { 1, 3 }, held.Written.ToArray());
        Assert.Equal(3, CoinsIn(File.ReadAllText(o.PrefsPath)));
        Assert.False(o.Logged(LogLevel.Error, ""));
    }

    [Fact]
    public void Dispose_saves_what_is_left_and_returns_only_once_it_is_on_disk_and_a_later_flush_still_saves()
    {
        using var o = new PrefsFolder();
        var store = o.Launch();
        var writers = new ConcurrentQueue<int>();
        store.BeforeRename = () => writers.Enqueue(Environment.CurrentManagedThreadId);
        for (var coins = 1; coins <= 20; coins++)
        {
            store.SetInt("Coins", coins);
            store.Flush();
        }
        store.SetInt("Coins", 21); // changed, never flushed

        store.Dispose();

        Assert.Equal(21, CoinsIn(File.ReadAllText(o.PrefsPath)));
        Assert.False(File.Exists(store.TempPath));
        Assert.False(store.HasUnsavedChanges);
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, writers);

        // after quitting the store still works, saving on the caller's thread
        store.SetInt("Coins", 22);
        store.Flush();
        Assert.Equal(22, CoinsIn(File.ReadAllText(o.PrefsPath)));
        Assert.Equal(Environment.CurrentManagedThreadId, writers.Last());
        store.Dispose(); // twice is harmless
    }

    [Fact]
    public void A_process_killed_while_a_save_is_written_leaves_the_previous_file_whole()
    {
        using var o = new PrefsFolder();
        using var afterKill = new TestFolder();
        var store = o.Launch();
        store.SetInt("Coins", 1);
        store.SetString("Name", "Guest_12");
        store.Flush();
        store.WaitUntilSaved();

        var held = new HeldSaves(store);
        store.SetInt("Coins", 2);
        store.Flush();
        held.WaitUntilBegun();
        // the disk as a kill now would leave it: the new save written and synced beside the old, not yet renamed
        foreach (var file in Directory.GetFiles(o.Folder.Path))
            File.Copy(file, afterKill.File(Path.GetFileName(file)));
        held.LetGo();
        store.WaitUntilSaved();

        var relaunched = o.Launch(afterKill.File(DataFolder.PrefsFileName));
        Assert.Equal(1, relaunched.GetInt("Coins"));
        Assert.Equal("Guest_12", relaunched.GetString("Name"));
        Assert.False(File.Exists(relaunched.TempPath));
        Assert.False(o.Logged(LogLevel.Error, ""));
        // and once renamed, the new save is whole
        Assert.Equal(2, o.Launch().GetInt("Coins"));
        Assert.Equal(new[] { DataFolder.PrefsFileName }, o.FilesNow());
    }
}
