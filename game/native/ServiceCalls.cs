using Arcfall.Platform;

namespace Arcfall.Game.Native;

/// <summary>
/// What the game asked of the store services (videos, leaderboards, achievements) in this run. No services
/// bridge is wired in yet, so each call is only recorded here and written to the log as a Debug line.
/// </summary>
public static class ServiceCalls
{
    /// <summary>Every call of the run, oldest first, as "Name" or "Name arg".</summary>
    public static readonly List<string> Made = new();

    internal static void Record(string call)
    {
        Made.Add(call);
        try
        {
            Engine.Current.Log.Debug("Services: " + call);
        }
        catch (InvalidOperationException)
        {
            // no run has started: nothing to log to, the record is kept
        }
    }
}
