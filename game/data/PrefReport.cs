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
        log ??= RunLogOf(store);
        if (log == null || !reported.Add(key)) return;
        log.Warning(text);
    }

    // the log of the running game when the store is its own; a store of no run has nowhere to report to
    private static Log? RunLogOf(IKeyValueStore store)
    {
        try
        {
            var run = Engine.Current;
            return ReferenceEquals(run.Store, store) ? run.Log : null;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }
}
