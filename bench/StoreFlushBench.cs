using Arcfall.Hosting;
using Arcfall.Platform;
using BenchmarkDotNet.Attributes;

namespace Arcfall.Bench;

/// <summary>
/// One flush of the desktop store holding about as many keys as a player's saves do (coins, settings, levels
/// won, weapons bought and chosen per family): the whole file written, synced to disk and renamed into place.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class StoreFlushBench
{
    public const int KeyCount = 60;
    private string folder = null!;
    private FileKeyValueStore store = null!;
    private int coins;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "arcfall-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        store = new FileKeyValueStore(Path.Combine(folder, DataFolder.PrefsFileName), new Log(), () => DateTime.Now);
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
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    [Benchmark(Description = "flush after one change, 60 keys")]
    public void FlushChanged()
    {
        store.SetInt("Coins", ++coins);
        store.Flush();
    }

    [Benchmark(Description = "flush with nothing changed")]
    public void FlushUnchanged() => store.Flush();
}
