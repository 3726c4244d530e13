namespace Arcfall.Platform;

/// <summary>Keeps every line, for tests and for the on-screen diagnostics.</summary>
public sealed class CapturedLog : ILogSink
{
    private readonly List<LogLine> lines = new();
    public IReadOnlyList<LogLine> Lines => lines;
    public void Write(LogLine line) => lines.Add(line);
    public bool Contains(string fragment) => lines.Any(l => l.Text.Contains(fragment, StringComparison.Ordinal));
}
