/*
 * Starts room scenes with this client already in a scripted room, then lets players enter or leave
 * and watches which scene the game ends up in. The lowest-numbered player in these setups is the
 * master: it asks for the duel scene when someone arrives, and the others follow. Leaving takes
 * two steps, first the request to the room and then the OnLeftRoom callback, which the tests raise
 * themselves and which brings the lobby back. The room's recorded calls tell what was asked for,
 * and the engine's active scene tells what came of it.
 */
using Arcfall.Game.Content;
using Arcfall.Game.Content.Panels;
using Arcfall.Game.Data;
using Arcfall.Game.Match;
using Arcfall.Game.Online;
using Arcfall.Platform;
using Arcfall.Tests.Match;
using static Arcfall.Tests.Front.OnlineRun;

namespace Arcfall.Tests.Front;

/// <summary>The room scenes: the networked player, the move to the duel, leaving, and the back key.</summary>
public class OnlineRoomTests
{
    /// <summary>
    /// Counts the networked players this client has created, so a scene change that wrongly makes a
    /// second one shows up as 2.
    /// </summary>
    private static int Created(ScriptedRoom room) => room.Calls.Count(c => c == $"Instantiate({PlayerTemplate.Name})");

    [Fact]
    public void A_room_scene_started_without_a_connection_sends_the_player_to_the_lobby()
    {
        var room = new ScriptedRoom();
        // Begin is used instead of Room, so the client is in no room. The scene must notice this
        // before it creates a networked player.
        var h = Begin(OnlineRoomScene.For1, room, (Prefs.PlayerMode.Key, 2));
        h.Step();
        Assert.Equal(OnlineLauncherScene.Name, Scene(h));
        Assert.Equal(0, Created(room));
    }

    [Fact]
    public void The_waiting_room_is_an_online_match_with_the_arena_setter_one_networked_player_and_a_waiting_line()
    {
        var room = new ScriptedRoom();
        var h = Room(OnlineRoomScene.For1, room, 1);
        Assert.Same(GameManager.Instance, h.Engine.FindObjectOfType<GameManager>());
        Assert.NotNull(h.Engine.Find(ArenaScenery.BackgroundName)?.GetComponent<BgSetter>());
        Assert.True(Arcfall.Game.Combat.multipleTouch.IsMultiPlayer);
        Assert.Equal(1, Created(room));
        // The match manager works with the very object the room created, not with a separate local
        // player.
        Assert.Same(PlayerManager.LocalPlayerInstance, GameManager.Instance!.item);
        h.Step();
        Assert.True(Shows(h, OnlineRoomScene.Waiting));
        Assert.Contains("Waiting for an opponent...", h.VisibleTexts());
    }

    [Fact]
    public void A_second_player_passing_through_the_waiting_room_is_not_told_to_wait()
    {
        // This client is player 2 and player 1 is present, so the room is full although the scene
        // is still the waiting room.
        var h = Room(OnlineRoomScene.For1, new ScriptedRoom(), 2, 1);
        h.Step();
        Assert.False(Shows(h, OnlineRoomScene.Waiting));
        Assert.DoesNotContain("Waiting for an opponent...", h.VisibleTexts());
    }

    [Fact]
    public void The_second_player_arriving_moves_the_master_into_the_duel_with_its_networked_player_and_no_second_one()
    {
        var room = new ScriptedRoom();
        var h = Room(OnlineRoomScene.For1, room, 1);
        var player = PlayerManager.LocalPlayerInstance;
        // Enter announces the newcomer. The master then asks for the duel scene, and the two
        // frames below let the load happen.
        room.Enter(2);
        h.Step(2);

        Assert.Equal(new[] { RoomScenes.RoomFor2 }, room.Loaded);
        Assert.Equal(RoomScenes.RoomFor2, Scene(h));
        // The ten-second fallback belongs to the waiting room; its object must not come along into
        // the duel, where it could end the match.
        Assert.Null(h.Object(OnlineRoomScene.SurviveName));
        Assert.Equal(1, Created(room));
        Assert.True(EngineObject.Exists(player));
        // The networked player outlives the scene load, and the duel scene takes it over instead
        // of creating another.
        Assert.Same(player, PlayerManager.LocalPlayerInstance);
    }

    /// <summary>
    /// In the second row this client is player 2 behind player 1, so it leaves the request to the
    /// master. Player 3 is there just to cause an arrival.
    /// </summary>
    [Theory]
    // (this client, who was there before it, who arrives, whether the duel scene is asked for)
    [InlineData(1, new int[0], 2, true)]
    [InlineData(2, new[] { 1 }, 3, false)]
    public void Only_the_master_asks_for_the_duel_scene_when_a_player_arrives(int local, int[] before, int arriving, bool asks)
    {
        var room = new ScriptedRoom();
        var h = Room(OnlineRoomScene.For1, room, local, before);
        room.Enter(arriving);
        h.Step();
        Assert.Equal(asks, room.Calls.Any(c => c.StartsWith("LoadLevel", StringComparison.Ordinal)));
    }

    [Fact]
    public void Load_arena_on_a_client_that_is_not_the_master_logs_an_error_and_still_asks()
    {
        var room = new ScriptedRoom();
        var h = Room(OnlineRoomScene.For1, room, 2, 1);
        // Called directly, past the master check made on an arrival. The scene follows the number
        // of players, and two of them give the duel scene.
        GameManager.Instance!.LoadArena();
        Assert.True(LoggedError(h, "not the room's master"));
        Assert.Contains($"LoadLevel({RoomScenes.RoomFor2})", room.Calls);
    }

    [Theory]
    [InlineData(OnlineRoomScene.For1)]
    [InlineData(OnlineRoomScene.For2)]
    public void The_back_key_in_a_room_quits_the_app(string scene)
    {
        var h = Room(scene, new ScriptedRoom(), 1, 2);
        Assert.False(h.Engine.QuitRequested);
        // Unlike on the start screen, no exit panel comes in between: the press asks the engine to
        // quit at the next frame.
        h.PressBack();
        h.Step();
        Assert.True(h.Engine.QuitRequested);
    }

    [Theory]
    [InlineData(false, RoomScenes.RoomFor2)]
    [InlineData(true, RoomScenes.RoomFor1)]
    public void After_quit_it_the_master_s_next_scene_is_not_followed(bool quit, string sceneAfter)
    {
        var room = new ScriptedRoom();
        var h = Room(OnlineRoomScene.For1, room, 2, 1);
        h.Store.SetInt(Prefs.PlayerMode.Key, 0);
        if (quit) GameManager.Instance!.QuitIt();
        // The master moves on to the duel. A client that has not quit follows; after QuitIt it
        // stays in the waiting room.
        room.FollowMaster(RoomScenes.RoomFor2);
        h.Step();
        Assert.Equal(sceneAfter, Scene(h));
        if (!quit) return;
        Assert.Contains("LeaveRoom", room.Calls);
        Assert.Equal(2, h.Store.Durable[Prefs.PlayerMode.Key].Int);
    }

    [Fact]
    public void The_other_player_leaving_ends_the_room_for_this_one_too_and_back_in_the_lobby()
    {
        var room = new ScriptedRoom();
        var h = Room(OnlineRoomScene.For2, room, 1, 2);
        // Gives the other player a recognisable name, so that the log line can be tied to the one
        // who left.
        room.Players[1].NickName = "Farhaven";
        room.Leave(2);
        Assert.True(h.Log.Contains("Farhaven"));
        Assert.Contains("LeaveRoom", room.Calls);
        // Scene loads through the room are barred while leaving, so a late move by the master
        // cannot drag this client along. The lobby lifts the bar again when it starts, as checked
        // at the end.
        Assert.False(RoomScenes.Canload);

        room.Raise(c => c.OnLeftRoom());
        h.Step();
        Assert.Equal(OnlineLauncherScene.Name, Scene(h));
        Assert.True(RoomScenes.Canload);
    }

    [Theory]
    [InlineData(PausePanel.Name, "RestartButton")]
    [InlineData(ResultPanel.Name, "AgainButton")]
    public void The_match_panels_home_button_leaves_the_room_and_playing_the_same_match_again_is_not_offered(string panel, string again)
    {
        var room = new ScriptedRoom();
        var h = Room(OnlineRoomScene.For2, room, 1, 2);
        // The panel is switched on by hand; no match has to be paused or played out to reach its
        // buttons.
        h.Object(panel)!.SetActive(true);
        h.Step();
        Assert.False(Shows(h, again));

        // Both panels have a home button of the same name, so the press is limited to the one
        // under test.
        LevelRun.Press(h, OnlineRoomScene.HomeButton, under: panel);
        Assert.Contains("LeaveRoom", room.Calls);
        // Pressing the button just asks to leave; the lobby loads when the room confirms it.
        room.Raise(c => c.OnLeftRoom());
        h.Step();
        Assert.Equal(OnlineLauncherScene.Name, Scene(h));
    }
}
