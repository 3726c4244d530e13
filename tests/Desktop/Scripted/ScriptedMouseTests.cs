namespace Arcfall.Desktop.Tests.Scripted;

/// <summary>
/// The real program on a virtual X screen, played with the mouse by a script the way a player's hand would: the
/// pointer moved and clicked through the X server's test extension (xdotool), not fed into the game's input model.
/// </summary>
public sealed class ScriptedMouseTests
{
    /// <summary>A bound for a run gone wrong only: the steps below wait for what the log says, never for a time.</summary>
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan ThrowBound = TimeSpan.FromSeconds(10);

    private const string FirstFrame = "First frame shown";
    private const string LeftThrow = "on the left threw";

    [WindowFact]
    public void A_scripted_mouse_drag_on_the_left_half_throws_player_ones_weapon()
    {
        using var screen = VirtualScreen.Start();
        using var folder = new TestFolder();
        // two players on one screen: the left half is player 1's and nobody throws unless told to; the frame cap only
        // ends a run that the test has lost hold of
        using var game = RunningProgram.Start(screen.Display, folder.Path, "--scene", "Main", "--pref", "PlayerMode=1",
            "--pref", "Tutorial=2", "--seed", "5", "--size", "1280x720", "--frames", "7200", "--verbose");

        if (!game.WaitForLog(FirstFrame, Bound))
        {
            if (game.ExitCode == ProgramRun.NoWindow)
                throw new NoWindowException("The program could open no window on Xvfb here: " + game.Output.Trim().Split('\n')[^1]);
            Assert.Fail($"No frame was shown within {Bound.TotalSeconds} s: {game}");
        }
        var window = screen.Xdotool("search", "--sync", "--name", $"^{ArcfallWindow.Title}$").Split('\n')[0].Trim();
        Assert.Equal(0, game.CountInLog(LeftThrow));

        // a hand on a busy machine may be seen in fewer frames than it moved in; a whole new drag is tried then
        var thrown = false;
        for (var attempt = 0; attempt < 3 && !thrown && !game.HasExited; attempt++)
        {
            DragBack(screen, window);
            thrown = game.WaitForLog(LeftThrow, ThrowBound);
        }
        Assert.True(thrown, $"A scripted drag on the left half threw nothing\n{game}");
        Assert.Contains("(ControlCharacter) on the left threw", game.Log);
    }

    /// <summary>
    /// Presses on the left half of a 1280 × 720 window, draws back towards the left edge in steps (a pull of a
    /// third of the full draw and more) and a little down, and lets go.
    /// </summary>
    private static void DragBack(VirtualScreen screen, string window)
    {
        const int x = 420, y = 360, steps = 10, stepX = 25, stepY = 4;
        screen.Xdotool("mousemove", "--window", window, $"{x}", $"{y}");
        Thread.Sleep(100);
        screen.Xdotool("mousedown", "1");
        Thread.Sleep(100);
        for (var i = 1; i <= steps; i++)
        {
            screen.Xdotool("mousemove", "--window", window, $"{x - i * stepX}", $"{y + i * stepY}");
            Thread.Sleep(50);
        }
        Thread.Sleep(100);
        screen.Xdotool("mouseup", "1");
    }
}
