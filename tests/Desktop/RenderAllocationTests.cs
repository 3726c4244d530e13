using System.Text.RegularExpressions;

namespace Arcfall.Desktop.Tests;

/// <summary>
/// Drawing a steady frame allocates nothing: the real program runs a scene where nothing new appears, and the
/// byte count its frame-time summary gives for drawing over the second half of the run is zero.
/// </summary>
public sealed partial class RenderAllocationTests
{
    [WindowFact]
    public void Steady_frames_allocate_nothing_in_drawing()
    {
        (string Name, string[] Args)[] scenes =
        {
            ("start screen", Array.Empty<string>()),
            // two players and nobody throwing: the arena, both fighters, their bars and the score labels
            ("two-player duel", new[] { "--scene", "Main", "--pref", "PlayerMode=1", "--pref", "Tutorial=2" }),
        };
        foreach (var (name, args) in scenes)
        {
            using var folder = new TestFolder();
            // the second half of the frames is measured: long enough a run that, on a busy machine, the art the
            // workers draw ahead has arrived before it
            var run = ProgramRun.WithWindow([.. args, "--frames", "600", "--uncapped", "--data-dir", folder.Path, "--seed", "3"]);
            Assert.True(run.ExitCode == 0, run.ToString());
            var m = DrawingBytes().Match(run.Output);
            Assert.True(m.Success, $"{name}: no allocation summary\n{run}");
            Assert.True(m.Groups[1].Value == "0", $"{name}: drawing allocated {m.Groups[1].Value} bytes a frame\n{run}");
        }
    }

    [GeneratedRegex(@"Bytes allocated per frame over the last [0-9]+ frames: [0-9]+, of which drawing ([0-9]+)")]
    private static partial Regex DrawingBytes();
}
