using System.Net;
using Arcfall.Game.Combat;
using Arcfall.Game.Content;
using Arcfall.Game.Match;
using Arcfall.Game.Online;
using Arcfall.Platform;
using Arcfall.Server;

namespace Arcfall.Online.Tests.Client;

/// <summary>
/// Two copies of the shipped game duelling over the real room client and server on loopback, each copy's computer
/// driving its own fighter: throws, hits and deaths reach the other copy, and a copy that vanishes mid-duel sends
/// the other back to the lobby.
/// </summary>
public sealed class GameDuelOverLoopbackTests
{
    private const int SetUpRounds = 4000, PlayRounds = 40000;

    /// <summary>
    /// A room server on a free loopback port. The copies here play many times faster than real time, and so stream
    /// many times faster than the server lets a player (a player's rate is checked against the wall clock): the
    /// limit is lifted so that no update is dropped for it.
    /// </summary>
    private static RoomServer Server() => new(new RoomServerSettings
    {
        Port = 0,
        Bind = IPAddress.Loopback,
        Hub = new RoomHubSettings { StatePerSecond = 100_000, OthersPerSecond = 100_000 },
    }, new MemoryRoomDirectory(), new Log());

    /// <summary>The score as this copy shows it, player 1 (the master) first.</summary>
    private static (int, int) Score(RunsInTurn turns, GameHarness h) => turns.With(h, () =>
        MainManager.instance is { } main ? (main.PlayerSelectt[0].ScoreCount, main.PlayerSelectt[1].ScoreCount) : (-1, -1));

    /// <summary>Where a copy stands, for a failure's message: its scene, score, fighters and input gates, and its online and error lines.</summary>
    private static string Describe(RunsInTurn turns, GameHarness h) => turns.With(h, () =>
        $"{GameCopy.Scene(h)}, score {Score(turns, h)}, play allowed {LevelManager.CanPlay}, fighters {multipleTouch.Char1 != null}/{multipleTouch.Char2 != null}, "
        + $"gates {multipleTouch.CanMove1}/{multipleTouch.CanMove2}; "
        + string.Join(" | ", h.Log.Lines.Select(l => l.Text).Where(t => t.Contains("rror") || t.StartsWith("Online", StringComparison.Ordinal)).TakeLast(12)));

    [Fact]
    public void Throws_hits_and_deaths_reach_the_other_copy_and_a_copy_that_vanishes_sends_the_other_to_the_lobby()
    {
        using var server = Server();
        Assert.True(server.TryStart(out var error), error);
        server.StartLoop();
        // the client reaches the server through a relay the test can cut, as a copy whose machine drops off the network
        using var proxy = new SwappingProxy(server.Port) { Swap = false };
        var turns = new RunsInTurn();
        var master = turns.Add(() => GameCopy.Start(new RoomServerAddress("127.0.0.1", server.Port), 5, demo: true));
        GameHarness? client = null;
        try
        {
            turns.RunUntil(() => GameCopy.Scene(master) == RoomScenes.RoomFor1, SetUpRounds, "the first copy's waiting room", 1);
            client = turns.Add(() => GameCopy.Start(new RoomServerAddress("127.0.0.1", proxy.Port), 6, demo: true));
            // each copy's touch router holds its own fighter only: the master's on the left, the client's on the right
            turns.RunUntil(() => turns.With(master, () => multipleTouch.Char1 != null) && turns.With(client, () => multipleTouch.Char2 != null),
                SetUpRounds, "both copies in the duel with their own fighters", 1);

            turns.RunUntil(() =>
            {
                var (m1, m2) = Score(turns, master);
                var (c1, c2) = Score(turns, client);
                return m1 + m2 >= 2 && (m1, m2) == (c1, c2);
            }, PlayRounds, "two points scored and shown alike on both copies", 1,
                () => Describe(turns, master) + " // " + Describe(turns, client!));

            // a point on both copies alike: a throw crossed, its hit was decided on the struck fighter's copy and
            // reached the other, and the death was counted on both
            Assert.Equal(RoomScenes.RoomFor2, GameCopy.Scene(master));
            Assert.Equal(RoomScenes.RoomFor2, GameCopy.Scene(client));
            Assert.Equal(0, ((RoomClient)master.Room).Drops.Total + ((RoomClient)client.Room).Drops.Total);

            proxy.Cut = true;
            turns.RunUntil(() => GameCopy.Scene(master) == OnlineLauncherScene.Name, SetUpRounds * 3, "the master back in the lobby after the client vanished", 1);
            Assert.False(master.Room.InRoom);
            Assert.True(master.Room.IsConnected);
        }
        finally
        {
            ((RoomClient)master.Room).Dispose();
            if (client != null) ((RoomClient)client.Room).Dispose();
        }
    }

    [Fact]
    public void On_a_slow_link_that_loses_and_reorders_packets_the_copies_meet_and_points_agree()
    {
        using var server = Server();
        Assert.True(server.TryStart(out var error), error);
        server.StartLoop();
        // from the client: one packet in eight lost, each held back 40 ms, state packets overtaking each other in pairs
        using var proxy = new SwappingProxy(server.Port) { LoseEvery = 8, DelayMs = 40 };
        var turns = new RunsInTurn();
        var master = turns.Add(() => GameCopy.Start(new RoomServerAddress("127.0.0.1", server.Port), 7, demo: true));
        GameHarness? client = null;
        try
        {
            turns.RunUntil(() => GameCopy.Scene(master) == RoomScenes.RoomFor1, SetUpRounds, "the first copy's waiting room", 1);
            client = turns.Add(() => GameCopy.Start(new RoomServerAddress("127.0.0.1", proxy.Port), 8, demo: true));
            // the set-up hangs on the client's answer, true in one update only: it must survive the losses
            turns.RunUntil(() => turns.With(master, () => multipleTouch.Char1 != null && MainManager.instance?.item2 != null)
                && turns.With(client, () => multipleTouch.Char2 != null && MainManager.instance?.item != null),
                SetUpRounds * 2, "both copies in the duel with both boxes", 1,
                () => Describe(turns, master) + " // " + Describe(turns, client!));
            Assert.Equal(turns.With(master, () => BgSetter.What), turns.With(client, () => BgSetter.What));

            turns.RunUntil(() =>
            {
                var (m1, m2) = Score(turns, master);
                var (c1, c2) = Score(turns, client);
                return m1 + m2 >= 2 && (m1, m2) == (c1, c2);
            }, PlayRounds, "two points scored and shown alike on both copies over the lossy link", 1,
                () => Describe(turns, master) + " // " + Describe(turns, client!));
            Assert.True(proxy.Swapped > 0, "no state packets overtook each other");
            Assert.Equal(RoomScenes.RoomFor2, GameCopy.Scene(master));
            Assert.Equal(RoomScenes.RoomFor2, GameCopy.Scene(client));
        }
        finally
        {
            ((RoomClient)master.Room).Dispose();
            if (client != null) ((RoomClient)client.Room).Dispose();
        }
    }
}
