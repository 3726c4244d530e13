using System.Diagnostics;
using System.Text;

namespace Arcfall.Desktop.Tests.Scripted;

/// <summary>
/// The game program running while a test drives it, with its data folder's log readable as it grows. Disposing
/// stops it if it is still running.
/// </summary>
internal sealed class RunningProgram : IDisposable
{
    private readonly Process process;
    private readonly StringBuilder output = new();
    private readonly string logPath;

    private RunningProgram(Process process, string logPath)
    {
        this.process = process;
        this.logPath = logPath;
    }

    /// <summary>Starts the program on <paramref name="display"/>, keeping its save file and log in <paramref name="dataDir"/>.</summary>
    public static RunningProgram Start(string display, string dataDir, params string[] args)
    {
        var all = new List<string> { ProgramRun.ProgramPath, "--data-dir", dataDir };
        all.AddRange(args);
        var env = ProgramRun.Env.None.ToDictionary();
        env["DISPLAY"] = display;
        var process = Process.Start(ProgramRun.StartInfo(ProgramRun.DotNet, all, env))
            ?? throw new InvalidOperationException("The program did not start");
        var running = new RunningProgram(process, Path.Combine(dataDir, "arcfall.log"));
        process.OutputDataReceived += (_, e) => running.Keep(e.Data);
        process.ErrorDataReceived += (_, e) => running.Keep(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return running;
    }

    public bool HasExited => process.HasExited;

    /// <summary>The exit code once the program has exited, else null.</summary>
    public int? ExitCode => process.HasExited ? process.ExitCode : null;

    /// <summary>The log file as written so far (empty before the program opened it).</summary>
    public string Log => File.Exists(logPath) ? TestFolder.ReadShared(logPath) : "";

    /// <summary>What the program printed so far, both streams.</summary>
    public string Output
    {
        get { lock (output) return output.ToString(); }
    }

    /// <summary>
    /// Waits until the log holds <paramref name="text"/> (true), the program exits or the limit passes (false). The
    /// limit is only a bound for a run gone wrong; nothing is measured by it.
    /// </summary>
    public bool WaitForLog(string text, TimeSpan limit)
    {
        var watch = Stopwatch.StartNew();
        while (true)
        {
            if (Log.Contains(text, StringComparison.Ordinal)) return true;
            if (process.HasExited || watch.Elapsed > limit) return Log.Contains(text, StringComparison.Ordinal);
            Thread.Sleep(100);
        }
    }

    /// <summary>How many lines of the log contain <paramref name="text"/>.</summary>
    public int CountInLog(string text) => Log.Split('\n').Count(l => l.Contains(text, StringComparison.Ordinal));

    public override string ToString() =>
        $"{(process.HasExited ? $"exited with {process.ExitCode}" : "still running")}\n--- output ---\n{Output}";

    private void Keep(string? line)
    {
        if (line == null) return;
        lock (output) output.AppendLine(line);
    }

    public void Dispose() => Processes.EndAndDispose(process);
}
