namespace Arcfall.Desktop.Tests;

/// <summary>The start screen's exit panel closes the real program.</summary>
public sealed class QuitTests
{
    [WindowFact]
    public void Yes_on_the_exit_panel_closes_the_window_before_the_frame_limit()
    {
        using var folder = new TestFolder();

        var run = ProgramRun.WithWindow("--data-dir", folder.Path, "--frames", "3000",
            "--press", "StartAdButton@250", "--press", "ExitButton@255", "--press", "ExitYes@260");

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("The game asked to quit", run.Output);
        // the frame limit logs the frame times when it ends the run; a quit ends it first
        Assert.DoesNotContain(" frames in ", run.Output);
    }
}
