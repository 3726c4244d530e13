using Arcfall.Hosting;

namespace Arcfall.Desktop;

/// <summary>
/// Whether a start that opens a window for a player has a screen to show it on. Without one SDL quietly draws
/// offscreen, and the game would run where nobody sees it until it is killed. Runs with --frames or --screenshot
/// end by themselves and may draw offscreen, and so may a start whose SDL_VIDEODRIVER asks for such a driver.
/// </summary>
public static class ScreenCheck
{
    /// <summary>SDL's video drivers that show nothing on any screen.</summary>
    public static readonly IReadOnlyList<string> DriversShowingNothing = new[] { "offscreen", "dummy", "evdev" };

    private const string Advice = "Start Arcfall from a desktop session; runs with --frames or --screenshot draw offscreen without one.";

    /// <summary>A start that runs until the player closes the window.</summary>
    public static bool ForAPlayer(LaunchOptions options) => options.Frames == null && options.ScreenshotPath == null;

    /// <summary>
    /// Before SDL starts: why there is no display to open the window on, or null. Only where X11 and Wayland say
    /// through DISPLAY and WAYLAND_DISPLAY where the screen is (<paramref name="displayVariables"/>), and only when
    /// SDL_VIDEODRIVER does not name a driver of the user's own choosing.
    /// </summary>
    public static string? NoDisplay(LaunchOptions options, Func<string, string?> environment, bool displayVariables)
    {
        if (!ForAPlayer(options) || !displayVariables) return null;
        if (Set(environment("SDL_VIDEODRIVER"))) return null;
        if (Set(environment("DISPLAY")) || Set(environment("WAYLAND_DISPLAY"))) return null;
        return "No display to open the window on: neither DISPLAY nor WAYLAND_DISPLAY is set. " + Advice;
    }

    /// <summary>
    /// Once SDL has started: why its <paramref name="driver"/> shows the window nowhere, or null. A driver that
    /// SDL_VIDEODRIVER asked for is the user's choice and passes.
    /// </summary>
    public static string? ShowsNothing(LaunchOptions options, string? driver, Func<string, string?> environment)
    {
        if (!ForAPlayer(options) || driver == null) return null;
        if (!DriversShowingNothing.Contains(driver, StringComparer.OrdinalIgnoreCase)) return null;
        if (Asked(environment("SDL_VIDEODRIVER"), driver)) return null;
        return $"No display to open the window on: SDL reached no screen (DISPLAY={Shown(environment("DISPLAY"))}, "
            + $"WAYLAND_DISPLAY={Shown(environment("WAYLAND_DISPLAY"))}) and fell back to its '{driver}' driver, which shows nothing. " + Advice;
    }

    private static bool Set(string? value) => !string.IsNullOrWhiteSpace(value);

    private static string Shown(string? value) => Set(value) ? value! : "(not set)";

    /// <summary>SDL_VIDEODRIVER may list several drivers, separated by commas.</summary>
    private static bool Asked(string? wanted, string driver) =>
        Set(wanted) && wanted!.Split(',', StringSplitOptions.TrimEntries).Contains(driver, StringComparer.OrdinalIgnoreCase);
}
