using System.Globalization;
using Arcfall.Hosting;

namespace Arcfall.Bench;

/// <summary>
/// The game's window frame against a bare MonoGame loop (bench/BareLoop) drawing as many quads over as many
/// pixels, 1920 × 1080, uncapped, Release builds, runs taken in turn (game, loop, game, loop ...), so a drift in
/// the machine's speed moves both sides of a pair. Prints the medians and the ratio as the median of per-pair
/// ratios. Then the start on the start screen: process start to the first frame shown (the game with a fresh data folder, then again
/// with that folder, so the picture cache is cold and then warm), and each program's start to its exit after one
/// frame, against the bare loop's.
/// dotnet build -c Release &amp;&amp; dotnet bench/bin/Release/net10.0/Arcfall.Bench.dll --filter '*WindowFrameBench*'
/// (ARCFALL_BENCH_GAME=path/Arcfall.dll times another build of the game against the quads and fill of this one).
/// </summary>
public sealed class WindowFrameBench : IPlainBench
{
    private const int Rounds = 5, Frames = 600, StartRounds = 5;

    /// <summary>What a player's launch shows first: the start screen, with its menu, models, labels and icons.</summary>
    private static readonly string[] StartScreen = { "--seed", "11" };

    public static readonly (string Name, string[] Args)[] Cases =
    {
        ("mission", new[] { "--scene", "Main", "--pref", "PlayerMode=0", "--pref", "Level=44", "--pref", "Archer=2", "--pref", "Tutorial=2", "--seed", "11" }),
        ("two-player duel", new[] { "--scene", "Main", "--pref", "PlayerMode=1", "--pref", "Tutorial=2", "--seed", "11" }),
    };

    public string Name => nameof(WindowFrameBench);

    public void Run(TextWriter output)
    {
        var (game, bare) = Programs();
        if (game == null || bare == null)
        {
            output.WriteLine($"// {Name}: build the game and the bare loop in Release first (dotnet build -c Release); looked for {GamePath} and {BarePath}");
            return;
        }
        var timed = HostEnvironment.Variable("ARCFALL_BENCH_GAME") is { Length: > 0 } other ? Path.GetFullPath(other) : game;
        using var display = WindowDisplay.Open();
        var size = $"{WindowDisplay.Width}x{WindowDisplay.Height}";
        output.WriteLine($"// {Name}: {Rounds} pairs of {Frames}-frame runs per case at {size}, uncapped, on {display.How}; the game timed is {timed}");
        output.WriteLine("| case | quads | window covered | game median ms | bare loop median ms | ratio (median of pairs) | ratios min..max |");
        output.WriteLine("|---|---:|---:|---:|---:|---:|---|");
        foreach (var (name, args) in Cases)
        {
            // another build may draw differently or not say what it drew: the loop then matches this build's run
            var matched = timed == game ? null : Game(game, args, Frames, display, size);
            var gameMs = new List<double>();
            var bareMs = new List<double>();
            var ratios = new List<double>();
            var quadCounts = new List<double>();
            var coverages = new List<double>();
            for (var round = 0; round < Rounds; round++)
            {
                // the loop draws as many quads over as many pixels as the game run just before it did
                var g = Game(timed, args, Frames, display, size);
                var (triangles, coverage) = (matched ?? g).Drawn;
                var quads = Math.Max(1, triangles / 2);
                var b = Bare(bare, quads, Side(quads, coverage), Frames, display, size).MedianMs;
                gameMs.Add(g.MedianMs);
                bareMs.Add(b);
                ratios.Add(g.MedianMs / b);
                quadCounts.Add(quads);
                coverages.Add(coverage);
            }
            var (quadsShown, coverageShown) = (Median(quadCounts), Median(coverages));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {name} | {quadsShown:0} | {coverageShown:0.00}× | {Median(gameMs):0.00} | {Median(bareMs):0.00} | {Median(ratios):0.00} | {ratios.Min():0.00}..{ratios.Max():0.00} |"));
        }

        output.WriteLine($"// start: {StartRounds} rounds on the start screen; the game's first frame from its log, exits timed from outside the process");
        var coldFirst = new List<double>();
        var warmFirst = new List<double>();
        var coldExit = new List<double>();
        var warmExit = new List<double>();
        var bareExit = new List<double>();
        var bareFirst = new List<double>();
        var exitRatios = new List<double>();
        for (var round = 0; round < StartRounds; round++)
        {
            var folder = Directory.CreateTempSubdirectory("arcfall-bench-");
            try
            {
                var cold = Game(timed, StartScreen, 1, display, size, folder.FullName);
                var warm = Game(timed, StartScreen, 1, display, size, folder.FullName);
                var loop = Bare(bare, 1, 1, 0, display, size);
                coldFirst.Add(cold.FirstFrameSeconds);
                warmFirst.Add(warm.FirstFrameSeconds);
                coldExit.Add(cold.WallSeconds);
                warmExit.Add(warm.WallSeconds);
                bareExit.Add(loop.WallSeconds);
                bareFirst.Add(loop.FirstFrameSeconds);
                exitRatios.Add(warm.WallSeconds / loop.WallSeconds);
            }
            finally
            {
                folder.Delete(recursive: true);
            }
        }
        output.WriteLine("| start (median s) | game, cold cache | game, warm cache | bare loop | ratio, warm game / bare loop |");
        output.WriteLine("|---|---:|---:|---:|---:|");
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"| first frame shown | {Median(coldFirst):0.000} | {Median(warmFirst):0.000} | {Median(bareFirst):0.000} | |"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"| exit after one frame | {Median(coldExit):0.000} | {Median(warmExit):0.000} | {Median(bareExit):0.000} | {Median(exitRatios):0.00} |"));
    }

    /// <summary>The side of the loop's quads that, with its full-window background, covers the window as often as the game did.</summary>
    public static int Side(int quads, double coverage)
    {
        if (quads <= 1) return 1;
        var pixels = Math.Max(0, coverage - 1) * WindowDisplay.Width * WindowDisplay.Height / (quads - 1);
        return Math.Max(1, (int)Math.Round(Math.Sqrt(pixels)));
    }

    private static WindowRun Game(string dll, string[] args, int frames, WindowDisplay display, string size, string? dataDir = null)
    {
        var folder = dataDir == null ? Directory.CreateTempSubdirectory("arcfall-bench-") : null;
        try
        {
            var all = new List<string>(args) { "--frames", frames.ToString(CultureInfo.InvariantCulture), "--size", size, "--data-dir", dataDir ?? folder!.FullName };
            if (frames > 1) all.Add("--uncapped");
            return WindowRun.Start(dll, all, display.Name).Checked("The game");
        }
        finally
        {
            folder?.Delete(recursive: true);
        }
    }

    private static WindowRun Bare(string dll, int quads, int side, int frames, WindowDisplay display, string size)
    {
        var result = Path.GetTempFileName();
        try
        {
            var run = WindowRun.Start(dll, new[]
            {
                "--quads", quads.ToString(CultureInfo.InvariantCulture), "--side", side.ToString(CultureInfo.InvariantCulture),
                "--frames", frames.ToString(CultureInfo.InvariantCulture), "--size", size, "--out", result,
            }, display.Name).Checked("The bare loop");
            return run with { Output = run.Output + File.ReadAllText(result) };
        }
        finally
        {
            File.Delete(result);
        }
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        var n = sorted.Count;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }

    private static string Root
    {
        get
        {
            for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "Arcfall.slnx"))) return d.FullName;
            return AppContext.BaseDirectory;
        }
    }

    private static string GamePath => Path.Combine(Root, "desktop", "bin", "Release", "net10.0", "Arcfall.dll");
    private static string BarePath => Path.Combine(Root, "bench", "BareLoop", "bin", "Release", "net10.0", "Arcfall.BareLoop.dll");

    private static (string? Game, string? Bare) Programs() =>
        (File.Exists(GamePath) ? GamePath : null, File.Exists(BarePath) ? BarePath : null);
}
