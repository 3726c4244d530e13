/*
 * Plays the online set-up with two full game copies and one room server on loopback, both copies
 * without the computer player, so the test presses CONNECT itself. RunsInTurn steps the copies in
 * one process, and state that belongs to one copy is read through With. The first copy must be in
 * its waiting room before the second connects; then both must reach the duel scene with their own
 * fighters. After that the two are compared for players, arena and dropped messages.
 */
using System.Net;
using Arcfall.Game.Combat;
using Arcfall.Game.Match;
using Arcfall.Game.Online;
using Arcfall.Platform;
using Arcfall.Server;

namespace Arcfall.Online.Tests.Client;

/// <summary>Two copies of the shipped game on the real room client and server: from the lobby's button to the duel.</summary>
public sealed class GameOverRoomsTests
{
    private const int MaxRounds = 4000;


    /// <summary>
    /// Built inside the copy's turn, so that the static fighter fields are read as that copy sees
    /// them.
    /// </summary>
    private static string Describe(RunsInTurn turns, GameHarness h) => turns.With(h, () =>
        $"{GameCopy.Scene(h)}, {h.Room.PlayerCount} players, objects [{string.Join(",", h.Engine.FindObjectsOfType<PlayerManager>().Select(p => p.Name))}], "
        + $"fighters {multipleTouch.Char1 != null}/{multipleTouch.Char2 != null}; log: "
        + string.Join(" | ", h.Log.Lines.Select(l => l.Text).Where(t => t.StartsWith("Online", StringComparison.Ordinal) || t.Contains("rror"))));

    [Fact]
    public void Two_copies_press_connect_meet_in_a_room_and_set_up_the_duel_with_one_arena()
    {
        using var server = new RoomServer(new RoomServerSettings { Port = 0, Bind = IPAddress.Loopback }, new MemoryRoomDirectory(), new Log());
        Assert.True(server.TryStart(out var error), error);
        server.StartLoop();
        // The settings ask for port 0, so the real port is known once the server has started.
        var address = new RoomServerAddress("127.0.0.1", server.Port);
        var turns = new RunsInTurn();
        var master = turns.Add(() => GameCopy.Start(address, 3));
        var client = turns.Add(() => GameCopy.Start(address, 4));
        try
        {
            turns.With(master, () => master.Engine.FindObjectOfType<Launcher>()!.Connect());
            turns.RunUntil(() => GameCopy.Scene(master) == RoomScenes.RoomFor1, MaxRounds, "the first copy's waiting room", 1);
            Assert.True(master.Room.IsMasterClient);

            // Pressed after the first copy is already waiting, so there is a room to join and the
            // first copy stays its master.
            turns.With(client, () => client.Engine.FindObjectOfType<Launcher>()!.Connect());
            var ready = false;
            for (var round = 0; round < MaxRounds && !ready; round++)
            {
                turns.Step();
                Thread.Sleep(1);
                // The master's own fighter is Char1 and the client's is Char2, so a different
                // field is checked on each copy.
                ready = GameCopy.Scene(master) == RoomScenes.RoomFor2 && GameCopy.Scene(client) == RoomScenes.RoomFor2
                    && turns.With(master, () => multipleTouch.Char1 != null) && turns.With(client, () => multipleTouch.Char2 != null);
            }
            Assert.True(ready, "still waiting for both copies in the duel with their own fighters:\n" + Describe(turns, master) + "\n" + Describe(turns, client));

            foreach (var h in new[] { master, client })
            {
                // Sorted by name, so the order in which the engine finds the objects does not
                // matter.
                var names = h.Engine.FindObjectsOfType<PlayerManager>().Select(p => p.Name).OrderBy(n => n);
                Assert.Equal(new[] { "CLIENT", "MASTER" }, names);
                Assert.Equal(2, h.Room.PlayerCount);
            }
            // The arena must be the same on both copies, whatever it is; no particular one is
            // expected.
            Assert.Equal(turns.With(master, () => BgSetter.What), turns.With(client, () => BgSetter.What));
            Assert.Equal(0, ((RoomClient)master.Room).Drops.Total + ((RoomClient)client.Room).Drops.Total);
        }
        finally
        {
            ((RoomClient)master.Room).Dispose();
            ((RoomClient)client.Room).Dispose();
        }
    }
}
