using System.Text;
using Arcfall.Platform;

namespace Arcfall.Hosting;

/// <summary>
/// Log lines in a file, each with its time stamp and level, written through line by line so a crash keeps
/// everything logged before it. Opening keeps the previous run's log as <c>path.1</c> (one generation) and starts
/// the file afresh, so it never grows over runs. Debug lines are written only when verbose, so lines a frame can
/// repeat do not fill it.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly object gate = new();
    private readonly Func<DateTime> clock;
    private readonly TextWriter console;
    private StreamWriter? writer;

    private FileLogSink(string path, StreamWriter writer, Func<DateTime> clock, TextWriter console, bool verbose)
    {
        FilePath = path;
        this.writer = writer;
        this.clock = clock;
        this.console = console;
        Verbose = verbose;
    }

    public string FilePath { get; }

    /// <summary>Debug lines are written too.</summary>
    public bool Verbose { get; }

    /// <summary>False once writing has failed and lines go to the console only.</summary>
    public bool IsWriting => writer != null;

    /// <summary>Where the previous run's log is kept.</summary>
    public static string PreviousPath(string path) => path + ".1";

    /// <summary>
    /// Moves the last run's log to <see cref="PreviousPath"/> and opens a fresh file. When the file cannot be
    /// opened, says so in one line on <paramref name="console"/> (standard output by default) and returns null:
    /// the game then logs to the console only.
    /// </summary>
    public static FileLogSink? Open(string path, Func<DateTime> clock, TextWriter? console = null, bool verbose = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(clock);
        console ??= Console.Out;
        path = Path.GetFullPath(path);

        string? notKept = null;
        try
        {
            if (File.Exists(path)) File.Move(path, PreviousPath(path), overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // starting afresh all the same keeps the file bounded; the loss is noted in the new log
            notKept = e.Message;
        }

        StreamWriter stream;
        try
        {
            var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read | FileShare.Delete);
            stream = new StreamWriter(file, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            SayOnConsole(console, $"The log file {path} could not be opened ({e.Message}); logging to the console only.");
            return null;
        }

        var sink = new FileLogSink(path, stream, clock, console, verbose);
        if (notKept != null)
            sink.Write(new LogLine(LogLevel.Warning, $"The previous log could not be kept as {PreviousPath(path)} ({notKept})."));
        return sink;
    }

    public bool Takes(LogLevel level) => level != LogLevel.Debug || Verbose;

    public void Write(LogLine line)
    {
        if (!LogFormat.Shows(line, Verbose)) return;
        lock (gate)
        {
            if (writer == null) return;
            try
            {
                writer.Write(LogFormat.Format(clock(), line));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                var failed = writer;
                writer = null;
                try { failed.Dispose(); } catch (IOException) { }
                SayOnConsole(console, $"Writing the log file {FilePath} failed ({e.Message}); logging to the console only from now on.");
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            try { writer?.Dispose(); } catch (IOException) { }
            writer = null;
        }
    }

    private static void SayOnConsole(TextWriter console, string text)
    {
        try
        {
            console.WriteLine(text);
            console.Flush();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
        }
    }
}
