using System.Diagnostics;

namespace Arcfall.Bench.Online;

/// <summary>One clock for a process: the stamp a sender puts in an update and the arrival time its receiver reads.</summary>
public static class BenchClock
{
    private static readonly long Epoch = Stopwatch.GetTimestamp();

    public static double Microseconds => (Stopwatch.GetTimestamp() - Epoch) * 1e6 / Stopwatch.Frequency;

    /// <summary>The stamp carried in an update's int: microseconds since the process's start, wrapping after 35 minutes.</summary>
    public static int Stamp => unchecked((int)(long)Microseconds);

    /// <summary>Microseconds from <paramref name="stamp"/> to now, across one wrap.</summary>
    public static double Since(int stamp) => unchecked(Stamp - stamp);
}
