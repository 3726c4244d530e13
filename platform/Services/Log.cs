namespace Arcfall.Platform;

/// <summary>The run's one logger.</summary>
public sealed class Log
{
    private readonly List<ILogSink> sinks = new();

    public void AddSink(ILogSink sink) => sinks.Add(sink);

    /// <summary>A diagnostic line that may come every frame; kept out of the desktop's log unless it runs verbose.</summary>
    public void Debug(string text) => Write(LogLevel.Debug, text);
    public void Info(string text) => Write(LogLevel.Info, text);
    public void Warning(string text) => Write(LogLevel.Warning, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>Some sink keeps lines of that level: a line that costs something to make is made only then.</summary>
    public bool Takes(LogLevel level)
    {
        foreach (var s in sinks)
            if (s.Takes(level)) return true;
        return false;
    }

    public void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text);
        foreach (var s in sinks) s.Write(line);
    }
}
