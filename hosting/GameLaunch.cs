using Arcfall.Game.Content;
using Arcfall.Platform;

namespace Arcfall.Hosting;

/// <summary>
/// Everything a start does before its first frame, the same for the window, the headless host and the benches:
/// the saved values from the command line, the engine, the game's records and scenes, and the first scene.
/// </summary>
public static class GameLaunch
{
    /// <summary>
    /// The engine with the game installed and <see cref="LaunchOptions.Scene"/> loaded. Null, with the exit code,
    /// when the run cannot start; the log and <paramref name="errors"/> then say why.
    /// </summary>
    public static Engine? Prepare(LaunchOptions options, string assets, EngineServices services, Log log,
        TextWriter errors, out int exitCode)
    {
        ApplyPrefs(services.Store, options.Prefs, log);

        var seed = options.Seed ?? Environment.TickCount;
        log.Info($"Random seed {seed} (repeat this run with --seed {seed})");

        var engine = new Engine(new EngineServices
        {
            Store = services.Store,
            Text = new FolderTextResources(assets),
            Host = services.Host,
            Audio = services.Audio,
            Network = services.Network,
            Web = services.Web,
            Room = RoomFor(options, services),
            LogSinks = services.LogSinks,
            Seed = seed,
        });

        exitCode = ExitCodes.Success;
        Arcfall.Game.Match.MatchDemo.On = options.Demo;
        Arcfall.Game.Match.MatchDemo.QuitAfterMatch = options.QuitAfterMatch;
        Arcfall.Game.Data.EditionIncome.FirstCompletion = options.FirstCompletionCoins;
        Arcfall.Game.Data.EditionIncome.TwoPlayerWin = options.TwoPlayerWinCoins;
        Arcfall.Game.UI.SettingsManager.PrivacyPage = options.PrivacyPolicyAddress;
        if (options.Demo) log.Info("Demo: the computer plays both sides");
        try
        {
            GameContent.Install(engine);
        }
        catch (GameDataException e)
        {
            exitCode = Fail(log, errors, $"The game's data is broken: {e.Message}", ExitCodes.StartFailed);
            return null;
        }

        try
        {
            GameContent.Start(engine, options.Scene);
        }
        catch (ArgumentException e) when (!engine.Scenes.HasBuilder(options.Scene))
        {
            exitCode = Fail(log, errors, e.Message, ExitCodes.BadArguments);
            return null;
        }
        // a scene whose builder fails is torn down and logged by the engine, which falls back to the start scene;
        // with no scene at all there is nothing to show
        if (engine.Scenes.ActiveSceneName.Length == 0)
        {
            exitCode = Fail(log, errors, $"The scene '{options.Scene}' could not be built, nor the start scene; the log says why.", ExitCodes.StartFailed);
            return null;
        }
        return engine;
    }

    /// <summary>
    /// The room service of a window's run: a room client for the configured server, starting
    /// <paramref name="embedded"/> when that server is this machine and nothing answers.
    /// </summary>
    public static RoomClient RoomService(LaunchOptions options, IRoomServerStarter? embedded) =>
        new RoomClient(new LiteNetRoomLink(), options.Server, embedded);

    // a start with no room service of its own (headless, the benches) goes online only when asked to: a server
    // named on the command line, or a demo of the online duel
    private static IRoomService RoomFor(LaunchOptions options, EngineServices services)
    {
        if (services.Room is not NoRoomService) return services.Room;
        var onlineDemo = options.Demo && Arcfall.Game.Data.Prefs.PlayerMode.Read(services.Store) == 2;
        return options.Server != null || onlineDemo ? RoomService(options, null) : services.Room;
    }

    /// <summary>
    /// The saved values given with --pref, written and flushed before the game reads any. A key the game knows
    /// takes only what the game could have written there: a value of the wrong kind, or outside the range of a
    /// choice, is refused; a count outside its range is clamped; each is logged. Other keys are written as given.
    /// </summary>
    public static void ApplyPrefs(IKeyValueStore store, IReadOnlyList<KeyValuePair<string, object>> prefs, Log log)
    {
        if (prefs.Count == 0) return;
        foreach (var (key, value) in prefs)
        {
            var stored = Arcfall.Game.Data.PrefInput.Accept(key, value, out var note);
            if (note != null) log.Warning($"Saved value from the command line: {note}");
            if (stored is int n) store.SetInt(key, n);
            else if (stored is string text) store.SetString(key, text);
            else continue;
            log.Info($"Saved value {key} = {stored} set from the command line");
        }
        store.Flush();
    }

    public static int Fail(Log log, TextWriter errors, string message, int code)
    {
        log.Error(message);
        errors.WriteLine($"Arcfall: {message}");
        return code;
    }
}
