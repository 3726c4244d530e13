namespace Arcfall.Hosting;

/// <summary>What the program was asked to do at launch.</summary>
public sealed record LaunchOptions
{
    public const string DefaultScene = "Start";
    /// <summary>A demo starts in the match itself.</summary>
    public const string DemoScene = "Main";
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    /// <summary>Write what the window shows after <see cref="Frames"/> frames to this PNG file, then quit.</summary>
    public string? ScreenshotPath { get; init; }
    /// <summary>Quit after this many frames (a summary of the frame times is logged).</summary>
    public int? Frames { get; init; }
    /// <summary>Where the saved values live, instead of the user's data folder.</summary>
    public string? DataDir { get; init; }
    public int? Seed { get; init; }
    public string Scene { get; init; } = DefaultScene;
    /// <summary>Saved values set before the start, in the order given.</summary>
    public IReadOnlyList<KeyValuePair<string, object>> Prefs { get; init; } = Array.Empty<KeyValuePair<string, object>>();
    /// <summary>Buttons to press on the way to a screenshot, in frame order.</summary>
    public IReadOnlyList<ScriptedPress> Presses { get; init; } = Array.Empty<ScriptedPress>();
    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    public bool FullScreen { get; init; }
    /// <summary>No frame cap and no vsync: frames run as fast as they can (for measuring).</summary>
    public bool Uncapped { get; init; }
    /// <summary>
    /// Each frame advances the game's clock by this many seconds, whatever the wall clock did. Frames are still paced
    /// (unless <see cref="Uncapped"/>), so the game runs at a known multiple of real time: an unattended demo plays
    /// faster, and two copies online keep the same pace.
    /// </summary>
    public double? FrameTime { get; init; }
    /// <summary>The longest <see cref="FrameTime"/>: the physics and the clock's cap on a frame start to bend above it.</summary>
    public const double MaxFrameTime = 0.1;
    /// <summary>Debug lines (diagnostics a frame can repeat) go to the console and the log file too.</summary>
    public bool Verbose { get; init; }
    /// <summary>The computer plays both sides of the match.</summary>
    public bool Demo { get; init; }
    /// <summary>A demo's run ends a few seconds after its match has shown the result.</summary>
    public bool QuitAfterMatch { get; init; }
    public bool ShowHelp { get; init; }

    /// <summary>
    /// Coins for a mission's first completion and for a won two-player match: this edition sells no coins and shows
    /// no videos, so play itself must fill the wallet (about ten hours of play buys one family's weapons and upgrades).
    /// </summary>
    public int FirstCompletionCoins { get; init; } = 120;
    /// <inheritdoc cref="FirstCompletionCoins"/>
    public int TwoPlayerWinCoins { get; init; } = 25;

    /// <summary>
    /// The page the settings' PRIVACY POLICY button opens in the system's browser (http or https only). This
    /// edition keeps no data about its players and has no page of its own; an edition that has one gives it with
    /// --privacy-page.
    /// </summary>
    public string? PrivacyPolicyAddress { get; init; }

    /// <summary>The local profile to play as (see <see cref="Arcfall.Hosting.ProfileName"/>); the profile file keeps it for later starts.</summary>
    public string? ProfileName { get; init; }
    /// <summary>The page the RATE US link opens (http or https only); without one the game shows a short notice.</summary>
    public string? RatePage { get; init; }
    /// <summary>The page the MORE GAMES link opens (http or https only); without one the game shows a short notice.</summary>
    public string? MoreGamesPage { get; init; }

    /// <summary>The room server for online play in this run (--server), over the saved "OnlineServer".</summary>
    public Arcfall.Platform.RoomServerAddress? Server { get; init; }
}
