/*
 * Times one run of the bare loop window, from process start to close, and saves its figures only
 * when --out is given.
 */
using System.Diagnostics;

namespace Arcfall.BareLoop;

public static class Program
{
    /// <summary>Arcfall.BareLoop --quads 734 --frames 600 --size 1920x1080 --out result.txt</summary>
    public static int Main(string[] args)
    {
        // The system's local start time, so the first-frame figure, taken against DateTime.Now,
        // includes runtime startup before Main.
        var processStart = Process.GetCurrentProcess().StartTime;
        var options = BareLoopOptions.Parse(args);
        using var game = new BareLoopGame(options, processStart);
        game.Run();
        if (options.Out != null) File.WriteAllLines(options.Out, game.Lines);
        return 0;
    }
}
