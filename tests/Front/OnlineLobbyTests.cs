/*
 * Runs the lobby scene over a ScriptedRoom, which records what the game asks of the room service.
 * The tests play the service's part: they set IsConnected or put players in the room, then raise
 * the callback that would report it. The launcher answers each callback with its next request, so
 * the recorded calls show the path from connecting to joining or creating a room and on to the
 * room scene. Comparing the whole call list also proves that nothing else was asked for.
 */
using Arcfall.Game.Content;
using Arcfall.Game.Content.Online;
using Arcfall.Game.Data;
using Arcfall.Game.Match;
using Arcfall.Game.Online;
using Arcfall.Game.UI;
using Arcfall.Platform;
using Arcfall.Tests.Match;
using static Arcfall.Tests.Front.OnlineRun;

namespace Arcfall.Tests.Front;

/// <summary>The online lobby as a player meets it: the tips, connecting, finding or making a room, and going back.</summary>
public class OnlineLobbyTests
{
    [Fact]
    public void The_tips_open_by_themselves_only_on_the_first_visit_and_only_hiding_them_makes_a_sound()
    {
        // Lobby marks the tips as seen by default, so the first visit has to be asked for with an
        // explicit 0.
        var h = Lobby(saved: (Prefs.Tips.Key, 0));
        Assert.True(Shows(h, TipsPanel.Name));
        Assert.Equal(1, h.Store.GetInt(Prefs.Tips.Key));
        // the flag waits for the store's next save
        Assert.Equal(0, h.Store.Durable[Prefs.Tips.Key].Int);
        Assert.Equal(0, h.Played(MenuSound.Click));

        MenuRun.Press(h, TipsPanel.OkButton);
        Assert.False(Shows(h, TipsPanel.Name));
        Assert.Equal(1, h.Played(MenuSound.Click));

        // asked for again, the tips open silently
        MenuRun.Press(h, OnlineLauncherScene.TipsButton);
        Assert.True(Shows(h, TipsPanel.Name));
        Assert.Equal(1, h.Played(MenuSound.Click));
        MenuRun.Press(h, TipsPanel.CloseButton);
        Assert.Equal(2, h.Played(MenuSound.Click));

        // a later visit in the same run finds them seen
        h.Engine.Scenes.LoadScene(OnlineLauncherScene.Name);
        h.Step();
        Assert.False(Shows(h, TipsPanel.Name));
    }

    [Fact]
    public void A_lobby_start_leaves_the_old_room_and_lets_the_room_load_scenes_again()
    {
        // The client is still in a room as player 2 beside player 1 when the lobby starts, so
        // there is something to leave.
        var room = new ScriptedRoom().InRoomWith(2, 1);
        var h = Lobby(room);
        Assert.Contains("LeaveRoom", room.Calls);
        // false at launch
        Assert.True(RoomScenes.Canload);
        Assert.True(room.AutomaticallySyncScene);
        Assert.NotNull(room.SceneGate);
        // The gate is the function the lobby gives the room service to ask whether a scene may be
        // loaded. It has to say yes here, or a client could not follow the master into a room.
        Assert.True(room.SceneGate!(RoomScenes.RoomFor2));
        Assert.Equal(OnlineLauncherScene.Name, Scene(h));
    }

    [Fact]
    public void Connect_shows_the_loading_ring_connects_with_the_game_version_and_the_first_player_of_a_new_room_of_two_goes_to_wait()
    {
        var room = new ScriptedRoom();
        var h = Lobby(room);
        Assert.False(Shows(h, LoaderRing.ParticlesName));

        MenuRun.Press(h, LobbyPanel.ConnectButton);
        Assert.Equal("\nConnecting...", Feedback(h));
        Assert.False(Shows(h, LobbyPanel.Name));
        Assert.True(Shows(h, LoaderRing.ParticlesName));
        Assert.True(TheLauncher.isConnecting);
        Assert.Equal("1", room.GameVersion);
        // Joining has to wait for the service's word, so connecting is the sole request so far.
        Assert.Equal(new[] { "ConnectUsingSettings" }, room.Calls);
        Assert.Equal(1, h.Played(MenuSound.Click));

        room.IsConnected = true;
        room.Raise(c => c.OnConnectedToMaster());
        // With no room to join, the launcher makes its own for two players. The failed search is
        // thus an ordinary step on the way and not an error shown to the player.
        room.Raise(c => c.OnJoinRandomFailed(32760, "no match found"));
        Assert.Equal(new[] { "ConnectUsingSettings", "JoinRandomRoom", "CreateRoom(,2)" }, room.Calls);

        // The client is alone in the room, so the launcher loads the waiting room itself; with a
        // second player present it would load nothing, as the next test shows.
        room.InRoomWith(1);
        room.Raise(c => c.OnJoinedRoom());
        h.Step();
        Assert.Equal(new[] { RoomScenes.RoomFor1 }, room.Loaded);
        Assert.Equal(RoomScenes.RoomFor1, Scene(h));
    }

    [Fact]
    public void A_second_player_in_the_room_loads_nothing_itself_and_follows_the_master()
    {
        var room = new ScriptedRoom { IsConnected = true };
        var h = Lobby(room);
        // IsConnected is already true, so Connect skips the connection and asks for a room at
        // once.
        TheLauncher.Connect();
        // Player 1 was there first and is the master; this client joins as player 2.
        room.InRoomWith(2, 1);
        room.Raise(c => c.OnJoinedRoom());
        h.Step();
        Assert.DoesNotContain(room.Calls, c => c.StartsWith("LoadLevel", StringComparison.Ordinal));
        Assert.Equal(OnlineLauncherScene.Name, Scene(h));

        room.FollowMaster(RoomScenes.RoomFor1);
        // its own networked object is there before the next frame reads the room's messages: the master's first
        // update asks for it
        Assert.True(EngineObject.Exists(PlayerManager.LocalPlayerInstance));
        // The complete list again: one search, one networked player, and no scene load asked for
        // by this client.
        Assert.Equal(new[] { "JoinRandomRoom", $"Instantiate({PlayerTemplate.Name})" }, room.Calls);
        h.Step();
        Assert.Equal(RoomScenes.RoomFor1, Scene(h));
    }

    [Fact]
    public void A_connection_that_fails_leaves_three_lines_and_the_lobby_idle_again()
    {
        // the run's own default: no service, whose connection fails at the next frame
        var h = Begin(OnlineLauncherScene.Name, null);
        MenuRun.Press(h, LobbyPanel.ConnectButton);
        h.Step(2);

        Assert.Equal("\nConnecting...\nDisconnected...", Feedback(h));
        // The text starts with a line break and each message adds its own line, so splitting gives
        // an empty line followed by the two messages.
        Assert.Equal(new[] { "", "Connecting...", "Disconnected..." }, Feedback(h).Split('\n'));
        Assert.True(Shows(h, LobbyPanel.Name));
        Assert.False(Shows(h, LoaderRing.ParticlesName));
        // This flag is what separates a connection the player asked for from one that comes up
        // unasked. Left true, the late callback below would start looking for a room.
        Assert.False(TheLauncher.isConnecting);

        // a connection that comes up later, unasked, joins nothing
        RoomCallbacks.Dispatch(h.Engine, c => c.OnConnectedToMaster());
        Assert.Equal(OnlineLauncherScene.Name, Scene(h));
    }

    [Fact]
    public void Without_internet_connect_does_nothing()
    {
        var room = new ScriptedRoom();
        var h = Lobby(room);
        // Reachability is checked before anything else happens: no request, no message, no loading
        // ring and not even the click sound.
        h.Network.IsReachable = false;
        MenuRun.Press(h, LobbyPanel.ConnectButton);
        h.Step();
        Assert.Empty(room.Calls);
        Assert.Equal("", Feedback(h));
        Assert.True(Shows(h, LobbyPanel.Name));
        Assert.False(Shows(h, LoaderRing.ParticlesName));
        Assert.False(TheLauncher.isConnecting);
        Assert.Equal(0, h.Played(MenuSound.Click));
    }

    [Fact]
    public void Back_goes_to_the_start_screen_connected_and_the_next_connect_goes_straight_to_joining_a_room()
    {
        // back in the lobby from a room: still connected
        var room = new ScriptedRoom { IsConnected = true };
        var h = Lobby(room);

        MenuRun.Press(h, OnlineLauncherScene.BackButton);
        h.RunUntil(() => Scene(h) == StartScene.Name, 2f, "the start screen");
        Assert.Equal(1, h.Played(MenuSound.Click));
        // No search was running, so Back keeps the connection, and the next Connect can use it.
        Assert.Empty(room.Calls);
        Assert.True(room.IsConnected);

        h.Engine.Scenes.LoadScene(OnlineLauncherScene.Name);
        h.Step();
        MenuRun.Press(h, LobbyPanel.ConnectButton);
        // The message differs from "Connecting..." because this time the launcher goes straight to
        // the search.
        Assert.Equal("\nJoining Room...", Feedback(h));
        Assert.Equal(new[] { "JoinRandomRoom" }, room.Calls);
        Assert.False(Shows(h, LobbyPanel.Name));
    }

    [Fact]
    public void Back_while_a_room_is_sought_calls_the_search_off()
    {
        var room = new ScriptedRoom();
        var h = Lobby(room);
        MenuRun.Press(h, LobbyPanel.ConnectButton);
        room.IsConnected = true;
        room.Raise(c => c.OnConnectedToMaster());

        MenuRun.Press(h, OnlineLauncherScene.BackButton);
        // Here a search is under way, so Back must disconnect. Otherwise a room found later could
        // pull the player out of the start screen.
        Assert.Equal(new[] { "ConnectUsingSettings", "JoinRandomRoom", "Disconnect" }, room.Calls);
        h.RunUntil(() => Scene(h) == StartScene.Name, 2f, "the start screen");
        Assert.False(room.IsConnected);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void The_demo_presses_connect_by_itself(bool demo, int connects)
    {
        var room = new ScriptedRoom();
        // The demo switch is set before the scene loads, so the lobby sees it from its first
        // frame.
        var h = Begin(OnlineLauncherScene.Name, room, () => MatchDemo.On = demo);
        h.Step();
        // Two frames have run by now, one in Begin and one here, and the demo must still have
        // connected just once.
        Assert.Equal(connects, room.Calls.Count(c => c == "ConnectUsingSettings"));
    }
}
