namespace Arcfall.Hosting;

/// <summary>
/// The folder that holds the player's saved preferences and the log: the one named by <c>--data-dir</c>, else
/// the user's data folder of the system — $XDG_DATA_HOME/arcfall (~/.local/share/arcfall) on Linux and other
/// Unix systems, %APPDATA%\Arcfall on Windows, ~/Library/Application Support/Arcfall on macOS.
/// </summary>
public static class DataFolder
{
    public const string PrefsFileName = "prefs.json";
    public const string LogFileName = "arcfall.log";

    internal enum HostSystem { Linux, Windows, MacOS }

    /// <summary>
    /// The data folder's full path, created when missing. An empty <paramref name="dataDirFromCommandLine"/>
    /// counts as not given; a relative one is taken from the current folder.
    /// </summary>
    /// <exception cref="IOException">The folder cannot be found or created; the message names it.</exception>
    public static string Resolve(string? dataDirFromCommandLine)
    {
        var folder = Locate(dataDirFromCommandLine, CurrentSystem(), Environment.GetEnvironmentVariable,
            Environment.GetFolderPath);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            throw new IOException($"The data folder {folder} could not be created ({e.Message}). " +
                                  "Choose another one with --data-dir.", e);
        }
        return folder;
    }

    /// <summary>The saved preferences file in a data folder.</summary>
    public static string PrefsPath(string dataFolder) => Path.Combine(dataFolder, PrefsFileName);

    /// <summary>The log file in a data folder (the previous run's is beside it as arcfall.log.1).</summary>
    public static string LogPath(string dataFolder) => Path.Combine(dataFolder, LogFileName);

    /// <summary>Where the data folder is, without touching the disk; the system and its settings are passed in.</summary>
    internal static string Locate(string? dataDir, HostSystem system, Func<string, string?> environment,
        Func<Environment.SpecialFolder, string> specialFolder)
    {
        if (!string.IsNullOrWhiteSpace(dataDir)) return Path.GetFullPath(dataDir);

        switch (system)
        {
            case HostSystem.Windows:
                return Path.Combine(Required(specialFolder(Environment.SpecialFolder.ApplicationData), "%APPDATA%"),
                    "Arcfall");
            case HostSystem.MacOS:
                return Path.Combine(Required(specialFolder(Environment.SpecialFolder.UserProfile), "home"),
                    "Library", "Application Support", "Arcfall");
            default:
                // a relative XDG_DATA_HOME is invalid and ignored, as the base-directory rules say
                var xdg = environment("XDG_DATA_HOME");
                var dataHome = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
                    ? xdg
                    : Path.Combine(Required(specialFolder(Environment.SpecialFolder.UserProfile), "home"),
                        ".local", "share");
                return Path.GetFullPath(Path.Combine(dataHome, "arcfall"));
        }
    }

    private static HostSystem CurrentSystem() =>
        OperatingSystem.IsWindows() ? HostSystem.Windows
        : OperatingSystem.IsMacOS() ? HostSystem.MacOS
        : HostSystem.Linux;

    private static string Required(string folder, string what) =>
        string.IsNullOrEmpty(folder)
            ? throw new IOException($"The user's {what} folder is not known on this system; give a data folder with --data-dir.")
            : folder;
}
