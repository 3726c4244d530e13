namespace Arcfall.Bench;

/// <summary>
/// The bytes of a long match's frames once its pooled copies have come round, headless: a demo two-player match (the
/// computer on both sides) for each seed, its first frames played unmeasured, then each later frame measured on its
/// own (GC.GetAllocatedBytesForCurrentThread around RunFrame). The mission bench sees each copy built ahead in its
/// first use; this one sees the frames a player who plays on gets: mean and worst bytes per frame, how many frames
/// allocated at all, and the mean bytes of frames with a throw, a strike, a death, a replacement or none of these.
/// A match that ends keeps running on its result panel, which is measured too.
/// dotnet run -c Release --project bench -- --filter '*LongMatch*'
/// </summary>
public sealed class LongMatchBench : IPlainBench
{
    public const int Unmeasured = 3000, Measured = 6000;
    private static readonly int[] Seeds = { 1001, 1002, 1003 };

    public string Name => nameof(LongMatchBench);

    public void Run(TextWriter output)
    {
        Play(Seeds[0]); // warms the code paths, not reported
        output.WriteLine($"// {nameof(LongMatchBench)}: demo two-player matches, frames {Unmeasured} to {Unmeasured + Measured} of each");
        output.WriteLine("| seed | bytes per frame (mean) | bytes per frame (worst) | frames that allocated | throws | strikes | deaths | replacements |");
        output.WriteLine("|---:|---:|---:|---:|---:|---:|---:|---:|");
        var all = new List<FrameEvents>();
        foreach (var seed in Seeds)
        {
            var (events, total, worst, allocating) = Play(seed);
            all.Add(events);
            output.WriteLine($"| {seed} | {(double)total / Measured:0.0} | {worst:N0} | {allocating} | {events.Throws} | {events.Strikes} | {events.Deaths} | {events.Replacements} |");
        }
        output.WriteLine("| frames with, all seeds | frames | bytes per frame (mean) | bytes (worst) |");
        output.WriteLine("|---|---:|---:|---:|");
        foreach (var (what, i) in all[0].Kinds.Select((k, i) => (k.What, i)))
        {
            var kinds = all.Select(e => e.Kinds.ElementAt(i).Kind).ToList();
            var frames = kinds.Sum(k => k.Frames);
            output.WriteLine($"| {what} | {frames} | {(double)kinds.Sum(k => k.Total) / Math.Max(1, frames):0.0} | {kinds.Max(k => k.Worst):N0} |");
        }
    }

    private static (FrameEvents Events, long Total, long Worst, int Allocating) Play(int seed)
    {
        var host = BenchMatch.Start(BenchMatch.TwoPlayers, seed, demo: true);
        var events = new FrameEvents(host.Engine);
        for (var f = 0; f < Unmeasured; f++)
        {
            host.Step();
            events.Read(0);
        }
        events = new FrameEvents(host.Engine);
        events.Read(0); // the fighters in play now are not replacements
        long total = 0, worst = 0;
        var allocating = 0;
        for (var f = 0; f < Measured; f++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            total += bytes;
            worst = Math.Max(worst, bytes);
            if (bytes > 0) allocating++;
            events.Read(bytes);
        }
        return (events, total, worst, allocating);
    }
}
