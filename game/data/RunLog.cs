using Arcfall.Platform;

namespace Arcfall.Game.Data;

/// <summary>
/// The log of the running game, for class-wide code handed only one of the run's services (its store, its text
/// resources): a service that belongs to no running game has no log to report to.
/// </summary>
internal static class RunLog
{
    public static Log? Owning(IKeyValueStore store) => Find(run => ReferenceEquals(run.Store, store));

    public static Log? Owning(ITextResources text) => Find(run => ReferenceEquals(run.Text, text));

    private static Log? Find(Func<Engine, bool> owns)
    {
        try
        {
            var run = Engine.Current;
            return owns(run) ? run.Log : null;
        }
        catch (InvalidOperationException)
        {
            // no run has started
            return null;
        }
    }
}
