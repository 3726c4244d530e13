using System.Collections.Concurrent;

namespace Arcfall.Bench.Online;

/// <summary>
/// A thread of the load process with its share of the duels: seats the new ones a few at a time, then wakes each
/// streaming client at its tenth of a second. It sleeps when nothing is due, so the load costs the machine what
/// the clients' sends and reads cost, not a spinning core.
/// </summary>
public sealed class LoadWorker
{
    /// <summary>Duels seated at once per worker, so a step of thousands does not flood the server's accept queue.</summary>
    public const int SeatingAtOnce = 100;

    /// <summary>Duels whose seating failed that are tried again before a worker gives up on the ones after.</summary>
    public const int MaxRetries = 50;

    private readonly ConcurrentQueue<LoadDuel> arriving = new();
    private readonly List<LoadDuel> seating = new(), streaming = new();
    private readonly Random random;
    private readonly Thread thread;
    private volatile bool stopping;

    public LoadWorker(int index)
    {
        random = new Random(index);
        thread = new Thread(Loop) { IsBackground = true, Name = $"load {index}" };
        thread.Start();
    }

    public int Streaming { get; private set; }
    /// <summary>Seatings that failed, those tried again included.</summary>
    public int Failed { get; private set; }
    public string? LastFailure { get; private set; }
    public long Sent { get; private set; }
    public long Read { get; private set; }
    public long Malformed { get; private set; }

    /// <summary>The duels not yet streaming nor failed.</summary>
    public int Waiting => arriving.Count + seating.Count;

    public void Add(LoadDuel duel) => arriving.Enqueue(duel);

    public void Stop()
    {
        stopping = true;
        thread.Join();
        foreach (var d in seating.Concat(streaming)) d.Dispose();
    }

    private void Count()
    {
        long sent = 0, read = 0, malformed = 0;
        foreach (var d in streaming)
        {
            sent += d.Sent;
            read += d.Read;
            malformed += d.Malformed;
        }
        Sent = sent;
        Read = read;
        Malformed = malformed;
    }

    private void Loop()
    {
        var wakeAt = new List<double>();
        var countAt = 0.0;
        while (!stopping)
        {
            var now = BenchClock.Microseconds;
            while (seating.Count < SeatingAtOnce && arriving.TryDequeue(out var d)) seating.Add(d);
            for (var i = seating.Count - 1; i >= 0; i--)
            {
                var d = seating[i];
                if (d.Seat(now, random))
                {
                    seating.RemoveAt(i);
                    streaming.Add(d);
                    wakeAt.Add(now);
                    Streaming = streaming.Count;
                }
                else if (d.Failure != null)
                {
                    // a connection lost in a crowd of handshakes is tried again, a few times over
                    LastFailure = d.Failure;
                    Failed++;
                    seating.RemoveAt(i);
                    if (Failed <= MaxRetries) arriving.Enqueue(d.Again());
                    d.Dispose();
                }
            }
            for (var i = 0; i < streaming.Count; i++)
                if (now >= wakeAt[i]) wakeAt[i] = streaming[i].Tick(now);
            if (now >= countAt)
            {
                Count();
                countAt = now + 50_000;
            }
            Thread.Sleep(seating.Count > 0 ? 0 : 1);
        }
    }
}
