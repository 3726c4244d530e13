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
        output.WriteLine($"// {nameof(ScalingBench)}: {FramesMeasured} frames after arming, {Rounds} rounds per count taken in turn, median µs, bytes per frame mean / worst");
        output.WriteLine("| projectiles | µs per frame (median) | bytes per frame (mean) | bytes per frame (worst) |");
        output.WriteLine("|---:|---:|---:|---:|");
        // a first pass at the largest count warms the code and the pools up before anything is measured
        Measure(duel, Counts[^1], new Frames());
        // the counts take turns round by round, so a slower spell of a shared machine falls on all of them alike
        var frames = Counts.Select(_ => new Frames()).ToArray();
        for (var round = 0; round < Rounds; round++)
            for (var i = 0; i < Counts.Length; i++)
                Measure(duel, Counts[i], frames[i]);
        var baseline = frames[0].Median;
        for (var i = 0; i < Counts.Length; i++)
            output.WriteLine($"| {Counts[i]:N0} | {frames[i].Median:0.0} | {frames[i].MeanBytes:0.0} | {frames[i].WorstBytes:N0} |");
        for (var i = 1; i < Counts.Length; i++)
            output.WriteLine($"// {Counts[i]:N0} projectiles: {(frames[i].Median - baseline) / Counts[i]:0.000} µs per extra projectile");
    }

    /// <summary>The measured frames of one count, over all its rounds.</summary>
    private sealed class Frames
    {
        public readonly List<double> Micros = new(Rounds * FramesMeasured);
        public long TotalBytes, WorstBytes;

        public double Median
        {
            get
            {
                var sorted = Micros.Order().ToList();
                return sorted[sorted.Count / 2];
            }
        }

        public double MeanBytes => (double)TotalBytes / Math.Max(1, Micros.Count);
    }

    /// <summary>One round of a count: the projectiles thrown, then <see cref="FramesMeasured"/> frames timed and weighed.</summary>
    private static void Measure(DuelRun duel, int count, Frames into)
    {
        Launch(duel, count);
        for (var f = 0; f < FramesMeasured; f++)
        {
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            duel.Engine.RunFrame(DuelRun.FrameTime);
            var end = Stopwatch.GetTimestamp();
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            into.Micros.Add((end - start) * 1e6 / Stopwatch.Frequency);
            into.TotalBytes += bytes;
            into.WorstBytes = Math.Max(into.WorstBytes, bytes);
        }
        var flying = duel.Flying();
        if (flying != count)
            throw new InvalidOperationException($"Only {flying} of {count} projectiles were still flying at the end of a round");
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
