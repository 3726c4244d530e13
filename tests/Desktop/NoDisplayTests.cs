using Arcfall.Hosting;

namespace Arcfall.Desktop.Tests;

/// <summary>
/// A start for a player with no screen to show the window on stops at once with exit code 3 and says why, instead
/// of running unseen; runs that end by themselves still draw offscreen.
/// </summary>
public sealed class NoDisplayTests
{
    /// <summary>Only a bound for a run gone wrong: a start that stops as it should takes a second or two.</summary>
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(30);

    private static readonly LaunchOptions ForAPlayer = new();
    private static readonly LaunchOptions Frames = new() { Frames = 30 };
    private static readonly LaunchOptions Shot = new() { ScreenshotPath = "shot.png", Frames = 30 };

    private static Func<string, string?> Environment(string? display = null, string? wayland = null, string? driver = null) =>
        name => name switch
        {
            "DISPLAY" => display,
            "WAYLAND_DISPLAY" => wayland,
            "SDL_VIDEODRIVER" => driver,
            _ => null,
        };

    public static TheoryData<string, LaunchOptions, Func<string, string?>, bool> BeforeSdl => new()
    {
        // case, options, environment, refused
        { "nothing set", ForAPlayer, Environment(), true },
        { "blank DISPLAY", ForAPlayer, Environment(display: " "), true },
        { "X11", ForAPlayer, Environment(display: ":0"), false },
        { "Wayland", ForAPlayer, Environment(wayland: "wayland-0"), false },
        { "a driver of the user's choice", ForAPlayer, Environment(driver: "kmsdrm"), false },
        { "--frames", Frames, Environment(), false },
        { "--screenshot", Shot, Environment(), false },
    };

    [Theory]
    [MemberData(nameof(BeforeSdl))]
    public void Before_sdl_starts_a_player_start_needs_display_or_wayland_display(string @case, LaunchOptions options,
        Func<string, string?> environment, bool refused)
    {
        var why = ScreenCheck.NoDisplay(options, environment, displayVariables: true);
        Assert.True(refused == (why != null), $"{@case}: {why ?? "started"}");
        if (refused) Assert.Contains("neither DISPLAY nor WAYLAND_DISPLAY", why);
        // where no such variables exist (Windows, macOS) nothing is refused before SDL starts
        Assert.Null(ScreenCheck.NoDisplay(options, environment, displayVariables: false));
    }

    public static TheoryData<string, LaunchOptions, string?, Func<string, string?>, bool> AfterSdl => new()
    {
        // case, options, SDL's driver, environment, refused
        { "fell back to offscreen", ForAPlayer, "offscreen", Environment(display: ":42"), true },
        { "fell back to dummy", ForAPlayer, "dummy", Environment(), true },
        { "names are any case", ForAPlayer, "Offscreen", Environment(), true },
        { "x11", ForAPlayer, "x11", Environment(display: ":0"), false },
        { "wayland", ForAPlayer, "wayland", Environment(wayland: "wayland-0"), false },
        { "offscreen asked for", ForAPlayer, "offscreen", Environment(driver: "offscreen"), false },
        { "offscreen in a list asked for", ForAPlayer, "offscreen", Environment(driver: "x11, offscreen"), false },
        { "another driver asked for", ForAPlayer, "offscreen", Environment(driver: "x11"), true },
        { "SDL not asked", ForAPlayer, null, Environment(), false },
        { "--frames", Frames, "offscreen", Environment(), false },
        { "--screenshot", Shot, "dummy", Environment(), false },
    };

    [Theory]
    [MemberData(nameof(AfterSdl))]
    public void Once_sdl_has_started_a_driver_that_shows_nothing_is_refused_unless_asked_for(string @case, LaunchOptions options,
        string? driver, Func<string, string?> environment, bool refused)
    {
        var why = ScreenCheck.ShowsNothing(options, driver, environment);
        Assert.True(refused == (why != null), $"{@case}: {why ?? "started"}");
        if (refused) Assert.Contains($"'{driver}' driver, which shows nothing", why);
    }

    [WindowFact]
    public void The_program_started_with_no_display_exits_3_and_says_why()
    {
        OnlyWhereDisplaysAreNamed();
        using var folder = new TestFolder();
        var run = ProgramRun.WithoutDisplay(Bound, "--data-dir", folder.Path);
        Assert.True(run.ExitCode == ProgramRun.NoWindow, run.ToString());
        Assert.Contains("No display to open the window on: neither DISPLAY nor WAYLAND_DISPLAY is set", run.Errors);
        Assert.Contains("No display to open the window on", TestFolder.ReadShared(folder.File("arcfall.log")));
    }

    [WindowFact]
    public void The_program_started_on_a_display_no_x_server_answers_exits_3_and_says_why()
    {
        OnlyWhereDisplaysAreNamed();
        using var folder = new TestFolder();
        var run = ProgramRun.WithMissingXServer(UnusedDisplay(), Bound, "--data-dir", folder.Path);
        // SDL either fails outright (no OpenGL window) or falls back to a driver that shows nothing: 3 both ways
        Assert.True(run.ExitCode == ProgramRun.NoWindow, run.ToString());
        Assert.Contains("Arcfall: No ", run.Errors);
    }

    [WindowFact]
    public void Runs_that_end_by_themselves_still_draw_offscreen_with_no_display()
    {
        using var folder = new TestFolder();
        var png = folder.File("shot.png");
        var frames = ProgramRun.WithoutDisplay(TimeSpan.FromMinutes(2), "--frames", "3", "--data-dir", folder.Path);
        if (frames.ExitCode == ProgramRun.NoWindow) throw new NoWindowException("No offscreen drawing here: " + frames.Errors.Trim());
        Assert.True(frames.ExitCode == 0, frames.ToString());
        Assert.Contains("First frame shown", frames.Output);

        var shot = ProgramRun.WithoutDisplay(TimeSpan.FromMinutes(2), "--screenshot", png, "--frames", "3", "--data-dir", folder.Path);
        Assert.True(shot.ExitCode == 0, shot.ToString());
        Assert.True(File.Exists(png), shot.ToString());
    }

    /// <summary>DISPLAY and WAYLAND_DISPLAY say where the screen is on X11 and Wayland systems only.</summary>
    private static void OnlyWhereDisplaysAreNamed()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            throw new NoWindowException("Only X11 and Wayland systems name their display in DISPLAY and WAYLAND_DISPLAY");
    }

    /// <summary>A display number no X server on this machine listens on.</summary>
    private static string UnusedDisplay()
    {
        for (var n = 417; n < 1000; n++)
            if (!File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock")) return $":{n}";
        throw new InvalidOperationException("Every display number from 417 up is taken");
    }
}
