using System.ComponentModel;
using System.Diagnostics;
using Arcfall.Platform;

namespace Arcfall.Desktop;

/// <summary>
/// Shows a page in the system's browser through the system's opener (xdg-open, open, explorer), started directly
/// with the address as its one argument: no shell ever reads the address, and only http and https addresses go out.
/// </summary>
public sealed class DesktopWebBrowser : IWebBrowser
{
    private readonly Log log;
    private readonly Func<ProcessStartInfo, bool> start;

    /// <param name="start">Starts the opener; true when it started. The system's process start unless a test gives its own.</param>
    public DesktopWebBrowser(Log log, Func<ProcessStartInfo, bool>? start = null)
    {
        this.log = log;
        this.start = start ?? StartProcess;
    }

    /// <summary>The program that hands an address to the default browser on this system.</summary>
    public static string Opener =>
        OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    public bool Open(string address)
    {
        var page = WebAddress.Openable(address, out var refusal);
        if (page == null)
        {
            log.Warning($"Web page '{address}' refused: {refusal}");
            return false;
        }

        var info = new ProcessStartInfo(Opener) { UseShellExecute = false, CreateNoWindow = true };
        info.ArgumentList.Add(page);
        try
        {
            if (!start(info))
            {
                log.Warning($"Web page {page}: {Opener} did not start");
                return false;
            }
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log.Warning($"Web page {page} could not be shown: {Opener} failed to start ({e.Message})");
            return false;
        }
        log.Info($"Web page {page} handed to {Opener}");
        return true;
    }

    private static bool StartProcess(ProcessStartInfo info)
    {
        // the opener hands the page on and ends by itself; nothing waits for it
        using var process = Process.Start(info);
        return process != null;
    }
}
