using Arcfall.Platform;

namespace Arcfall.Game.Native;

/// <summary>
/// Every message to the native host goes out here. A build without a host sends nothing, and says so once per
/// message name so the log is not flooded by the video check. A host call that fails is not absorbed: the
/// caller gets the failure.
/// </summary>
public static class HostBridge
{
    // message names already reported as not sent in this run
    private static readonly HashSet<string> notSent = new(StringComparer.Ordinal);

    /// <summary>True when this run has a native host to talk to.</summary>
    public static bool HasHost(Engine engine) => engine.Host is not NullNativeHost;

    /// <summary>Sends <paramref name="method"/> with no argument.</summary>
    public static void Call(string method) => Send(method, null);

    /// <summary>Sends <paramref name="method"/> with one text argument.</summary>
    public static void Call(string method, string argument) => Send(method, argument);

    private static void Send(string method, string? argument)
    {
        var engine = Engine.Current;
        if (!HasHost(engine))
        {
            if (notSent.Add(method)) engine.Log.Info($"Services: no native host in this build; {method} is not sent");
            return;
        }
        if (argument == null) engine.Host.Call(method);
        else engine.Host.Call(method, argument);
    }
}
