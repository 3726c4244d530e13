namespace Arcfall.Bench.Online;

/// <summary>
/// Relay latency on loopback: a duel client sends its update, the room server relays it to the other client of the
/// room, and the time from the send stamp to its reading there is recorded. Next to it, in the same run, the same
/// kind of clients' updates bounced by a bare LiteNetLib echo server: the same two hops with nothing of the room
/// server's in between, once answered at once from the library's receive thread (the floor, and the ratio's
/// base), once from a loop that polls and sleeps as the room server's does, and once from that loop with its sends
/// flushed right after each poll. All stream at the game's rate (ten
/// updates a second per client) and take turns in rounds, so a change in the machine's load falls on each.
/// dotnet run -c Release --project bench -- --filter '*Relay*'
/// </summary>
public sealed class RelayBench : IPlainBench
{
    public const int Duels = 8, Rounds = 4;
    public const double SecondsPerTurn = 5, GoalRatio = 1.3;

    public string Name => nameof(RelayBench);

    public void Run(TextWriter output)
    {
        var loadBefore = MachineLoad.OneMinute();
        using var server = LocalRoomServer.Start();
        using var echo = new EchoServer();
        using var polledEcho = new EchoServer(polled: true);
        using var flushedEcho = new EchoServer(polled: true, flushed: true);
        var room = DuelSeating.Seat(server.Port, LocalRoomServer.GameVersion, Duels);
        var bounced = Bounced(echo);
        var polledBounced = Bounced(polledEcho);
        var flushedBounced = Bounced(flushedEcho);
        try
        {
            // every client is pumped in every turn, so no server times the idle ones out
            var everyone = room.Concat(bounced).Concat(polledBounced).Concat(flushedBounced).ToList();
            if (!StreamProbe.PumpUntil(everyone, () => everyone.All(c => c.Connected), 10_000))
                throw new TimeoutException("the echo servers did not take the clients");
            var paths = new (string name, StreamProbe probe, LatencyRecord record)[]
            {
                ("client → room server → other client", new StreamProbe(room, room, everyone), new LatencyRecord()),
                ("client → bare LiteNetLib echo, answered at once → client", new StreamProbe(bounced, bounced, everyone), new LatencyRecord()),
                ("client → bare LiteNetLib echo, polled every 1 ms → client", new StreamProbe(polledBounced, polledBounced, everyone), new LatencyRecord()),
                ("client → bare LiteNetLib echo, polled every 1 ms and flushed after each poll → client", new StreamProbe(flushedBounced, flushedBounced, everyone), new LatencyRecord()),
            };
            // a first short turn of each warms the code paths, not reported
            foreach (var p in paths) p.probe.Run(1);
            for (var round = 0; round < Rounds; round++)
                foreach (var p in paths)
                    p.record.AddRange(p.probe.Run(SecondsPerTurn));

            var sent = (long)(2 * Duels * 10 * SecondsPerTurn * Rounds);
            output.WriteLine($"// {nameof(RelayBench)}: {Duels} duels on the room server, {2 * Duels} clients on each bare LiteNetLib echo, " +
                $"10 updates a second per client, {Rounds} rounds of {SecondsPerTurn} s turns, µs from send to read");
            output.WriteLine("| path | updates read (of) | median µs | p99 µs | worst µs |");
            output.WriteLine("|---|---:|---:|---:|---:|");
            foreach (var (name, _, r) in paths)
                output.WriteLine($"| {name} | {r.Count:N0} ({sent:N0}) | {r.Median:0} | {r.P99:0} | {r.Worst:0} |");
            var (relay, floor, polled) = (paths[0].record, paths[1].record, paths[2].record);
            output.WriteLine($"// relay against the echo answered at once: median {relay.Median / floor.Median:0.00}×, p99 {relay.P99 / floor.P99:0.00}× (goal ≤ {GoalRatio}×)");
            output.WriteLine($"// relay against the polled echo: median {relay.Median / polled.Median:0.00}×, p99 {relay.P99 / polled.P99:0.00}×");
            output.WriteLine($"// machine load average (1 min) at the start {loadBefore}, at the end {MachineLoad.OneMinute()}, on {Environment.ProcessorCount} cores");
        }
        finally
        {
            foreach (var c in room.Concat(bounced).Concat(polledBounced).Concat(flushedBounced)) c.Dispose();
        }
    }

    private static List<DuelClient> Bounced(EchoServer echo)
    {
        var clients = Enumerable.Range(0, 2 * Duels).Select(_ => new DuelClient()).ToList();
        foreach (var c in clients) c.Echo(echo.Port, LocalRoomServer.GameVersion);
        return clients;
    }
}
