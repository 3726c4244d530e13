using System.Globalization;
using System.Text;
using Arcfall.Platform;

namespace Arcfall.Hosting;

/// <summary>How a log line is printed: time stamp, level, text; each line of a multi-line text gets both.</summary>
internal static class LogFormat
{
    public static string Level(LogLevel level) => level switch
    {
        LogLevel.Debug => "DEBUG",
        LogLevel.Info => "INFO ",
        LogLevel.Warning => "WARN ",
        LogLevel.Error => "ERROR",
        _ => level.ToString().ToUpperInvariant(),
    };

    /// <summary>Whether a sink prints the line: Debug lines only when running verbose.</summary>
    public static bool Shows(LogLine line, bool verbose) => verbose || line.Level != LogLevel.Debug;

    /// <summary>The printed lines, each ending in a newline.</summary>
    public static string Format(DateTime time, LogLine line)
    {
        var prefix = time.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture) + " " + Level(line.Level) + " ";
        var text = line.Text ?? "";
        if (text.IndexOfAny(['\r', '\n']) < 0) return prefix + text + "\n";

        // a stack trace keeps its stamp on every line, so filtering the file by time or level never cuts it apart
        var sb = new StringBuilder();
        foreach (var part in text.ReplaceLineEndings("\n").Split('\n'))
            sb.Append(prefix).Append(part).Append('\n');
        return sb.ToString();
    }
}
