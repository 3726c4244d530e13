namespace Arcfall.Hosting;

/// <summary>What the program returns to the shell; the README lists the same codes.</summary>
public static class ExitCodes
{
    /// <summary>The game ran and closed normally (or the help was shown).</summary>
    public const int Success = 0;
    /// <summary>Start-up failed: the data folder, the assets or the game's records; the log and the error output say why.</summary>
    public const int StartFailed = 1;
    /// <summary>A wrong command line or an unknown scene name.</summary>
    public const int BadArguments = 2;
    /// <summary>No window could be opened: no display, or no OpenGL the window can use.</summary>
    public const int NoWindow = 3;
}
