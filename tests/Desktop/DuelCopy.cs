using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Arcfall.Desktop.Tests;

/// <summary>
/// One copy of the built program playing the online duel by itself in a data folder of its own: the computer plays
/// its fighter at three times real time, and the run ends after the match's result. Its output is kept as it comes.
/// </summary>
internal sealed class DuelCopy : IDisposable
{
    /// <summary>How long a copy may take to play its duel to the end before it is stopped and the test fails.</summary>
    public static readonly TimeSpan Limit = TimeSpan.FromMinutes(10);

    // 1/30 s a frame at the window's 60 frames a second: twice real time, which leaves the second copy 5 s to
    // reach the first's room before its 10 s wait falls back to survive, and keeps each player's stream (two
    // parts at 10 updates a second of game time) well under the server's 60 a second; 30000 frames (16 game
    // minutes, far past any duel, and within the limit above at 60 frames a second) end a run that never comes
    // to a result
    private const string FrameTime = "0.0333", Frames = "30000";

    private readonly Process process;
    private readonly StringBuilder output = new();
    private readonly StringBuilder errors = new();

    private DuelCopy(Process process)
    {
        this.process = process;
        process.OutputDataReceived += (_, e) => Append(output, e.Data);
        process.ErrorDataReceived += (_, e) => Append(errors, e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public static DuelCopy Start(string dataFolder, int port, int seed, IReadOnlyDictionary<string, string?> drawing)
    {
        var args = new[]
        {
            ProgramRun.ProgramPath, "--data-dir", dataFolder, "--seed", seed.ToString(CultureInfo.InvariantCulture),
            "--demo", "--scene", "OnlineLauncher", "--server", "127.0.0.1:" + port.ToString(CultureInfo.InvariantCulture),
            // no tips panel, no tutorial: straight into the duel
            "--pref", "PlayerMode=2", "--pref", "Tips=1", "--pref", "Tutorial=2",
            // a named profile, so the desktop host does not ask for a name over the duel
            "--profile", "Copy" + seed.ToString(CultureInfo.InvariantCulture),
            "--frame-time", FrameTime, "--frames", Frames, "--quit-after-match", "--size", "640x360",
        };
        var process = Process.Start(ProgramRun.StartInfo(ProgramRun.DotNet, args, drawing))
            ?? throw new InvalidOperationException("the program did not start");
        return new DuelCopy(process);
    }

    private int? exitCode;

    /// <summary>The exit code once the copy has ended (kept after <see cref="Dispose"/>), else -1.</summary>
    public int ExitCode => exitCode ?? (process.HasExited ? process.ExitCode : -1);
    public string Output { get { lock (output) return output.ToString(); } }
    public string Errors { get { lock (errors) return errors.ToString(); } }

    /// <summary>Waits until the output has a line with <paramref name="text"/>; false when the copy ended or the time ran out first.</summary>
    public bool WaitForLine(string text, TimeSpan within)
    {
        var until = DateTime.UtcNow + within;
        while (DateTime.UtcNow < until)
        {
            if (Output.Contains(text, StringComparison.Ordinal)) return true;
            if (process.HasExited)
            {
                process.WaitForExit(); // the last lines
                return Output.Contains(text, StringComparison.Ordinal);
            }
            Thread.Sleep(50);
        }
        return false;
    }

    /// <summary>Waits for the copy to end by itself; one still running after <paramref name="limit"/> fails the test.</summary>
    public void WaitForExit(TimeSpan limit)
    {
        if (!process.WaitForExit(limit))
            Assert.Fail($"the copy was still running after {limit.TotalMinutes} minutes\n{this}");
        process.WaitForExit();
    }

    private static void Append(StringBuilder to, string? line)
    {
        if (line == null) return;
        lock (to) to.AppendLine(line);
    }

    /// <summary>Stops a copy still running (a failed test must not leave it playing).</summary>
    public void Dispose()
    {
        if (exitCode != null) return;
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.WaitForExit();
        exitCode = process.ExitCode;
        process.Dispose();
    }

    public override string ToString()
    {
        var lines = Output.Split('\n');
        return $"--- last output ---\n{string.Join('\n', lines.TakeLast(40))}\n--- errors ---\n{Errors}";
    }
}
