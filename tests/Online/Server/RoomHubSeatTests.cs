/*
 * Drives a room hub in memory through HubFixture: named clients send wire messages, and the
 * replies pile up in each client's Inbox, which Take hands over and empties. A client that plays
 * first asks for a random seat and creates a room when there is none, so the order of the calls
 * decides who gets actor number 1 and the master's place. The theory runs such sequences as short
 * scripts, and the facts pin exact replies, refusals, seat tokens, redirects and a join reply
 * split over several messages.
 */
using Arcfall.Platform.Wire;
using Arcfall.Server;

namespace Arcfall.Online.Tests.Server;

/// <summary>Joining and leaving rooms: who is master, how many are seated, and what each client hears.</summary>
public sealed class RoomHubSeatTests
{
    // steps: "a" connects (once) and plays as the lobby does (join at random, else create); "-a" leaves the room;
    // "xa" drops the connection. Expected: for each client still connected, "name=count/master" or "name=out".
    [Theory]
    [InlineData("a", 2, "a=1/a", 1)]
    [InlineData("a b", 2, "a=2/a b=2/a", 1)]
    [InlineData("a b -a", 2, "a=out b=1/b", 1)]
    [InlineData("a b c", 2, "a=2/a b=2/a c=1/c", 2)]
    [InlineData("a b c", 4, "a=3/a b=3/a c=3/a", 1)]
    [InlineData("a b c -a", 4, "a=out b=2/b c=2/b", 1)]
    [InlineData("a b c -b", 4, "a=2/a b=out c=2/a", 1)]
    [InlineData("a b c -a -b", 4, "a=out b=out c=1/c", 1)]
    [InlineData("a b xa c", 2, "b=2/b c=2/b", 1)]
    [InlineData("a xa b", 2, "b=1/b", 1)]
    [InlineData("a -a a", 2, "a=1/a", 1)]
    [InlineData("a b -b b", 2, "a=2/a b=2/a", 1)]
    [InlineData("a b -a -b", 2, "a=out b=out", 0)]
    public void Join_and_leave_sequences_give_the_earliest_joiner_still_present_as_master(string steps, int max, string expected, int rooms)
    {
        var f = new HubFixture();
        var gone = new HashSet<string>();
        // The steps run strictly from left to right, which is what makes "earliest joiner" well
        // defined.
        foreach (var step in steps.Split(' '))
        {
            // Leaving keeps the connection, so "a -a a" joins again as the same client and gets a
            // fresh room, the old one having closed when it emptied.
            if (step[0] == '-') f[step[1..]].Send(LeaveRoom.Instance);
            else if (step[0] == 'x')
            {
                f.Disconnect(step[1..]);
                // Remembered so that a later step with this name opens a new connection instead of
                // playing on the dropped one.
                gone.Add(step[1..]);
            }
            else
            {
                // Remove is true just for a name dropped earlier. Either that or an unknown name
                // connects, and a client that merely left is used again.
                var c = gone.Remove(step) || !f.Has(step) ? f.Connect(step) : f[step];
                c.Play((byte)max);
            }
        }

        var seen = new List<string>();
        // Names come from the expected text, so a dropped client is not looked at, and a case has
        // to list whoever is still connected.
        foreach (var name in expected.Split(' ').Select(e => e.Split('=')[0]))
        {
            var c = f[name];
            // For "a b c -a" with 4 seats, b sees two players and itself as master, which gives
            // "b=2/b".
            seen.Add(c.RoomId == null ? $"{name}=out" : $"{name}={c.Players.Count}/{f.NameOf(c, c.Master)}");
            if (c.RoomId == null) continue;
            Assert.True(c.Ready);
            // everyone in a room agrees on who is there
            var sameRoom = expected.Split(' ').Select(e => f[e.Split('=')[0]]).Where(o => o.RoomId == c.RoomId);
            // Both sides are sorted, so the check is about who is in the room and not the order in
            // which a client heard of them.
            Assert.Equal(sameRoom.Select(o => o.Actor).Order(), c.Players.Order());
        }
        Assert.Equal(expected, string.Join(' ', seen));
        // A room goes away with its last player: "a b -a -b" ends with 0 rooms.
        Assert.Equal(rooms, f.Hub.RoomCount);
        Assert.Equal(0, f.Hub.Counters.Drops);
    }

    [Fact]
    public void The_others_hear_arrivals_departures_and_the_master_passing_on_in_that_order()
    {
        var f = new HubFixture();
        f.Connect("a").Send(new SetNickName("Ann"));
        f["a"].Play(4);
        // Empties a's inbox of its own join, so the next Take holds just what b's arrival caused.
        f["a"].Take();
        f.Connect("b").Send(new SetNickName("Bo"));
        f["b"].Play(4);
        // The reply to the join comes first: setting a nick outside a room brings no message back.
        // The player list includes the joiner itself.
        var joined = Assert.IsType<JoinedRoom>(f["b"].Inbox[0]);
        Assert.Equal(new[] { new WirePlayer(1, "Ann"), new WirePlayer(2, "Bo") }, joined.Players);
        Assert.Equal(new WireMessage[] { new PlayerEntered(2, "Bo") }, f["a"].Take());

        f["b"].Send(new SetNickName("Bob"));
        Assert.Equal(new WireMessage[] { new NickChanged(2, "Bob") }, f["a"].Take());
        f["b"].Take();
        f["a"].Send(LeaveRoom.Instance);
        Assert.Equal(new WireMessage[] { LeftRoom.Instance }, f["a"].Take());
        // The departure must come before the new master, and the one left behind hears both.
        Assert.Equal(new WireMessage[] { new PlayerLeft(1), new MasterChanged(2) }, f["b"].Take());
        // a non-master leaving changes no master
        f["a"].Play(4);
        // Coming back gives Ann actor 3, not her old 1, as numbers are not handed out again within
        // a room. Bo stays master, so no MasterChanged follows.
        f["a"].Send(LeaveRoom.Instance);
        Assert.Equal(new WireMessage[] { new PlayerEntered(3, "Ann"), new PlayerLeft(3) }, f["b"].Take());
    }

    [Fact]
    public void Creates_are_refused_beyond_the_room_limit_and_random_joins_fail_with_no_seat()
    {
        var f = new HubFixture(new RoomHubSettings { MaxRooms = 1 });
        f.Connect("a").Send(JoinRandom.Instance);
        Assert.Equal(new WireMessage[] { new JoinRandomFailed(WireCodes.NoMatchFound, "no open room") }, f["a"].Take());
        // A room for one player is full at once, so it uses up both the room limit and the last
        // open seat.
        f["a"].Send(new CreateRoom("", 1));
        f.Connect("b").Play(2);
        var failed = f["b"].Take();
        Assert.IsType<JoinRandomFailed>(failed[0]); // the one room has no seat left
        // The refused random join made b try to create a room, and that second request is the one
        // that meets the limit.
        Assert.Equal(WireCodes.ServerFull, Assert.IsType<JoinFailed>(failed[1]).Code);
        f["a"].Send(new CreateRoom("", 2));
        // Being in a room already is checked before the room limit, otherwise this would be
        // ServerFull too. Last is used because a's inbox still holds the replies to its first
        // create.
        Assert.Equal(WireCodes.OutOfPlace, Assert.IsType<JoinFailed>(f["a"].Inbox.Last()).Code);
        Assert.Equal(1, f.Hub.RoomCount);
    }

    [Fact]
    public void A_seat_token_seats_once_in_its_room_only()
    {
        var f = new HubFixture();
        f.Connect("a").Play(3);
        f.Connect("b").Play(3);
        var room = f["a"].RoomId!;
        // Two of three seats are taken, so this claim is for the last one.
        var claim = f.Directory.ClaimRandomSeat("1")!;
        Assert.Equal(room, claim.RoomId);

        // Neither this wrong token nor the wrong room below spends the claim, since c still gets
        // its seat with it afterwards.
        f.Connect("c").Send(new JoinRoom(room, "not-" + claim.Token));
        Assert.Equal(WireCodes.BadToken, Assert.IsType<JoinFailed>(f["c"].Take().Single()).Code);
        f["c"].Send(new JoinRoom("s1-99", claim.Token));
        Assert.Equal(WireCodes.RoomMissing, Assert.IsType<JoinFailed>(f["c"].Take().Single()).Code);
        f["c"].Send(new JoinRoom(room, claim.Token));
        Assert.Equal(3, f["c"].Players.Count);
        Assert.True(f["c"].Ready);

        // The same token again finds all three seats taken and brings no fourth player in.
        f.Connect("d").Send(new JoinRoom(room, claim.Token));
        Assert.Equal(WireCodes.RoomFull, Assert.IsType<JoinFailed>(f["d"].Take().Single()).Code);
        // The room is there and full, yet a client of version 2 is told it is missing: the version
        // is compared before the seats are counted.
        f.Connect("e", version: "2").Send(new JoinRoom(room, ""));
        Assert.Equal(WireCodes.RoomMissing, Assert.IsType<JoinFailed>(f["e"].Take().Single()).Code);
    }

    [Fact]
    public void A_seat_the_directory_finds_on_another_server_sends_the_player_there()
    {
        var elsewhere = new SeatClaim("s2-5", "s2", "10.0.0.2:27950", "t0k");
        var f = new HubFixture(directory: new ElsewhereDirectory(elsewhere));
        f.Connect("a").Send(JoinRandom.Instance);
        // The redirect carries the claim's address, room and token, which the client needs to take
        // the seat on the other server.
        Assert.Equal(new WireMessage[] { new Redirect("10.0.0.2:27950", "s2-5", "t0k") }, f["a"].Take());
        Assert.Null(f["a"].RoomId);
    }

    [Fact]
    public void A_join_reply_too_long_for_one_message_goes_on_in_arrivals_before_the_room_is_ready()
    {
        var f = new HubFixture();
        // This letter takes two bytes in UTF-8, so sixteen names of full length cannot fit into
        // one reply.
        var nick = new string('é', WireLimits.MaxNickName);
        for (var k = 0; k < WireLimits.MaxPlayers; k++)
        {
            var c = f.Connect("p" + k);
            c.Send(new SetNickName(nick));
            c.Play(WireLimits.MaxPlayers);
        }
        // The last client to join gets the longest list. Nobody enters after it, so the arrivals
        // in its inbox can only be the rest of that list.
        var last = f["p15"].Inbox;
        var reply = Assert.IsType<JoinedRoom>(last[0]);
        // At most 15 of the 16 players in the first message proves that the list was really split.
        Assert.InRange(reply.Players.Count, 1, WireLimits.MaxPlayers - 1);
        Assert.IsType<RoomReady>(last[^1]);
        Assert.All(last.Skip(1).SkipLast(1), m => Assert.IsType<PlayerEntered>(m));
        // Put together, the reply and the arrivals give each actor once and in joining order.
        Assert.Equal(Enumerable.Range(1, 16), f["p15"].Players);
        Assert.All(f["p15"].Raw, bytes => Assert.InRange(bytes.Length, 1, WireLimits.MaxMessageBytes));
    }
}
