using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Arcfall.Hosting;

namespace Arcfall.Bench;

/// <summary>
/// One program run for the window benches: the built game or the bare loop, started on the bench's display with
/// a silent sound device, its output kept, and the whole process timed from start to exit.
/// </summary>
public sealed partial record WindowRun(int ExitCode, string Output, double WallSeconds)
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(3);

    public static WindowRun Start(string dll, IEnumerable<string> args, string? display)
    {
        var info = new ProcessStartInfo(DotNet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(dll);
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["ALSOFT_DRIVERS"] = "null";
        info.Environment.Remove("SDL_VIDEODRIVER");
        if (display != null) info.Environment["DISPLAY"] = display;

        var watch = Stopwatch.StartNew();
        using var process = Process.Start(info) ?? throw new InvalidOperationException($"{dll} did not start");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Limit))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"{Path.GetFileName(dll)} did not finish within {Limit.TotalSeconds} s:\n{output.Result}\n{errors.Result}");
        }
        process.WaitForExit();
        var wall = watch.Elapsed.TotalSeconds;
        return new WindowRun(process.ExitCode, output.Result + errors.Result, wall);
    }

    /// <summary>The median frame time a measured run logged, in milliseconds.</summary>
    public double MedianMs => Number(MedianLine(), "a frame-time summary");

    /// <summary>When the first frame was shown, in seconds after the process started.</summary>
    public double FirstFrameSeconds => Number(FirstFrameLine(), "the first frame shown");

    /// <summary>Triangles and window coverage of the game's median frame.</summary>
    public (int Triangles, double Coverage) Drawn
    {
        get
        {
            var m = DrawnLine().Match(Output);
            if (!m.Success) throw Missing("the triangles drawn per frame");
            return (int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
        }
    }

    public WindowRun Checked(string what)
    {
        if (ExitCode != 0) throw new InvalidOperationException($"{what} exited {ExitCode}:\n{Output}");
        return this;
    }

    private double Number(Regex pattern, string what)
    {
        var m = pattern.Match(Output);
        if (!m.Success) throw Missing(what);
        return double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    private InvalidOperationException Missing(string what) => new($"The run printed no line with {what}:\n{Output}");

    private static string DotNet =>
        HostEnvironment.Variable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";

    [GeneratedRegex(@"frames in [0-9.]+ s: median ([0-9.]+) ms")]
    private static partial Regex MedianLine();

    [GeneratedRegex(@"First frame shown ([0-9.]+) s after the process started")]
    private static partial Regex FirstFrameLine();

    [GeneratedRegex(@"Drawn per frame \(median\): ([0-9]+) triangles, covering the [0-9x]+ window ([0-9.]+) times")]
    private static partial Regex DrawnLine();
}
