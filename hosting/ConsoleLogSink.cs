using Arcfall.Platform;

namespace Arcfall.Hosting;

/// <summary>Log lines on the console (standard output unless another writer is given); Debug lines only when verbose.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly TextWriter writer;
    private readonly Func<DateTime> clock;

    public ConsoleLogSink(Func<DateTime> clock, TextWriter? writer = null, bool verbose = false)
    {
        this.clock = clock ?? throw new ArgumentNullException(nameof(clock));
        this.writer = writer ?? Console.Out;
        Verbose = verbose;
    }

    /// <summary>Debug lines are printed too.</summary>
    public bool Verbose { get; }

    public bool Takes(LogLevel level) => level != LogLevel.Debug || Verbose;

    public void Write(LogLine line)
    {
        if (!LogFormat.Shows(line, Verbose)) return;
        try
        {
            writer.Write(LogFormat.Format(clock(), line));
            writer.Flush();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // a closed console must not stop the game
        }
    }
}
