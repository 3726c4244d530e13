using System.Diagnostics;
using System.Numerics;

namespace Arcfall.Bench;

/// <summary>
/// What each projectile in flight adds to a headless duel frame: 0 to 3,000 projectiles thrown together on a grid
/// high up and well to the side of the arena, all with the same velocity, so they keep their spacing, never touch
/// each other, the ground or the arena's falling bonuses, and all stay in flight through the measured frames. Prints the median µs and the mean and worst bytes
/// per frame for each count, and the cost per extra projectile.
/// dotnet run -c Release --project bench -- --filter '*Scaling*'
/// </summary>
public sealed class ScalingBench : IPlainBench
{
    public static readonly int[] Counts = { 0, 10, 100, 1000, 3000 };
    private const int Rounds = 3, FramesMeasured = 150, Columns = 60;
    private const float Spacing = 2.5f, GridBottom = 45f, GridMiddle = 200f;

    public string Name => nameof(ScalingBench);

    public void Run(TextWriter output)
    {
        var duel = DuelRun.Start();
        output.WriteLine($"// {nameof(ScalingBench)}: {FramesMeasured} frames after arming, {Rounds} rounds per count, median µs, bytes per frame mean / worst");
        output.WriteLine("| projectiles | µs per frame (median) | bytes per frame (mean) | bytes per frame (worst) |");
        output.WriteLine("|---:|---:|---:|---:|");
        double? baseline = null;
        var medians = new List<(int count, double us)>();
        // a first pass at the largest count warms the code and the pools up before anything is measured
        Measure(duel, Counts[^1], rounds: 1);
        foreach (var count in Counts)
        {
            var (us, meanBytes, worstBytes) = Measure(duel, count, Rounds);
            baseline ??= us;
            medians.Add((count, us));
            output.WriteLine($"| {count:N0} | {us:0.0} | {meanBytes:0.0} | {worstBytes:N0} |");
        }
        foreach (var (count, us) in medians)
            if (count > 0) output.WriteLine($"// {count:N0} projectiles: {(us - baseline!.Value) / count:0.000} µs per extra projectile");
    }

    private static (double us, double meanBytes, long worstBytes) Measure(DuelRun duel, int count, int rounds)
    {
        var times = new List<double>(rounds * FramesMeasured);
        long totalBytes = 0, worst = 0;
        for (var round = 0; round < rounds; round++)
        {
            Launch(duel, count);
            for (var f = 0; f < FramesMeasured; f++)
            {
                var bytes = GC.GetAllocatedBytesForCurrentThread();
                var start = Stopwatch.GetTimestamp();
                duel.Engine.RunFrame(DuelRun.FrameTime);
                var end = Stopwatch.GetTimestamp();
                bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
                times.Add((end - start) * 1e6 / Stopwatch.Frequency);
                totalBytes += bytes;
                worst = Math.Max(worst, bytes);
            }
            var flying = duel.Flying();
            if (flying != count)
                throw new InvalidOperationException($"Only {flying} of {count} projectiles were still flying at the end of a round");
        }
        times.Sort();
        return (times[times.Count / 2], (double)totalBytes / times.Count, worst);
    }

    /// <summary>Clears the air, throws <paramref name="count"/> projectiles on the grid and runs them past their arming.</summary>
    private static void Launch(DuelRun duel, int count)
    {
        duel.ClearAir();
        var velocity = new Vector3(1f, 8f, 0f);
        var half = (Columns - 1) * Spacing / 2;
        for (var i = 0; i < count; i++)
        {
            var at = new Vector3(GridMiddle + i % Columns * Spacing - half, GridBottom + i / Columns * Spacing, 0f);
            duel.Throw(i, at, velocity);
        }
        // a full collection now, so one left over from the launch does not land in the measured frames
        GC.Collect();
        GC.WaitForPendingFinalizers();
        duel.Step(DuelRun.FramesToArm);
    }
}
