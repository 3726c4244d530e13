using System.Diagnostics;

namespace Arcfall.Hosting;

/// <summary>When the process started, so the log can say how long it took to show the first frame.</summary>
public static class StartClock
{
    /// <summary>The process's start as the system recorded it; the first call of Main when the system will not say.</summary>
    public static DateTime ProcessStart()
    {
        try
        {
            using var self = Process.GetCurrentProcess();
            return self.StartTime;
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return DateTime.Now;
        }
    }
}
