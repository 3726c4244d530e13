namespace Arcfall.Platform;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogLine(LogLevel Level, string Text);

/// <summary>Where log lines go: the console and a file on the desktop, a list in tests.</summary>
public interface ILogSink
{
    void Write(LogLine line);
}

/// <summary>The run's one logger.</summary>
public sealed class Log
{
    private readonly List<ILogSink> sinks = new();

    public void AddSink(ILogSink sink) => sinks.Add(sink);

    public void Info(string text) => Write(LogLevel.Info, text);
    public void Warning(string text) => Write(LogLevel.Warning, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    public void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text);
        foreach (var s in sinks) s.Write(line);
    }
}

/// <summary>Keeps every line, for tests and for the on-screen diagnostics.</summary>
public sealed class CapturedLog : ILogSink
{
    private readonly List<LogLine> lines = new();
    public IReadOnlyList<LogLine> Lines => lines;
    public void Write(LogLine line) => lines.Add(line);
    public bool Contains(string fragment) => lines.Any(l => l.Text.Contains(fragment, StringComparison.Ordinal));
}
