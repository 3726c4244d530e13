/*
 * Checks how the server address on the command line is read and how that, together with the saved
 * PlayerMode, decides which room service a start gets. CommandLine.Parse turns the arguments into
 * options, and GameLaunch.Prepare builds an engine from them whose Room is then examined. No test
 * here connects to a server.
 */
using Arcfall.Hosting;
using Arcfall.Platform;

namespace Arcfall.Online.Tests.Client;

/// <summary>--server on the command line, and which room service a start gets.</summary>
public sealed class ServerOptionTests
{
    [Theory]
    [InlineData("--server", "10.0.0.2:5000", "10.0.0.2:5000")]
    [InlineData("--server=[::1]:27951", null, "[::1]:27951")]
    public void A_server_on_the_command_line_is_read_as_host_and_port(string option, string? value, string expected)
    {
        // The option comes in two forms: a null value means the address is joined to it with an
        // equals sign, otherwise it is a separate argument.
        var parsed = CommandLine.Parse(value == null ? new[] { option } : new[] { option, value });
        Assert.True(parsed.Ok, parsed.Error);
        Assert.Equal(expected, parsed.Options!.Server.ToString());
    }

    [Theory]
    [InlineData("10.0.0.2")]
    [InlineData("10.0.0.2:99999")]
    [InlineData("http://10.0.0.2:5000")]
    public void A_server_that_is_not_host_and_port_is_a_wrong_command_line(string value)
    {
        var parsed = CommandLine.Parse(new[] { "--server", value });
        Assert.False(parsed.Ok);
        // The error names the option and the form it needs, so the user can tell which argument
        // was wrong.
        Assert.Contains("--server needs HOST:PORT", parsed.Error);
    }

    /// <summary>
    /// Saved mode 0 goes online only with --server, mode 1 stays offline and mode 2 goes online
    /// without --server.
    /// </summary>
    public static TheoryData<string[], int, bool> Starts => new()
    {
        // the command line, the saved PlayerMode, a room client made for the run
        { Array.Empty<string>(), 0, false },
        { new[] { "--server", "127.0.0.1:27990" }, 0, true },
        { new[] { "--demo" }, 1, false },
        { new[] { "--demo" }, 2, true },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void A_start_without_a_room_service_of_its_own_goes_online_only_when_asked(string[] args, int mode, bool online)
    {
        var options = CommandLine.Parse(args).Options!;
        var store = new MemoryKeyValueStore();
        // The mode must be in the store before Prepare runs, since the choice of room service is
        // made there.
        store.SetInt("PlayerMode", mode);
        var engine = GameLaunch.Prepare(options, GameHarness.Assets, new EngineServices { Store = store }, new Log(), TextWriter.Null, out var code);

        Assert.Equal(ExitCodes.Success, code);
        Assert.Equal(online, engine!.Room is RoomClient);
        if (engine.Room is RoomClient client)
        {
            Assert.Equal(options.Server, client.ServerOverride);
            // Prepare made this client for the run, so the test has to dispose it.
            client.Dispose();
        }
    }

    [Fact]
    public void A_room_service_given_to_the_start_is_the_one_it_uses()
    {
        // The command line below also names a server, which alone would make Prepare build a
        // client of its own; the given one must win. Its scripted link keeps the test off the
        // network.
        var given = new RoomClient(new ScriptedLink());
        var options = CommandLine.Parse(new[] { "--server", "10.0.0.2:5000" }).Options!;
        var engine = GameLaunch.Prepare(options, GameHarness.Assets, new EngineServices { Room = given }, new Log(), TextWriter.Null, out _);
        Assert.Same(given, engine!.Room);
    }

    [Fact]
    public void A_start_through_the_launch_leaves_the_next_run_of_the_game_as_at_launch()
    {
        // the launch sets class-wide values (the demo flag) with no harness around it; a later run must not inherit them
        var options = CommandLine.Parse(new[] { "--demo" }).Options!;
        GameLaunch.Prepare(options, GameHarness.Assets, new EngineServices { Store = new MemoryKeyValueStore() }, new Log(), TextWriter.Null, out _);
        // Shows that the launch really switched the flag on; without this, the check after the
        // reset would prove nothing.
        Assert.True(Arcfall.Game.Match.MatchDemo.On);

        // Setting up a bare harness must put the flag back, or tests that run later in the same
        // process would start in demo mode.
        GameHarness.Bare();
        Assert.False(Arcfall.Game.Match.MatchDemo.On);
    }
}
