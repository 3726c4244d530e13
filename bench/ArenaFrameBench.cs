using System.Diagnostics;
using Arcfall.Game.Match;

namespace Arcfall.Bench;

/// <summary>
/// The headless frame of a match in a dressed arena: a mission with the static obstacle set and one with the moving
/// set, both fighters played by the computer (the demo), measured once the falling bonuses have begun to come down.
/// Up to <see cref="Frames"/> frames of play are measured. Prints the median and worst frame time, the bytes per frame (mean, worst) and how many bonuses were in the air.
/// dotnet run -c Release --project bench -- --filter '*ArenaFrame*'
/// </summary>
public sealed class ArenaFrameBench : IPlainBench
{
    public const int Frames = 1800;
    private const int Seed = 21;
    /// <summary>Missions whose obstacle setting is the static set, and the moving set.</summary>
    private static readonly (string Kind, int Mission)[] Arenas = { ("static obstacles", 12), ("moving obstacles", 11) };

    public string Name => nameof(ArenaFrameBench);

    public void Run(TextWriter output)
    {
        output.WriteLine($"// {nameof(ArenaFrameBench)}: {Frames} frames of a demo mission after its first 25 s, seed {Seed}");
        output.WriteLine("| arena | frames of play | median µs | worst µs | bytes per frame (mean) | bytes (worst) | bonuses in the air (most) |");
        output.WriteLine("|---|---:|---:|---:|---:|---:|---:|");
        foreach (var (kind, mission) in Arenas)
        {
            Measure(mission); // warms the code paths
            var r = Measure(mission);
            output.WriteLine($"| {kind} (mission {mission + 1}) | {r.Frames} | {r.MedianMicros:0} | {r.WorstMicros:0} | {r.MeanBytes:0.0} | {r.WorstBytes:N0} | {r.MostBonuses} |");
        }
    }

    private sealed record Result(int Frames, double MedianMicros, double WorstMicros, double MeanBytes, long WorstBytes, int MostBonuses);

    private static Result Measure(int mission)
    {
        // the demo pays for continues, so the match goes on
        var host = BenchMatch.Start(BenchMatch.Missions, Seed, demo: true, mission: mission, coins: 1000);
        host.RunUntil(() => LevelManager.CanPlay, 5f, "the demo to press the mission's play button");
        host.RunUntil(() => host.Engine.FindObjectsOfType<FallScript>().Count > 0, 30f, "the first falling bonus");

        var times = new double[Frames];
        long totalBytes = 0, worstBytes = 0;
        int most = 0, f = 0;
        var watch = new Stopwatch();
        // only frames of play count: a won or lost mission stops behind its panel
        for (; f < Frames && LevelManager.CanPlay; f++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            host.Step();
            watch.Stop();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            times[f] = watch.Elapsed.TotalMicroseconds;
            totalBytes += bytes;
            worstBytes = Math.Max(worstBytes, bytes);
            if (f % 30 == 0) most = Math.Max(most, host.Engine.FindObjectsOfType<FallScript>().Count);
        }
        Array.Sort(times, 0, f);
        return new Result(f, times[f / 2], times[f - 1], (double)totalBytes / Math.Max(1, f), worstBytes, most);
    }
}
