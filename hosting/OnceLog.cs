using Arcfall.Platform;

namespace Arcfall.Hosting;

/// <summary>
/// Warnings about what the game sends that are written once per kind, so a message sent every few seconds cannot
/// fill the log; after <see cref="MaxKinds"/> kinds one last line says that further ones are not written.
/// </summary>
internal sealed class OnceLog
{
    public const int MaxKinds = 100;

    private readonly HashSet<string> seen = new(StringComparer.Ordinal);
    private readonly Log log;
    private bool full;

    public OnceLog(Log log) => this.log = log;

    /// <summary>Writes <paramref name="line"/> unless a line of the same <paramref name="kind"/> was written before.</summary>
    public void Warning(string kind, string line) => Write(LogLevel.Warning, kind, line);

    /// <inheritdoc cref="Warning"/>
    public void Info(string kind, string line) => Write(LogLevel.Info, kind, line);

    private void Write(LogLevel level, string kind, string line)
    {
        if (seen.Contains(kind)) return;
        if (seen.Count >= MaxKinds)
        {
            if (!full) log.Warning($"The desktop services host has logged {MaxKinds} kinds of message problems; further ones are not logged.");
            full = true;
            return;
        }
        seen.Add(kind);
        log.Write(level, line);
    }
}
