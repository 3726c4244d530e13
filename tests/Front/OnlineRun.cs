using Arcfall.Game.Audio;
using Arcfall.Game.Content;
using Arcfall.Game.Data;
using Arcfall.Game.Online;
using Arcfall.Platform;

namespace Arcfall.Tests.Front;

/// <summary>The shipped game in the online lobby or a room scene, over a scripted room service, with sound on.</summary>
internal static class OnlineRun
{
    /// <summary>
    /// A fresh run with the game's content and these saved values (the lobby's tips already seen unless given), in
    /// <paramref name="scene"/> after its first frame; with no room given, the run has no room service, as a run without a server.
    /// </summary>
    public static GameHarness Begin(string scene, IRoomService? room, params (string Key, int Value)[] saved) =>
        Begin(scene, room, null, saved);

    /// <summary>As above, with <paramref name="before"/> run on the fresh run before the scene loads.</summary>
    public static GameHarness Begin(string scene, IRoomService? room, Action? before, params (string Key, int Value)[] saved)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(Prefs.Tips.Key, 1);
        store.SetInt(Prefs.Tutorial.Key, 2);
        foreach (var (key, value) in saved) store.SetInt(key, value);
        store.Flush();
        var h = GameHarness.Bare(store, room: room);
        GameContent.Install(h.Engine);
        AudioManager.IsSound = true;
        before?.Invoke();
        h.Engine.Scenes.LoadScene(scene);
        h.Step();
        return h;
    }

    /// <summary>The lobby, not yet connected.</summary>
    public static GameHarness Lobby(ScriptedRoom? room = null, params (string Key, int Value)[] saved) =>
        Begin(OnlineLauncherScene.Name, room ?? new ScriptedRoom(), saved);

    /// <summary>
    /// A room scene with this client in the room as <paramref name="local"/>, beside <paramref name="others"/>, as the
    /// lobby leaves a run that got there: loads through the room allowed and scenes synchronised.
    /// </summary>
    public static GameHarness Room(string scene, ScriptedRoom room, int local, params int[] others)
    {
        room.InRoomWith(local, others);
        return Begin(scene, room, () =>
        {
            RoomScenes.Canload = true;
            room.AutomaticallySyncScene = true;
        }, (Prefs.PlayerMode.Key, 2));
    }

    public static Launcher TheLauncher => Engine.Current.FindObjectOfType<Launcher>()!;

    public static string Feedback(GameHarness h) => h.Object(OnlineLauncherScene.Feedback)!.GetComponent<Label>()!.Text;

    public static bool Shows(GameHarness h, string name) => h.Object(name) is { ActiveInHierarchy: true };

    public static string Scene(GameHarness h) => h.Engine.Scenes.ActiveSceneName;

    public static bool LoggedError(GameHarness h, string fragment) =>
        h.Log.Lines.Any(l => l.Level == LogLevel.Error && l.Text.Contains(fragment, StringComparison.Ordinal));
}
