using System.Diagnostics;
using Arcfall.Hosting;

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
        Start(DotNet, Prepend(ProgramPath, args), Env.Offscreen, Limit, "SDL offscreen driver");

    /// <summary>Runs another build of the program (a <see cref="ProgramCopy"/>) with SDL's offscreen driver.</summary>
    public static ProgramRun OffscreenAt(string program, params string[] args) =>
        Start(DotNet, Prepend(program, args), Env.Offscreen, Limit, "SDL offscreen driver");

    /// <summary>Runs the program on a virtual X screen; null when xvfb-run is not installed.</summary>
    public static ProgramRun? OnXvfb(params string[] args)
    {
        var xvfb = FindOnPath("xvfb-run");
        if (xvfb == null) return null;
        var all = new List<string> { "-a", "-s", "-screen 0 1920x1080x24", DotNet, ProgramPath };
        all.AddRange(args);
        return Start(xvfb, all, Env.Unchanged, Limit, "Xvfb");
    }

    /// <summary>
    /// Runs the program as it starts where there is no screen at all: no DISPLAY, no WAYLAND_DISPLAY and no SDL
    /// driver asked for. A run still going after <paramref name="limit"/> is killed and the test fails.
    /// </summary>
    public static ProgramRun WithoutDisplay(TimeSpan limit, params string[] args) =>
        Start(DotNet, Prepend(ProgramPath, args), Env.None, limit, "no display");

    /// <summary>Runs the program with DISPLAY naming an X server that is not there.</summary>
    public static ProgramRun WithMissingXServer(string display, TimeSpan limit, params string[] args)
    {
        var env = Env.None.ToDictionary();
        env["DISPLAY"] = display;
        return Start(DotNet, Prepend(ProgramPath, args), env, limit, $"DISPLAY={display} with no X server");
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

    public static string DotNet =>
        HostEnvironment.Variable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";

    /// <summary>Environment changes for a run: a value sets the variable, null removes it.</summary>
    public static class Env
    {
        public static readonly IReadOnlyDictionary<string, string?> Offscreen = new Dictionary<string, string?> { ["SDL_VIDEODRIVER"] = "offscreen" };
        public static readonly IReadOnlyDictionary<string, string?> Unchanged = new Dictionary<string, string?> { ["SDL_VIDEODRIVER"] = null };
        public static readonly IReadOnlyDictionary<string, string?> None = new Dictionary<string, string?>
        {
            ["SDL_VIDEODRIVER"] = null,
            ["DISPLAY"] = null,
            ["WAYLAND_DISPLAY"] = null,
        };
    }

    /// <summary>How the program (or a tool) is started for a test: output captured, no sound card needed.</summary>
    public static ProcessStartInfo StartInfo(string file, IEnumerable<string> args, IReadOnlyDictionary<string, string?> environment)
    {
        var info = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        foreach (var a in args) info.ArgumentList.Add(a);
        // a silent sound device: the test must not depend on a sound card
        info.Environment["ALSOFT_DRIVERS"] = "null";
        foreach (var (name, value) in environment)
        {
            if (value == null) info.Environment.Remove(name);
            else info.Environment[name] = value;
        }
        return info;
    }

    private static ProgramRun Start(string file, IEnumerable<string> args, IReadOnlyDictionary<string, string?> environment,
        TimeSpan limit, string how)
    {
        using var process = Process.Start(StartInfo(file, args, environment)) ?? throw new InvalidOperationException($"{file} did not start");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"The program did not finish within {limit.TotalSeconds} s ({how}) and was stopped.\n"
                + $"--- output ---\n{output.Result}\n--- errors ---\n{errors.Result}");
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

    public static string? FindOnPath(string name)
    {
        foreach (var dir in (HostEnvironment.Variable("PATH") ?? "").Split(Path.PathSeparator))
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
