using System.Diagnostics;

namespace Arcfall.Desktop.Tests.Scripted;

internal static class Processes
{
    /// <summary>Ends a started process and what it started, if it still runs, and releases it.</summary>
    public static void EndAndDispose(Process process)
    {
        try
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        catch (InvalidOperationException)
        {
            // it had already gone
        }
        process.Dispose();
    }
}
