using System.Diagnostics;
using System.Text;

namespace Arcfall.Desktop.Tests.Scripted;

/// <summary>
/// A virtual X screen (Xvfb) on a display number the server picks itself, so runs never clash over one, with
/// xdotool to drive it. The server is stopped when this is disposed.
/// </summary>
internal sealed class VirtualScreen : IDisposable
{
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan ToolLimit = TimeSpan.FromSeconds(30);

    private readonly Process server;
    private readonly StringBuilder serverErrors = new();
    private readonly string xdotool;

    private VirtualScreen(Process server, string xdotool)
    {
        this.server = server;
        this.xdotool = xdotool;
    }

    /// <summary>The display name, ":N".</summary>
    public string Display { get; private set; } = "";

    /// <summary>
    /// Starts the server. Throws <see cref="NoWindowException"/> (the test is then skipped with its reason) when Xvfb
    /// or xdotool is not installed, and fails when the server does not come up.
    /// </summary>
    public static VirtualScreen Start(int width = 1920, int height = 1080)
    {
        var xvfb = ProgramRun.FindOnPath("Xvfb");
        var xdotool = ProgramRun.FindOnPath("xdotool");
        if (xvfb == null || xdotool == null)
            throw new NoWindowException("Scripted input needs Xvfb and xdotool; not installed here: "
                + string.Join(" and ", new[] { xvfb == null ? "Xvfb" : null, xdotool == null ? "xdotool" : null }.Where(n => n != null)));

        // -displayfd 1: the server takes the first free display and writes its number on standard output
        var info = ProgramRun.StartInfo(xvfb, ["-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp"],
            new Dictionary<string, string?>());
        var process = Process.Start(info) ?? throw new InvalidOperationException("Xvfb did not start");
        var screen = new VirtualScreen(process, xdotool);
        process.ErrorDataReceived += (_, e) => { lock (screen.serverErrors) screen.serverErrors.AppendLine(e.Data); };
        process.BeginErrorReadLine();

        var line = process.StandardOutput.ReadLineAsync();
        if (!line.Wait(StartLimit) || !int.TryParse(line.Result, out var number))
        {
            screen.Dispose();
            throw new InvalidOperationException($"Xvfb gave no display number within {StartLimit.TotalSeconds} s: {screen.ServerErrors}");
        }
        screen.Display = ":" + number;
        return screen;
    }

    private string ServerErrors
    {
        get { lock (serverErrors) return serverErrors.ToString(); }
    }

    /// <summary>Runs xdotool on this screen and returns what it printed; fails when it fails or hangs.</summary>
    public string Xdotool(params string[] args)
    {
        var info = ProgramRun.StartInfo(xdotool, args, new Dictionary<string, string?> { ["DISPLAY"] = Display });
        using var process = Process.Start(info) ?? throw new InvalidOperationException("xdotool did not start");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(ToolLimit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"xdotool {string.Join(' ', args)} did not finish within {ToolLimit.TotalSeconds} s");
        }
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed ({process.ExitCode}): {errors.Result}");
        return output.Result;
    }

    public void Dispose() => Processes.EndAndDispose(server);
}
