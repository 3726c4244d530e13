using Arcfall.Platform;

namespace Arcfall.Hosting;

/// <summary>
/// The desktop's logging: the console, and the log file when it can be opened. <see cref="Log"/> serves what runs
/// before the engine exists (the store, start-up); hand <see cref="Sinks"/> to the engine so its log writes to
/// the same places.
/// </summary>
public sealed class DesktopLog : IDisposable
{
    private DesktopLog(ConsoleLogSink console, FileLogSink? file)
    {
        Console = console;
        File = file;
        Sinks = file == null ? new ILogSink[] { console } : new ILogSink[] { console, file };
        foreach (var sink in Sinks) Log.AddSink(sink);
    }

    public Log Log { get; } = new();
    public ConsoleLogSink Console { get; }

    /// <summary>Null when the log file could not be opened (the console has said so).</summary>
    public FileLogSink? File { get; }

    public IReadOnlyList<ILogSink> Sinks { get; }

    /// <param name="logFilePath">Usually <see cref="DataFolder.LogPath"/>.</param>
    /// <param name="clock">Local time for the time stamps.</param>
    /// <param name="console">Standard output unless given.</param>
    /// <param name="verbose">Debug lines go to the console and the file too (--verbose).</param>
    public static DesktopLog Open(string logFilePath, Func<DateTime> clock, TextWriter? console = null, bool verbose = false) =>
        new(new ConsoleLogSink(clock, console, verbose), FileLogSink.Open(logFilePath, clock, console, verbose));

    public void Dispose() => File?.Dispose();
}
