/*
 * Turns the argument list into one LaunchOptions in a single pass from left to right, with a
 * switch case for each option. Each case takes its text through a local function that finds the
 * value, and most then pass it to a helper below that converts it or throws ArgumentException. The
 * loop catches that exception and returns its message in place of options, so the first bad
 * argument ends the parse. Defaults that depend on several options, such as the scene of a demo,
 * are settled after the loop, so the order of those options does not matter. Nothing is kept
 * between calls.
 */
using System.Globalization;

namespace Arcfall.Hosting;

/// <summary>Reads the program's command line into <see cref="LaunchOptions"/>; <see cref="Usage"/> is the --help text.</summary>
public static class CommandLine
{
    /// <summary>
    /// Plain text, not built from the constants the parser uses: the default size, the longest
    /// frame time, the 30 frames before a screenshot and the profile name's length are written out
    /// here, so a change to one of them needs the same change here.
    /// </summary>
    public const string Usage =
        """
        Usage: Arcfall [options]

          --scene NAME            start in this scene (default: Start)
          --data-dir DIR          keep saved values in DIR instead of the user's data folder
          --seed N                seed of the game's random source
          --pref KEY=VALUE        set a saved value before the start (a whole number is stored as a number);
                                  may be given more than once
          --size WIDTHxHEIGHT     window size in pixels (default: 1280x720)
          --fullscreen            start in full screen (F11 toggles)
          --frames N              quit after N frames and log the frame times
          --screenshot PATH       after the frames (default 30) write what the window shows as a PNG file, then quit
          --press NAME[@FRAME]    press the button object NAME before frame FRAME (default: 20 frames after the
                                  previous press); may be given more than once, to reach a panel for a screenshot
          --uncapped              no 60 Hz cap and no vsync, to measure how fast frames can run
          --frame-time SECONDS    each frame moves the game's clock on by SECONDS (above 0, at most 0.1) however long
                                  it took: 0.05 at 60 frames a second plays a demo three times as fast as real time
          --verbose               also log the diagnostic lines that can come every frame
          --demo                  the computer plays both sides of the saved kind of match (--pref PlayerMode=1
                                  for two players, 0 a mission); starts in the Main scene unless --scene says
          --quit-after-match      with --demo: end the run a few seconds after the match's result (or a mission's end)
                                  has been shown, so an unattended demo stops by itself
          --privacy-page URL      the http or https page the settings' PRIVACY POLICY button opens (default:
                                  none, the button then says so in the log)
          --profile NAME          play as the local profile NAME (1 to 24 characters); later starts keep it
          --rate-page URL         the http or https page the RATE US link opens (default: none, a notice says so)
          --more-games-page URL   the http or https page the MORE GAMES link opens (default: none, a notice says so)
          --server HOST:PORT      the room server for online play in this run (default: the saved OnlineServer,
                                  else 127.0.0.1:27950, where the game starts one itself when none answers)
          --help                  show this text
        """;

    /// <summary>
    /// The result holds either options or an error message, with null for the other. An option
    /// given twice keeps its last value, except --pref and --press, which collect. --help only sets
    /// a flag: the arguments after it are still read, and a bad one still gives an error.
    /// </summary>
    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        string? screenshot = null, dataDir = null, scene = null;
        // Null means not given. For frames this decides the screenshot default: with the last
        // press at frame 40 and no --frames the run gets 70 frames, with no press 30, while a
        // given --frames is kept.
        int? frames = null, seed = null;
        double? frameTime = null;
        int width = LaunchOptions.DefaultWidth, height = LaunchOptions.DefaultHeight;
        bool fullScreen = false, uncapped = false, verbose = false, help = false, demo = false, quitAfterMatch = false;
        string? privacyPage = null, profile = null, ratePage = null, moreGamesPage = null;
        Arcfall.Platform.RoomServerAddress? server = null;
        // Keeps the order given and any repeated key; duplicates are not merged here.
        var prefs = new List<KeyValuePair<string, object>>();
        var presses = new List<ScriptedPress>();

        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inline = null;
            // "--name=value" is accepted as well as "--name value"
            if (arg.StartsWith("--", StringComparison.Ordinal) && arg.IndexOf('=') is var eq and > 2)
            {
                // Cuts at the first equals sign, so "--pref=Coins=500" becomes the option --pref
                // with the value "Coins=500". The value is taken before arg is shortened, because
                // eq counts from the start of the whole argument. "--=x" has its sign at index 2,
                // stays whole and ends as an unknown option.
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }

            // Call at most once per option: without an inline value it moves the loop's own index
            // on, so a second call would swallow another argument.
            string Value()
            {
                if (inline != null) return inline;
                // A next argument that starts with two dashes counts as an option, so "--scene
                // --demo" fails instead of naming a scene "--demo". A single dash passes, which
                // lets "--seed -5" work; a value that does start with two dashes needs the inline
                // form.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new ArgumentException($"{arg} needs a value.");
                return args[++i];
            }

            // a value that is only spaces would name no file, folder or scene
            string NonBlank(string what)
            {
                var value = Value();
                if (value.Trim().Length == 0) throw new ArgumentException($"{arg} needs {what}.");
                // Returned as typed, spaces around it included; the trim above is only a test.
                return value;
            }

            void NoValue()
            {
                // Refuses "--demo=0", which would otherwise switch the demo on.
                if (inline != null) throw new ArgumentException($"{arg} takes no value.");
            }

            try
            {
                switch (arg)
                {
                    case "--help" or "-h" or "-?":
                        NoValue();
                        help = true;
                        break;
                    case "--screenshot":
                        screenshot = NonBlank("a file path");
                        break;
                    case "--frames":
                        frames = PositiveInt(arg, Value());
                        break;
                    case "--data-dir":
                        dataDir = NonBlank("a folder");
                        break;
                    case "--seed":
                        seed = AnyInt(arg, Value());
                        break;
                    case "--scene":
                        scene = NonBlank("a scene name");
                        break;
                    case "--press":
                        // The frame of the press given just before, or 0 for the first, is the
                        // base for a press that names no frame.
                        presses.Add(ScriptedPress.Parse(Value(), presses.Count > 0 ? presses[^1].Frame : 0));
                        break;
                    case "--pref":
                        prefs.Add(Pref(Value()));
                        break;
                    case "--size":
                        (width, height) = Size(Value());
                        break;
                    case "--fullscreen":
                        NoValue();
                        fullScreen = true;
                        break;
                    case "--uncapped":
                        NoValue();
                        uncapped = true;
                        break;
                    case "--frame-time":
                        frameTime = FrameSeconds(arg, Value());
                        break;
                    case "--verbose":
                        NoValue();
                        verbose = true;
                        break;
                    case "--demo":
                        NoValue();
                        demo = true;
                        break;
                    case "--quit-after-match":
                        NoValue();
                        quitAfterMatch = true;
                        break;
                    case "--privacy-page":
                        privacyPage = WebPage(arg, Value());
                        break;
                    case "--profile":
                        profile = Profile(arg, Value());
                        break;
                    case "--rate-page":
                        ratePage = WebPage(arg, Value());
                        break;
                    case "--more-games-page":
                        moreGamesPage = WebPage(arg, Value());
                        break;
                    case "--server":
                        server = Server(arg, Value());
                        break;
                    default:
                        throw new ArgumentException(arg.StartsWith('-') ? $"Unknown option {arg}." : $"Unexpected argument '{arg}'.");
                }
            }
            catch (ArgumentException e)
            {
                // Helpers must report bad input as ArgumentException; another exception type would
                // leave Parse.
                return new CommandLineResult(null, e.Message);
            }
        }

        // the screenshot waits for the last press's panel to open
        if (screenshot != null && frames == null) frames = (presses.Count > 0 ? presses[^1].Frame : 0) + 30;
        return new CommandLineResult(new LaunchOptions
        {
            ScreenshotPath = screenshot,
            Frames = frames,
            DataDir = dataDir,
            Seed = seed,
            Scene = scene ?? (demo ? LaunchOptions.DemoScene : LaunchOptions.DefaultScene),
            Prefs = prefs,
            Presses = presses,
            Width = width,
            Height = height,
            FullScreen = fullScreen,
            Uncapped = uncapped,
            FrameTime = frameTime,
            Verbose = verbose,
            Demo = demo,
            QuitAfterMatch = quitAfterMatch,
            PrivacyPolicyAddress = privacyPage,
            ProfileName = profile,
            RatePage = ratePage,
            MoreGamesPage = moreGamesPage,
            Server = server,
            ShowHelp = help,
        }, null);
    }

    /// <summary>
    /// Spaces around the number and a leading plus are accepted. "0", "-3", "1.5" and a number too
    /// large for an int are refused.
    /// </summary>
    private static int PositiveInt(string option, string text)
    {
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n <= 0)
            throw new ArgumentException($"{option} needs a whole number above 0, not '{text}'.");
        return n;
    }

    private static double FrameSeconds(string option, string text)
    {
        // Written as !(s > 0) because "NaN" parses as a number and every comparison with it is
        // false: s <= 0 would let it through. Infinity fails the upper limit. The invariant
        // culture makes "0.05" read the same on every system.
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var s)
            || !(s > 0) || s > LaunchOptions.MaxFrameTime)
            throw new ArgumentException($"{option} needs seconds above 0 and at most {LaunchOptions.MaxFrameTime.ToString(CultureInfo.InvariantCulture)}, not '{text}'.");
        return s;
    }

    /// <summary>
    /// Zero and negative numbers are fine here; only text that is no whole number or does not fit
    /// an int is refused.
    /// </summary>
    private static int AnyInt(string option, string text)
    {
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
            throw new ArgumentException($"{option} needs a whole number, not '{text}'.");
        return n;
    }

    // the browser is handed only what it can show as a page: never a file or a program
    private static string WebPage(string option, string text) =>
        Arcfall.Platform.WebAddress.Openable(text, out var refusal)
        ?? throw new ArgumentException($"{option} needs an http or https address, not '{text}' ({refusal}).");

    /// <summary>
    /// The options get what Check returns, and the message quotes the refused text through ForLog
    /// instead of raw.
    /// </summary>
    private static string Profile(string option, string text) =>
        ProfileName.Check(text, out var refusal)
        ?? throw new ArgumentException($"{option} needs a name of 1 to {ProfileName.MaxLength} readable characters, not '{ProfileName.ForLog(text)}' ({refusal}).");

    private static Arcfall.Platform.RoomServerAddress Server(string option, string text) =>
        Arcfall.Platform.RoomServerAddress.TryParse(text, out var address, out var why)
            ? address
            : throw new ArgumentException($"{option} needs HOST:PORT, not '{text}' ({why}).");

    private static KeyValuePair<string, object> Pref(string text)
    {
        var eq = text.IndexOf('=');
        // Refuses a missing sign (-1) and an empty key (0). "KEY=" passes and stores an empty
        // text.
        if (eq <= 0) throw new ArgumentException($"--pref needs KEY=VALUE, not '{text}'.");
        var key = text[..eq];
        var value = text[(eq + 1)..];
        // Saved values are found by key, so " Coins" would be set under a name that a read of
        // "Coins" does not find.
        if (key.Trim().Length != key.Length) throw new ArgumentException($"--pref key '{key}' has spaces around it.");
        // The stored type follows the text: "7" and "007" both become the number 7, while "1.5", "
        // 7" and "3000000000", too large for an int, stay text.
        object stored = int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n : value;
        return new KeyValuePair<string, object>(key, stored);
    }

    private static (int, int) Size(string text)
    {
        // "1280x720" and "1280X720" both give two parts; "1x2x3" gives three and is refused.
        // NumberStyles.None allows digits only, so a sign or a space fails too. The limits are
        // inclusive: 160 to 16384 wide, 90 to 16384 high.
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is >= 160 and <= 16384 && h is >= 90 and <= 16384)
            return (w, h);
        throw new ArgumentException($"--size needs WIDTHxHEIGHT in pixels (at least 160x90), not '{text}'.");
    }
}
