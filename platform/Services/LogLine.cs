namespace Arcfall.Platform;

/// <summary>One line of the log: its level and its text (which may run over several lines, as a stack trace does).</summary>
public readonly record struct LogLine(LogLevel Level, string Text);
