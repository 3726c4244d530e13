using System.Globalization;

namespace Arcfall.Bench.Online;

/// <summary>
/// How many concurrent duels one room server process holds, as the game starts it (one socket on its port) and with its
/// port shared by several sockets, each with LiteNetLib's own threads. The server runs as a process of its own; load processes
/// seat duels on it (two clients each, both streaming ten updates a second) in a ramp of steps, and at each step
/// a few probe duels in this process, pumped without sleeping, time the relay from send to read for
/// <see cref="SecondsPerStep"/> seconds. The figure is the last step before the relay p99 first passes
/// <see cref="P99LimitMicroseconds"/>. The ramp goes on past that, to show where the server itself runs out, and
/// stops at a step whose p99 passes <see cref="SaturatedMicroseconds"/> or that loses updates, at a step that could
/// not be seated, or at the last step, sized to the sockets and ports one machine gives loopback clients. Prints per
/// step the relay times, a bare echo's times right after them (how much of the p99 is the machine's own), what
/// reached its reader, the server's CPU and its busiest threads, and the load's CPU.
/// dotnet run -c Release --project bench -- --filter '*Capacity*'
/// </summary>
public sealed class CapacityBench : IPlainBench
{
    /// <summary>Total duels per step, the probes' included. The last, 12,000, is 24,000 client sockets: past it the
    /// load runs out of loopback ports (about 28,000 ephemeral ones) before the server is the limit.</summary>
    public static readonly int[] Steps = { 100, 500, 1000, 2000, 3000, 5000, 7500, 10_000, 12_000 };

    public const int ProbeDuels = 10, LoadProcesses = 3, WorkersPerLoadProcess = 3;
    public const double FloorSeconds = 4, SecondsPerStep = 10, SettleSeconds = 2, P99LimitMicroseconds = 5000, SaturatedMicroseconds = 100_000;

    /// <summary>Below this share of updates read, a step counts as losing them.</summary>
    public const double DeliveredAtLeast = 0.99;
    public const int GoalDuels = 10_000;

    public string Name => nameof(CapacityBench);

    /// <summary>The ramp runs for each: the server as the game and the dedicated server start it, and with its port shared by several sockets.</summary>
    public static readonly int[] ShardCounts = { 1, 4 };

    public void Run(TextWriter output)
    {
        foreach (var shards in ShardCounts) Ramp(output, shards);
    }

    private static void Ramp(TextWriter output, int shards)
    {
        var loadBefore = MachineLoad.OneMinute();
        output.WriteLine($"// {nameof(CapacityBench)}: duels of two clients each streaming 10 updates a second on one room server process; " +
            $"{ProbeDuels} probe duels time the relay for {SecondsPerStep} s per step; " +
            $"the figure is the last step with the relay p99 under {P99LimitMicroseconds / 1000} ms, the ramp goes on to {SaturatedMicroseconds / 1000} ms or lost updates");
        output.WriteLine($"// server with {shards} socket{(shards > 1 ? "s" : "")} on its port; machine: {Environment.ProcessorCount} cores; load in {LoadProcesses} processes of {WorkersPerLoadProcess} threads");
        output.WriteLine("| duels | relay median µs | relay p99 µs | worst µs | bare echo at the same step, median / p99 µs | probe updates read | load updates read of sent | server CPU (cores) | busiest server threads (cores) | load CPU (cores) | server drops | UDP receive buffers overflowed (machine) | seatings tried again (so far) |");
        output.WriteLine("|---:|---:|---:|---:|---:|---:|---:|---:|---|---:|---:|---:|---:|");

        using var server = new BenchChild(RoomServerProcess.Mode, "--max-rooms", (Steps[^1] + 100).ToString(CultureInfo.InvariantCulture),
            "--shards", shards.ToString(CultureInfo.InvariantCulture), "--max-seconds", "1500");
        var port = int.Parse(Expect(server.ReadLine(30_000), "port")[1], CultureInfo.InvariantCulture);
        var loads = Enumerable.Range(0, LoadProcesses)
            .Select(_ => new BenchChild(LoadClients.Mode, "--port", port.ToString(CultureInfo.InvariantCulture),
                "--workers", WorkersPerLoadProcess.ToString(CultureInfo.InvariantCulture), "--max-seconds", "1500"))
            .ToList();
        var probes = DuelSeating.Seat(port, LocalRoomServer.GameVersion, ProbeDuels);
        // the machine's own floor at each step: as many clients bounced by a bare echo in this process
        using var echo = new EchoServer();
        var bounced = Enumerable.Range(0, 2 * ProbeDuels).Select(_ => new DuelClient()).ToList();
        foreach (var c in bounced) c.Echo(echo.Port, LocalRoomServer.GameVersion);
        var pumped = probes.Concat(bounced).ToList();
        try
        {
            if (!StreamProbe.PumpUntil(bounced, () => bounced.All(c => c.Connected), 10_000))
                throw new TimeoutException("the echo server did not take the clients");
            var probe = new StreamProbe(probes, probes, pumped);
            var floorProbe = new StreamProbe(bounced, bounced, pumped);
            probe.Run(1); // warms the code paths, not reported
            floorProbe.Run(1);
            string? stopped = null;
            int? held = null, firstPast = null, heldAgainstFloor = null, firstPastFloor = null;
            var anyHeld = false;
            foreach (var duels in Steps)
            {
                var load = duels - ProbeDuels;
                // the probes are pumped while the load grows, or the server would time them out
                var asking = Task.Run(() => loads.Select((l, i) => l.Ask($"duels {Share(load, i)}", 90_000)).ToList());
                StreamProbe.PumpUntil(pumped, () => asking.IsCompleted, int.MaxValue);
                var answers = asking.Result;
                var streaming = answers.Sum(a => int.Parse(Expect(a, "ready")[1], CultureInfo.InvariantCulture));
                var retried = answers.Sum(a => int.Parse(a.Split(' ')[2], CultureInfo.InvariantCulture));
                if (streaming < load)
                {
                    var why = answers.Select(a => a.Split(' ', 4)).FirstOrDefault(w => w.Length > 3)?[3] ?? "no reason given";
                    stopped = $"{duels:N0} duels: only {streaming + ProbeDuels:N0} could be seated ({why})";
                    break;
                }
                var settled = Environment.TickCount64 + (long)(SettleSeconds * 1000);
                StreamProbe.PumpUntil(pumped, () => Environment.TickCount64 >= settled, int.MaxValue);

                var before = Snapshot(server, loads);
                var record = probe.Run(SecondsPerStep);
                var after = Snapshot(server, loads);
                var floor = floorProbe.Run(FloorSeconds);
                var seconds = (after.At - before.At) / 1e6;
                var busiest = string.Join(", ", after.Threads.Busiest(before.Threads, seconds, 3).Select(t => t.name.Contains('×') ? $"{t.name} {t.core:0.00} (busiest {t.busiest:0.00})" : $"{t.name} {t.core:0.00}"));
                var loadSent = after.LoadSent - before.LoadSent;
                var delivered = Math.Min(record.Count / (2 * ProbeDuels * 10 * SecondsPerStep),
                    loadSent > 0 ? (double)(after.LoadRead - before.LoadRead) / loadSent : 1);
                output.WriteLine($"| {duels:N0} | {record.Median:0} | {record.P99:0} | {record.Worst:0} | {floor.Median:0} / {floor.P99:0} | {record.Count:N0} of {(long)(2 * ProbeDuels * 10 * SecondsPerStep):N0} | " +
                    $"{Percent(after.LoadRead - before.LoadRead, after.LoadSent - before.LoadSent)} | " +
                    $"{(after.ServerCpu - before.ServerCpu).TotalSeconds / seconds:0.00} | {busiest} | " +
                    $"{(after.LoadCpu - before.LoadCpu).TotalSeconds / seconds:0.00} | {after.Drops - before.Drops:N0} | {after.UdpFull - before.UdpFull:N0} | {retried:N0} |");
                output.Flush();
                if (record.P99 > RelayBench.GoalRatio * floor.P99) firstPastFloor ??= duels;
                else if (firstPastFloor == null) heldAgainstFloor = duels;
                if (record.P99 > P99LimitMicroseconds) firstPast ??= duels;
                else if (firstPast == null)
                {
                    held = duels;
                    anyHeld = true;
                }
                if (record.P99 > SaturatedMicroseconds || delivered < DeliveredAtLeast)
                {
                    stopped = $"{duels:N0} duels: relay p99 {record.P99 / 1000:0.0} ms, {delivered:P1} of the updates read";
                    break;
                }
            }
            output.WriteLine(anyHeld
                ? $"// holds {held:N0} duels with the relay p99 under {P99LimitMicroseconds / 1000} ms" + (firstPast != null ? $"; passed at {firstPast:N0}" : $", the ramp's last step") + $" (goal {GoalDuels:N0})"
                : $"// no step held the relay p99 under {P99LimitMicroseconds / 1000} ms, not even {Steps[0]:N0} duels (goal {GoalDuels:N0})");
            output.WriteLine(heldAgainstFloor != null
                ? $"// against the bare echo at the same step (the machine's own delays taken out): holds {heldAgainstFloor:N0} duels with the relay p99 within {RelayBench.GoalRatio}× the echo's" + (firstPastFloor != null ? $"; passed at {firstPastFloor:N0}" : "")
                : $"// against the bare echo at the same step: the relay p99 passed {RelayBench.GoalRatio}× the echo's already at {Steps[0]:N0} duels");
            output.WriteLine(stopped != null ? $"// ramp stopped at {stopped}" : $"// the ramp ran to its last step, {Steps[^1]:N0} duels");
            output.WriteLine($"// machine load average (1 min) at the start {loadBefore}, at the end {MachineLoad.OneMinute()}");
        }
        finally
        {
            foreach (var c in pumped) c.Dispose();
            foreach (var l in loads) l.Dispose();
        }
    }

    private static int Share(int load, int process) => load / LoadProcesses + (process < load % LoadProcesses ? 1 : 0);

    private static string Percent(long read, long sent) => sent <= 0 ? "-" : $"{100.0 * read / sent:0.0} %";

    private static string[] Expect(string line, string word)
    {
        var words = line.Split(' ');
        if (words[0] != word) throw new InvalidOperationException($"the bench's child process answered '{line}'");
        return words;
    }

    private sealed record Reading(double At, TimeSpan ServerCpu, TimeSpan LoadCpu, ThreadCpu Threads, long LoadSent, long LoadRead, long Drops, long UdpFull);

    private static Reading Snapshot(BenchChild server, List<BenchChild> loads)
    {
        var stats = Expect(server.Ask("stats"), "stats");
        long sent = 0, read = 0;
        foreach (var l in loads)
        {
            var s = Expect(l.Ask("stats"), "stats");
            sent += long.Parse(s[1], CultureInfo.InvariantCulture);
            read += long.Parse(s[2], CultureInfo.InvariantCulture);
        }
        var cpu = TimeSpan.Zero;
        foreach (var l in loads) cpu += l.Cpu;
        return new Reading(BenchClock.Microseconds, server.Cpu, cpu, ThreadCpu.Read(server.Id), sent, read,
            long.Parse(stats[5], CultureInfo.InvariantCulture), UdpDrops.ReceiveBufferFull());
    }
}
