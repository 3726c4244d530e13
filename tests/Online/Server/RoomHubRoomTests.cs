/*
 * Drives a `RoomHub` through `HubFixture`, with no network and no clock but `Now`. A send reaches
 * the hub and its answers land in the fake clients' inboxes before the call returns, so the tests
 * assert at once without waiting. Most start from `Duel` and empty the inboxes with `Take` so that
 * only the messages under test remain. What the hub refuses shows as a `DropReason` count and as
 * nothing arriving at the others.
 */
using System.Numerics;
using Arcfall.Platform;
using Arcfall.Platform.Wire;
using Arcfall.Server;

namespace Arcfall.Online.Tests.Server;

/// <summary>Inside a room: the master's scene, objects for late joiners, state only from an object's owner, and drops counted.</summary>
public sealed class RoomHubRoomTests
{
    /// <summary>
    /// A small payload for state updates, where the tests care who receives it and not what it
    /// says.
    /// </summary>
    private static readonly RoomValue[] Values = { RoomValue.Of(true), RoomValue.Of(2.5f) };

    /// <summary>
    /// a finds no room and creates one, so it is actor 1 and master; b joins it as actor 2. With
    /// the default `max` of 3 one seat stays free for a late joiner. The inboxes are emptied, so
    /// the joins do not show up in later checks.
    /// </summary>
    private static HubFixture Duel(byte max = 3)
    {
        var f = new HubFixture();
        f.Connect("a").Play(max);
        f.Connect("b").Play(max);
        f["a"].Take();
        f["b"].Take();
        return f;
    }

    [Fact]
    public void The_others_follow_the_masters_scene_a_joiner_gets_it_and_a_follower_cannot_set_it()
    {
        var f = Duel();
        f["b"].Send(new LoadScene("Elsewhere"));
        Assert.Empty(f["a"].Inbox);
        Assert.Equal(1, f.Hub.Counters[DropReason.NotMaster]);

        f["a"].Send(new LoadScene("OnlineRoomFor1"));
        f["a"].Send(new LoadScene("OnlineRoomFor2"));
        // Both scenes reach b in order, while a, who set them, gets no echo.
        Assert.Equal(new WireMessage[] { new SceneLoaded("OnlineRoomFor1"), new SceneLoaded("OnlineRoomFor2") }, f["b"].Take());
        Assert.Empty(f["a"].Inbox);
        f.Connect("c").Play(3);
        // The joiner gets only the latest scene, not the ones before it.
        Assert.Equal("OnlineRoomFor2", f["c"].Scene);

        // once the master leaves, the next earliest joiner sets the scene
        f["a"].Send(LeaveRoom.Instance);
        f["b"].Send(new LoadScene("Next"));
        Assert.Equal("Next", f["c"].Scene);
        // Still the one drop from b's attempt as a follower: its `LoadScene` as the new master was
        // accepted.
        Assert.Equal(1, f.Hub.Counters.Drops);
    }

    [Fact]
    public void A_late_joiner_gets_every_object_between_the_reply_and_ready_and_an_owner_leaving_removes_them()
    {
        var f = Duel();
        var at = new Vector3(1, 2, 3);
        // Object ids go by actor: 1001 is the first for actor 1, and 2001 and 2002 are the first
        // two for actor 2.
        f["a"].Send(new CreateObject(1001, "PlayerOnline", at, 0f, 0));
        f["b"].Send(new CreateObject(2001, "PlayerOnline", -at, 180f, 1));
        f["b"].Send(new CreateObject(2002, "Marker", Vector3.Zero, 0f, 0));
        Assert.Equal(new WireMessage[] { new ObjectCreated(2, 2001, "PlayerOnline", -at, 180f, 1), new ObjectCreated(2, 2002, "Marker", Vector3.Zero, 0f, 0) }, f["a"].Take());
        Assert.Equal(new WireMessage[] { new ObjectCreated(1, 1001, "PlayerOnline", at, 0f, 0) }, f["b"].Take());

        f.Connect("c").Play(3);
        var c = f["c"].Take();
        Assert.IsType<JoinedRoom>(c[0]);
        // The objects come after the reply and before `RoomReady`, so a client that sees ready
        // already has them all.
        Assert.Equal(new WireMessage[]
        {
            new ObjectCreated(1, 1001, "PlayerOnline", at, 0f, 0),
            new ObjectCreated(2, 2001, "PlayerOnline", -at, 180f, 1),
            new ObjectCreated(2, 2002, "Marker", Vector3.Zero, 0f, 0),
            RoomReady.Instance,
        }, c.Skip(1));

        f["b"].Send(LeaveRoom.Instance);
        // An owner's objects are removed before the player is reported gone.
        Assert.Equal(new WireMessage[] { new ObjectRemoved(2001), new ObjectRemoved(2002), new PlayerLeft(2) }, f["c"].Take());
        f.Disconnect("a");
        // A lost connection clears up just as a leave does. The new master is named last, and is
        // c, actor 3, the only one left.
        Assert.Equal(new WireMessage[] { new ObjectRemoved(1001), new PlayerLeft(1), new MasterChanged(3) }, f["c"].Take());
        f.Connect("d").Play(3);
        Assert.Equal(2, f["d"].Inbox.Count); // the reply and ready: no objects are left
    }

    [Theory]
    [InlineData(2001, "outside the creator's ids")]
    [InlineData(1000, "the id before the creator's first")]
    [InlineData(1001, "an id already taken")]
    public void An_object_with_an_id_the_creator_may_not_use_is_refused(int viewId, string what)
    {
        var f = Duel();
        f["a"].Send(new CreateObject(1001, "P", Vector3.Zero, 0, 0));
        f["b"].Take();
        // a is actor 1 and already holds 1001. So 2001 fails as actor 2's id, 1000 as one below
        // the first allowed, and 1001 as taken.
        f["a"].Send(new CreateObject(viewId, "Q", Vector3.Zero, 0, 0));
        Assert.Empty(f["b"].Inbox);
        Assert.Equal(1, f.Hub.Counters[DropReason.BadObject]);
        Assert.True(f.Hub.Counters.Drops == 1, what);
    }

    [Fact]
    public void A_player_holds_no_more_objects_than_the_limit()
    {
        // The rate is set far above the few messages sent here, so the third create is refused for
        // the object limit, which the `BadObject` count confirms.
        var f = new HubFixture(new RoomHubSettings { MaxObjectsPerPlayer = 2, OthersPerSecond = 100 });
        f.Connect("a").Play(2);
        for (var n = 1; n <= 3; n++) f["a"].Send(new CreateObject(1000 + n, "P", Vector3.Zero, 0, 0));
        f.Connect("b").Play(2);
        // b joins only now, so what it receives is the list of objects the room really kept.
        Assert.Equal(2, f["b"].Inbox.OfType<ObjectCreated>().Count());
        Assert.Equal(1, f.Hub.Counters[DropReason.BadObject]);
    }

    [Fact]
    public void State_is_relayed_unchanged_from_the_owner_only()
    {
        var f = Duel();
        f["a"].Send(new CreateObject(1001, "P", Vector3.Zero, 0, 0));
        f.Connect("c").Play(3);
        f["a"].Take();
        f["b"].Take();
        f["c"].Take();

        var update = WireEncoder.Encode(new StateUpdate(1001, 0, Values));
        f["a"].SendBytes(update);
        // Compares the raw bytes and not the decoded message, so a relay that encoded the update
        // anew in another form would fail.
        Assert.Equal(update, Assert.Single(f["b"].Raw));
        Assert.Equal(update, Assert.Single(f["c"].Raw));
        Assert.Empty(f["a"].Inbox);

        f["b"].Send(new StateUpdate(1001, 0, Values)); // not b's object
        f["b"].Send(new StateUpdate(2001, 0, Values)); // no such object
        Assert.Empty(f["a"].Inbox);
        Assert.Single(f["c"].Inbox);
        // An object that does not exist counts under the same reason as one owned by somebody
        // else.
        Assert.Equal(2, f.Hub.Counters[DropReason.NotOwner]);

        // the owner gone, its object is gone, and so is the right to stream it
        f["a"].Send(LeaveRoom.Instance);
        // a takes the free seat again, but joining does not bring back its object, so the same
        // update is now refused.
        f["a"].Play(3);
        f["a"].SendBytes(update);
        Assert.Equal(3, f.Hub.Counters[DropReason.NotOwner]);
    }

    [Fact]
    public void A_room_object_streams_into_its_own_room_only()
    {
        var f = new HubFixture();
        // With two seats a room, a and b fill the first, so c has to create a second and d joins
        // that one.
        foreach (var name in new[] { "a", "b", "c", "d" }) f.Connect(name).Play(2);
        Assert.NotEqual(f["a"].RoomId, f["c"].RoomId);
        f["a"].Send(new CreateObject(1001, "P", Vector3.Zero, 0, 0));
        f["c"].Send(new CreateObject(1001, "P", Vector3.Zero, 0, 0)); // the same id in another room is another object
        foreach (var name in new[] { "a", "b", "c", "d" }) f[name].Take();

        f["c"].Send(new StateUpdate(1001, 0, Values));
        // d hears it and b does not, though b's room has an object with the same id: the hub looks
        // ids up within the sender's room.
        Assert.Single(f["d"].Inbox);
        Assert.Empty(f["b"].Inbox);
        Assert.Equal(0, f.Hub.Counters.Drops);
    }

    [Fact]
    public void Floods_are_cut_at_the_rate_and_refill_with_time()
    {
        var f = Duel();
        f["a"].Send(new CreateObject(1001, "P", Vector3.Zero, 0, 0));
        f["b"].Take();
        // The hub's time is the fixture's `Now`, so moving it refills the allowance without any
        // real waiting.
        f.Now += 1; // a full second's share again after the joins
        var update = WireEncoder.Encode(new StateUpdate(1001, 0, Values));
        for (var n = 0; n < 100; n++) f["a"].SendBytes(update);
        // Time stands still during the loop, so a full allowance lets 60 of the 100 updates
        // through and 40 are dropped.
        Assert.Equal(60, f["b"].Inbox.Count);
        Assert.Equal(40, f.Hub.Counters[DropReason.RateLimited]);

        // other messages have their own, smaller share; state is not charged for them
        for (var n = 0; n < 40; n++) f["a"].Send(new SetNickName("n" + n));
        // Of the 40 name changes 30 pass and 10 are dropped. b's inbox was not emptied, so it
        // holds 60 + 30 = 90.
        Assert.Equal(60 + 30, f["b"].Inbox.Count);
        Assert.Equal(40 + 10, f.Hub.Counters[DropReason.RateLimited]);

        // Half a second at 60 updates a second gives back 30, and the rest of the next hundred are
        // dropped.
        f.Now += 0.5;
        f["b"].Take();
        for (var n = 0; n < 100; n++) f["a"].SendBytes(update);
        Assert.Equal(30, f["b"].Inbox.Count);
    }

    /// <summary>
    /// Inputs that cannot be decoded count as `Malformed`; well-formed messages that the sender may
    /// not send, or not at that moment, count as `OutOfPlace`. The label also picks the sender in
    /// the test below: one containing "outside" is sent by the peer in no room, any other by b, so
    /// mind that word when adding a case.
    /// </summary>
    public static TheoryData<string, byte[], DropReason> Junk() => new()
    {
        { "empty", Array.Empty<byte>(), DropReason.Malformed },
        { "unknown kind", new byte[] { 77, 1, 2, 3 }, DropReason.Malformed },
        { "truncated create", WireEncoder.Encode(new CreateObject(1001, "P", Vector3.Zero, 0, 0))[..6], DropReason.Malformed },
        { "truncated state", WireEncoder.Encode(new StateUpdate(1001, 0, Values))[..7], DropReason.Malformed },
        { "oversized", Enumerable.Repeat((byte)1, 600).ToArray(), DropReason.Malformed },
        { "a kind only the server sends", WireEncoder.Encode(new SceneLoaded("X")), DropReason.OutOfPlace },
        { "a leave outside a room", WireEncoder.Encode(LeaveRoom.Instance), DropReason.OutOfPlace },
    };

    [Theory]
    [MemberData(nameof(Junk))]
    public void Junk_is_dropped_and_counted_and_the_room_goes_on(string what, byte[] bytes, DropReason reason)
    {
        var f = Duel();
        f["a"].Send(new CreateObject(1001, "P", Vector3.Zero, 0, 0));
        f.Connect("out"); // a peer in no room
        (what.Contains("outside") ? f["out"] : f["b"]).SendBytes(bytes);
        Assert.Equal(1, f.Hub.Counters[reason]);
        // The total is checked as well, so one bad message cannot be counted under two reasons.
        Assert.Equal(1, f.Hub.Counters.Drops);

        f["b"].Take();
        f["a"].Send(new StateUpdate(1001, 0, Values));
        f["a"].Send(new LoadScene("OnlineRoomFor2"));
        // The update and the scene both still reach b, so the junk cost neither the room nor its
        // members anything.
        Assert.Equal(2, f["b"].Inbox.Count);
        Assert.Equal(1, f.Hub.RoomCount);
    }

    [Fact]
    public void Messages_from_a_peer_the_hub_does_not_know_are_dropped()
    {
        var f = Duel();
        // The fixture numbers peers from 1, so 99 was never connected.
        f.Hub.Receive(99, WireEncoder.Encode(JoinRandom.Instance), 0);
        f.Hub.Disconnect(99);
        // Only the message is counted; disconnecting an unknown peer does nothing, and both real
        // peers remain.
        Assert.Equal(1, f.Hub.Counters[DropReason.OutOfPlace]);
        Assert.Empty(f["a"].Inbox);
        Assert.Equal(2, f.Hub.PeerCount);
    }
}
