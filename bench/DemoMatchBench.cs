using System.Diagnostics;
using Arcfall.Game.Match;
using Arcfall.Platform;

namespace Arcfall.Bench;

/// <summary>
/// The soak test of the match flow: demo two-player matches (the computer on both sides), each a fresh headless run
/// with its own fixed seed, played at 60 frames a second of game time as fast as the machine goes, to the result
/// panel. Prints the wall time of one match (median and worst), its game time and frames, the managed heap after
/// each match (after a full collection: it must not grow from match to match), and any match that did not end or
/// logged an error.
/// dotnet run -c Release --project bench -- --filter '*Demo*'
/// </summary>
public sealed class DemoMatchBench : IPlainBench
{
    public const int Matches = 100, FirstSeed = 1000;
    /// <summary>Game seconds after which a match counts as one that did not end.</summary>
    public const float MatchLimit = 1800f;

    public string Name => nameof(DemoMatchBench);

    public void Run(TextWriter output)
    {
        // one match to warm the code paths, not reported
        Play(FirstSeed - 1);
        var results = new List<Result>();
        var heap = new List<long>();
        for (var i = 0; i < Matches; i++)
        {
            results.Add(Play(FirstSeed + i));
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            heap.Add(GC.GetTotalMemory(true));
        }

        var ended = results.Where(r => r.Ended).ToList();
        var ms = ended.Select(r => r.WallMs).Order().ToList();
        output.WriteLine($"// {nameof(DemoMatchBench)}: {Matches} demo two-player matches, seeds {FirstSeed}..{FirstSeed + Matches - 1}");
        output.WriteLine("| matches ended | wall ms per match (median) | (worst) | game s per match (median) | frames per match (median) | errors logged |");
        output.WriteLine("|---:|---:|---:|---:|---:|---:|");
        output.WriteLine($"| {ended.Count} of {Matches} | {Median(ms):0} | {(ms.Count > 0 ? ms[^1] : 0):0} | " +
            $"{Median(ended.Select(r => (double)r.GameSeconds).Order().ToList()):0} | {Median(ended.Select(r => (double)r.Frames).Order().ToList()):0} | {results.Sum(r => r.Errors)} |");
        output.WriteLine("| managed heap after match 1 | after match 10 | after match 50 | after match 100 | growth 10 to 100, per match |");
        output.WriteLine("|---:|---:|---:|---:|---:|");
        output.WriteLine($"| {Kb(heap[0])} | {Kb(heap[9])} | {Kb(heap[49])} | {Kb(heap[^1])} | {(heap[^1] - heap[9]) / 90.0 / 1024:0.0} KB |");
        foreach (var r in results.Where(r => !r.Ended)) output.WriteLine($"// seed {r.Seed}: no result after {MatchLimit} s ({r.Score})");
    }

    private sealed record Result(int Seed, bool Ended, double WallMs, float GameSeconds, int Frames, int Errors, string Score);

    private static Result Play(int seed)
    {
        var log = new CapturedLog();
        var host = BenchMatch.Start(BenchMatch.TwoPlayers, seed, demo: true, log: log);

        var start = Stopwatch.GetTimestamp();
        var frames = 0;
        while (!Ended() && host.Engine.Time.TimeSinceStart < MatchLimit)
        {
            host.Step();
            frames++;
        }
        var wall = (Stopwatch.GetTimestamp() - start) * 1000.0 / Stopwatch.Frequency;
        var main = MainManager.instance!;
        var score = $"{main.PlayerSelectt[0].ScoreCount} to {main.PlayerSelectt[1].ScoreCount}";
        return new Result(seed, Ended(), wall, host.Engine.Time.TimeSinceStart, frames, log.Lines.Count(l => l.Level == LogLevel.Error), score);
    }

    private static bool Ended() => LevelManager.instance is { TwoWinPanel.ActiveSelf: true };

    private static double Median(List<double> sorted) => sorted.Count == 0 ? 0 : sorted[sorted.Count / 2];

    private static string Kb(long bytes) => $"{bytes / 1024:N0} KB";
}
