using Arcfall.Desktop.Rendering;
using Arcfall.Hosting;
using Arcfall.Platform;

namespace Arcfall.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var processStart = StartClock.ProcessStart();
        var parsed = CommandLine.Parse(args);
        if (!parsed.Ok)
        {
            HostConsole.Errors.WriteLine($"Arcfall: {parsed.Error}");
            HostConsole.Errors.WriteLine("Run with --help to see the options.");
            return ExitCodes.BadArguments;
        }
        var options = parsed.Options!;
        if (options.ShowHelp)
        {
            HostConsole.Out.WriteLine(CommandLine.Usage);
            return ExitCodes.Success;
        }

        string dataFolder;
        try
        {
            dataFolder = DataFolder.Resolve(options.DataDir);
        }
        catch (IOException e)
        {
            HostConsole.Errors.WriteLine($"Arcfall: {e.Message}");
            return ExitCodes.StartFailed;
        }

        using var desktopLog = DesktopLog.Open(DataFolder.LogPath(dataFolder), () => DateTime.Now, verbose: options.Verbose);
        return Run(options, dataFolder, desktopLog, processStart);
    }

    private static int Run(LaunchOptions options, string dataFolder, DesktopLog desktopLog, DateTime processStart)
    {
        var log = desktopLog.Log;
        log.Info($"Arcfall starting; saved values and the log are in {dataFolder}");

        // a window nobody can see would run until killed; runs that end by themselves may draw offscreen
        if (ScreenCheck.NoDisplay(options, HostEnvironment.Variable, UsesDisplayVariables) is { } noDisplay)
            return Fail(log, noDisplay, ExitCodes.NoWindow);

        // the SVG reader's first use is slow: paid on another thread while the game's data loads
        _ = SvgPictures.WarmUp(ArtCache.FolderIn(dataFolder));
        // the interface and effect sounds are synthesised there too, ready when the start scene asks for them
        _ = Task.Run(Arcfall.Game.Content.Sounds.SoundLibrary.BuildBanks);
        _ = Task.Run(Arcfall.Game.Content.GameDataLoader.PrepareReaders);

        string assets;
        try
        {
            assets = FolderTextResources.FindAssets();
        }
        catch (DirectoryNotFoundException e)
        {
            return Fail(log, e.Message, ExitCodes.StartFailed);
        }

        // disposed on every way out, after the window: it saves what is left and waits for the last write
        using var store = new FileKeyValueStore(DataFolder.PrefsPath(dataFolder), log, () => DateTime.Now);
        // the local profile, leaderboards and achievements, saved beside the preferences in the same way
        using var nativeHost = new DesktopServicesHost(dataFolder, options, log, () => DateTime.Now);
        // online duels: the configured room server, or one started in this process when that is this machine and
        // silent; disposed after the window, the client first, so the other player hears the goodbye at once
        using var embeddedServer = new Arcfall.Server.EmbeddedRoomServer(log);
        using var room = GameLaunch.RoomService(options, embeddedServer);
        var services = new EngineServices { Store = store, Host = nativeHost, Audio = OpenAudio(log), Network = new DesktopNetworkStatus(),
            Web = new DesktopWebBrowser(log), Room = room, LogSinks = desktopLog.Sinks };
        var engine = GameLaunch.Prepare(options, assets, services, log, HostConsole.Errors, out var failed);
        if (engine == null) return failed;
        nativeHost.Attach(engine);

        // the pictures the first frame shows are read from the art cache, or drawn, on worker threads while the
        // window and OpenGL start; the cache keeps them for the next start
        using var pictures = new SvgPictures(Path.Combine(assets, "art"), log, new ArtCache(ArtCache.FolderIn(dataFolder)));
        pictures.Preload(SceneArt.Names(engine), SceneArt.Needs(engine, options.Width, options.Height), ArtLibrary.MaxTextureSide);

        // before SDL starts with the window, so a touch is never also a click
        Arcfall.Desktop.Input.SdlTouch.KeepMouseAndTouchApart(log);

        ArcfallWindow? window = null;
        try
        {
            window = new ArcfallWindow(engine, options, assets, pictures, log, processStart);
            // SDL has started with the window: a display named but not reachable leaves it drawing offscreen
            if (ScreenCheck.ShowsNothing(options, SdlVideo.CurrentDriver(), HostEnvironment.Variable) is { } nowhere)
                return Fail(log, nowhere, ExitCodes.NoWindow);
            window.Run();
            return window.ExitCode;
        }
        catch (StartFailedException e)
        {
            return FailWithTrace(desktopLog, e.Message, e, ExitCodes.StartFailed);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // a window or GL context that cannot be made fails before the first frame
            if ((window == null || window.FramesRun == 0) && IsNoDisplay(e))
                return Fail(log, $"No window could be opened ({e.GetType().Name}: {e.Message}). Arcfall needs a desktop with OpenGL.", ExitCodes.NoWindow);
            return FailWithTrace(desktopLog, $"The game stopped: {e.GetType().Name}: {e.Message}", e, ExitCodes.StartFailed);
        }
        finally
        {
            window?.Dispose();
        }
    }

    /// <summary>The sound device, or silence (said once in the log) when there is none.</summary>
    private static IAudioOutput OpenAudio(Log log) => Arcfall.Desktop.Audio.MonoGameAudioOutput.Open(log);

    private static bool IsNoDisplay(Exception e) =>
        e is Microsoft.Xna.Framework.Graphics.NoSuitableGraphicsDeviceException
        || e.Message.Contains("SDL", StringComparison.OrdinalIgnoreCase)
        || e.Message.Contains("window", StringComparison.OrdinalIgnoreCase)
        || e.Message.Contains("OpenGL", StringComparison.OrdinalIgnoreCase);

    private static int Fail(Log log, string message, int code) => GameLaunch.Fail(log, HostConsole.Errors, message, code);

    /// <summary>
    /// The one line that says what went wrong on the console and in the log; the stack trace in the log file
    /// only, where whoever looks into it finds it. With no log file the console is the log and gets it.
    /// </summary>
    private static int FailWithTrace(DesktopLog desktopLog, string message, Exception e, int code)
    {
        var file = desktopLog.File is { IsWriting: true } open ? open : null;
        var line = message.ReplaceLineEndings(" ") + (file != null ? $" (the details are in {file.FilePath})" : "");
        Fail(desktopLog.Log, line, code);
        var trace = new LogLine(LogLevel.Error, $"What stopped the game: {e}");
        if (file != null) file.Write(trace);
        else desktopLog.Console.Write(trace);
        return code;
    }

    /// <summary>X11 and Wayland systems, where DISPLAY and WAYLAND_DISPLAY say whether there is a screen.</summary>
    private static bool UsesDisplayVariables => OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD();
}
