namespace Arcfall.Bench.Online;

/// <summary>
/// Clients that stream the duel update at the game's rate, ten a second each with their sends spread evenly over
/// the tenth, pumped by one thread that never sleeps, so a message is read the moment it arrives and the clients
/// add next to nothing to the times they record.
/// </summary>
public sealed class StreamProbe
{
    public const double SendPeriodMicroseconds = 100_000;

    private readonly List<DuelClient> senders;
    private readonly List<DuelClient> receivers;
    private readonly List<DuelClient> all;

    /// <summary>
    /// <paramref name="senders"/> stream, what <paramref name="receivers"/> read is timed, and every client of
    /// <paramref name="pumped"/> (which holds both) is pumped, so clients of other probes keep their connections.
    /// </summary>
    public StreamProbe(IEnumerable<DuelClient> senders, IEnumerable<DuelClient> receivers, IEnumerable<DuelClient> pumped)
    {
        this.senders = senders.ToList();
        this.receivers = receivers.ToList();
        all = pumped.ToList();
    }

    public StreamProbe(IReadOnlyList<DuelClient> clients) : this(clients, clients, clients) { }

    /// <summary>Streams for <paramref name="seconds"/> and records every update's trip from stamp to read; <paramref name="keepGoing"/> can end it early.</summary>
    public LatencyRecord Run(double seconds, Func<bool>? keepGoing = null)
    {
        var record = new LatencyRecord();
        foreach (var c in receivers) c.StateRead = (_, us) => record.Add(us);
        var start = BenchClock.Microseconds;
        var next = senders.Select((_, i) => start + SendPeriodMicroseconds * i / senders.Count).ToArray();
        var end = start + seconds * 1e6;
        var checkAt = start;
        while (true)
        {
            var now = BenchClock.Microseconds;
            if (now >= end) break;
            if (keepGoing != null && now >= checkAt)
            {
                if (!keepGoing()) break;
                checkAt = now + 100_000;
            }
            for (var i = 0; i < senders.Count; i++)
            {
                if (now < next[i]) continue;
                senders[i].SendState();
                next[i] += SendPeriodMicroseconds;
            }
            foreach (var c in all) c.Pump();
        }
        // what is still on its way is read, not left to count against the next run
        var drainEnd = BenchClock.Microseconds + 50_000;
        while (BenchClock.Microseconds < drainEnd)
            foreach (var c in all) c.Pump();
        foreach (var c in receivers) c.StateRead = null;
        return record;
    }

    /// <summary>Pumps <paramref name="clients"/> until <paramref name="done"/> holds; false when <paramref name="timeoutMs"/> passed first.</summary>
    public static bool PumpUntil(IReadOnlyList<DuelClient> clients, Func<bool> done, int timeoutMs)
    {
        var deadline = Environment.TickCount64 + timeoutMs;
        while (!done())
        {
            if (Environment.TickCount64 > deadline) return false;
            foreach (var c in clients) c.Pump();
            Thread.Sleep(1);
        }
        return true;
    }
}
