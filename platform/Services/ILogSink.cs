namespace Arcfall.Platform;

/// <summary>Where log lines go: the console and a file on the desktop, a list in tests.</summary>
public interface ILogSink
{
    void Write(LogLine line);

    /// <summary>Whether it keeps lines of that level at all, so a line nobody keeps need not be made.</summary>
    bool Takes(LogLevel level) => true;
}
