namespace Arcfall.Bench.Online;

/// <summary>One duel of the load process: seated step by step without blocking, then streaming both ways at ten updates a second.</summary>
public sealed class LoadDuel : IDisposable
{
    private readonly DuelClient master = new(), joiner = new();
    private readonly int port;
    private readonly string gameVersion;
    private double masterNext, joinerNext;
    private bool joinSent;
    private readonly double startedAt = BenchClock.Microseconds;

    public LoadDuel(int port, string gameVersion)
    {
        this.port = port;
        this.gameVersion = gameVersion;
        master.Create(port, gameVersion);
    }

    public bool Streaming { get; private set; }

    /// <summary>A new duel on the same server, in place of one whose seating failed.</summary>
    public LoadDuel Again() => new(port, gameVersion);

    /// <summary>Why seating failed, or that it took too long.</summary>
    public string? Failure => master.Failure ?? joiner.Failure
        ?? (!Streaming && BenchClock.Microseconds - startedAt > SeatTimeoutMicroseconds ? "not seated in time" : null);

    public const double SeatTimeoutMicroseconds = 60e6;

    public long Sent => master.Sent + joiner.Sent;
    public long Read => master.StatesRead + joiner.StatesRead;
    public long Malformed => master.MalformedRead + joiner.MalformedRead;

    /// <summary>While seating: pumps both and moves on when a step is done. True once streaming, with each client's first send spread over the tenth after <paramref name="now"/>.</summary>
    public bool Seat(double now, Random random)
    {
        master.Pump();
        joiner.Pump();
        if (!joinSent && master.InRoom)
        {
            joiner.Join(port, gameVersion, master.RoomId!);
            joinSent = true;
        }
        if (!master.SeesOther || !joiner.SeesOther) return false;
        Streaming = true;
        masterNext = now + random.NextDouble() * StreamProbe.SendPeriodMicroseconds;
        joinerNext = now + random.NextDouble() * StreamProbe.SendPeriodMicroseconds;
        return true;
    }

    /// <summary>While streaming: each client whose tenth has come reads what arrived and sends its update; the earliest next send time.</summary>
    public double Tick(double now)
    {
        masterNext = Tick(master, masterNext, now);
        joinerNext = Tick(joiner, joinerNext, now);
        return Math.Min(masterNext, joinerNext);
    }

    private static double Tick(DuelClient client, double next, double now)
    {
        if (now < next) return next;
        client.SendState();
        client.Pump();
        // a client that fell behind sends once and takes up the beat again, as the game's stream does
        next += StreamProbe.SendPeriodMicroseconds;
        return next < now ? now + StreamProbe.SendPeriodMicroseconds : next;
    }

    public void Dispose()
    {
        master.Dispose();
        joiner.Dispose();
    }
}
