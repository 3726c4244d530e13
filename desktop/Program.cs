using Arcfall.Desktop.Hosting;
using Arcfall.Desktop.Rendering;
using Arcfall.Game.Content;
using Arcfall.Platform;

namespace Arcfall.Desktop;

public static class Program
{
    /// <summary>The game ran and closed normally (or the help was shown).</summary>
    public const int Success = 0;
    /// <summary>Start-up failed: the data folder, the assets or the game's records; the log and the error output say why.</summary>
    public const int StartFailed = 1;
    /// <summary>No window could be opened: no display, or no OpenGL the window can use.</summary>
    public const int NoWindow = 3;

    public static int Main(string[] args)
    {
        var processStart = StartClock.ProcessStart();
        var parsed = CommandLine.Parse(args);
        if (!parsed.Ok)
        {
            Console.Error.WriteLine($"Arcfall: {parsed.Error}");
            Console.Error.WriteLine("Run with --help to see the options.");
            return CommandLine.BadArgumentsExitCode;
        }
        var options = parsed.Options!;
        if (options.ShowHelp)
        {
            Console.Out.WriteLine(CommandLine.Usage);
            return Success;
        }

        string dataFolder;
        try
        {
            dataFolder = DataFolder.Resolve(options.DataDir);
        }
        catch (IOException e)
        {
            Console.Error.WriteLine($"Arcfall: {e.Message}");
            return StartFailed;
        }

        using var desktopLog = DesktopLog.Open(DataFolder.LogPath(dataFolder), () => DateTime.Now);
        return Run(options, dataFolder, desktopLog, processStart);
    }

    private static int Run(LaunchOptions options, string dataFolder, DesktopLog desktopLog, DateTime processStart)
    {
        var log = desktopLog.Log;
        log.Info($"Arcfall starting; saved values and the log are in {dataFolder}");

        string assets;
        try
        {
            assets = FolderTextResources.FindAssets();
        }
        catch (DirectoryNotFoundException e)
        {
            return Fail(log, e.Message, StartFailed);
        }

        var store = new FileKeyValueStore(DataFolder.PrefsPath(dataFolder), log, () => DateTime.Now);
        var engine = Prepare(options, assets, store, log, desktopLog.Sinks, OpenAudio(log), Console.Error, out var failed);
        if (engine == null) return failed;

        // the SVG reader warms up on another thread while the window and OpenGL start
        using var pictures = new SvgPictures(Path.Combine(assets, "art"), log);
        pictures.Preload(SceneArt.Names(engine));

        // before SDL starts with the window, so a touch is never also a click
        Arcfall.Desktop.Input.SdlTouch.KeepMouseAndTouchApart(log);

        ArcfallWindow? window = null;
        try
        {
            window = new ArcfallWindow(engine, options, assets, pictures, log, processStart);
            window.Run();
            return window.ExitCode;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // a window or GL context that cannot be made fails before the first frame
            if ((window == null || window.FramesRun == 0) && IsNoDisplay(e))
                return Fail(log, $"No window could be opened ({e.GetType().Name}: {e.Message}). Arcfall needs a desktop with OpenGL.", NoWindow);
            return Fail(log, $"The game stopped: {e}", StartFailed);
        }
        finally
        {
            window?.Dispose();
            store.Flush();
        }
    }

    /// <summary>
    /// Everything up to the window: the saved values from the command line, the engine, the game's records and
    /// scenes, and the first scene. Null, with the exit code, when the run cannot start; the log and
    /// <paramref name="errors"/> then say why.
    /// </summary>
    internal static Engine? Prepare(LaunchOptions options, string assets, IKeyValueStore store, Log log,
        IReadOnlyList<ILogSink> sinks, IAudioOutput audio, TextWriter errors, out int exitCode)
    {
        ApplyPrefs(store, options.Prefs, log);

        var seed = options.Seed ?? Environment.TickCount;
        log.Info($"Random seed {seed} (repeat this run with --seed {seed})");

        var engine = new Engine(new EngineServices
        {
            Store = store,
            Text = new FolderTextResources(assets),
            Audio = audio,
            LogSinks = sinks,
            Seed = seed,
        });

        exitCode = Success;
        try
        {
            GameContent.Install(engine);
        }
        catch (GameDataException e)
        {
            exitCode = Fail(log, errors, $"The game's data is broken: {e.Message}", StartFailed);
            return null;
        }

        try
        {
            GameContent.Start(engine, options.Scene);
        }
        catch (ArgumentException e) when (!engine.Scenes.HasBuilder(options.Scene))
        {
            exitCode = Fail(log, errors, e.Message, CommandLine.BadArgumentsExitCode);
            return null;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            exitCode = Fail(log, errors, $"The scene '{options.Scene}' could not be built: {e}", StartFailed);
            return null;
        }
        return engine;
    }

    /// <summary>The sound device, or silence (said once in the log) when there is none.</summary>
    private static IAudioOutput OpenAudio(Log log) => Arcfall.Desktop.Audio.MonoGameAudioOutput.Open(log);

    private static bool IsNoDisplay(Exception e) =>
        e is Microsoft.Xna.Framework.Graphics.NoSuitableGraphicsDeviceException
        || e.Message.Contains("SDL", StringComparison.OrdinalIgnoreCase)
        || e.Message.Contains("window", StringComparison.OrdinalIgnoreCase)
        || e.Message.Contains("OpenGL", StringComparison.OrdinalIgnoreCase);

    /// <summary>The saved values given with --pref, written and flushed before the game reads any.</summary>
    internal static void ApplyPrefs(IKeyValueStore store, IReadOnlyList<KeyValuePair<string, object>> prefs, Log log)
    {
        if (prefs.Count == 0) return;
        foreach (var (key, value) in prefs)
        {
            if (value is int n) store.SetInt(key, n);
            else store.SetString(key, (string)value);
            log.Info($"Saved value {key} = {value} set from the command line");
        }
        store.Flush();
    }

    private static int Fail(Log log, string message, int code) => Fail(log, Console.Error, message, code);

    private static int Fail(Log log, TextWriter errors, string message, int code)
    {
        log.Error(message);
        errors.WriteLine($"Arcfall: {message}");
        return code;
    }
}
