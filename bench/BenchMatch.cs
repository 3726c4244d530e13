using Arcfall.Game.Content;
using Arcfall.Game.Data;
using Arcfall.Game.Match;
using Arcfall.Hosting;
using Arcfall.Platform;

namespace Arcfall.Bench;

/// <summary>
/// A fresh headless run of the "Main" scene for the benches: the saved values of a player past the tutorial in the
/// given mode (and mission, and purse), optionally played by the computer on both sides, no frame run yet.
/// </summary>
public static class BenchMatch
{
    public const int Missions = 0, TwoPlayers = 1;

    public static HeadlessHost Start(int mode, int seed, bool demo = false, int? mission = null, int? coins = null, ILogSink? log = null)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(Prefs.PlayerMode.Key, mode);
        store.SetInt(Prefs.Tutorial.Key, 2);
        if (mission is { } m) store.SetInt(Prefs.Level.Key, m);
        if (coins is { } c) store.SetInt(Prefs.Coins.Key, c);
        store.Flush();
        var host = new HeadlessHost(new EngineServices
        {
            Store = store,
            Text = new FolderTextResources(HeadlessHost.Assets),
            LogSinks = log == null ? Array.Empty<ILogSink>() : new[] { log },
            Seed = seed,
        });
        GameContent.Install(host.Engine);
        // after the host has put the class-wide fields back to their launch values, as the --demo start does
        MatchDemo.On = demo;
        GameContent.Start(host.Engine, MainScene.Name);
        return host;
    }
}
