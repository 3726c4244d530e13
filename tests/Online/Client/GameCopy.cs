using Arcfall.Game.Content;
using Arcfall.Game.Data;
using Arcfall.Game.Match;
using Arcfall.Platform;

namespace Arcfall.Online.Tests.Client;

/// <summary>One copy of the shipped game on a real room client, started in the lobby with no tips and no tutorial.</summary>
internal static class GameCopy
{
    /// <param name="demo">The computer plays: it presses CONNECT in the lobby and drives the copy's own fighter.</param>
    public static GameHarness Start(RoomServerAddress server, int seed, bool demo = false)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(Prefs.Tips.Key, 1);
        store.SetInt(Prefs.Tutorial.Key, 2);
        store.SetInt(Prefs.PlayerMode.Key, 2);
        store.Flush();
        var h = GameHarness.Bare(store, seed: seed, room: new RoomClient(new LiteNetRoomLink(), server));
        GameContent.Install(h.Engine);
        MatchDemo.On = demo;
        h.Engine.Scenes.LoadScene(OnlineLauncherScene.Name);
        h.Step();
        return h;
    }

    public static string Scene(GameHarness h) => h.Engine.Scenes.ActiveSceneName;
}
