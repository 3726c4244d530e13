using Arcfall.Platform;

namespace Arcfall.Tests.Native;

/// <summary>The messages a run sent its recording host, as "Name" (no argument), "Name argument", or Name "" (an empty one).</summary>
internal static class Sent
{
    public static List<string> By(RecordingNativeHost host, int from = 0) =>
        host.Calls.Skip(from).Select(Text).ToList();

    public static string Text((string Method, string? Argument) call) => call.Argument switch
    {
        null => call.Method,
        "" => call.Method + " \"\"",
        var a => call.Method + " " + a,
    };

    /// <summary>What the running game's host was sent; the run's host must be a recording one.</summary>
    public static List<string> InRun => By(Host);

    public static RecordingNativeHost Host => (RecordingNativeHost)Engine.Current.Host;
}
