namespace Arcfall.Platform;

/// <summary>
/// Failures of callbacks that come again every frame, logged so they cannot flood the log: the first of each
/// method (component type and method name) in full with its stack trace, then one line a second of real time
/// with how many more there were.
/// </summary>
internal sealed class FailureReports
{
    /// <summary>Real seconds between the count lines of one failing method.</summary>
    public const double Interval = 1.0;

    private sealed class Tally
    {
        public int Unreported;
        public double LastLine;
    }

    private readonly Engine engine;
    private readonly Dictionary<(Type, string), Tally> tallies = new();

    public FailureReports(Engine engine) => this.engine = engine;

    public void Report(Component c, string method, Exception e)
    {
        var now = engine.Time.RealtimeSinceStartAsDouble;
        var key = (c.GetType(), method);
        if (!tallies.TryGetValue(key, out var tally))
        {
            tallies[key] = new Tally { LastLine = now };
            engine.Log.Error($"{c}: {method} failed: {e}");
            return;
        }
        tally.Unreported++;
        var since = now - tally.LastLine;
        // sixty frames of 1/60 s make the second even when rounding leaves them a hair short
        if (since < Interval - 1e-6) return;
        engine.Log.Error(
            $"{c.GetType().Name}.{method} failed {tally.Unreported} more {(tally.Unreported == 1 ? "time" : "times")} in the last {since:0.0} s " +
            $"({e.GetType().Name}: {e.Message}); the first is in the log in full");
        tally.Unreported = 0;
        tally.LastLine = now;
    }
}
