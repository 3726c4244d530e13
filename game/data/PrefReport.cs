using Arcfall.Platform;

namespace Arcfall.Game.Data;

/// <summary>
/// Logs a saved value that a reader could not use as stored, once per key in a run: some keys are read at every
/// scene start or every throw, and one line says all there is to say.
/// </summary>
internal static class PrefReport
{
    // class-wide, so each run starts with nothing reported
    private static readonly HashSet<string> reported = new(StringComparer.Ordinal);

    public static void Once(string key, IKeyValueStore store, Log? log, string text)
    {
        log ??= RunLog.Owning(store);
        if (log == null || !reported.Add(key)) return;
        log.Warning(text);
    }
}
