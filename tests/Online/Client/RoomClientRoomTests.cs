/*
 * Runs one room client against a scripted link, with the test playing the server. A test queues
 * wire messages with Link.Arrives, and they reach the client only when Run.Step polls the link. It
 * then compares the client's state, the callbacks in the journal and the messages kept in
 * Link.Sent. Calls on the client itself, such as LeaveRoom, act at once, while their callbacks
 * wait for a step. Journal.Take empties the journal, so a later check sees only newer callbacks.
 */
using Arcfall.Platform;
using Arcfall.Platform.Wire;

namespace Arcfall.Online.Tests.Client;

/// <summary>Joining, the players and the master, leaving, and following the master's scene.</summary>
public sealed class RoomClientRoomTests
{
    [Fact]
    public void A_join_is_told_to_the_game_only_when_the_room_is_ready_with_its_objects_already_built()
    {
        var c = ClientRun.Start().Connected();
        // Starts at -1 so that a callback that never ran cannot be mistaken for one that found no
        // objects.
        var copiesAtJoin = -1;
        c.Journal.AtJoin = () => copiesAtJoin = c.Engine.FindObjectsOfType<RoomView>().Count;
        c.Client.JoinRandomRoom();
        Assert.Equal(JoinRandom.Instance, c.Link.Sent.Last());

        // The local player is actor 3 and the master actor 1. Actor 2 is missing from the first
        // list and follows as a separate entry, with its object after it.
        c.Link.Arrives(
            new JoinedRoom("room-1", 3, 1, new[] { new WirePlayer(1, "a"), new WirePlayer(3, "me") }, ""),
            ClientRun.CopyOf(owner: 1),
            new PlayerEntered(2, "b"), // the rest of a list too long for one message: no arrival
            ClientRun.CopyOf(owner: 2));
        // This step seats the client and builds both copies, yet the game hears nothing: InRoom
        // turns true before OnJoinedRoom is delivered.
        c.Run.Step();
        Assert.Empty(c.Journal.Heard);
        Assert.True(c.Client.InRoom);

        c.Link.Arrives(RoomReady.Instance);
        c.Run.Step();
        Assert.Equal(new[] { "JoinedRoom" }, c.Journal.Take());
        Assert.Equal(2, copiesAtJoin);
        // Actor 2 was announced last but is listed between 1 and 3, so the list goes by actor
        // number and not by arrival.
        Assert.Equal(new[] { 1, 2, 3 }, c.Client.Players.Select(p => p.ActorNumber));
        Assert.Equal(1, c.Client.MasterActor);
        Assert.False(c.Client.IsMasterClient);
        Assert.False(c.View(1001)!.IsMine);
    }

    [Fact]
    public void When_the_master_leaves_its_objects_go_and_the_next_earliest_joiner_is_master()
    {
        var c = ClientRun.Start().Connected().InRoom(local: 3, others: new[] { 1, 2 });
        c.Link.Arrives(ClientRun.CopyOf(owner: 1), ClientRun.CopyOf(owner: 2));
        c.Run.Step();

        // No ObjectRemoved is sent for 1001: the departure alone has to take the object of actor
        // 1, while 2001 stays because its owner is still seated.
        c.Link.Arrives(new PlayerLeft(1), new MasterChanged(2));
        c.Run.Step();

        Assert.Equal(new[] { "PlayerLeft #1", "MasterSwitched #2" }, c.Journal.Take());
        Assert.Equal(new[] { 2, 3 }, c.Client.Players.Select(p => p.ActorNumber));
        Assert.Equal(2, c.Client.MasterActor);
        Assert.Null(c.View(1001));
        Assert.NotNull(c.View(2001));

        // a removal after the departure already took the object changes nothing
        c.Link.Arrives(new ObjectRemoved(1001), new ObjectRemoved(2001));
        c.Run.Step();
        Assert.Null(c.View(2001));
        // Removing 1001 a second time must not count as a drop, since the departure and the
        // removal can both name the same object.
        Assert.Equal(0, c.Client.Drops.Total);
    }

    [Fact]
    public void Leaving_takes_the_room_objects_at_once_and_tells_the_game_left_then_connected_in_the_next_frame()
    {
        var c = ClientRun.Start().Connected().InRoom(local: 1, others: 2);
        var mine = c.Client.Instantiate(ClientRun.Template, default, 0)!;
        c.Link.Arrives(ClientRun.CopyOf(owner: 2));
        c.Run.Step();

        // There is no step between this call and the checks below: the seat, the player count and
        // the outgoing message change inside LeaveRoom, and only the callbacks wait.
        Assert.True(c.Client.LeaveRoom());
        Assert.False(c.Client.InRoom);
        Assert.Equal(0, c.Client.PlayerCount);
        Assert.Equal(Arcfall.Platform.Wire.LeaveRoom.Instance, c.Link.Sent.Last());
        Assert.Empty(c.Journal.Heard);

        // what the old room still sent, and the server's answer, find the client out already: stale, not wrong
        c.Link.Arrives(
            new StateUpdate(2001, 0, new[] { RoomValue.Of(5), RoomValue.Of(0f) }),
            ClientRun.CopyOf(owner: 2, n: 2),
            new PlayerEntered(3, "c"),
            LeftRoom.Instance);
        c.Run.Step();
        Assert.Equal(new[] { "LeftRoom", "ConnectedToMaster" }, c.Journal.Take());
        Assert.True(mine.IsDestroyed);
        Assert.Null(c.View(2001));
        Assert.True(c.Client.IsConnected);
        Assert.Empty(c.Engine.FindObjectsOfType<RoomView>());
        // Four messages arrived after the client had left, and none may be counted as a drop or
        // bring an object or a player back.
        Assert.Equal(0, c.Client.Drops.Total);
        // With no room left to leave, the call reports false.
        Assert.False(c.Client.LeaveRoom());
    }

    [Fact]
    public void A_seat_the_server_ends_is_left_as_if_asked()
    {
        var c = ClientRun.Start().Connected().InRoom();
        // No LeaveRoom was called here, so the server's message alone must end the seat and give
        // the same two callbacks in the same order.
        c.Link.Arrives(LeftRoom.Instance);
        c.Run.Step();
        Assert.Equal(new[] { "LeftRoom", "ConnectedToMaster" }, c.Journal.Take());
        Assert.False(c.Client.InRoom);
    }

    /// <summary>
    /// The master's scene loads only when both switches are true. In the last row the gate is open
    /// but synchronising is off, so the gate must not even be asked.
    /// </summary>
    public static TheoryData<bool, bool, bool> Following => new()
    {
        // scenes synchronised, the gate lets it through, the master's scene loaded here
        { true, true, true },
        { true, false, false },
        { false, true, false },
    };

    [Theory]
    [MemberData(nameof(Following))]
    public void A_joiner_follows_the_master_scene_right_after_joining_and_later_loads_too_through_the_gate(bool sync, bool open, bool follows)
    {
        var c = ClientRun.Start().Connected();
        var asked = new List<string>();
        // Both settings have to be in place before the join, because the master's current scene
        // comes with it.
        c.Client.AutomaticallySyncScene = sync;
        c.Client.SceneGate = s =>
        {
            asked.Add(s);
            return open;
        };
        string? sceneAtJoin = null;
        c.Journal.AtJoin = () => sceneAtJoin = c.Scene;

        c.InRoom(local: 2, scene: "RoomA", others: 1);
        // The callback still sees the old scene: the game hears of the join first and the load
        // follows.
        Assert.Equal("Lobby", sceneAtJoin);
        Assert.Equal(follows ? "RoomA" : "Lobby", c.Scene);

        c.Link.Arrives(new SceneLoaded("RoomB"));
        c.Run.Step();
        Assert.Equal(follows ? "RoomB" : "Lobby", c.Scene);
        // The gate is asked once per scene of the master, whether it lets the scene through or
        // not, and not at all without synchronising.
        Assert.Equal(sync ? new[] { "RoomA", "RoomB" } : Array.Empty<string>(), asked);
        // RoomScene records where the master is even when this client stays in the lobby.
        Assert.Equal("RoomB", c.Client.RoomScene);
    }

    [Fact]
    public void The_master_loads_for_the_room_and_a_non_master_loads_only_for_itself()
    {
        var master = ClientRun.Start().Connected().InRoom(local: 1, others: 2);
        master.Client.AutomaticallySyncScene = true;
        master.Client.LoadLevel("RoomA");
        master.Run.Step();
        Assert.Equal("RoomA", master.Scene);
        Assert.Equal(new LoadScene("RoomA"), master.Link.Last<LoadScene>());

        // A closed gate stops the master's own load and the word to the room alike: the scene
        // stays RoomA and the one LoadScene sent is still the earlier one.
        master.Client.SceneGate = _ => false;
        master.Client.LoadLevel("RoomB");
        master.Run.Step();
        Assert.Equal("RoomA", master.Scene);
        Assert.Single(master.Link.Sent.OfType<LoadScene>());

        // Synchronising is on here too, so being master is what decides whether a LoadScene goes
        // out.
        var other = ClientRun.Start().Connected().InRoom(local: 2, others: 1);
        other.Client.AutomaticallySyncScene = true;
        other.Client.LoadLevel("RoomA");
        other.Run.Step();
        Assert.Equal("RoomA", other.Scene);
        Assert.Empty(other.Link.Sent.OfType<LoadScene>());
    }

    [Fact]
    public void A_scene_the_game_does_not_have_is_logged_and_not_loaded()
    {
        var c = ClientRun.Start().Connected().InRoom(local: 2, others: 1);
        c.Client.AutomaticallySyncScene = true;
        // The name comes from the server, so an unknown one must leave the current scene standing
        // and not break the step.
        c.Link.Arrives(new SceneLoaded("OnlineRoomFor3"));
        c.Run.Step();
        Assert.Equal("Lobby", c.Scene);
        Assert.True(c.Run.Log.Contains("no scene named 'OnlineRoomFor3'"));
    }

    [Fact]
    public void Room_requests_need_a_connection_and_no_room()
    {
        var c = ClientRun.Start();
        c.Client.JoinRandomRoom();
        c.Client.CreateRoom(null, 2);
        Assert.Empty(c.Link.Sent);

        c.Connected().InRoom();
        // Cleared so that the check below sees only what the second join request sends.
        c.Link.Sent.Clear();
        c.Client.JoinRandomRoom();
        Assert.Empty(c.Link.Sent);
        // Instantiate gives null when the client has no room, so callers must be ready for that.
        Assert.Null(ClientRun.Start().Client.Instantiate(ClientRun.Template, default, 0));
    }

    /// <summary>
    /// A limit of 2 goes out as it is, while 0 and 200 both become 16, the most a room holds. The
    /// null name goes out as an empty string.
    /// </summary>
    [Theory]
    [InlineData(2, 2)]
    [InlineData(0, 16)]
    [InlineData(200, 16)]
    public void A_new_room_asks_for_the_limit_within_what_a_room_holds(byte asked, byte sent)
    {
        var c = ClientRun.Start().Connected();
        c.Client.CreateRoom(null, asked);
        Assert.Equal(new CreateRoom("", sent), c.Link.Last<CreateRoom>());
    }
}
