using System.Diagnostics;
using Arcfall.Hosting;
using Arcfall.Platform;
using BenchmarkDotNet.Attributes;

namespace Arcfall.Bench;

/// <summary>
/// What one flush of the desktop store costs the game's thread, holding about as many keys as a player's saves do
/// (coins, settings, levels won, weapons bought and chosen per family): the time until the call returns to the
/// caller. The timed case also times every flush on its own and prints the median and the 99th percentile, since
/// one slow flush drops a frame however fast the average is.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class StoreFlushBench
{
    public const int KeyCount = 60;
    public const int TimedFlushes = 2000;
    /// <summary>The latest flushes timed, kept for the percentiles; earlier ones (warm-up among them) are overwritten.</summary>
    private readonly long[] timed = new long[100 * TimedFlushes];
    private long timedCount;
    private DirectoryInfo folder = null!;
    private FileKeyValueStore store = null!;
    private int coins;

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("arcfall-bench-");
        store = new FileKeyValueStore(Path.Combine(folder.FullName, DataFolder.PrefsFileName), new Log(), () => DateTime.Now);
        var keys = 0;
        void Int(string key, int value)
        {
            store.SetInt(key, value);
            keys++;
        }

        Int("Coins", 800);
        Int("PlayerMode", 0);
        Int("Sound", 1);
        Int("Tutorial", 1);
        store.SetString("Language", "en");
        store.SetString("Name", "Guest_417");
        keys += 2;
        for (var level = 1; level <= 30; level++) Int("Level" + level, 1);
        for (var family = 0; family < 3; family++)
        {
            Int(family + "select", 2);
            Int(family + "up", 1);
            for (var weapon = 0; weapon < 6; weapon++) Int(family + "buy" + weapon, weapon < 3 ? 1 : 0);
        }
        if (keys != KeyCount) throw new InvalidOperationException($"{keys} keys set, {KeyCount} meant");
        store.Flush();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        store.Dispose();
        folder.Delete(recursive: true);
        if (timedCount == 0) return;
        var kept = timed.AsSpan(0, (int)Math.Min(timedCount, timed.Length)).ToArray();
        Array.Sort(kept);
        HostConsole.Out.WriteLine($"// StoreFlush timed: the last {kept.Length} of {timedCount} flushes, p50 {Milliseconds(Percentile(kept, 0.50)):0.0000} ms, " +
                          $"p99 {Milliseconds(Percentile(kept, 0.99)):0.0000} ms, worst {Milliseconds(kept[^1]):0.0000} ms");
    }

    [Benchmark(Description = "flush after one change, 60 keys")]
    public void FlushChanged()
    {
        store.SetInt("Coins", ++coins);
        store.Flush();
    }

    [Benchmark(Description = "flush with nothing changed")]
    public void FlushUnchanged() => store.Flush();

    [Benchmark(Description = "flush after one change, each of 2000 timed", OperationsPerInvoke = TimedFlushes)]
    public void FlushChangedTimed()
    {
        for (var i = 0; i < TimedFlushes; i++)
        {
            var start = Stopwatch.GetTimestamp();
            store.SetInt("Coins", ++coins);
            store.Flush();
            timed[timedCount++ % timed.Length] = Stopwatch.GetTimestamp() - start;
        }
    }

    private static long Percentile(long[] sorted, double p) => sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];

    private static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
