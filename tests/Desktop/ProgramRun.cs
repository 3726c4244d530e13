using System.Diagnostics;

namespace Arcfall.Desktop.Tests;

/// <summary>The built game program run as a player would start it, with its output and exit code.</summary>
internal sealed record ProgramRun(int ExitCode, string Output, string Errors, string How)
{
    /// <summary>The exit code of a program that could open no window.</summary>
    public const int NoWindow = 3;

    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);

    public static string ProgramPath => Path.Combine(AppContext.BaseDirectory, "Arcfall.dll");

    /// <summary>Runs the program with SDL's offscreen driver.</summary>
    public static ProgramRun Offscreen(params string[] args) =>
        Start(DotNet, Prepend(ProgramPath, args), offscreen: true, "SDL offscreen driver");

    /// <summary>Runs the program on a virtual X screen; null when xvfb-run is not installed.</summary>
    public static ProgramRun? OnXvfb(params string[] args)
    {
        var xvfb = FindOnPath("xvfb-run");
        if (xvfb == null) return null;
        var all = new List<string> { "-a", "-s", "-screen 0 1920x1080x24", DotNet, ProgramPath };
        all.AddRange(args);
        return Start(xvfb, all, offscreen: false, "Xvfb");
    }

    /// <summary>
    /// Runs the program on the first way to draw that works here: SDL's offscreen driver, then Xvfb. Throws
    /// <see cref="NoWindowException"/> when neither can open a window.
    /// </summary>
    public static ProgramRun WithWindow(params string[] args)
    {
        var offscreen = Offscreen(args);
        if (offscreen.ExitCode != NoWindow) return offscreen;
        var xvfb = OnXvfb(args);
        if (xvfb != null && xvfb.ExitCode != NoWindow) return xvfb;
        throw new NoWindowException(
            "No way to draw a window on this machine: SDL's offscreen driver said: " + LastLine(offscreen.Errors)
            + (xvfb == null ? "; xvfb-run is not installed." : "; under Xvfb: " + LastLine(xvfb.Errors)));
    }

    private static string DotNet =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";

    private static ProgramRun Start(string file, IEnumerable<string> args, bool offscreen, string how)
    {
        var info = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        foreach (var a in args) info.ArgumentList.Add(a);
        if (offscreen) info.Environment["SDL_VIDEODRIVER"] = "offscreen";
        else info.Environment.Remove("SDL_VIDEODRIVER");
        // a silent sound device: the test must not depend on a sound card
        info.Environment["ALSOFT_DRIVERS"] = "null";

        using var process = Process.Start(info) ?? throw new InvalidOperationException($"{file} did not start");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The program did not finish within {Limit.TotalSeconds} s ({how}).");
        }
        process.WaitForExit();
        return new ProgramRun(process.ExitCode, output.Result, errors.Result, how);
    }

    private static List<string> Prepend(string first, string[] rest)
    {
        var all = new List<string> { first };
        all.AddRange(rest);
        return all;
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    private static string LastLine(string text)
    {
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return lines.Length == 0 ? "(nothing)" : lines[^1];
    }

    public override string ToString() => $"exit {ExitCode} via {How}\n--- output ---\n{Output}\n--- errors ---\n{Errors}";
}
