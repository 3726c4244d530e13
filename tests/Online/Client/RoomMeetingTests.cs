/*
 * Puts two real clients on one room service and checks that both sides come to agree. The theories
 * run once on the in-process hub and once on the real server over loopback, while the last two
 * tests need UDP because they put a proxy between the host and the server. Host must come before
 * Joiner: it makes the room that the joiner's random join then finds. RoomsUnderTest steps the
 * clients in turn, and Until repeats that up to a fixed number of rounds, so tests wait for a
 * condition and not for a time.
 */
using Arcfall.Platform;

namespace Arcfall.Online.Tests.Client;

/// <summary>Two clients meeting on a server: the room, its master and counts, scenes, objects, the stream, departures.</summary>
public sealed class RoomMeetingTests
{
    /// <summary>
    /// These names are the cases RoomsUnderTest.Open knows; another one makes it throw.
    /// </summary>
    public static TheoryData<string> Kinds => new() { "hub", "udp" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Two_clients_meet_the_first_making_the_room_when_none_is_open(string kind)
    {
        using var rooms = RoomsUnderTest.Open(kind);
        var a = rooms.Host("Ann");
        Assert.True(a.Client.IsMasterClient);
        Assert.Equal(1, a.Client.PlayerCount);

        var b = rooms.Joiner("Bob");
        // Joiner returns once Bob has heard of his own join, and word of it may reach Ann some
        // rounds later.
        rooms.Until(() => a.Journal.Heard.Count > 0, "the host to hear of the arrival");

        Assert.Equal(new[] { $"PlayerEntered #{b.Client.LocalActor}" }, a.Journal.Take());
        // Host empties its journal before returning but Joiner does not, so Bob's JoinedRoom is
        // still there to be read.
        Assert.Equal(new[] { "JoinedRoom" }, b.Journal.Take());
        foreach (var c in new[] { a, b })
        {
            Assert.Equal(2, c.Client.PlayerCount);
            Assert.Equal(a.Client.LocalActor, c.Client.MasterActor);
            Assert.Equal(new[] { "Ann", "Bob" }, c.Client.Players.Select(p => p.NickName));
            Assert.Equal(a.Client.RoomId, c.Client.RoomId);
        }
        Assert.False(b.Client.IsMasterClient);
        Assert.NotEqual(a.Client.LocalActor, b.Client.LocalActor);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_late_joiner_gets_the_objects_before_it_hears_of_the_room_and_then_follows_the_master_through_its_gate(string kind)
    {
        using var rooms = RoomsUnderTest.Open(kind);
        var a = rooms.Host("Ann");
        a.Client.AutomaticallySyncScene = true;
        a.Client.LoadLevel("RoomA");
        var made = a.Client.Instantiate(ClientRun.Template, new System.Numerics.Vector3(2, 1, 0), 0)!;
        var viewId = made.GetComponent<RoomView>()!.ViewId;

        var gateOpen = true;
        var copiesAtJoin = -1;
        var sceneAtJoin = "";
        // The before callback runs once Bob is connected but has not yet asked for a room, the
        // last moment at which the scene settings and AtJoin can be in place for the join.
        var b = rooms.Joiner("Bob", before: r =>
        {
            r.Client.AutomaticallySyncScene = true;
            r.Client.SceneGate = _ => gateOpen;
            r.Journal.AtJoin = () =>
            {
                copiesAtJoin = r.Engine.FindObjectsOfType<RoomView>().Count;
                sceneAtJoin = r.Scene;
            };
        });
        // The scene is loaded after OnJoinedRoom, so Bob gets two more rounds to reach it.
        rooms.Rounds(2);
        Assert.Equal(1, copiesAtJoin);
        Assert.Equal("Lobby", sceneAtJoin);
        Assert.Equal("RoomA", b.Scene);
        var copy = b.View(viewId)!;
        Assert.Equal(a.Client.LocalActor, copy.OwnerActor);
        Assert.Equal(new System.Numerics.Vector3(2, 1, 0), copy.Transform.Position);

        a.Client.LoadLevel("RoomB");
        rooms.Until(() => b.Scene == "RoomB", "the joiner to follow the master's next scene");
        Assert.False(b.View(viewId)!.IsDestroyed); // objects of the room survive the load

        gateOpen = false;
        a.Client.LoadLevel("RoomA");
        // RoomScene shows that the news has arrived. The two rounds after it give a load the gate
        // should have stopped time to happen, so that the check on RoomB means something.
        rooms.Until(() => b.Client.RoomScene == "RoomA", "word of the master's load");
        rooms.Rounds(2);
        Assert.Equal("RoomA", a.Scene);
        Assert.Equal("RoomB", b.Scene);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_state_stream_carries_the_owner_values_in_order_only_while_both_are_there(string kind)
    {
        using var rooms = RoomsUnderTest.Open(kind);
        var a = rooms.Host("Ann");
        var made = a.Client.Instantiate(ClientRun.Template, default, 0)!;
        var probes = a.Probes(made);
        // Counting is switched on while Ann is alone, so a write made too early would show in
        // Writes and also shift the first values read below.
        foreach (var p in probes) p.Counting = true;
        rooms.Rounds(30);
        Assert.All(probes, p => Assert.Equal(0, p.Writes)); // alone: no stream

        var b = rooms.Joiner("Bob");
        // The copy can be looked up straight away, because a joiner has the room's objects before
        // it hears JoinedRoom.
        var copy = b.Probes(b.View(made.GetComponent<RoomView>()!.ViewId)!.GameObject);
        rooms.Until(() => copy[0].Read.Count >= 10 && copy[1].Read.Count >= 10, "ten updates of each part");

        // The two parts count from 1 and from 100. Reading exactly those first shows that no
        // earlier write was made or missed.
        Assert.Equal(1, copy[0].Read[0]);
        Assert.Equal(100, copy[1].Read[0]);
        // Zip pairs each value with the one after it, so 1, 2, 3 gives (1,2) and (2,3). A repeated
        // or late value makes one pair fail.
        foreach (var p in copy)
            Assert.True(p.Read.Zip(p.Read.Skip(1)).All(x => x.Second > x.First), string.Join(",", p.Read));
        Assert.Equal(0, b.Client.Drops.Total);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void When_the_owner_leaves_its_objects_go_everywhere_and_the_one_left_is_master(string kind)
    {
        using var rooms = RoomsUnderTest.Open(kind);
        var a = rooms.Host("Ann");
        var made = a.Client.Instantiate(ClientRun.Template, default, 0)!;
        var viewId = made.GetComponent<RoomView>()!.ViewId;
        var b = rooms.Joiner("Bob");
        rooms.Until(() => a.Client.PlayerCount == 2, "the host to hear of the arrival");
        a.Journal.Take();
        b.Journal.Take();
        Assert.NotNull(b.View(viewId));
        // Taken while Ann is still seated, as her number is needed after she has left.
        var leaver = a.Client.LocalActor;

        Assert.True(a.Client.LeaveRoom());
        rooms.Until(() => b.Journal.Heard.Count >= 2, "the other to hear of the departure");

        // Both lists are sorted before comparing, so the departure and the change of master may be
        // heard in either order.
        Assert.Equal(new[] { $"PlayerLeft #{leaver}", $"MasterSwitched #{b.Client.LocalActor}" }.OrderBy(x => x), b.Journal.Take().OrderBy(x => x));
        Assert.Null(b.View(viewId));
        Assert.True(b.Client.IsMasterClient);
        Assert.Equal(1, b.Client.PlayerCount);
        Assert.Equal(new[] { "LeftRoom", "ConnectedToMaster" }, a.Journal.Take());
        Assert.True(made.IsDestroyed);

        // the one who left can find a room again on the same connection
        a.Client.JoinRandomRoom();
        // Take has emptied the journal, so a JoinedRoom found now can only come from this second
        // join.
        rooms.Until(() => a.Journal.Heard.Contains("JoinedRoom"), "a second join");
        Assert.Equal(2, a.Client.PlayerCount);
        // Coming back does not give Ann the master's role again; Bob keeps it.
        Assert.True(b.Client.IsMasterClient);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_client_of_another_game_version_is_not_let_in(string kind)
    {
        using var rooms = RoomsUnderTest.Open(kind);
        // For a version other than "1", Client returns without waiting for a connection, since
        // none is going to come.
        var old = rooms.Client("Old", version: "0");
        rooms.Until(() => old.Journal.Heard.Count > 0, "the refusal");
        Assert.Equal(new[] { "Disconnected wrong game version" }, old.Journal.Take());
        Assert.False(old.Client.IsConnected);
        Assert.Single(old.Run.Log.Lines, l => l.Text.Contains("another game version"));
    }

    [Fact]
    public void State_updates_overtaken_on_the_way_all_arrive_and_in_the_order_they_were_written()
    {
        using var rooms = RoomsUnderTest.Open("udp");
        // Only Ann connects through the proxy; Bob goes straight to the server, so the swaps touch
        // the host's path alone.
        using var proxy = new SwappingProxy(rooms.Address.Port);
        var a = rooms.Host("Ann", via: new RoomServerAddress("127.0.0.1", proxy.Port));
        var made = a.Client.Instantiate(ClientRun.Template, default, 0)!;
        var probes = a.Probes(made);
        probes[0].Counting = true;
        probes[1].Silent = true; // one update per write, so none rides in a datagram with another
        var b = rooms.Joiner("Bob");
        var copy = b.Probes(b.View(made.GetComponent<RoomView>()!.ViewId)!.GameObject)[0];

        // Enough swaps must have happened as well as enough reads, or the test could pass on a run
        // where nothing was overtaken.
        rooms.Until(() => proxy.Swapped >= 5 && copy.Read.Count >= 10, "five pairs of updates swapped on the way");

        // an update carries one-shot values (a throw, a hit) that no later one repeats: none may be lost or skipped
        var read = copy.Read.ToList();
        // The values must be consecutive from the first one read: starting at 4 with 12 values,
        // they have to be 4 to 15. A lost, repeated or late update breaks the match.
        Assert.Equal(Enumerable.Range(read[0], read.Count), read);
    }

    [Fact]
    public void A_client_that_vanishes_loses_its_seat_within_seconds_and_hears_the_connection_is_lost()
    {
        using var rooms = RoomsUnderTest.Open("udp");
        using var proxy = new SwappingProxy(rooms.Address.Port);
        var a = rooms.Host("Ann", via: new RoomServerAddress("127.0.0.1", proxy.Port));
        var made = a.Client.Instantiate(ClientRun.Template, default, 0)!;
        var viewId = made.GetComponent<RoomView>()!.ViewId;
        var b = rooms.Joiner("Bob");
        rooms.Until(() => a.Client.PlayerCount == 2, "the host to hear of the arrival");
        var gone = a.Client.LocalActor;
        a.Journal.Take();
        b.Journal.Take();

        proxy.Cut = true;
        // The server has to end Ann's seat for Bob, and Ann has to notice the loss by herself, so
        // the wait covers both journals.
        rooms.Until(() => b.Journal.Heard.Contains($"PlayerLeft #{gone}") && a.Journal.Heard.Count >= 2, "both sides to see the seat end");

        // A lost connection also ends the room, and the game hears LeftRoom before Disconnected.
        Assert.Equal(new[] { "LeftRoom", "Disconnected connection lost" }, a.Journal.Take());
        Assert.Null(b.View(viewId));
        Assert.True(b.Client.IsMasterClient);
        Assert.True(made.IsDestroyed);
    }
}
