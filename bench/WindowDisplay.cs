using System.Diagnostics;
using Arcfall.Hosting;

namespace Arcfall.Bench;

/// <summary>
/// The screen the window benches draw on: a virtual 1920 × 1080 X screen of their own when Xvfb is installed (so
/// every run draws through the same software rasteriser, and no run pays for starting a server), else the
/// display the bench was started on.
/// </summary>
public sealed class WindowDisplay : IDisposable
{
    public const int Width = 1920, Height = 1080;
    private readonly Process? server;
    private readonly int number;

    private WindowDisplay(string? name, Process? server, int number, string how)
    {
        Name = name;
        this.server = server;
        this.number = number;
        How = how;
    }

    /// <summary>The DISPLAY value for the runs; null leaves the bench's own environment as it is.</summary>
    public string? Name { get; }

    public string How { get; }

    public static WindowDisplay Open()
    {
        var xvfb = OnPath("Xvfb");
        if (xvfb == null)
            return new WindowDisplay(null, null, 0, $"the bench's own display ({HostEnvironment.Variable("DISPLAY") ?? "none set"})");
        for (var n = 71; n < 200; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            var info = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { $":{n}", "-screen", "0", $"{Width}x{Height}x24", "-nolisten", "tcp" }) info.ArgumentList.Add(a);
            var server = Process.Start(info);
            if (server == null) continue;
            _ = server.StandardError.ReadToEndAsync();
            _ = server.StandardOutput.ReadToEndAsync();
            var ready = Stopwatch.StartNew();
            while (!File.Exists($"/tmp/.X11-unix/X{n}") && !server.HasExited && ready.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(20);
            if (!server.HasExited && File.Exists($"/tmp/.X11-unix/X{n}"))
                return new WindowDisplay($":{n}", server, n, $"Xvfb :{n}, {Width}x{Height}x24");
            if (!server.HasExited) server.Kill();
            server.Dispose();
        }
        throw new InvalidOperationException("No free display number for Xvfb between :71 and :199.");
    }

    private static string? OnPath(string name)
    {
        foreach (var dir in (HostEnvironment.Variable("PATH") ?? "").Split(Path.PathSeparator))
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, name))) return Path.Combine(dir, name);
        return null;
    }

    public void Dispose()
    {
        if (server == null) return;
        if (!server.HasExited)
        {
            server.Kill();
            server.WaitForExit();
        }
        server.Dispose();
        // a killed server leaves its lock and socket behind; they would keep the number taken
        foreach (var file in new[] { $"/tmp/.X{number}-lock", $"/tmp/.X11-unix/X{number}" })
            if (File.Exists(file)) File.Delete(file);
    }
}
