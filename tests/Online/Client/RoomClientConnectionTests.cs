/*
 * Drives the room client over a scripted link: the test queues what the link will report, steps a
 * frame, then reads what the client asked of the link and what it told the game. Link.Connects,
 * Link.Disconnects and Link.Sent hold the first, the journal the second. Calls such as
 * ConnectUsingSettings and Disconnect are reported to the game at a later frame, so a Step stands
 * between an action and its expected event. Take empties the journal, so each later check sees new
 * events only.
 */
using Arcfall.Platform;
using Arcfall.Platform.Wire;

namespace Arcfall.Online.Tests.Client;

/// <summary>Connecting, the server setting, the embedded server, redirects and the ways a connection ends.</summary>
public sealed class RoomClientConnectionTests
{
    /// <summary>
    /// The lobby sets the version after asking to connect. Were the link opened inside
    /// ConnectUsingSettings, it would carry the wrong version.
    /// </summary>
    [Fact]
    public void The_connection_is_asked_for_in_the_next_frame_with_the_version_set_after_the_call()
    {
        var c = ClientRun.Start();
        c.Client.NickName = "Ann";
        c.Client.ConnectUsingSettings();
        c.Client.GameVersion = "1"; // as the lobby does, after asking to connect
        Assert.Empty(c.Link.Connects);

        c.Run.Step();
        Assert.Equal((RoomServerAddress.Default, "1"), Assert.Single(c.Link.Connects));
        Assert.False(c.Client.IsConnected);
        Assert.Empty(c.Journal.Heard);

        c.Link.Connected();
        c.Run.Step();
        Assert.True(c.Client.IsConnected);
        Assert.Equal(new[] { "ConnectedToMaster" }, c.Journal.Take());
        // The nickname was set before there was a connection, so it is kept and sent once the link
        // is up.
        Assert.Equal(new SetNickName("Ann"), Assert.Single(c.Link.Sent));
    }

    /// <summary>
    /// A saved setting without a port, with port 0 or with a leading space is refused as a whole:
    /// the default is used and a warning logged. No part of the bad text is kept.
    /// </summary>
    public static TheoryData<string?, string?, string, bool> Servers => new()
    {
        // saved setting, --server, the server asked for, a warning logged
        { null, null, "127.0.0.1:27950", false },
        { "play.example.org:4000", null, "play.example.org:4000", false },
        { "[::1]:27951", null, "[::1]:27951", false },
        { "play.example.org:4000", "10.0.0.2:5000", "10.0.0.2:5000", false },
        { "play.example.org", null, "127.0.0.1:27950", true },
        { "play.example.org:0", null, "127.0.0.1:27950", true },
        { " 10.0.0.2:5000", null, "127.0.0.1:27950", true },
    };

    [Theory]
    [MemberData(nameof(Servers))]
    public void The_server_comes_from_the_command_line_else_the_saved_setting_else_the_default(string? saved, string? option, string expected, bool warned)
    {
        var store = new MemoryKeyValueStore();
        if (saved != null) store.SetString(RoomServerAddress.SettingKey, saved);
        // Null means that no server was given on the command line, which lets the saved setting
        // count.
        RoomServerAddress? over = option == null ? null : Parsed(option);
        var c = ClientRun.Start(server: over, store: store);

        c.Client.ConnectUsingSettings();
        c.Run.Step();

        Assert.Equal(expected, c.Link.Connects.Single().Server.ToString());
        Assert.Equal(warned, c.Run.Log.Contains("is not host:port"));
    }

    [Fact]
    public void A_server_of_another_version_ends_in_wrong_game_version_with_one_log_line()
    {
        var c = ClientRun.Start();
        c.Client.ConnectUsingSettings();
        // Queued before the first frame, so the client meets the refusal as soon as it has asked
        // to connect. The further frames show that neither the event nor the log line repeats.
        c.Link.Dropped(RoomLinkDrop.WrongVersion);
        c.Run.Step(3);

        Assert.Equal(new[] { "Disconnected wrong game version" }, c.Journal.Heard);
        Assert.Single(c.Run.Log.Lines, l => l.Text.Contains("another game version"));
        Assert.False(c.Client.IsConnected);
    }

    /// <summary>
    /// The order matters to the game: it hears that it left the room before it hears that the
    /// connection is gone. Both this client's own object and the copy of another player's must go.
    /// </summary>
    [Fact]
    public void A_connection_lost_in_a_room_leaves_the_room_first_and_takes_the_room_objects()
    {
        var c = ClientRun.Start().Connected().InRoom(local: 2, others: 1);
        c.Link.Arrives(ClientRun.CopyOf(owner: 1));
        c.Run.Step();
        var mine = c.Client.Instantiate(ClientRun.Template, default, 0)!;

        c.Link.Dropped(RoomLinkDrop.TimedOut);
        c.Run.Step();

        Assert.Equal(new[] { "LeftRoom", "Disconnected connection lost" }, c.Journal.Take());
        Assert.False(c.Client.InRoom);
        Assert.Equal(0, c.Client.PlayerCount);
        Assert.True(mine.IsDestroyed);
        Assert.Null(c.View(1001));
    }

    [Fact]
    public void Disconnect_closes_the_link_and_says_so_at_the_next_frame()
    {
        var c = ClientRun.Start().Connected().InRoom();
        c.Client.Disconnect();
        Assert.Equal(1, c.Link.Disconnects);
        // The link closes at once, but the game is not called back from inside its own Disconnect
        // call.
        Assert.Empty(c.Journal.Heard);

        c.Run.Step();
        Assert.Equal(new[] { "LeftRoom", "Disconnected disconnected" }, c.Journal.Take());
        Assert.False(c.Client.IsConnected);
    }

    [Fact]
    public void A_search_called_off_while_connecting_ends_quietly_and_a_late_answer_is_ignored()
    {
        var c = ClientRun.Start();
        c.Client.ConnectUsingSettings();
        c.Run.Step();
        c.Client.Disconnect();
        c.Link.Connected(); // the answer was already on its way
        c.Run.Step(2);

        Assert.Equal(new[] { "Disconnected disconnected" }, c.Journal.Take());
        Assert.False(c.Client.IsConnected);
        // Not even the nickname went out, so the late answer was not taken for a live connection.
        Assert.Empty(c.Link.Sent);

        // and the lobby can try again
        c.Client.ConnectUsingSettings();
        c.Run.Step();
        Assert.Equal(2, c.Link.Connects.Count);
    }

    /// <summary>
    /// Stands in for the embedded server: it records each port asked for and succeeds or fails as
    /// told, without opening a socket.
    /// </summary>
    private sealed class Starter : IRoomServerStarter
    {
        public bool Works = true;
        public List<int> Ports = new();

        public bool TryStart(int port, out string error)
        {
            Ports.Add(port);
            error = Works ? "" : "port in use";
            return Works;
        }
    }

    /// <summary>
    /// The last number is how often the server should be started: once for each spelling of this
    /// machine, even if starting fails, and not at all for another machine.
    /// </summary>
    [Theory]
    [InlineData("127.0.0.1:27950", true, 1)]
    [InlineData("localhost:27950", true, 1)]
    [InlineData("[::1]:27950", true, 1)]
    [InlineData("127.0.0.1:27950", false, 1)] // another copy holds the port: its server may answer the second try
    [InlineData("10.0.0.7:27950", true, 0)]
    public void Nothing_answering_on_this_machine_starts_the_server_here_once_and_tries_again(string address, bool starts, int expectedStarts)
    {
        var starter = new Starter { Works = starts };
        var c = ClientRun.Start(server: Parsed(address), embedded: starter);
        c.Client.ConnectUsingSettings();
        // One frame covers the whole turn: the first try, its silence, the start of the server and
        // the second try.
        c.Link.Dropped(RoomLinkDrop.Unreachable);
        c.Run.Step();

        Assert.Equal(expectedStarts, starter.Ports.Count);
        if (expectedStarts == 0)
        {
            Assert.Single(c.Link.Connects);
            Assert.Equal(new[] { $"Disconnected could not reach {address}" }, c.Journal.Take());
            return;
        }
        Assert.Equal(27950, starter.Ports[0]);
        Assert.Equal(2, c.Link.Connects.Count);
        Assert.Equal("127.0.0.1:27950", c.Link.Connects[1].Server.ToString()); // where a server started here listens
        Assert.Empty(c.Journal.Heard);
        Assert.True(c.Run.Log.Contains(starts ? "started the room server in this process" : "could not start here (port in use)"));

        // a second silence is the end: the server is started once a run
        c.Link.Dropped(RoomLinkDrop.Unreachable);
        c.Run.Step();
        Assert.Single(starter.Ports);
        Assert.Equal(new[] { "Disconnected could not reach 127.0.0.1:27950" }, c.Journal.Take());
    }

    [Fact]
    public void A_redirect_moves_to_the_other_server_and_joins_the_claimed_seat_without_a_word_to_the_game()
    {
        var c = ClientRun.Start().Connected("Ann");
        c.Client.JoinRandomRoom();
        c.Link.Arrives(new Redirect("10.1.2.3:28000", "s2-7", "tok"));
        c.Run.Step();

        Assert.Equal(1, c.Link.Disconnects);
        Assert.Equal("10.1.2.3:28000", c.Link.Connects.Last().Server.ToString());
        // Between the two servers the client still counts as connected, so the game sees no break
        // during the move.
        Assert.True(c.Client.IsConnected);
        c.Link.Sent.Clear();

        c.Link.Connected();
        // Ann takes seat 3 in a room whose master is actor 2, Bob.
        c.Link.Arrives(new JoinedRoom("s2-7", 3, 2, new[] { new WirePlayer(2, "Bob"), new WirePlayer(3, "Ann") }, ""), RoomReady.Instance);
        c.Run.Step();

        // The new server knows nothing of this client, so the nickname is sent again, and then the
        // join with the token from the redirect.
        Assert.Equal(new WireMessage[] { new SetNickName("Ann"), new JoinRoom("s2-7", "tok") }, c.Link.Sent);
        Assert.Equal(new[] { "JoinedRoom" }, c.Journal.Take());
        Assert.Equal(2, c.Client.PlayerCount);
        Assert.Equal(2, c.Client.MasterActor);
    }

    /// <summary>
    /// The two failures differ for the game: after a failed random join it stays connected and can
    /// make a room of its own, while a failed creation leaves nothing to try and ends the
    /// connection.
    /// </summary>
    [Fact]
    public void A_redirect_whose_seat_is_gone_is_a_failed_random_join_but_a_refused_new_room_ends_the_attempt()
    {
        var c = ClientRun.Start().Connected();
        c.Client.JoinRandomRoom();
        c.Link.Arrives(new Redirect("10.1.2.3:28000", "s2-7", "tok"));
        c.Run.Step();
        c.Link.Connected().Arrives(new JoinFailed(WireCodes.BadToken, "no such seat"));
        c.Run.Step();
        Assert.Equal(new[] { $"JoinRandomFailed {WireCodes.BadToken}" }, c.Journal.Take());

        c.Client.CreateRoom(null, 2);
        // A null room name travels as an empty string.
        Assert.Equal(new CreateRoom("", 2), c.Link.Last<CreateRoom>());
        c.Link.Arrives(new JoinFailed(WireCodes.ServerFull, "full"));
        c.Run.Step();
        Assert.Equal(new[] { "Disconnected no room could be made: full" }, c.Journal.Take());
        Assert.False(c.Client.IsConnected);
    }

    /// <summary>
    /// Fails loudly on a bad address, so a typing error in the test data is not mistaken for the
    /// client's fallback to the default.
    /// </summary>
    private static RoomServerAddress Parsed(string text) =>
        RoomServerAddress.TryParse(text, out var a, out var why) ? a : throw new ArgumentException(why);
}
